/*
 * Assembles one storey of a tower under a single floor object, whose local y = 0 is the top of the
 * slab. Build runs the steps in order: solid geometry and lamps first, then the navigation
 * surface, then the spawned props, targets and enemies. That order matters, because Walkable reads
 * the boxes that are children of the floor at that moment. The enemies go under an inactive
 * holder, which is handed with the surface to the FloorManager.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>Builds one storey of a tower from its plan: slab, core, columns, edges, cover, lamps, figures, props, targets.</summary>
internal static class FloorBuilder
{
    public const float Storey = TowerPlan.FloorHeight;
    public const float SlabThickness = 0.3f;
    /// <summary>
    /// Height from this slab's top to the underside of the next slab, with floors one Storey apart.
    /// Core and columns use it to fill the gap exactly.
    /// </summary>
    public const float ClearHeight = Storey - SlabThickness;
    private const float Half = TowerPlan.HalfSize;

    private static readonly Material Shrub = TowerPalette.Lit(0.22f, 0.42f, 0.18f, "Shrub");

    // A fluorescent tube that mostly burns steadily, with a stutter now and then.
    private static readonly Curve Flicker = Curve.Linear(CurveWrap.Loop,
        (0f, 1f), (1.6f, 1f), (1.65f, 0.15f), (1.72f, 0.9f), (1.78f, 0.05f), (1.86f, 1f), (2.9f, 1f), (2.95f, 0.4f), (3.0f, 1f), (4.2f, 1f));

    public static SceneObject Build(SceneObject tower, FloorPlan plan)
    {
        var floor = tower.AddChild($"Floor{plan.Index + 1}");
        // Everything below is placed in the floor's own space, so only this line lifts the storey
        // to its height.
        floor.LocalPosition = new Vector3(0, plan.Height, 0);

        Structure(floor, plan);
        // Side n is turned n * 90 degrees about the vertical axis, so the plan must supply at
        // least four edges, in that order.
        for (var side = 0; side < 4; side++) Edge(floor, side, plan.Edges[side]);
        foreach (var block in plan.Blocks) Cover(floor, block);
        foreach (var lamp in plan.Lamps) Lamp(floor, lamp);
        if (plan.IsRoof) Rooftop(floor);
        // Must follow every solid box and precede the spawns: a box added later would be missing
        // from the walkable surface, while props and targets spawned under the floor are kept out
        // of it.
        var surface = Walkable(floor);

        foreach (var prop in plan.Props) FpsParts.SpawnProp(floor, prop.Kind, prop.Position);
        // Spawn is given world positions and rotations, so the plan's local position and heading
        // are converted through the floor first. The same holds for the figures below.
        foreach (var target in plan.Targets)
            floor.World.Spawn(PopUpTarget.Template, floor.TransformPoint(target.Position), floor.Rotation * Euler.ToQuaternion(0, target.Heading, 0), floor);

        // The floor's enemies wait inactive until its manager lets them out.
        var enemies = floor.AddChild("Enemies");
        // Switched off before anything is spawned beneath it, so the figures join an already
        // inactive parent.
        enemies.SetActive(false);
        foreach (var spot in plan.Figures)
            floor.World.Spawn(EnemyFigure.Template(spot.Pose), floor.TransformPoint(spot.Position), floor.Rotation * Euler.ToQuaternion(0, spot.Heading, 0), enemies);

        floor.AddComponent<FloorManager>(f =>
        {
            f.Enemies = enemies;
            f.nm = surface;
        });
        return floor;
    }

    // The floor's own walkable surface, built when the floor is spawned from the solid boxes laid so far.
    private static NavSurface Walkable(SceneObject floor)
    {
        var surface = floor.AddComponent<NavSurface>(n =>
        {
            // With the height of one Storey, this centre makes the volume run from -0.2 to Storey
            // - 0.2. That takes in this slab's top at 0 but stops short of the next floor's at
            // Storey.
            n.Center = new Vector3(0, Storey / 2 - 0.2f, 0);
            n.Size = new Vector3(Half * 2 + 0.4f, Storey, Half * 2 + 0.4f);
            n.CellSize = 0.3f;
            // Automatic collection is off; the surface knows only the boxes added by hand below.
            n.Collect = NavGeometryScope.None;
        });
        // Looks at direct children only, and skips those without a BoxCollider. The matrix is all
        // that is passed on, so a box's size has to be in its transform's scale.
        foreach (var child in floor.Children)
            if (child.GetComponent<BoxCollider>() != null) surface.Geometry.AddBox(child.LocalToWorld);
        return surface;
    }

    private static void Structure(SceneObject floor, FloorPlan plan)
    {
        // Centred half a thickness down so that the top lies at y = 0. The extra 0.4 in width lets
        // the slab overhang Half by 0.2 on each side.
        Shapes.Box(floor, "Slab", new Vector3(0, -SlabThickness / 2, 0), new Vector3(Half * 2 + 0.4f, SlabThickness, Half * 2 + 0.4f),
            plan.IsRoof ? TowerPalette.RoofTar : TowerPalette.Slab, Tags.Concrete);
        // A darker lip round the slab reads as the storey line from outside.
        Shapes.Visual(floor, "SlabLip", PrimitiveMeshes.Cube, TowerPalette.SlabEdge, new Vector3(0, -SlabThickness / 2, 0), new Vector3(Half * 2 + 0.5f, SlabThickness * 0.6f, Half * 2 + 0.5f));

        // The roof has no ceiling to reach, so its core is a 2.3 high hut. Rooftop repeats that
        // 2.3 to stand the antenna on it.
        var coreHeight = plan.IsRoof ? 2.3f : ClearHeight;
        var core = Shapes.Box(floor, "Core", new Vector3(0, coreHeight / 2, 0), new Vector3(TowerPlan.CoreHalf * 2, coreHeight, TowerPlan.CoreHalf * 2), TowerPalette.Core, Tags.Concrete);
        _ = core;
        // An orange band and a door on each face of the core.
        Shapes.Visual(floor, "CoreStripe", PrimitiveMeshes.Cube, TowerPalette.CoreStripe, new Vector3(0, 1.6f, 0), new Vector3(TowerPlan.CoreHalf * 2 + 0.04f, 0.18f, TowerPlan.CoreHalf * 2 + 0.04f));
        for (var side = 0; side < 4; side++)
        {
            // The door is laid out against the +z face and turned about the core's axis for the
            // other three. Its centre is 0.03 out and it is 0.06 deep, so its back sits flush with
            // the wall.
            var yaw = side * 90f;
            Shapes.Visual(floor, "CoreDoor", PrimitiveMeshes.Cube, TowerPalette.Door,
                Vector3.Transform(new Vector3(0, 0.95f, TowerPlan.CoreHalf + 0.03f), Euler.ToQuaternion(0, yaw, 0)), new Vector3(0.9f, 1.9f, 0.06f), yaw);
        }

        if (plan.IsRoof) return;
        for (var i = 0; i < 4; i++)
        {
            // The two low bits of i choose the signs: 0 gives (-1, -1), 1 gives (1, -1), 2 gives
            // (-1, 1) and 3 gives (1, 1), one column per corner.
            var x = (i & 1) == 0 ? -1 : 1;
            var z = (i & 2) == 0 ? -1 : 1;
            Shapes.Box(floor, "Column", new Vector3(x * (Half - 0.3f), ClearHeight / 2, z * (Half - 0.3f)), new Vector3(0.5f, ClearHeight, 0.5f), TowerPalette.Column, Tags.Concrete);
        }
    }

    private static void Edge(SceneObject floor, int side, EdgeKind kind)
    {
        if (kind == EdgeKind.Open) return;
        var yaw = side * 90f;
        var turn = Euler.ToQuaternion(0, yaw, 0);
        // Turns a place given as distance along the edge, height and inset from the rim into floor
        // space. The shapes must also be given the same yaw, or they would stand in the right spot
        // but face the wrong way.
        Vector3 At(float along, float y, float inset) => Vector3.Transform(new Vector3(along, y, Half - inset), turn);
        // Leaves 0.4 free at each end, so that neighbouring sides do not run into each other at
        // the corners.
        var length = Half * 2 - 0.8f;

        if (kind == EdgeKind.Parapet)
        {
            Shapes.Box(floor, "Parapet", At(0, 0.45f, 0.15f), new Vector3(length, 0.9f, 0.25f), TowerPalette.Parapet, Tags.Concrete, yaw);
            Shapes.Visual(floor, "ParapetCap", PrimitiveMeshes.Cube, TowerPalette.SlabEdge, At(0, 0.92f, 0.15f), new Vector3(length, 0.06f, 0.32f), yaw);
            return;
        }

        // Reached for any kind other than Open and Parapet.
        Shapes.Box(floor, "RailTop", At(0, 1.0f, 0.15f), new Vector3(length, 0.07f, 0.07f), TowerPalette.RailTop, Tags.Metal, yaw);
        Shapes.Visual(floor, "RailMid", PrimitiveMeshes.Cube, TowerPalette.RailPost, At(0, 0.5f, 0.15f), new Vector3(length, 0.04f, 0.04f), yaw);
        const int posts = 8;
        for (var p = 0; p < posts; p++)
        {
            // Eight posts make seven gaps, hence posts - 1: p = 0 lands on -length / 2 and p = 7
            // on +length / 2, the two ends of the rail.
            var along = -length / 2 + length * p / (posts - 1);
            Shapes.Box(floor, "RailPost", At(along, 0.5f, 0.15f), new Vector3(0.06f, 1.0f, 0.06f), TowerPalette.RailPost, Tags.Metal, yaw);
        }
    }

    private static void Cover(SceneObject floor, Block block)
    {
        var tag = TowerPalette.Tag(block.Surface);
        // The block's name selects the extra dressing below, and an unlisted name gives just this
        // box. A planter is always soil-coloured, though its tag still follows the plan's surface.
        var box = Shapes.Box(floor, block.Name, block.Center, block.Size, block.Name == "Planter" ? TowerPalette.Soil : TowerPalette.ForSurface(block.Surface), tag, block.Yaw);
        switch (block.Name)
        {
            case "Barrier":
                Shapes.Visual(floor, "BarrierStripe", PrimitiveMeshes.Cube, TowerPalette.BarrierStripe, block.Center + new Vector3(0, block.Size.Y * 0.2f, 0),
                    new Vector3(block.Size.X + 0.02f, 0.12f, block.Size.Z + 0.02f), block.Yaw);
                break;
            case "Crate":
            case "Crates":
                Shapes.Visual(floor, "CrateBand", PrimitiveMeshes.Cube, TowerPalette.CrateBand, block.Center, block.Size * new Vector3(1.02f, 0.2f, 1.02f), block.Yaw);
                // The upper crate is 0.7 of the lower one's size, so their half heights add up to
                // 0.5 + 0.35 = 0.85, the offset that rests it exactly on top. Changing either
                // factor needs the other changed too.
                if (block.Name == "Crates")
                    Shapes.Box(floor, "CrateTop", block.Center + new Vector3(0.1f, block.Size.Y * 0.85f, 0.05f), block.Size * 0.7f, TowerPalette.Crate, tag, block.Yaw + 25f);
                break;
            case "Planter":
                Shapes.Visual(floor, "Shrub", PrimitiveMeshes.Sphere, Shrub, block.Center + new Vector3(0, block.Size.Y * 0.7f, 0), new Vector3(0.7f, 0.55f, 0.4f), block.Yaw);
                break;
            case "Sandbags":
                // At 0.35 of the height and centred 0.55 up, the upper row starts 0.375 above the
                // block's centre, so it sinks 0.125 of the height into the lower row and leaves no
                // gap.
                Shapes.Box(floor, "SandbagsTop", block.Center + new Vector3(0, block.Size.Y * 0.55f, 0), block.Size * new Vector3(0.85f, 0.35f, 0.9f), TowerPalette.Sandbag, tag, block.Yaw);
                break;
        }
        _ = box;
    }

    private static void Lamp(SceneObject floor, LampSpot spot)
    {
        var lamp = floor.AddChild("Lamp");
        lamp.LocalPosition = spot.Position;
        Shapes.Visual(lamp, "Housing", PrimitiveMeshes.Cube, TowerPalette.LampHousing, new Vector3(0, 0.08f, 0), new Vector3(1.3f, 0.06f, 0.22f));
        // Not static, since a flickering lamp hands this renderer to its animator.
        var tube = Shapes.Visual(lamp, "Tube", PrimitiveMeshes.Cube, TowerPalette.LampTube, new Vector3(0, 0.02f, 0), new Vector3(1.2f, 0.06f, 0.1f), isStatic: false);
        lamp.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Color(1f, 0.92f, 0.78f);
            l.Intensity = 1.6f;
            l.Range = 7.5f;
        });
        // A steady lamp ends here, with no animator to run.
        if (!spot.Flickers) return;
        lamp.AddComponent<VxLightCurveAnimator>(a =>
        {
            a.LightFactor = Flicker;
            a.LightMaterial = tube.GetComponent<MeshRenderer>();
            a.FactorSpeed = 1f;
        });
    }

    private static void Rooftop(SceneObject floor)
    {
        // Helipad marking, a water tank on legs and an antenna with a blinking beacon.
        Shapes.Visual(floor, "Helipad", PrimitiveMeshes.Disc, TowerPalette.Helipad, new Vector3(3.4f, 0.01f, -3.4f), new Vector3(3.2f, 1, 3.2f));
        // Raised 0.005 above the larger disc so the two do not fight for the same depth. Being
        // roof-coloured, it leaves only a ring of the marking visible.
        Shapes.Visual(floor, "HelipadInner", PrimitiveMeshes.Disc, TowerPalette.RoofTar, new Vector3(3.4f, 0.015f, -3.4f), new Vector3(2.7f, 1, 2.7f));

        Shapes.Cylinder(floor, "WaterTank", new Vector3(-3.6f, 1.9f, 3.6f), 0.9f, 1.6f, TowerPalette.Tank, Tags.Metal);
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.55f : 0.55f;
            var z = (i & 2) == 0 ? -0.55f : 0.55f;
            // Legs run from the roof up to 1.1, where the tank's underside begins: 1.9 less half
            // of 1.6.
            Shapes.Box(floor, "TankLeg", new Vector3(-3.6f + x, 0.55f, 3.6f + z), new Vector3(0.1f, 1.1f, 0.1f), TowerPalette.RailPost, Tags.Metal);
        }

        // The 2.3 is the roof core's height and 1.5 half the mast's length, so the antenna stands
        // on the core and ends at 5.3, just under the beacon.
        Shapes.Box(floor, "Antenna", new Vector3(0.6f, 2.3f + 1.5f, -0.6f), new Vector3(0.08f, 3f, 0.08f), TowerPalette.RailPost, Tags.Metal);
        var beacon = Shapes.Visual(floor, "Beacon", PrimitiveMeshes.Sphere, TowerPalette.BeaconRed, new Vector3(0.6f, 5.35f, -0.6f), new Vector3(0.18f, 0.18f, 0.18f), isStatic: false);
        beacon.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Color(1f, 0.15f, 0.1f);
            l.Intensity = 1.5f;
            l.Range = 4f;
        });
        beacon.AddComponent<VxLightCurveAnimator>(a =>
        {
            // A two-second loop: dark for 0.9, up over 0.1, lit until 1.3, then dark again from
            // 1.4.
            a.LightFactor = Curve.Linear(CurveWrap.Loop, (0f, 0f), (0.9f, 0f), (1.0f, 1f), (1.3f, 1f), (1.4f, 0f), (2f, 0f));
            a.LightMaterial = beacon.GetComponent<MeshRenderer>();
        });
    }
}
