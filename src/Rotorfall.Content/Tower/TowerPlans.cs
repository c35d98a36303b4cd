using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The towers of the tower mode, one per level, of rising difficulty: more floors, more figures, more of them
/// behind cover, more props. Each layout is drawn from a fixed seed, so a level looks the same on every run.
/// </summary>
public static class TowerPlans
{
    /// <summary>Floors, figures per floor, chance a figure has cover, props, gas tanks among them, pop-up targets.</summary>
    private readonly record struct Difficulty(int Floors, int FiguresPerFloor, float CoverChance, int Props, int GasTanks, int Targets);

    private static readonly Difficulty[] Table =
    [
        new(3, 2, 0.00f, 2, 0, 2),
        new(3, 3, 0.15f, 3, 0, 2),
        new(4, 3, 0.25f, 4, 1, 2),
        new(4, 4, 0.35f, 6, 1, 3),
        new(5, 4, 0.40f, 8, 2, 3),
        new(5, 5, 0.40f, 10, 2, 3),
        new(6, 5, 0.50f, 14, 3, 3),
        new(7, 5, 0.50f, 18, 4, 4),
        new(8, 5, 0.50f, 24, 5, 4),
        new(9, 5, 0.55f, 30, 6, 4),
    ];

    private static readonly string[] Names =
    [
        "Outpost", "Watchtower", "Depot", "Relay", "Barracks",
        "Signal Tower", "Armoury", "Command Post", "Fortress", "Citadel",
    ];

    private static readonly Lazy<TowerPlan[]> Plans = new(() =>
    {
        var plans = new TowerPlan[Table.Length];
        for (var i = 0; i < plans.Length; i++) plans[i] = Build(i, Table[i]);
        return plans;
    });

    public static IReadOnlyList<TowerPlan> All => Plans.Value;

    public static int Count => Table.Length;

    private static readonly Dictionary<int, TowerPlan> Later = new();

    /// <summary>The plan of any level from 0 up: the drawn towers first, then towers that keep growing from the last.</summary>
    public static TowerPlan For(int level)
    {
        if (level < 0) level = 0;
        if (level < Table.Length) return All[level];
        lock (Later)
        {
            if (!Later.TryGetValue(level, out var plan)) Later[level] = plan = Build(level, Beyond(level));
            return plan;
        }
    }

    // Past the last drawn tower each level adds a little, up to what a floor and the helicopter's climb can hold.
    private static Difficulty Beyond(int level)
    {
        var past = level - (Table.Length - 1);
        var last = Table[^1];
        return new Difficulty(
            Floors: Math.Min(last.Floors + past / 3, MaxFloors),
            FiguresPerFloor: Math.Min(last.FiguresPerFloor + past / 4, MaxFiguresPerFloor),
            CoverChance: MathF.Min(last.CoverChance + 0.02f * past, 0.8f),
            Props: Math.Min(last.Props + 2 * past, 48),
            GasTanks: Math.Min(last.GasTanks + past / 2, 10),
            Targets: last.Targets);
    }

    private const int MaxFloors = 10;

    // More than this and a floor's figures cannot all be shot in the one turn the helicopter spends beside it.
    private const int MaxFiguresPerFloor = 6;

    /// <summary>The level from which a pod guards the roof; the roof then holds one figure fewer.</summary>
    public const int RoofPodLevel = 3;

    /// <summary>A level's name: the drawn towers' names, then the same names again with a rank.</summary>
    private static string NameOf(int level) =>
        level < Names.Length ? Names[level] : $"{Names[level % Names.Length]} {level / Names.Length + 1}";

