/*
 * Checks that PaletteTint recolours an Image as soon as settings are committed, and that both
 * palettes keep certain roles apart. The first test links a SettingsKeeper and two tinted images
 * through one world; the second asks Palette directly.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Settings;

namespace Rotorfall.Game.Tests.Settings;

public class PaletteTintTests
{
    [Fact]
    public void A_tinted_image_follows_the_chosen_palette_and_the_damage_flash_strength_at_once()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        var keeper = world.CreateObject("Settings").AddComponent<SettingsKeeper>();
        var mark = world.CreateObject("Mark").AddComponent<Image>(i => i.Color = new Engine.Rendering.Color(1, 1, 1, 0.4f));
        mark.Object.AddComponent<PaletteTint>(t => t.role = PaletteRole.Kill);
        var flash = world.CreateObject("Flash").AddComponent<Image>();
        flash.Object.AddComponent<PaletteTint>(t => { t.role = PaletteRole.Damage; t.damageFlash = true; });
        world.RunFrame(1 / 60f);
        Assert.Equal(Palette.Of(PaletteRole.Kill, false).WithAlpha(0.4f), mark.Color); // the mark's own fade stays
        // Full alpha before the change means the 0.3 below comes from the new setting.
        Assert.Equal(1f, flash.Color.A);

        keeper.Settings.ColourBlindPalette = true;
        keeper.Settings.DamageFlash = 30;
        // No frame runs after this, so the new colours must be in place when Commit returns.
        keeper.Commit();
        Assert.Equal(Palette.Of(PaletteRole.Kill, true).WithAlpha(0.4f), mark.Color);
        // A strength of 30 is a percentage: 30 / 100 gives alpha 0.3.
        Assert.Equal(Palette.Of(PaletteRole.Damage, true).WithAlpha(0.3f), flash.Color);
    }

    [Fact]
    public void In_each_palette_the_roles_a_player_must_tell_apart_have_colours_of_their_own()
    {
        foreach (var safe in new[] { false, true })
        {
            var teams = new[] { PaletteRole.Team1, PaletteRole.Team2, PaletteRole.Team3, PaletteRole.Team4 }.Select(r => Palette.Of(r, safe)).ToArray();
            // Four distinct values out of four means that no two teams share a colour.
            Assert.Equal(4, teams.Distinct().Count());
            Assert.NotEqual(Palette.Of(PaletteRole.Hit, safe), Palette.Of(PaletteRole.Kill, safe));
            Assert.NotEqual(Palette.Of(PaletteRole.Heal, safe), Palette.Of(PaletteRole.Damage, safe));
        }
    }
}
