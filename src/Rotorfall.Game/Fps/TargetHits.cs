using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>
/// How the player's bullets and explosions reach shootable figures. A "Target" may carry an enemy figure or a
/// pop-up target: whichever it carries is hit, and one carrying neither is left alone.
/// </summary>
internal static class TargetHits
{
    public const string DownClip = "target_down";

    /// <summary>A bullet's hit: an enemy figure falls, a pop-up target goes down.</summary>
    public static void Bullet(SceneObject target) { _ = target; }

    /// <summary>
    /// An explosion's hit. Grenades and rockets also knock a standing pop-up target down themselves
    /// (<paramref name="playDown"/>); barrels only set the flag. Returns whether a standing pop-up target was knocked down.
    /// </summary>
    public static bool Explosion(SceneObject target, bool playDown) { _ = target; _ = playDown; return false; }
}
