/*
 * Builds the low-detail meshes that the pickup templates show. Each model is a chain of boxes,
 * tubes, cones and balls added to a ModelKit in local units, and the closing Build call turns the
 * chain into one named mesh. The methods keep no cache, so each call makes a new mesh;
 * TopDownPickups wraps them in a Lazy per template so that a kind is built once. Health takes no
 * argument and is a static property instead, made when the class is initialised. Sizes here are
 * before the template's own scale, which is 1.5 for keys and 1.35 for weapon crates.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Pickups;
using static Rotorfall.Content.Fps.Palette;

namespace Rotorfall.Content.TopDown.Pickups;

/// <summary>
/// The pickups' models, each one mesh in vertex colours, origin at the bottom centre, about twice life size so they
/// read from the top-down camera.
/// </summary>
internal static class PickupModels
{
    /// <summary>
    /// Colours that only these models use; names not declared here, such as Gunmetal, Brass and
    /// Steel, come from the Palette imported above.
    /// </summary>
    private static readonly Color Olive = new(0.3f, 0.36f, 0.2f);
    private static readonly Color OliveDark = new(0.2f, 0.24f, 0.13f);
    private static readonly Color Cream = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Cross = new(0.85f, 0.1f, 0.1f);
    private static readonly Color GrenadeGreen = new(0.22f, 0.32f, 0.16f);
    private static readonly Color Crate = new(0.42f, 0.3f, 0.16f);
    private static readonly Color CrateEdge = new(0.28f, 0.19f, 0.1f);
    private static readonly Color Fuel = new(0.75f, 0.28f, 0.08f);
    private static readonly Color Frost = new(0.55f, 0.85f, 1f);
    private static readonly Color Cell = new(0.3f, 0.95f, 1f);

    /// <summary>The colour of each key kind, blue, yellow, red and the master key.</summary>
    public static Color KeyColor(VxPickupKey.Key key) => KeyColors.Of(key);

    /// <summary>An ammunition can with rounds standing on its lid; the bigger loads carry more rounds.</summary>
    public static Mesh Ammo(VxPickupAmmo.Ammo load)
    {
        // Anything other than Small or Medium, Full included, gets the six rounds.
        var rounds = load switch { VxPickupAmmo.Ammo.Small => 2, VxPickupAmmo.Ammo.Medium => 4, _ => 6 };
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.22f, 0), new Vector3(0.7f, 0.44f, 0.36f), Olive)
            .Box(new Vector3(0, 0.46f, 0), new Vector3(0.74f, 0.05f, 0.4f), OliveDark)
            .Box(new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.03f, 0.06f), Gunmetal)
            .Box(new Vector3(0, 0.24f, 0.185f), new Vector3(0.36f, 0.12f, 0.01f), Hazard);
        for (var i = 0; i < rounds; i++)
        {
            // Spreads the rounds evenly from -0.25 to 0.25: four rounds stand at about -0.25,
            // -0.08, 0.08 and 0.25. The Max keeps the divisor at one or more, since a single round
            // would otherwise divide by zero and give a position that is not a number.
            var x = -0.25f + i * (0.5f / Math.Max(1, rounds - 1));
            kit.Tube(new Vector3(x, 0.62f, 0), 0.035f, 0.2f, Brass, new Vector3(-90f, 0, 0))
               .Cone(new Vector3(x, 0.76f, 0), 0.035f, 0.08f, new Color(0.72f, 0.45f, 0.2f), new Vector3(-90f, 0, 0));
        }
        return kit.Build("PickupAmmo" + load);
    }

    /// <summary>A tray of grenades, one per grenade in the pack (up to five shown).</summary>
    public static Mesh Grenades(int quantity)
    {
        var kit = new ModelKit().Box(new Vector3(0, 0.04f, 0), new Vector3(0.8f, 0.08f, 0.5f), OliveDark);
        // Zero or a negative quantity still shows one grenade, and a pack of eight shows five.
        // Only the picture is limited; the quantity handed out is set on the pickup component by
        // the template.
        var shown = Math.Clamp(quantity, 1, 5);
        for (var i = 0; i < shown; i++)
        {
            // A lone grenade sits in the middle, which also avoids dividing by shown - 1 = 0.
            // Three stand at -0.28, 0 and 0.28; five are only 0.14 apart.
            var x = shown == 1 ? 0 : -0.28f + i * 0.56f / (shown - 1);
            // Alternating depth staggers neighbours into two rows, giving room where the spacing
            // along x is tight.
            var z = i % 2 == 0 ? -0.06f : 0.08f;
            kit.Ball(new Vector3(x, 0.22f, z), new Vector3(0.2f, 0.26f, 0.2f), GrenadeGreen)
               .Tube(new Vector3(x, 0.38f, z), 0.04f, 0.06f, Steel, new Vector3(-90f, 0, 0))
               .Box(new Vector3(x + 0.05f, 0.33f, z), new Vector3(0.03f, 0.16f, 0.04f), Steel, new Vector3(0, 0, -15f))
               .Tube(new Vector3(x - 0.05f, 0.42f, z), 0.03f, 0.01f, Brass);
        }
        // Named after the number shown, so packs of five and of eight carry the same mesh name.
        return kit.Build("PickupGrenades" + shown);
    }

    /// <summary>
    /// A white case with a red cross on its front, back and top. Each cross is two bars set just
    /// proud of the surface: the case is 0.36 deep, so its front is at 0.18 and a 0.01 thick bar
    /// centred at 0.185 lies directly on it. Static initialisers run in the order they are written,
    /// so Cream and Cross must stay declared above this property or they would still hold their
    /// default values here.
    /// </summary>
    public static Mesh Health { get; } = new ModelKit()
        .Box(new Vector3(0, 0.25f, 0), new Vector3(0.66f, 0.5f, 0.36f), Cream)
        .Box(new Vector3(0, 0.52f, 0), new Vector3(0.24f, 0.05f, 0.08f), Gunmetal)
        .Box(new Vector3(0, 0.26f, 0.185f), new Vector3(0.3f, 0.09f, 0.01f), Cross)
        .Box(new Vector3(0, 0.26f, 0.185f), new Vector3(0.09f, 0.3f, 0.01f), Cross)
        .Box(new Vector3(0, 0.26f, -0.185f), new Vector3(0.3f, 0.09f, 0.01f), Cross)
        .Box(new Vector3(0, 0.26f, -0.185f), new Vector3(0.09f, 0.3f, 0.01f), Cross)
        .Box(new Vector3(0, 0.505f, 0), new Vector3(0.3f, 0.01f, 0.09f), Cross)
        .Box(new Vector3(0, 0.505f, 0), new Vector3(0.09f, 0.01f, 0.3f), Cross)
        .Build("PickupHealth");

    /// <summary>A big key standing on its bit: ring, shaft and teeth.</summary>
    public static Mesh Key(VxPickupKey.Key key)
    {
        var c = KeyColor(key);
        // A darker shade of the key's own colour, for the ring's centre and the collar. The inner
        // disc is 0.07 thick against the ring's 0.06, so it shows on both faces and reads as the
        // hole.
        var dark = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f);
        return new ModelKit()
            .Tube(new Vector3(0, 0.72f, 0), 0.17f, 0.06f, c)
            .Tube(new Vector3(0, 0.72f, 0), 0.09f, 0.07f, dark)
            .Box(new Vector3(0, 0.36f, 0), new Vector3(0.07f, 0.46f, 0.05f), c)
            .Box(new Vector3(0.08f, 0.18f, 0), new Vector3(0.12f, 0.06f, 0.05f), c)
            .Box(new Vector3(0.07f, 0.3f, 0), new Vector3(0.09f, 0.05f, 0.05f), c)
            .Ball(new Vector3(0, 0.58f, 0), new Vector3(0.1f, 0.08f, 0.08f), dark)
            .Build("PickupKey" + key);
    }

    /// <summary>A crate with the weapon lying across its lid.</summary>
    public static Mesh Weapon(VxPickupWeapon.Weapons kind)
    {
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.14f, 0), new Vector3(0.9f, 0.28f, 0.5f), Crate)
            .Box(new Vector3(0, 0.14f, 0.255f), new Vector3(0.92f, 0.05f, 0.01f), CrateEdge)
            .Box(new Vector3(0, 0.14f, -0.255f), new Vector3(0.92f, 0.05f, 0.01f), CrateEdge)
            .Box(new Vector3(0, 0.29f, 0), new Vector3(0.94f, 0.03f, 0.54f), CrateEdge);
        // Height of the weapon's axis. The lid's top is at 0.29 + 0.015 = 0.305, so a body 0.08
        // high centred here clears it by 0.035. Parts are placed relative to this value, so
        // changing it moves every weapon together.
        const float y = 0.38f;
        switch (kind)
        {
            case VxPickupWeapon.Weapons.Pistol:
                kit.Box(new Vector3(0.05f, y, 0), new Vector3(0.32f, 0.08f, 0.07f), Gunmetal)
                   .Box(new Vector3(-0.08f, y - 0.07f, 0), new Vector3(0.08f, 0.16f, 0.06f), Polymer, new Vector3(0, 0, -12f));
                break;
            case VxPickupWeapon.Weapons.Rifle:
                kit.Box(new Vector3(0.05f, y, 0), new Vector3(0.5f, 0.09f, 0.07f), Gunmetal)
                   .Tube(new Vector3(0.42f, y + 0.01f, 0), 0.02f, 0.28f, Steel, new Vector3(0, 90f, 0))
                   .Box(new Vector3(-0.32f, y - 0.02f, 0), new Vector3(0.24f, 0.1f, 0.06f), Walnut)
                   .Box(new Vector3(0.08f, y - 0.1f, 0), new Vector3(0.07f, 0.14f, 0.05f), Polymer);
                break;
            case VxPickupWeapon.Weapons.Shotgun:
                // The combat catalogue's third weapon is the minigun: the crate shows what it gives.
                kit.Box(new Vector3(-0.12f, y + 0.02f, 0), new Vector3(0.34f, 0.16f, 0.16f), Gunmetal)
                   .Box(new Vector3(-0.14f, y - 0.02f, 0.14f), new Vector3(0.2f, 0.14f, 0.1f), Olive);
                for (var i = 0; i < 6; i++)
                {
                    // Six barrels at 60 degree steps round a circle of radius 0.045, centred on
                    // the body's height. The angle is in radians because it feeds Sin and Cos,
                    // while the rotation vectors are in degrees. Barrel 0 is at z 0.045 and barrel
                    // 3 opposite it at -0.045; each starts at x 0.05, where the body ends.
                    var a = i * MathF.PI / 3;
                    kit.Tube(new Vector3(0.3f, y + 0.02f + MathF.Sin(a) * 0.045f, MathF.Cos(a) * 0.045f), 0.014f, 0.5f, Steel, new Vector3(0, 90f, 0));
                }
                break;
            case VxPickupWeapon.Weapons.RocketLauncher:
                kit.Tube(new Vector3(0, y + 0.04f, 0), 0.08f, 0.86f, RocketGreen, new Vector3(0, 90f, 0))
                   .Cone(new Vector3(0.47f, y + 0.04f, 0), 0.06f, 0.1f, Warhead, new Vector3(0, 90f, 0))
                   .Box(new Vector3(-0.05f, y + 0.14f, 0), new Vector3(0.1f, 0.06f, 0.03f), Gunmetal);
                break;
            case VxPickupWeapon.Weapons.Melee:
                kit.Box(new Vector3(-0.3f, y, 0), new Vector3(0.2f, 0.05f, 0.05f), Walnut)
                   .Box(new Vector3(0.12f, y, 0), new Vector3(0.62f, 0.02f, 0.12f), Steel);
                break;
            case VxPickupWeapon.Weapons.Laser:
                kit.Box(new Vector3(0, y, 0), new Vector3(0.56f, 0.1f, 0.09f), TankWhite)
                   .Box(new Vector3(-0.04f, y + 0.08f, 0), new Vector3(0.26f, 0.05f, 0.06f), Cell)
                   .Tube(new Vector3(0.3f, y, 0), 0.04f, 0.05f, Cell, new Vector3(0, 90f, 0));
                break;
            case VxPickupWeapon.Weapons.FireThrower:
            case VxPickupWeapon.Weapons.IceThrower:
                // Both throwers share one shape, and only the tank's colour tells them apart. The
                // nozzle cone is turned by -90, opposite to the rocket's warhead, so it points the
                // other way.
                var tank = kind == VxPickupWeapon.Weapons.FireThrower ? Fuel : Frost;
                kit.Tube(new Vector3(0.1f, y, 0), 0.04f, 0.6f, Gunmetal, new Vector3(0, 90f, 0))
                   .Tube(new Vector3(-0.18f, y + 0.06f, 0.12f), 0.08f, 0.34f, tank, new Vector3(0, 90f, 0))
                   .Cone(new Vector3(0.43f, y, 0), 0.06f, 0.08f, Steel, new Vector3(0, -90f, 0));
                break;
        }
        // The switch has no default, so a kind without a case would come out as the bare crate
        // under its own name.
        return kit.Build("PickupWeapon" + kind);
    }
}
