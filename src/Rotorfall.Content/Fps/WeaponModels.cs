/*
 * Supplies the guns' meshes together with the points where flashes, bullets and casings start.
 * Each property returns a GunModel that its build method makes on first use and later callers
 * share, so treat the result as read-only. The body is one mesh, while sights, scope, silencer and
 * loose round are separate and left null where a gun has none, because WeaponBuilder gives them
 * renderers of their own. The points are plain numbers that follow from the part sizes, so a
 * longer barrel or silencer needs its muzzle point moved as well.
 */
using System.Numerics;
using static Rotorfall.Content.Fps.Palette;

namespace Rotorfall.Content.Fps;

/// <summary>The seven weapons' models, built once. Model space: metres, barrel along +Z, the grip near the origin.</summary>
internal static class WeaponModels
{
    /// <summary>
    /// Lazy with a factory alone is thread-safe and runs that factory once. It also keeps an
    /// exception: if a build throws, later reads throw the same one instead of trying again.
    /// </summary>
    private static readonly Lazy<GunModel> _rifle = new(BuildRifle);
    private static readonly Lazy<GunModel> _handgun = new(BuildHandgun);
    private static readonly Lazy<GunModel> _shotgun = new(BuildShotgun);
    private static readonly Lazy<GunModel> _sniper = new(BuildSniper);
    private static readonly Lazy<GunModel> _boltAction = new(BuildBoltAction);
    private static readonly Lazy<GunModel> _grenadeLauncher = new(BuildGrenadeLauncher);
    private static readonly Lazy<GunModel> _rocketLauncher = new(BuildRocketLauncher);

    public static GunModel Rifle => _rifle.Value;
    public static GunModel Handgun => _handgun.Value;
    public static GunModel Shotgun => _shotgun.Value;
    public static GunModel Sniper => _sniper.Value;
    public static GunModel BoltAction => _boltAction.Value;
    public static GunModel GrenadeLauncher => _grenadeLauncher.Value;
    public static GunModel RocketLauncher => _rocketLauncher.Value;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static GunModel BuildRifle()
    {
        // Boxes take centre, full size, colour and an optional rotation in degrees; tubes take
        // centre, radius and length and lie along Z unless rotated. Neighbouring parts overlap a
        // little to leave no gap: the receiver ends at z 0.21 and the handguard starts at 0.20.
        var body = new ModelKit()
            .Box(V(0, 0.03f, 0.04f), V(0.058f, 0.085f, 0.34f), Olive)             // receiver
            .Box(V(0, 0.082f, 0.04f), V(0.03f, 0.018f, 0.3f), Gunmetal)          // top rail
            .Box(V(0, 0.028f, 0.3f), V(0.062f, 0.064f, 0.2f), Polymer)           // handguard
            .Tube(V(0, 0.035f, 0.5f), 0.011f, 0.24f, Gunmetal)                   // barrel
            .Tube(V(0, 0.035f, 0.63f), 0.017f, 0.05f, Polymer)                   // flash hider
            .Box(V(0, -0.075f, 0.11f), V(0.034f, 0.15f, 0.062f), Gunmetal, V(-12f, 0, 0)) // magazine
            .Box(V(0, -0.055f, -0.05f), V(0.032f, 0.1f, 0.045f), Polymer, V(18f, 0, 0))   // grip
            .Box(V(0, -0.02f, 0.01f), V(0.006f, 0.04f, 0.05f), Gunmetal)         // trigger guard
            .Box(V(0, 0.015f, -0.24f), V(0.045f, 0.075f, 0.2f), Olive)          // stock
            .Box(V(0, 0.0f, -0.35f), V(0.05f, 0.11f, 0.025f), Polymer)          // butt pad
            .Box(V(0.032f, 0.04f, 0.07f), V(0.006f, 0.025f, 0.07f), Steel)      // ejection port cover
            .Build("Rifle");
        // The front post is centred at y 0.11, the sight height that WeaponBuilder uses to raise
        // the rifle to the eye. Move one and the other must follow.
        var iron = new ModelKit()
            .Box(V(0, 0.1f, -0.08f), V(0.028f, 0.03f, 0.02f), Gunmetal)
            .Box(V(0, 0.11f, 0.36f), V(0.006f, 0.045f, 0.01f), Gunmetal)
            .Build("RifleIronSights");
        // A mesh of its own, so that the weapon script can hold its renderer apart from the body.
        // It rests at y 0, where the magazine's top is before its tilt.
        var round = new ModelKit().Box(V(0, 0.005f, 0.12f), V(0.012f, 0.01f, 0.04f), Brass).Build("RifleTopRound");
        // The flash hider ends at z 0.655, so the muzzle at 0.66 lies 5 mm in front of it. With no
        // silencer on this gun, both muzzle points are the same. The ejection port is 5 mm outside
        // its cover, whose outer face is at x 0.035.
        return new GunModel
        {
            Body = body, IronSights = iron, Round = round,
            Muzzle = V(0, 0.035f, 0.66f), SilencedMuzzle = V(0, 0.035f, 0.66f), EjectionPort = V(0.04f, 0.04f, 0.07f),
        };
    }

