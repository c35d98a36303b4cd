using System.Numerics;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The hits the player's first-person bullets and explosions deal. Figures, pop-up targets and props react to
/// the hit itself; a combat body behind a "Target" hit box takes the damage, once a frame however many pellets or
/// blasts strike it together.
/// </summary>
internal static class FirstPersonHits
{
    /// <summary>What one first-person hit does to a combat body: two bring a soldier down.</summary>
    public const int Damage = 50;

    /// <summary>The team the first-person player fights for.</summary>
    public const int PlayerTeam = 0;

    public static Hit Bullet(Vector3 at) => new(HitKind.Bullet, Damage, at, PlayerTeam, flags: HitFlags.OneBlowAFrame);

    /// <summary>
    /// An explosion's hit. Grenades and rockets also knock a standing pop-up target down themselves; a gas tank's
    /// blast lights another tank's fuse, the others set it off at once.
    /// </summary>
    public static Hit Blast(Vector3 center, BlastKind kind)
    {
        var flags = HitFlags.OneBlowAFrame;
        if (kind == BlastKind.GrenadeOrRocket) flags |= HitFlags.KnocksDown;
        if (kind != BlastKind.GasTank) flags |= HitFlags.SetsOff;
        return new Hit(HitKind.Blast, Damage, center, PlayerTeam, flags: flags);
    }
}
