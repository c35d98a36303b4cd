using System.Numerics;

namespace Rotorfall.Game.Combat.Hits;

/// <summary>What struck: the messages a hit becomes and the reactions of props depend on it.</summary>
public enum HitKind : byte
{
    /// <summary>A bullet's direct hit.</summary>
    Bullet,
    /// <summary>A laser beam.</summary>
    Beam,
    /// <summary>A swing or blow: it carries no heat.</summary>
    Melee,
    /// <summary>An explosion: a radial bullet, a grenade, a rocket, an exploding prop.</summary>
    Blast,
    /// <summary>A trap's bite: no heat, no attacker.</summary>
    Hazard,
}

/// <summary>How a hit lands beyond its numbers.</summary>
[Flags]
public enum HitFlags : byte
{
    None = 0,
    /// <summary>The attacker's team goes first ("PlayerTeam"), so a dying character knows its killer's side.</summary>
    TellsTeam = 1,
    /// <summary>Damage without hit effects ("ApplyDamageNoVFX").</summary>
    Quiet = 2,
    /// <summary>
    /// However many such hits strike one body in a frame, it feels the first: a shotgun's pellets, or a rocket and
    /// its blast, are one blow, as they fell a figure once.
    /// </summary>
    OneBlowAFrame = 4,
    /// <summary>A blast that knocks a standing pop-up target down at once (grenades and rockets).</summary>
    KnocksDown = 8,
    /// <summary>A blast that sets a gas tank off at once instead of lighting its fuse (all but a tank's own).</summary>
    SetsOff = 16,
}

/// <summary>One hit, as every weapon, projectile and blast hands it to what it struck.</summary>
public readonly struct Hit
{
    public readonly int Damage;
    public readonly float TemperatureChange;
    /// <summary>Where it landed: the bullet, the beam's end, the swing's muzzle, the blast's centre.</summary>
    public readonly Vector3 Point;
    public readonly int AttackerTeam;
    public readonly HitKind Kind;
    public readonly HitFlags Flags;

    public Hit(HitKind kind, int damage, Vector3 point, int attackerTeam, float temperatureChange = 0f, HitFlags flags = HitFlags.None)
    {
        Kind = kind;
        Damage = damage;
        Point = point;
        AttackerTeam = attackerTeam;
        TemperatureChange = temperatureChange;
        Flags = flags;
    }

    public bool Has(HitFlags flag) => (Flags & flag) == flag;

    /// <summary>Heat and cold travel with everything but a blow or a trap.</summary>
    public bool CarriesTemperature => Kind is not (HitKind.Melee or HitKind.Hazard);
}
