using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// The obstacle outlines near each node, kept so that a straight line across the grid can be checked to stay the
/// agent radius away from them (a cell may be open while a line through its edge passes closer).
/// </summary>
internal sealed class NavClearance
{
    /// <summary>Lines may come this much closer than the radius (rounding).</summary>
    public const float Tolerance = 1e-4f;

    public readonly float Radius;
    private readonly Vector2[] _verts;
    private readonly int[] _pieceStart; // piece p's outline is _verts[_pieceStart[p] .. _pieceStart[p + 1])
    private readonly Vector4[] _bounds; // and lies inside x0, z0, x1, z1
    private readonly int[] _nearStart;  // node n's pieces are _near[_nearStart[n] .. _nearStart[n + 1])
    private readonly int[] _near;

    public NavClearance(float radius, Vector2[] verts, int[] pieceStart, Vector4[] bounds, int[] nearStart, int[] near)
    {
        Radius = radius;
        _verts = verts;
        _pieceStart = pieceStart;
        _bounds = bounds;
        _nearStart = nearStart;
        _near = near;
    }

    public static NavClearance None(int nodeCount) => new(0, [], [0], [], new int[nodeCount + 1], []);

    /// <summary>Whether the segment a–b stays the radius away from every obstacle near <paramref name="node"/>.</summary>
    public bool Clears(int node, Vector2 a, Vector2 b)
    {
        var r = Radius - Tolerance;
        Vector2 lo = Vector2.Min(a, b) - new Vector2(r), hi = Vector2.Max(a, b) + new Vector2(r);
        for (var i = _nearStart[node]; i < _nearStart[node + 1]; i++)
        {
            var p = _near[i];
            var box = _bounds[p];
            if (box.X > hi.X || box.Y > hi.Y || box.Z < lo.X || box.W < lo.Y) continue;
            if (!NavConvex.Clears(a, b, _verts.AsSpan(_pieceStart[p], _pieceStart[p + 1] - _pieceStart[p]), r)) return false;
        }
        return true;
    }

    /// <summary>The same outlines for the nodes that survive, renumbered by <paramref name="remap"/> (−1 = dropped).</summary>
    public NavClearance Keep(int[] remap, int kept)
    {
        var nearStart = new int[kept + 1];
        var count = 0;
        for (var n = 0; n < remap.Length; n++)
            if (remap[n] >= 0) count += _nearStart[n + 1] - _nearStart[n];
        var near = new int[count];
        var counts = new int[kept];
        for (var n = 0; n < remap.Length; n++)
            if (remap[n] >= 0) counts[remap[n]] = _nearStart[n + 1] - _nearStart[n];
        for (var k = 0; k < kept; k++) nearStart[k + 1] = nearStart[k] + counts[k];
        for (var n = 0; n < remap.Length; n++)
        {
            var k = remap[n];
            if (k >= 0) Array.Copy(_near, _nearStart[n], near, nearStart[k], counts[k]);
        }
        return new NavClearance(Radius, _verts, _pieceStart, _bounds, nearStart, near);
    }

    /// <summary>Squared distance from a point to a piece's bounds (x0, z0, x1, z1): never more than to the piece.</summary>
    public static float BoundsDistanceSq(Vector4 box, Vector2 p)
    {
        var dx = MathF.Max(0, MathF.Max(box.X - p.X, p.X - box.Z));
        var dz = MathF.Max(0, MathF.Max(box.Y - p.Y, p.Y - box.W));
        return dx * dx + dz * dz;
    }
}
