/*
 * Checks where VxTopDownCharInventory puts a player's weapon panel and damage overlay, and whether
 * that player's audio listener stays enabled. Layout builds a scene with one player, whose stub
 * Controller supplies the player number and the listener, then runs a frame so the inventory can
 * place things. The theories compare the results with the panel's starting point of (100, 50), on
 * a shared screen, on a split one, and with a strip reserved at the bottom.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Tests.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Hud;

/// <summary>Where each player's weapon panel and damage overlay go on a shared or split screen, and who keeps the listener.</summary>
public class SplitScreenHudTests
{
    /// <summary>
    /// Only Number and Listener differ between cases. The other members return fixed answers that
    /// keep the player alive, movable and without stored ammo.
    /// </summary>
    private sealed class Controller : Rotorfall.Engine.Scene.Component, IVxCharController
    {
        public int Number = 1;
        public AudioListener? Listener;
        public int playerNmb => Number;
        public bool dead { get; set; }
        public bool canMove { get; set; } = true;
        public bool IsRolling => false;
        public bool IsJumping => false;
        public bool IsSprinting => false;
        public float SpecialSpeedModifier { get; set; } = 1f;
        public Renderer? SelectionMarker => null;
        public AudioListener? CameraListener => Listener;
        public bool IsSinglePlayer => false;
        public void EndMeleeMove() { }
        public int LoadPlayerInfo() => 100;
        public void CreatePlayerInfo() { }
        public bool TryGetStoredAmmo(int slot, out int rounds, out int clips) { rounds = clips = 0; return false; }
    }

    /// <summary>
    /// Builds one player whatever the value of players; that count is only passed to
    /// SetSplitScreen, and n says which of them this one is.
    /// </summary>
    private static (SceneObject Panel, SceneObject Overlay, AudioListener Listener) Layout(bool split, int players, int n, float reserve = 0)
    {
        var f = new ArmsFixture();
        var panel = f.World.CreateObject("WeaponPanel", new Vector3(100, 50, 0));
        var bullets = panel.AddChild("Bullets").AddComponent<Label>();
        var hud = f.World.CreateObject("HUD");
        var overlay = hud.AddChild("Overlay");
        var image = overlay.AddComponent<Image>();
        var listener = f.World.CreateObject("Camera").AddComponent<AudioListener>();
        var obj = f.World.CreateObject("Player");
        obj.AddComponent<Controller>(c => { c.Number = n; c.Listener = listener; });
        obj.AddComponent<VxTopDownCharInventory>(i =>
        {
            i.HUDWeaponBullets = bullets;
            i.HUDDamageFullScreen = image;
            // Sideways step per player: player 3 stands two steps from the start, at 100 + 2 * 300
            // = 700.
            i.multiplayerHUDOffset = 300;
            i.bottomReserve = reserve;
            i.SetSplitScreen(split, players);
        });
        f.Frames(1);
        // Checked in every case: the full-screen damage image must be fully transparent before any
        // hit.
        Assert.Equal(0f, image.Color.A);
        return (panel, overlay, listener);
    }

    [Theory]
    [InlineData(1, 100f)]
    [InlineData(3, 700f)]
    public void Without_split_screen_panels_step_sideways_by_player(int n, float x)
    {
        // Player 3 of 4 keeps its listener here, whereas on a split screen players after the first
        // lose theirs.
        var (panel, _, listener) = Layout(false, 4, n);
        Assert.Equal(new Vector3(x, 50, 0), panel.LocalPosition);
        Assert.True(listener.Enabled);
    }

    // A banner's strip along the bottom lifts the panels that stand on the screen's bottom edge, and only those.
    [Theory]
    [InlineData(false, 1, 1, 100f, 150f)]
    [InlineData(false, 4, 3, 700f, 150f)]
    [InlineData(true, 2, 2, 290f, 150f)]
    [InlineData(true, 3, 1, 190f, 162f)]
    [InlineData(true, 3, 3, 290f, 150f)]
    [InlineData(true, 4, 2, 290f, 162f)]
    [InlineData(true, 4, 3, 90f, 150f)]
    public void A_bottom_reserve_lifts_the_panels_along_the_bottom_edge(bool split, int players, int n, float px, float py)
    {
        // A panel on the bottom edge goes from y 50 to 50 + 100 = 150. The rows that expect 162
        // are upper panels, at the same height as without a reserve.
        var (panel, _, _) = Layout(split, players, n, reserve: 100);
        Assert.Equal(new Vector2(px, py), new Vector2(panel.LocalPosition.X, panel.LocalPosition.Y));
    }

    /// <summary>
    /// Two players sit side by side, so their overlays move only in x. With three, the first is
    /// centred in the upper half; with four, the fourth is at the lower right.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 90f, 50f, -100f, 0f, true)]
    [InlineData(2, 2, 290f, 50f, 100f, 0f, false)]
    [InlineData(3, 1, 190f, 162f, 0f, 56f, true)]
    [InlineData(4, 4, 290f, 50f, 100f, -56f, false)]
    public void On_a_split_screen_each_player_has_a_corner(int players, int n, float px, float py, float dx, float dy, bool hears)
    {
        var (panel, overlay, listener) = Layout(true, players, n);
        Assert.Equal(new Vector3(px, py, 0), panel.LocalPosition);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), panel.LocalScale);
        Assert.Equal(new Vector3(dx, dy, 0), overlay.LocalPosition);
        // Side-by-side halves keep the full height of 1.01; with three or four players the screen
        // is also cut across, which halves it to 0.505.
        Assert.Equal(players == 2 ? 1.01f : 0.505f, overlay.LocalScale.Y, 3);
        Assert.Equal(hears, listener.Enabled);
    }
}