    private static TowerPlan Build(int level, Difficulty d)
    {
        var random = new GameRandom(7919 * (level + 1));
        var floors = new FloorPlan[d.Floors];
        var propsLeft = d.Props;
        var tanksLeft = d.GasTanks;
        var targetsLeft = d.Targets;
        for (var i = 0; i < d.Floors; i++)
        {
            var floor = new FloorPlan(i, isRoof: i == d.Floors - 1);
            // Spread the props over the floors, the extra ones low down; tanks go to the upper floors.
            var props = propsLeft / (d.Floors - i) + (propsLeft % (d.Floors - i) > 0 ? 1 : 0);
            var tanks = Math.Min(tanksLeft, i >= d.Floors - tanksLeft ? 1 : 0);
            var targets = targetsLeft > 0 && (i % 2 == 0 || d.Floors - i <= targetsLeft) ? 1 : 0;
            propsLeft -= props;
            tanksLeft -= tanks;
            targetsLeft -= targets;
            // A guarded roof has a figure fewer: the pod and the soldiers there take the turn's time too.
            var figures = d.FiguresPerFloor - (floor.IsRoof && level >= RoofPodLevel ? 1 : 0);
            LayFloor(floor, d, figures, props, tanks, targets, random);
            floors[i] = floor;
        }
        return new TowerPlan(level, NameOf(level), floors);
    }

    private const int Sectors = 8;

    private static void LayFloor(FloorPlan floor, Difficulty d, int figureCount, int props, int tanks, int targets, GameRandom random)
    {
        for (var side = 0; side < 4; side++)
            // The roof keeps a see-through railing, so the figures up there show against the sky.
            floor.Edges[side] = floor.IsRoof ? EdgeKind.Railing : (EdgeKind)random.Range(0, 3);

        // Each figure, target and free piece of furniture takes a sector of its own, so nothing overlaps.
        Span<int> order = stackalloc int[Sectors];
        for (var s = 0; s < Sectors; s++) order[s] = s;
        for (var s = Sectors - 1; s > 0; s--)
        {
            var j = random.Range(0, s + 1);
            (order[s], order[j]) = (order[j], order[s]);
        }

        var next = 0;
        var figures = Math.Min(figureCount, Sectors);
        for (var f = 0; f < figures; f++)
        {
            var angle = SectorAngle(order[next++], random);
            var radius = random.Range(3.1f, 4.4f);
            var pos = OnRing(angle, radius);
            var heading = angle + random.Range(-35f, 35f);
            floor.Figures.Add(new FigureSpot(pos, heading, random.Range(0, 3)));

            if (random.Chance(d.CoverChance))
            {
                // Drawn on the roof too, so the floors keep their layouts; but the orbit passes the roof level with it,
                // where cover would hide its figures for the whole pass.
                var cover = CoverFor(angle, radius, random);
                if (!floor.IsRoof) floor.Blocks.Add(cover);
            }

            if (props > 0)
            {
                // Next to a figure, so setting it off takes the figure too.
                var kind = tanks > 0 ? PropKind.GasTank : PropKind.Barrel;
                if (kind == PropKind.GasTank) tanks--;
                props--;
                var side = random.Chance(0.5f) ? 1f : -1f;
                floor.Props.Add(new PropSpot(OnRing(angle + side * random.Range(14f, 18f), radius + random.Range(-0.2f, 0.4f)), kind));
            }
        }

        for (var t = 0; t < targets && next < Sectors; t++)
        {
            var angle = SectorAngle(order[next++], random);
            var pos = OnRing(angle, random.Range(3.4f, 4.4f));
            floor.Targets.Add(new TargetSpot(pos, angle));
        }

        // Props left over stand in pairs in the free sectors; a pair sets each other off.
        while (props > 0 && next < Sectors)
        {
            var angle = SectorAngle(order[next++], random);
            var radius = random.Range(3.0f, 4.2f);
            var pair = Math.Min(props, 2);
            for (var p = 0; p < pair; p++)
            {
                var kind = tanks > 0 ? PropKind.GasTank : PropKind.Barrel;
                if (kind == PropKind.GasTank) tanks--;
                floor.Props.Add(new PropSpot(OnRing(angle + (p == 0 ? -6f : 6f), radius), kind));
            }
            props -= pair;
        }

        // One sector left bare for a stack of crates, or rooftop kit on the roof.
        if (next < Sectors)
        {
            var angle = SectorAngle(order[next], random);
            AddFurniture(floor, floor.IsRoof
                ? new Block("Vent", Vector3.Zero + OnRing(angle, 4f) + new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.9f, 1.0f), Surface.Metal, angle)
                : new Block("Crates", OnRing(angle, 4f) + new Vector3(0, 0.5f, 0), new Vector3(1.0f, 1.0f, 1.0f), Surface.Metal, angle + 20f));
        }

