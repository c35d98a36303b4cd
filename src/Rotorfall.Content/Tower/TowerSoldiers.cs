using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>
/// Puts soldiers on a tower's floors next to the figures. Each floor gets a few (more, and better armed, on later
/// levels; a pod guards the roof from the fourth level on), released with the floor's figures, patrolling a route
/// round the core. They look for the player on the helicopter: the floor's walls, cover and slab get twins on the
/// layer that blocks sight, and the player's rig gets a body on the player layer if it has none. The player's
/// first-person shots reach them through a "Target" hit box: the box carries nothing that takes hits, so the
/// soldier above it takes them, and its death removes the box. They wear the tower enemies' red and fire at a
/// slower pace than elsewhere, since every hit across the gap costs the player a life.
/// </summary>
public static class TowerSoldiers
{
    public const float RouteRadius = 4.1f;
    public const int RoutePoints = 8;
    /// <summary>How far a route point keeps from the cover and furniture: a soldier placed there stands on the floor beside them.</summary>
    public const float CoverClearance = 0.65f;

    /// <summary>How many times longer than their weapon's rate the soldiers of a tower wait between shots.</summary>
    public const float FireRateScale = 2f;

    /// <summary>Called by the tower builder once the floors stand.</summary>
    public static void Populate(SceneObject tower, TowerPlan plan)
    {
        PlayerBody.Arm(tower.World);
        for (var i = 0; i < plan.Floors.Count; i++)
        {
            var floor = tower.FindChild($"Floor{i + 1}");
            var enemies = floor?.FindChild("Enemies");
            if (floor == null || enemies == null) continue;
            BlockSight(floor);
            Garrison(floor, enemies, plan, plan.Floors[i]);
        }
    }

    /// <summary>The soldiers and pods a tower gets, all tagged "Enemy" until they die.</summary>
    public static int EnemiesIn(TowerPlan plan)
    {
        var n = plan.Level >= TowerPlans.RoofPodLevel ? 1 : 0;
        for (var i = 0; i < plan.Floors.Count; i++) n += SoldiersOn(plan.Level, i);
        return n;
    }

    /// <summary>How many soldiers a floor of a level holds.</summary>
    public static int SoldiersOn(int level, int floorIndex) => 1 + (level >= 3 ? 1 : 0) + (level >= 7 && floorIndex % 2 == 0 ? 1 : 0);

    /// <summary>The weapon of the <paramref name="n"/>-th soldier of a level: rifles and pistols first, heavier arms later.</summary>
    public static WT WeaponFor(int level, int n)
    {
        WT[] mix = level switch
        {
            // The first tower teaches: no heavy arms yet.
            0 => [WT.Rifle, WT.Pistol, WT.Pistol],
            1 => [WT.Rifle, WT.Pistol, WT.Rifle],
            2 => [WT.Rifle, WT.Minigun, WT.Pistol],
            // Rockets come in on their own before the minigun joins them.
            3 => [WT.Rifle, WT.RocketLauncher, WT.Pistol, WT.Rifle],
            4 => [WT.Rifle, WT.RocketLauncher, WT.Pistol, WT.Minigun],
            _ => [WT.Rifle, WT.Laser, WT.RocketLauncher, WT.Minigun, WT.Pistol],
        };
        return mix[n % mix.Length];
    }

    // The floor's solid boxes get a twin on the sight layer: the originals stay where bullets, blood and props
    // expect them (the player's own layer lets the player's shots through, so it cannot hold walls).
    private static void BlockSight(SceneObject floor)
    {
        var boxes = new List<BoxCollider>();
        foreach (var child in floor.Children)
        {
            if (child.Layer != Layers.Default || child.Name == "Enemies" || child.CompareTag(Tags.Target)) continue;
            var box = child.GetComponent<BoxCollider>();
            if (box != null && !box.IsTrigger) boxes.Add(box);
        }
        foreach (var box in boxes)
        {
            var twin = box.Object.AddChild("SightBlock");
            twin.Layer = Layers.Environment;
            twin.Tag = box.Object.Tag;
            twin.AddComponent<BoxCollider>(c => { c.Center = box.Center; c.Size = box.Size; });
        }
    }

