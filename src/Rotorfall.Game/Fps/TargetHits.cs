using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Fps;

/// <summary>
/// How the player's bullets and explosions reach shootable figures: the one place that knows their components.
/// A "Target" may carry an enemy figure or a pop-up target; whichever it carries is hit, and one carrying neither
/// is left alone.
/// </summary>
internal static class TargetHits
{
    /// <summary>A bullet's hit: an enemy figure falls, a pop-up target goes down.</summary>
    public static void Bullet(SceneObject target)
    {
        var enemy = target.GetComponentInParent<TargetEnemy>();
        if (enemy != null)
        {
            enemy.isHit = true;
            return;
        }
        var popUp = target.GetComponentInParent<TargetScript>();
        if (popUp != null) popUp.isHit = true;
    }

    /// <summary>
    /// An explosion's hit. Grenades and rockets also knock a standing pop-up target down themselves
    /// (<paramref name="playDown"/>); barrels only set the flag. Returns whether a standing pop-up target went down.
    /// </summary>
    public static bool Explosion(SceneObject target, bool playDown)
    {
        var popUp = target.GetComponentInParent<TargetScript>();
        if (popUp != null)
        {
            if (popUp.isHit) return false;
            if (playDown) popUp.GetComponent<ClipPlayer>()?.Play(TargetScript.DownClip, restart: true);
            popUp.isHit = true;
            return true;
        }
        var enemy = target.GetComponentInParent<TargetEnemy>();
        if (enemy != null) enemy.isHit = true;
        return false;
    }
}
