using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Content.Tower;

/// <summary>The material family of a block, which is also the tag bullets read for their impact effect.</summary>
public enum Surface : byte { Concrete, Metal, Dirt }

/// <summary>What a side of a floor has at its edge.</summary>
public enum EdgeKind : byte { Open, Railing, Parapet }

/// <summary>What kind of prop stands on a spot.</summary>
public enum PropKind : byte { Barrel, GasTank }

/// <summary>A box of cover or furniture, in the floor's own axes (its floor surface at y = 0).</summary>
public readonly record struct Block(string Name, Vector3 Center, Vector3 Size, Surface Surface, float Yaw = 0f)
{
    /// <summary>Ground distance from a floor point to the block's footprint (0 inside).</summary>
    public float GroundDistance(Vector3 point)
    {
        var local = Vector3.Transform(point - (Center with { Y = 0 }), Quaternion.Inverse(Euler.ToQuaternion(0, Yaw, 0)));
        var dx = MathF.Max(0, MathF.Abs(local.X) - Size.X / 2);
        var dz = MathF.Max(0, MathF.Abs(local.Z) - Size.Z / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

/// <summary>Where an enemy figure stands and which way it faces (degrees about the vertical).</summary>
public readonly record struct FigureSpot(Vector3 Position, float Heading, int Pose);

public readonly record struct PropSpot(Vector3 Position, PropKind Kind);

public readonly record struct TargetSpot(Vector3 Position, float Heading);

/// <summary>A ceiling lamp; some flicker.</summary>
public readonly record struct LampSpot(Vector3 Position, bool Flickers);

/// <summary>One storey: its cover, edges, figures, props, pop-up targets and lamps.</summary>
public sealed class FloorPlan(int index, bool isRoof)
{
    public int Index { get; } = index;

    /// <summary>The open top of the tower: no lamps under a ceiling, rooftop furniture instead.</summary>
    public bool IsRoof { get; } = isRoof;

    /// <summary>Height of this floor's surface above the tower's base.</summary>
    public float Height => Index * TowerPlan.FloorHeight;

    /// <summary>North (+z), east (+x), south (−z), west (−x).</summary>
    public EdgeKind[] Edges { get; } = new EdgeKind[4];

    public List<Block> Blocks { get; } = new();
    public List<FigureSpot> Figures { get; } = new();
    public List<PropSpot> Props { get; } = new();
    public List<TargetSpot> Targets { get; } = new();
    public List<LampSpot> Lamps { get; } = new();
}

/// <summary>The layout of one level's tower.</summary>
public sealed class TowerPlan(int level, string name, IReadOnlyList<FloorPlan> floors)
{
    public const float FloorHeight = 2.5f;
    public const float HalfSize = 6f;
    public const float CoreHalf = 1.5f;

    /// <summary>Zero-based level index.</summary>
    public int Level { get; } = level;

    public string Name { get; } = name;

    public IReadOnlyList<FloorPlan> Floors { get; } = floors;

    public int FigureCount
    {
        get
        {
            var n = 0;
            foreach (var f in Floors) n += f.Figures.Count;
            return n;
        }
    }

    public int PropCount
    {
        get
        {
            var n = 0;
            foreach (var f in Floors) n += f.Props.Count;
            return n;
        }
    }
}