    private static void Garrison(SceneObject floor, SceneObject enemies, TowerPlan plan, FloorPlan floorPlan)
    {
        var world = floor.World;
        var count = SoldiersOn(plan.Level, floorPlan.Index);
        // In long arithmetic: a stored level near the top of the int range would turn the start negative.
        var start = (int)(((long)plan.Level * 3 + floorPlan.Index * 5) % RoutePoints);
        var soldiersBefore = 0;
        for (var f = 0; f < floorPlan.Index; f++) soldiersBefore += SoldiersOn(plan.Level, f);

        var points = new SceneObject[RoutePoints];
        for (var p = 0; p < RoutePoints; p++)
        {
            var a = p * MathF.Tau / RoutePoints + MathF.PI / RoutePoints;
            points[p] = floor.AddChild("Waypoint" + p);
            points[p].LocalPosition = OffCover(a, floorPlan);
        }

        for (var s = 0; s < count; s++)
        {
            var first = Clear((start + s * (RoutePoints / count)) % RoutePoints, points, floorPlan);
            var route = floor.AddChild($"Route{s + 1}").AddComponent<VxWaypointsRoute>(r => r.timeToWait = 2.5f);
            for (var k = 0; k < 3; k++) route.waypoints.Add(points[(first + k) % RoutePoints]);
            var at = points[first].Position;
            var facing = MathUtil.LookRotation(new Vector3(-at.X, 0, -at.Z) + new Vector3(at.Z, 0, -at.X));
            var weapon = WeaponFor(plan.Level, soldiersBefore + s);
            var soldier = world.Spawn(Soldiers.For(weapon), at, facing, enemies);
            if (soldier != null) Arm(soldier, route, floor, pingPong: s % 2 == 1);
        }

        if (floorPlan.IsRoof && plan.Level >= TowerPlans.RoofPodLevel)
        {
            var at = points[(start + 4) % RoutePoints].Position;
            var pod = world.Spawn(Pod.Template, at, Quaternion.Identity, enemies);
            var route = floor.AddChild("PodRoute").AddComponent<VxWaypointsRoute>(r => r.timeToWait = 1.5f);
            for (var k = 0; k < RoutePoints; k += 2) route.waypoints.Add(points[(start + 4 + k) % RoutePoints]);
            if (pod != null) Arm(pod, route, floor, pingPong: false);
        }
    }

    // The ring point at bearing a, or the nearest one beside it (nudged along the ring or across it) that keeps
    // clear of the floor's blocks.
    private static Vector3 OffCover(float a, FloorPlan plan)
    {
        ReadOnlySpan<float> across = [0f, -0.35f, 0.35f, -0.7f, 0.7f, -1.05f];
        ReadOnlySpan<float> along = [0f, 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f];
        foreach (var dr in across)
        foreach (var da in along)
        {
            var r = RouteRadius + dr;
            var p = new Vector3(MathF.Cos(a + da) * r, 0, MathF.Sin(a + da) * r);
            if (ClearOfBlocks(p, plan)) return p;
        }
        return new Vector3(MathF.Cos(a) * RouteRadius, 0, MathF.Sin(a) * RouteRadius);
    }

    // A soldier waiting at a point beside a figure stands in the line of fire to it, so points keep off figures too.
    private static bool ClearOfBlocks(Vector3 p, FloorPlan plan)
    {
        foreach (var block in plan.Blocks)
            if (block.GroundDistance(p) < CoverClearance) return false;
        foreach (var f in plan.Figures)
            if (Vector2.Distance(new Vector2(f.Position.X, f.Position.Z), new Vector2(p.X, p.Z)) < FigureClearance) return false;
        return true;
    }

    /// <summary>How far a route point keeps from a figure.</summary>
    public const float FigureClearance = 1.0f;

    // A route point that does not sit on a figure.
    private static int Clear(int index, SceneObject[] points, FloorPlan plan)
    {
        for (var tries = 0; tries < RoutePoints; tries++)
        {
            var i = (index + tries) % RoutePoints;
            var local = points[i].LocalPosition;
            var free = true;
            foreach (var f in plan.Figures)
                if (Vector2.Distance(new Vector2(f.Position.X, f.Position.Z), new Vector2(local.X, local.Z)) < 1.2f) free = false;
            if (free) return i;
        }
        return index;
    }

    /// <summary>Tunes a spawned soldier for the tower: it has to reach the player across the gap to the helicopter.</summary>
    private static void Arm(SceneObject soldier, VxWaypointsRoute route, SceneObject floor, bool pingPong)
    {
        var ai = soldier.GetComponent<VxEnemyAI>();
        if (ai == null) return;
        ai.waypointRoute = route;
        ai.waypointPingPong = pingPong;
        ai.awarnessDistance = 32f;
        ai.aimingDistance = 19f;
        ai.attackDistance = 14f;
        ai.lookAngle = 160f;
        ai.attackAngle = 35f;
        // Across the gap every hit costs a life: they take their time between shots.
        ai.FireRateScale = FireRateScale;
        // The pool lies on this floor, not at the foot of the tower.
        ai.deathVFXHeightOffset = floor.Position.Y - 0.1f;
        var agent = soldier.GetComponent<NavAgent>();
        if (agent != null) agent.DestinationRange = 40f;
        HitBox(ai);
        Mark(soldier);
    }

    // The soldier's vest and helmet take the tower enemies' red, like the figures beside them.
    private static void Mark(SceneObject soldier)
    {
        foreach (var part in new[] { soldier.FindDescendant(HumanBones.Chest)?.FindChild("Look"), soldier.FindDescendant("Helmet") })
            if (part?.GetComponent<MeshRenderer>() is { } look) look.SharedMaterial = TowerPalette.EnemyMark;
    }

    private static void HitBox(VxEnemyAI soldier)
    {
        var box = soldier.Object.AddChild("HitBox");
        box.Tag = Tags.Target;
        var collider = box.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.95f, 0); c.Height = 1.9f; c.Radius = 0.42f; });
        soldier.hitBoxes.Add(collider);
    }
}