    private static GunModel BuildHandgun()
    {
        var body = new ModelKit()
            .Box(V(0, 0.045f, 0.06f), V(0.03f, 0.034f, 0.19f), Gunmetal)        // slide
            .Box(V(0, 0.02f, 0.045f), V(0.028f, 0.024f, 0.15f), Polymer)        // frame
            .Box(V(0, -0.04f, -0.01f), V(0.03f, 0.11f, 0.048f), Polymer, V(14f, 0, 0)) // grip
            .Box(V(0, 0.0f, 0.05f), V(0.005f, 0.03f, 0.04f), Polymer)           // trigger guard
            .Tube(V(0, 0.045f, 0.158f), 0.007f, 0.01f, Steel)                   // muzzle crown
            .Box(V(0.0155f, 0.05f, 0.08f), V(0.002f, 0.016f, 0.04f), Steel)     // ejection port
            .Build("Handgun");
        // The sights' bottom, at y 0.061, sinks 1 mm into the slide, whose top is at 0.062. Their
        // centre, 0.066, is the handgun's aiming height in WeaponBuilder.
        var iron = new ModelKit()
            .Box(V(0, 0.066f, -0.02f), V(0.022f, 0.01f, 0.01f), Steel)
            .Box(V(0, 0.066f, 0.14f), V(0.005f, 0.01f, 0.008f), Steel)
            .Build("HandgunSights");
        // Spans z 0.16 to 0.28, so it starts just inside the muzzle crown, which ends at 0.163.
        // The silenced muzzle point at 0.29 is 1 cm past its front.
        var silencer = new ModelKit().Tube(V(0, 0.045f, 0.22f), 0.014f, 0.12f, Polymer).Build("HandgunSilencer");
        return new GunModel
        {
            Body = body, IronSights = iron, Silencer = silencer,
            Muzzle = V(0, 0.045f, 0.17f), SilencedMuzzle = V(0, 0.045f, 0.29f), EjectionPort = V(0.02f, 0.055f, 0.08f),
        };
    }

    private static GunModel BuildShotgun()
    {
        // The barrel runs from z 0.15 to 0.75 and begins 1 cm inside the receiver, which ends at
        // 0.16. The muzzle point at 0.76 depends on that front end.
        var body = new ModelKit()
            .Box(V(0, 0.03f, 0.05f), V(0.052f, 0.075f, 0.22f), Gunmetal)        // receiver
            .Tube(V(0, 0.055f, 0.45f), 0.014f, 0.6f, Gunmetal)                  // barrel
            .Tube(V(0, 0.022f, 0.38f), 0.013f, 0.46f, Gunmetal)                 // magazine tube
            .Box(V(0, 0.02f, 0.33f), V(0.052f, 0.05f, 0.17f), Walnut)           // pump
            .Box(V(0, -0.05f, -0.06f), V(0.032f, 0.1f, 0.045f), Walnut, V(20f, 0, 0)) // grip
            .Box(V(0, 0.0f, -0.25f), V(0.046f, 0.085f, 0.3f), Walnut, V(-4f, 0, 0))   // stock
            .Box(V(0, -0.01f, -0.405f), V(0.05f, 0.115f, 0.02f), Polymer)       // recoil pad
            .Box(V(0, -0.015f, 0.03f), V(0.006f, 0.035f, 0.05f), Gunmetal)      // trigger guard
            .Build("Shotgun");
        // The bead's centre height of 0.075 is repeated in WeaponBuilder as the shotgun's aiming
        // height.
        var iron = new ModelKit().Ball(V(0, 0.075f, 0.74f), V(0.01f, 0.01f, 0.01f), Brass).Build("ShotgunBead");
        return new GunModel
        {
            Body = body, IronSights = iron,
            Muzzle = V(0, 0.055f, 0.76f), SilencedMuzzle = V(0, 0.055f, 0.76f), EjectionPort = V(0.035f, 0.04f, 0.07f),
        };
    }

