using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The helicopter: a pivot on the tower's axis (the object the level manager lifts and the <see cref="Helicopter"/>
/// turns), carrying the airframe out at the orbit radius with its open side door facing the tower. The riders'
/// seat sits on the cabin floor, 1.5 below the pivot, so their eyes are about level with the pivot.
/// </summary>
public static class HelicopterModel
{
    public const string Name = "Helicopter";
    public const float OrbitRadius = 15f;
    public const float CabinFloor = -1.5f;

    /// <summary>Degrees per second; negative turns clockwise seen from above, so the first step comes after most of a turn.</summary>
    public const float TurnSpeed = -15f;

    private static readonly Material Hull = TowerPalette.Lit(0.24f, 0.31f, 0.22f, "Hull");
    private static readonly Material HullDark = TowerPalette.Lit(0.15f, 0.19f, 0.14f, "HullDark");
    private static readonly Material Interior = TowerPalette.Lit(0.20f, 0.21f, 0.22f, "Interior");
    private static readonly Material Glass = new(ShaderKind.Lit, new Color(0.35f, 0.55f, 0.7f, 0.45f), "CockpitGlass");
    private static readonly Material Warning = TowerPalette.Lit(0.95f, 0.75f, 0.1f, "Warning");
    // Blades in motion read as a blur, not as solid planks across the view.
    private static readonly Material Rotor = new(ShaderKind.Transparent, new Color(0.06f, 0.06f, 0.07f, 0.42f), "Rotor");
    private static readonly Material RotorDisc = new(ShaderKind.Transparent, new Color(0.1f, 0.1f, 0.12f, 0.08f), "RotorDisc") { DoubleSided = true };
    private static readonly Material Skid = TowerPalette.Lit(0.12f, 0.12f, 0.13f, "Skid");

