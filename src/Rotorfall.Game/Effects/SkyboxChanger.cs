using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>Switches the scene's sky to the one a drop-down on the same object picks.</summary>
public sealed class SkyboxChanger : Component
{
    public List<Material> Skyboxes = new();

    public Dropdown? _dropdown;

    protected override void OnCreated()
    {
        _dropdown = GetComponent<Dropdown>();
    }

    /// <summary>Bound to the drop-down; a value outside the list picks the nearest sky.</summary>
    public void ChangeSkybox()
    {
        if (Skyboxes.Count == 0 || !_dropdown.Exists()) return;
        var index = Math.Clamp(_dropdown.Value, 0, Skyboxes.Count - 1);
        var sky = Skyboxes[index];
        World.Rendering.Sky = sky;
        sky.SetFloat(SkyboxRotator.RotationProperty, 0);
    }
}
