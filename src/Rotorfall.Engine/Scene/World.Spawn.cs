using System.Numerics;

namespace Rotorfall.Engine.Scene;

// Spawning copies of templates.
public sealed partial class World
{
    /// <summary>Spawns a copy at the template's stored position and rotation.</summary>
    public SceneObject? Spawn(Template? template, SceneObject? parent = null) =>
        template == null ? null : Spawn(template, template.Position, template.Rotation, parent);

    /// <summary>
    /// Spawns a copy at a world position and rotation, optionally under a parent. Its creation and enable calls
    /// have run when this returns; its first-enabled call comes later, so the caller can set fields first.
    /// </summary>
    public SceneObject? Spawn(Template? template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Spawn(template, position, rotation, parent, active: true);

    // Switched off from the start, a copy's components get no calls until it is switched on.
    internal SceneObject? Spawn(Template? template, Vector3 position, Quaternion rotation, SceneObject? parent, bool active)
    {
        if (template == null) return null;
        SceneObject root;
        using (BeginBuild())
        {
            root = CreateObject(template.Name);
            if (!active) root.SetActive(false);
            if (parent != null) root.SetParent(parent, keepWorldPosition: false);
            root.SetWorldPose(position, rotation);
            try { template.Build(root); }
            catch (Exception ex) { Log.Error($"Template '{template.Name}' failed to build: {ex.GetType().Name}: {ex.Message}", ex); }
        }
        root.PrepareMessages();
        return root;
    }

    /// <summary>Spawns a template from the library by name; an unknown name logs an error and gives null.</summary>
    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Spawn(Templates.Load(templateName), position, rotation, parent);
}
