namespace Rotorfall.Engine.Scene;

/// <summary>The build's scenes in order; the first is where the game starts.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> _scenes = new();

    public SceneList() { }

    public SceneList(IEnumerable<SceneDefinition> scenes)
    {
        foreach (var s in scenes) Add(s);
    }

    public int Count => _scenes.Count;

    public SceneDefinition this[int index] => _scenes[index];

    public IReadOnlyList<SceneDefinition> All => _scenes;

    public SceneList Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"Scene '{scene.Name}' is listed twice.", nameof(scene));
        _scenes.Add(scene);
        return this;
    }

    public SceneList Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    /// <summary>The build index of a scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }
}
