namespace Rotorfall.Engine.Scene;

/// <summary>The templates that can be loaded by name.</summary>
public sealed class TemplateSystem
{
    private readonly World _world;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal TemplateSystem(World world) => _world = world;

    public void Register(Template template) => _templates[template.Name] = template;

    public bool Contains(string name) => _templates.ContainsKey(name);

    public IEnumerable<string> Names => _templates.Keys;

    /// <summary>Loads a stored template by name; an unknown name logs an error and gives null.</summary>
    public Template? Load(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        _world.Log.Error($"Template '{name}' is not in the template library.");
        return null;
    }
}