    /// <summary>
    /// Adds a scope's parts to the kit and returns it unfinished, so the caller still has to call
    /// Build. The scope is centred on y and z, and radius is that of the widest part, the objective
    /// bell.
    /// </summary>
    private static ModelKit ScopeParts(ModelKit kit, float y, float z, float length, float radius)
    {
        // For the sniper (z 0.08, length 0.34) the tube spans -0.09 to 0.25 and the bell 0.185 to
        // 0.255, while the eyepiece ends level with the tube at -0.09. Bell, eyepiece and ring
        // spacing have fixed lengths, so a scope shorter than about 0.14 would leave the rings
        // hanging past its ends. The turret is turned 90 degrees about X because tubes lie along
        // Z.
        return kit
            .Tube(V(0, y, z), radius * 0.7f, length, Polymer)                                 // tube
            .Tube(V(0, y, z + length * 0.5f - 0.03f), radius, 0.07f, Polymer)                // objective bell
            .Tube(V(0, y, z - length * 0.5f + 0.025f), radius * 0.9f, 0.05f, Polymer)        // eyepiece
            .Tube(V(0, y, z + length * 0.5f + 0.002f), radius * 0.85f, 0.004f, Glass)        // front lens
            .Box(V(0, y - radius, z - 0.06f), V(0.02f, radius, 0.02f), Gunmetal)               // rings
            .Box(V(0, y - radius, z + 0.06f), V(0.02f, radius, 0.02f), Gunmetal)
            .Tube(V(0, y + radius * 0.8f, z), 0.01f, 0.025f, Polymer, V(-90f, 0, 0));         // turret
    }

    private static GunModel BuildSniper()
    {
        // The barrel ends at z 0.80 inside the muzzle brake, which reaches 0.85, so the bare
        // muzzle point is 0.86.
        var body = new ModelKit()
            .Box(V(0, 0.03f, 0.05f), V(0.056f, 0.08f, 0.3f), Tan)               // receiver
            .Box(V(0, 0.025f, 0.32f), V(0.058f, 0.06f, 0.26f), Tan)             // handguard
            .Tube(V(0, 0.035f, 0.62f), 0.012f, 0.36f, Gunmetal)                 // barrel
            .Box(V(0, 0.035f, 0.82f), V(0.034f, 0.03f, 0.06f), Gunmetal)        // muzzle brake
            .Box(V(0, -0.08f, 0.12f), V(0.036f, 0.13f, 0.07f), Gunmetal)        // magazine
            .Box(V(0, -0.055f, -0.06f), V(0.032f, 0.1f, 0.045f), Polymer, V(18f, 0, 0))
            .Box(V(0, 0.01f, -0.27f), V(0.05f, 0.09f, 0.26f), Tan)              // stock
            .Box(V(0, 0.065f, -0.24f), V(0.04f, 0.02f, 0.14f), Polymer)         // cheek rest
            .Box(V(0, -0.005f, -0.41f), V(0.054f, 0.12f, 0.025f), Polymer)
            .Box(V(0.032f, 0.04f, 0.06f), V(0.006f, 0.025f, 0.06f), Steel)
            .Build("Sniper");
        var scope = ScopeParts(new ModelKit(), 0.125f, 0.08f, 0.34f, 0.03f).Build("SniperScope");
        // Runs from z 0.83 to 1.03 and so covers the front 2 cm of the muzzle brake. The silenced
        // point is 1 cm further on.
        var silencer = new ModelKit().Tube(V(0, 0.035f, 0.93f), 0.022f, 0.2f, Polymer).Build("SniperSilencer");
        var round = new ModelKit().Box(V(0, -0.012f, 0.12f), V(0.013f, 0.012f, 0.06f), Brass).Build("SniperTopRound");
        // The eyepiece point is 1 cm behind the scope's rear end at z -0.09; it has to change with
        // the scope's position or length.
        return new GunModel
        {
            Body = body, Scope = scope, Silencer = silencer, Round = round,
            Muzzle = V(0, 0.035f, 0.86f), SilencedMuzzle = V(0, 0.035f, 1.04f), EjectionPort = V(0.04f, 0.04f, 0.06f),
            Eyepiece = V(0, 0.125f, -0.1f),
        };
    }

    private static GunModel BuildBoltAction()
    {
        // The bolt handle is a tube turned 90 degrees about Y to lie along X. It runs from x 0.02,
        // the side of the action, to 0.07, where the ball forms its knob.
        var body = new ModelKit()
            .Box(V(0, 0.0f, 0.05f), V(0.06f, 0.07f, 0.8f), Walnut)              // one-piece stock
            .Box(V(0, 0.03f, -0.38f), V(0.055f, 0.1f, 0.2f), Walnut, V(-6f, 0, 0))
            .Box(V(0, -0.045f, -0.06f), V(0.035f, 0.09f, 0.06f), Walnut, V(22f, 0, 0)) // wrist
            .Box(V(0, 0.045f, 0.02f), V(0.04f, 0.04f, 0.24f), Gunmetal)         // action
            .Tube(V(0, 0.045f, 0.55f), 0.012f, 0.55f, Gunmetal)                 // barrel
            .Tube(V(0.045f, 0.045f, -0.03f), 0.006f, 0.05f, Steel, V(0, 90f, 0))  // bolt handle
            .Ball(V(0.072f, 0.045f, -0.03f), V(0.018f, 0.018f, 0.018f), Steel)
            .Box(V(0, -0.01f, 0.02f), V(0.006f, 0.035f, 0.05f), Gunmetal)
            .Build("BoltAction");
        var scope = ScopeParts(new ModelKit(), 0.115f, 0.05f, 0.38f, 0.032f).Build("BoltActionScope");
        // Spans z 0.82 to 1.02, overlapping the barrel's end at 0.825. WeaponBuilder fits this gun
        // as silenced, so its shots start from the 1.03 point below.
        var silencer = new ModelKit().Tube(V(0, 0.045f, 0.92f), 0.022f, 0.2f, Polymer).Build("BoltActionSilencer");
        return new GunModel
        {
            Body = body, Scope = scope, Silencer = silencer,
            Muzzle = V(0, 0.045f, 0.83f), SilencedMuzzle = V(0, 0.045f, 1.03f), EjectionPort = V(0.04f, 0.05f, 0.02f),
            Eyepiece = V(0, 0.115f, -0.15f),
        };
    }

