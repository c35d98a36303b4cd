using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Settings;

/// <summary>
/// Colours an image (drawn white) with its role's colour in the player's palette, again whenever the settings change.
/// The alpha stays the image's own (a fading mark), or with <see cref="damageFlash"/> follows the damage-flash strength.
/// </summary>
public sealed class PaletteTint : Component
{
    public PaletteRole role;
    public Image? image;
    public bool damageFlash;

    private SettingsKeeper? _keeper;

    protected override void OnFirstEnabled()
    {
        image ??= GetComponent<Image>();
        _keeper = SettingsKeeper.Instance(World);
        if (_keeper != null) _keeper.Changed += Apply;
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (_keeper != null) _keeper.Changed -= Apply;
    }

    private void Apply()
    {
        if (!image.Exists()) return;
        var c = Palette.Of(World, role);
        var alpha = damageFlash ? SettingsKeeper.Of(World).DamageFlash / 100f : image.Color.A;
        image.Color = new Engine.Rendering.Color(c.R, c.G, c.B, alpha);
    }
}