        // A planter of soil on a sector boundary, clear of the figures and their cover.
        var edgeAngle = order[0] * (360f / Sectors) + random.Range(-3f, 3f);
        AddFurniture(floor, new Block("Planter", OnRing(edgeAngle, 5.05f) + new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.45f), Surface.Dirt, edgeAngle));

        if (!floor.IsRoof)
        {
            var flicker = random.Range(0, 2);
            floor.Lamps.Add(new LampSpot(new Vector3(3.2f, 2.05f, 3.2f), flicker == 0));
            floor.Lamps.Add(new LampSpot(new Vector3(-3.2f, 2.05f, -3.2f), flicker == 1));
        }
    }

    // A soldier's walking radius on both sides with a cell of the walkable grid to spare: a gap narrower than this
    // between two blocks can close on the grid, and a corner walled in by furniture then holds a cut-off pocket.
    private const float Walkway = 1.25f;

    private static readonly Block Core = new("Core", Vector3.Zero, new Vector3(TowerPlan.CoreHalf * 2, 0, TowerPlan.CoreHalf * 2), Surface.Concrete);

    // Furniture is left out where it would pinch a walkway against the core or a block already laid; cover stays,
    // since it belongs to its figure.
    private static void AddFurniture(FloorPlan floor, Block block)
    {
        if (Gap(block, Core) < Walkway) return;
        foreach (var other in floor.Blocks)
            if (Gap(block, other) < Walkway) return;
        floor.Blocks.Add(block);
    }

    // Ground distance between two block footprints: the nearest corner of either to the other's footprint.
    private static float Gap(Block a, Block b)
    {
        var gap = float.MaxValue;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var pass = 0; pass < 2; pass++)
        {
            var (from, to) = pass == 0 ? (a, b) : (b, a);
            Corners(from, corners);
            foreach (var corner in corners) gap = MathF.Min(gap, to.GroundDistance(corner));
        }
        return gap;
    }

    private static void Corners(Block block, Span<Vector3> into)
    {
        var turn = Euler.ToQuaternion(0, block.Yaw, 0);
        var centre = block.Center with { Y = 0 };
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -block.Size.X / 2 : block.Size.X / 2, 0, (i & 2) == 0 ? -block.Size.Z / 2 : block.Size.Z / 2);
            into[i] = centre + Vector3.Transform(local, turn);
        }
    }

    private static Block CoverFor(float angle, float radius, GameRandom random)
    {
        var at = OnRing(angle, radius + 0.85f);
        return random.Range(0, 3) switch
        {
            0 => new Block("Sandbags", at + new Vector3(0, 0.4f, 0), new Vector3(1.5f, 0.8f, 0.55f), Surface.Dirt, angle),
            1 => new Block("Barrier", at + new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 0.35f), Surface.Concrete, angle),
            _ => new Block("Crate", at + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Surface.Metal, angle),
        };
    }

    private static float SectorAngle(int sector, GameRandom random) => sector * (360f / Sectors) + 22.5f + random.Range(-8f, 8f);

    /// <summary>A point of the floor at a bearing (degrees, 0 = +z, 90 = +x) and distance from the tower's axis.</summary>
    public static Vector3 OnRing(float bearing, float radius)
    {
        var a = bearing * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }
}
