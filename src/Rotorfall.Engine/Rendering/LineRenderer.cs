using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points that always faces the camera (laser beams, tracers). Width and colour
/// blend from start to end; the material's "_Tile" repeats its texture along the length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions (true) or in the object's local space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        return _points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Object.TransformPoint(_points[i]);

    internal override RenderKind Kind => RenderKind.Line;

    protected override Material DefaultMaterial => World.Rendering.DefaultLineMaterial;

    public override Aabb WorldBounds
    {
        get
        {
            var b = Aabb.Empty;
            for (var i = 0; i < _count; i++) b = b.Encapsulate(WorldPoint(i));
            var w = MathF.Max(StartWidth, EndWidth) * WidthMultiplier;
            return b.IsEmpty ? b : new Aabb(b.Min - new Vector3(w), b.Max + new Vector3(w));
        }
    }
}
