using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Fps;

/// <summary>
/// Says under the crosshair what the weapon's sounds tell: reloading, or out of ammunition, so a player who cannot
/// hear them still knows why the gun is quiet. It follows the rig's active weapon.
/// </summary>
public sealed class WeaponStateCue : Component
{
    public const string ReloadingText = "换弹中";
    public const string OutOfAmmoText = "没有弹药";

    public Label? label;
    /// <summary>The rig whose weapons are watched; the parent by default.</summary>
    public SceneObject? rig;

    private FpsWeapon? _weapon;
    private string? _shown;

    protected override void OnFirstEnabled()
    {
        label ??= GetComponent<Label>();
        rig ??= Object.Parent;
        Show("");
    }

    protected override void OnFrame()
    {
        if (!_weapon.Exists() || !_weapon.IsActiveAndEnabled) _weapon = rig.Exists() ? rig.GetComponentInChildren<FpsWeapon>() : null;
        var w = _weapon;
        Show(w == null ? "" : w.isReloading || w.AutoReloadPending ? ReloadingText : w.outOfAmmo ? OutOfAmmoText : "");
    }

    private void Show(string text)
    {
        if (ReferenceEquals(text, _shown) || !label.Exists()) return;
        _shown = text;
        label.Text = text; // an empty label draws nothing; switching it off would make the screen sort its controls again

    }
}