    private static GunModel BuildGrenadeLauncher()
    {
        // The muzzle ring overlaps the tube's front by 5 mm and ends at z 0.385, which leaves the
        // muzzle point at 0.4 clear of it by 15 mm.
        var body = new ModelKit()
            .Tube(V(0, 0.05f, 0.2f), 0.032f, 0.34f, Olive)                      // tube
            .Tube(V(0, 0.05f, 0.375f), 0.036f, 0.02f, Gunmetal)                 // muzzle ring
            .Box(V(0, 0.02f, -0.02f), V(0.05f, 0.07f, 0.14f), Gunmetal)         // breech
            .Box(V(0, -0.05f, -0.05f), V(0.034f, 0.1f, 0.048f), Polymer, V(16f, 0, 0))
            .Box(V(0, -0.02f, 0.16f), V(0.03f, 0.06f, 0.05f), Polymer)          // fore grip
            .Box(V(0, 0.02f, -0.22f), V(0.04f, 0.06f, 0.26f), Polymer)          // stock
            .Box(V(0, 0.0f, -0.35f), V(0.05f, 0.1f, 0.02f), Polymer)
            .Build("GrenadeLauncher");
        var iron = new ModelKit()
            .Box(V(0, 0.1f, 0.05f), V(0.004f, 0.04f, 0.05f), Gunmetal)          // ladder sight
            .Box(V(0, 0.095f, 0.34f), V(0.005f, 0.025f, 0.008f), Gunmetal)
            .Build("GrenadeLauncherSights");
        return new GunModel
        {
            Body = body, IronSights = iron,
            Muzzle = V(0, 0.05f, 0.4f), SilencedMuzzle = V(0, 0.05f, 0.4f), EjectionPort = V(0.03f, 0.04f, 0f),
        };
    }

    private static GunModel BuildRocketLauncher()
    {
        // The sight is part of the body here, so IronSights stays null. Its top at y 0.125 is the
        // aiming height WeaponBuilder uses for this kind.
        var body = new ModelKit()
            .Tube(V(0, 0.07f, 0.05f), 0.045f, 0.95f, RocketGreen)               // launch tube
            .Tube(V(0, 0.07f, 0.52f), 0.05f, 0.03f, Gunmetal)
            .Tube(V(0, 0.07f, -0.42f), 0.05f, 0.03f, Gunmetal)
            .Box(V(0, 0.0f, -0.02f), V(0.03f, 0.1f, 0.045f), Polymer, V(12f, 0, 0)) // grip
            .Box(V(0, 0.005f, 0.2f), V(0.03f, 0.08f, 0.04f), Polymer)            // fore grip
            .Box(V(-0.055f, 0.1f, 0.08f), V(0.025f, 0.05f, 0.09f), Gunmetal)     // sight
            .Box(V(0, 0.03f, 0.05f), V(0.04f, 0.03f, 0.18f), Gunmetal)           // trigger housing
            .Build("RocketLauncher");
        // Kept apart from the body so that the launcher script can control its renderer. The tube
        // starts at z 0.53, level with the front ring of the launcher, and the cone continues it.
        var rocket = new ModelKit()
            .Tube(V(0, 0.07f, 0.58f), 0.028f, 0.1f, Warhead)
            .Cone(V(0, 0.07f, 0.66f), 0.028f, 0.07f, Warhead)
            .Build("LoadedRocket");
        // The muzzle point at z 0.56 lies within the loaded rocket, so a fired one starts about
        // where the loaded one was seen. The ejection port is just behind the rear ring, which
        // ends at -0.435.
        return new GunModel
        {
            Body = body, Round = rocket,
            Muzzle = V(0, 0.07f, 0.56f), SilencedMuzzle = V(0, 0.07f, 0.56f), EjectionPort = V(0, 0.07f, -0.45f),
        };
    }
}
