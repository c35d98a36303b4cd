using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Combat.Hits;

/// <summary>The one route of a hit: from whatever struck to what it reached.</summary>
public static class HitRoute
{
    /// <summary>Hands the hit to the nearest hittable on <paramref name="struck"/> or above it; false when there is none.</summary>
    public static bool Deliver(SceneObject? struck, in Hit hit)
    {
        if (!struck.Exists()) return false;
        var target = struck.GetComponentInParent<IHittable>();
        if (target == null) return false;
        Deliver(target, hit);
        return true;
    }

    /// <summary>Hands the hit to a hittable already found; a failing receiver is logged and the attacker goes on.</summary>
    public static void Deliver(IHittable target, in Hit hit)
    {
        try { target.TakeHit(hit); }
        catch (Exception ex)
        {
            if (target is Component c && c.Exists()) c.World.Log.Error($"Hit on '{c.Object.Path}' failed: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// A combat body takes a hit as its by-name messages, sent to its own object so that every receiver there hears
    /// them, in the order receivers rely on: "PlayerTeam", "BulletPos", "ApplyTempMod", then the damage.
    /// </summary>
    public static void SendAsMessages(SceneObject obj, in Hit hit)
    {
        if (hit.Has(HitFlags.TellsTeam)) obj.SendMessage(GameMessages.PlayerTeam, hit.AttackerTeam);
        obj.SendMessage(GameMessages.BulletPos, hit.Point);
        if (hit.CarriesTemperature) obj.SendMessage(GameMessages.ApplyTempMod, hit.TemperatureChange);
        obj.SendMessage(hit.Has(HitFlags.Quiet) ? GameMessages.ApplyDamageNoVFX : GameMessages.ApplyDamage, hit.Damage);
    }
}