    /// <summary>Builds the helicopter at the origin and returns (pivot, seat) — the seat is where the rigs go.</summary>
    /// <param name="ridden">
    /// Built to be ridden: the main blades, which at their speed would flash as a hard wedge across the top of every
    /// rider's frame, are left to the blur disc alone.
    /// </param>
    public static (SceneObject Pivot, SceneObject Seat) Build(World world, bool ridden = false)
    {
        var pivot = world.CreateObject(Name);
        pivot.AddComponent<Helicopter>(h => h.speed = TurnSpeed);

        // The airframe: nose along +x (the way it flies when turning clockwise), door side +z towards the tower.
        var body = pivot.AddChild("Airframe");
        body.LocalPosition = new Vector3(0, CabinFloor, -OrbitRadius);

        Shapes.Box(body, "CabinFloor", new Vector3(0, -0.08f, 0), new Vector3(4.2f, 0.16f, 2.4f), Interior, Tags.Metal);
        Shapes.Visual(body, "Belly", PrimitiveMeshes.Cube, HullDark, new Vector3(0, -0.35f, 0), new Vector3(4.0f, 0.4f, 2.2f));
        // The roof stops short of the doorway, so its edge never hangs across the top of the riders' view.
        Shapes.Visual(body, "Roof", PrimitiveMeshes.Cube, Hull, new Vector3(0, 2.05f, -0.6f), new Vector3(4.2f, 0.18f, 1.2f));
        Shapes.Visual(body, "FarWall", PrimitiveMeshes.Cube, Hull, new Vector3(0, 1.0f, -1.2f), new Vector3(4.2f, 2.1f, 0.1f));
        Shapes.Visual(body, "RearWall", PrimitiveMeshes.Cube, Interior, new Vector3(-2.05f, 1.0f, 0), new Vector3(0.1f, 2.1f, 2.4f));
        Shapes.Visual(body, "Bench", PrimitiveMeshes.Cube, HullDark, new Vector3(-0.6f, 0.3f, -0.85f), new Vector3(2.6f, 0.1f, 0.5f));
        // The open door's frame, striped like a warning.
        Shapes.Visual(body, "DoorPostFront", PrimitiveMeshes.Cube, Warning, new Vector3(1.95f, 1.0f, 1.15f), new Vector3(0.12f, 2.1f, 0.12f));
        Shapes.Visual(body, "DoorPostBack", PrimitiveMeshes.Cube, Warning, new Vector3(-1.95f, 1.0f, 1.15f), new Vector3(0.12f, 2.1f, 0.12f));
        Shapes.Visual(body, "DoorSill", PrimitiveMeshes.Cube, Warning, new Vector3(0, 0.02f, 1.18f), new Vector3(4.0f, 0.06f, 0.08f));
        Shapes.Visual(body, "GrabRail", PrimitiveMeshes.Cube, Skid, new Vector3(0, 1.9f, 1.0f), new Vector3(3.2f, 0.05f, 0.05f));

        // Nose and cockpit.
        Shapes.Visual(body, "Nose", PrimitiveMeshes.Sphere, Hull, new Vector3(2.4f, 0.9f, 0), new Vector3(2.6f, 2.2f, 2.4f));
        Shapes.Visual(body, "Canopy", PrimitiveMeshes.Sphere, Glass, new Vector3(3.0f, 1.25f, 0), new Vector3(1.8f, 1.3f, 2.0f));

        // Tail boom, fin and tail rotor.
        Shapes.Visual(body, "Boom", PrimitiveMeshes.Cube, Hull, new Vector3(-4.8f, 1.35f, 0), new Vector3(5.6f, 0.5f, 0.5f));
        Shapes.Visual(body, "BoomTaper", PrimitiveMeshes.Cube, HullDark, new Vector3(-7.2f, 1.45f, 0), new Vector3(1.4f, 0.35f, 0.35f));
        Shapes.Visual(body, "Fin", PrimitiveMeshes.Cube, Hull, new Vector3(-7.8f, 2.1f, 0), new Vector3(0.9f, 1.5f, 0.12f), Euler.ToQuaternion(0, 0, -18));
        Shapes.Visual(body, "Stabiliser", PrimitiveMeshes.Cube, Hull, new Vector3(-7.0f, 1.45f, 0), new Vector3(0.5f, 0.08f, 1.8f));
        var tailRotor = body.AddChild("TailRotor");
        tailRotor.LocalPosition = new Vector3(-7.9f, 2.2f, -0.2f);
        tailRotor.AddComponent<VxAutoRotate>(r => { r.Direction = Vector3.UnitZ; r.Speed = 1400f; });
        Shapes.Visual(tailRotor, "BladeA", PrimitiveMeshes.Cube, Rotor, Vector3.Zero, new Vector3(0.12f, 1.5f, 0.03f), 0f, isStatic: false);
        Shapes.Visual(tailRotor, "BladeB", PrimitiveMeshes.Cube, Rotor, Vector3.Zero, new Vector3(1.5f, 0.12f, 0.03f), 0f, isStatic: false);

        // Mast and main rotor.
        Shapes.Visual(body, "Mast", PrimitiveMeshes.Cylinder, Skid, new Vector3(0.2f, 2.55f, 0), new Vector3(0.2f, 0.4f, 0.2f));
        Shapes.Visual(body, "RotorBlur", PrimitiveMeshes.Disc, RotorDisc, new Vector3(0.2f, 3.05f, 0), new Vector3(11.4f, 1, 11.4f));
        var rotor = body.AddChild("MainRotor");
        rotor.LocalPosition = new Vector3(0.2f, 3.0f, 0);
        rotor.AddComponent<VxAutoRotate>(r => { r.Direction = Vector3.UnitY; r.Speed = 660f; });
        Shapes.Visual(rotor, "Hub", PrimitiveMeshes.Cylinder, Skid, Vector3.Zero, new Vector3(0.4f, 0.08f, 0.4f), 0f, isStatic: false);
        for (var i = 0; i < (ridden ? 0 : 4); i++)
        {
            var yaw = i * 90f;
            Shapes.Visual(rotor, "Blade", PrimitiveMeshes.Cube, Rotor, Vector3.Transform(new Vector3(2.9f, 0, 0), Euler.ToQuaternion(0, yaw, 0)),
                new Vector3(5.6f, 0.03f, 0.2f), Euler.ToQuaternion(0, yaw, 4), isStatic: false);
        }

        // Skids.
        for (var s = -1; s <= 1; s += 2)
        {
            Shapes.Visual(body, "Skid", PrimitiveMeshes.Cube, Skid, new Vector3(0.2f, -0.85f, s * 1.0f), new Vector3(4.6f, 0.08f, 0.1f));
            Shapes.Visual(body, "Strut", PrimitiveMeshes.Cube, Skid, new Vector3(1.2f, -0.62f, s * 0.95f), new Vector3(0.07f, 0.5f, 0.07f));
            Shapes.Visual(body, "Strut", PrimitiveMeshes.Cube, Skid, new Vector3(-0.9f, -0.62f, s * 0.95f), new Vector3(0.07f, 0.5f, 0.07f));
        }

        body.AddComponent<AudioSource>(s =>
        {
            s.Clip = TowerSounds.RotorLoop;
            s.Loop = true;
            // A bed under the shots, not over them.
            s.Volume = 0.2f;
            s.PlayOnEnable = true;
        });

        // The riders stand in the doorway, facing the tower.
        var seat = body.AddChild("Seat");
        seat.LocalPosition = new Vector3(0.2f, 0f, 0.55f);
        Shapes.MarkMoving(pivot);
        return (pivot, seat);
    }
}
