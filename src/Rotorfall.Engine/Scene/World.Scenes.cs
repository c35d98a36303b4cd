namespace Rotorfall.Engine.Scene;

// Scene loading: a change is requested during the frame and carried out at its end.
public sealed partial class World
{
    private int _requestedScene = -1;

    /// <summary>The loaded scene's name, or "" before any scene is loaded.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The loaded scene's build index, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Asks for a scene change at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build's scene list.");
            return;
        }
        _requestedScene = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"Scene index {buildIndex} is outside the build's scene list (0..{Scenes.Count - 1}).");
            return;
        }
        _requestedScene = buildIndex;
    }

    /// <summary>True while a scene change waits for the end of the frame.</summary>
    public bool SceneChangePending => _requestedScene >= 0;

    /// <summary>Loads a scene at once (hosts and tests, outside a frame).</summary>
    public bool LoadSceneNow(string name)
    {
        LoadScene(name);
        if (_requestedScene < 0) return false;
        ProcessSceneRequest();
        return true;
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes; a child is made a root first.</summary>
    public void KeepForRun(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        obj.KeptForRun = true;
    }

    private void ProcessSceneRequest()
    {
        if (_requestedScene < 0) return;
        var scene = Scenes[_requestedScene];
        _requestedScene = -1;
        // What the leaving scene saved is on disk before the next one is built.
        Store.WaitForSaves();

        // Everything but the objects kept for the run goes, at once.
        var roots = RootList.ToArray();
        foreach (var r in roots)
            if (!r.KeptForRun) DestroyNow(r);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        Routines.DropOrphans();
        Pools.DropGone();

        ActiveSceneName = scene.Name;
        ActiveSceneIndex = Scenes.IndexOf(scene.Name);
        using (BeginBuild())
        {
            try { scene.Build(this); }
            catch (Exception ex) { Log.Error($"Scene '{scene.Name}' failed to build: {ex.GetType().Name}: {ex.Message}", ex); }
        }
        SceneLoaded?.Invoke(scene.Name);
    }
}
