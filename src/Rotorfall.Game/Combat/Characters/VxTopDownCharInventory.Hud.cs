using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Hud;

namespace Rotorfall.Game.Combat.Characters;

// The per-player HUD panel and where it sits on a shared or split screen.
public sealed partial class VxTopDownCharInventory
{
    public SceneObject? HUDStaminaBar;
    public Image? HUDWeaponPicture;
    public Label? HUDWeaponBullets;
    public Image? HUDWeaponBulletsBar;
    public Label? HUDWeaponClips;
    public Image? HUDColorBar;
    public SceneObject? HUDGrenadesIcon;
    public Label? HUDGrenadesCount;
    /// <summary>The team's tag ("RED", "BLUE") beside the name; blank outside a team match.</summary>
    public Label? HUDTeamTag;
    public SceneObject? quickReloadPanel, quickReloadMarker, quickReloadZone;
    public float multiplayerHUDOffset;
    public bool splitScreen;
    public int totalPlayers = 1;
    /// <summary>This player's place among the players in play (1-based) for the split-screen corner; 0 uses its player number.</summary>
    public int screenRank;
    public Vector2 splitOff = new(200, 112);
    public Vector2 splitMargins = new(10, 0);
    /// <summary>Canvas units along the screen's bottom edge kept clear (a banner's strip, the match's hint): a panel there stands above them.</summary>
    public float bottomReserve;
    public float splitScaleFactor = 0.9f;
    /// <summary>The match's colours; the colour bar shows this player's.</summary>
    public PlayerColorSettings? playerSettings;
    /// <summary>The colour the match painted this character in (its team's in a team match); null until painted.</summary>
    public Color? matchColor;
    /// <summary>The team's tag when the match paints by team, else "".</summary>
    public string teamTag = "";

    public void SetSplitScreen(bool active, int tPlayers)
    {
        splitScreen = active;
        totalPlayers = tPlayers;
    }

    private void InitializeHUD()
    {
        if (HUDDamageFullScreen.Exists()) HUDDamageFullScreen.Color = new Color(1, 1, 1, 0);
        var n = charController?.playerNmb ?? 1;
        if (n < 1) return;
        var panel = HUDWeaponBullets.Exists() ? HUDWeaponBullets.Object.Parent : null;
        if (panel != null)
        {
            var w = panel.LocalPosition;
            if (!splitScreen)
            {
                panel.LocalPosition = new Vector3(w.X + multiplayerHUDOffset * (n - 1), w.Y + bottomReserve, 0);
            }
            else
            {
                panel.LocalScale *= splitScaleFactor;
                var placement = SplitScreenHudLayout.For(totalPlayers, screenRank > 0 ? screenRank : n, w.X - splitMargins.X, w.Y - splitMargins.Y, splitOff, bottomReserve);
                var overlay = HUDDamageFullScreen.Exists() ? HUDDamageFullScreen.Object : null;
                if (overlay != null && totalPlayers >= 2)
                {
                    var s = overlay.LocalScale;
                    overlay.LocalScale = s * SplitScreenHudLayout.OverlayScale(totalPlayers);
                }
                if (placement is { } p)
                {
                    panel.LocalPosition = new Vector3(p.Panel.X, p.Panel.Y, w.Z);
                    if (overlay != null) overlay.LocalPosition += new Vector3(p.OverlayShift.X, p.OverlayShift.Y, 0);
                }
            }
        }
        // One listener on a split screen, HUD panel or not: the first player's in play.
        var rank = screenRank > 0 ? screenRank : n;
        var listener = charController?.CameraListener;
        if (splitScreen && SplitScreenHudLayout.For(totalPlayers, rank, 0, 0, splitOff) is { KeepsListener: false } && listener.Exists()) listener.Enabled = false;
        ShowMatchColour();
    }

    /// <summary>The colour bar and the team tag show the colour the match painted this character in, else the player's own.</summary>
    private void ShowMatchColour()
    {
        var n = charController?.playerNmb ?? 1;
        var colors = playerSettings;
        Color? colour = matchColor ?? (colors != null && (uint)(n - 1) < (uint)colors.playerColor.Length ? colors.playerColor[n - 1] : null);
        if (HUDColorBar.Exists() && colour is { } bar) HUDColorBar.Color = bar;
        if (!HUDTeamTag.Exists()) return;
        HUDTeamTag.Text = teamTag;
        if (colour is { } tag) HUDTeamTag.Color = tag;
    }

    /// <summary>The player's HUD goes: the weapon stops writing to it, the overlay's and the weapon panel's objects are removed.</summary>
    public void DestroyHUD()
    {
        var w = ActiveWeaponComponent;
        if (w != null) w.updateHUD = false;
        if (HUDDamageFullScreen.Exists() && HUDDamageFullScreen.Object.Parent != null) World.Destroy(HUDDamageFullScreen.Object.Parent);
        var pictureGrandparent = HUDWeaponPicture.Exists() ? HUDWeaponPicture.Object.Parent?.Parent : null;
        if (pictureGrandparent != null) World.Destroy(pictureGrandparent);
    }
}
