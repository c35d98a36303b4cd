/*
 * Reduces boxes to convex outlines in the ground plane and stores obstacle pieces for distance
 * queries. AddSolid projects a box and appends its hull to _solidVerts, with a Solid recording the
 * range; SolidsByColumn then indexes those solids per grid column, so it has to run after the
 * boxes are added. PieceStore keeps outlines in one flat vertex list, and VoidStrips feeds it the
 * uncovered parts of a cell. In these 2D vectors, Y holds world z.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Navigation;

// The obstacles' outlines: boxes as they stand on the ground, and the pieces of cells that boxes and drops take.
internal sealed partial class NavGridBuilder
{
    /// <summary>Where in a cell a solid reaches (x0..x1 × z0..z1).</summary>
    private readonly record struct Cover(float X0, float Z0, float X1, float Z1)
    {
        /// <summary>
        /// Gives the smallest rectangle around both, so it can include ground that neither covers.
        /// </summary>
        public Cover Union(Cover o) => new(MathF.Min(X0, o.X0), MathF.Min(Z0, o.Z0), MathF.Max(X1, o.X1), MathF.Max(Z1, o.Z1));

        public Cover Clamp(float x0, float z0, float size) =>
            new(MathF.Max(X0, x0), MathF.Max(Z0, z0), MathF.Min(X1, x0 + size), MathF.Min(Z1, z0 + size));
    }

    /// <summary>A box's outline on the ground and its height range.</summary>
    private readonly record struct Solid(int Start, int Count, float MinY, float MaxY, float X0, float Z0, float X1, float Z1);

    private const float CoverSlack = 1e-3f; // a floor this close to the cell edge covers it

    /// <summary>
    /// Outlines back to back; a Solid's Start and Count select its own vertices.
    /// </summary>
    private readonly List<Vector2> _solidVerts = new();
    private readonly List<Solid> _solids = new();

    private float CellX(int x) => _origin.X + x * _cs;
    private float CellZ(int z) => _origin.Z + z * _cs;

    private void AddSolid(NavBox box)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[9];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the side in x, y and z of a unit cube centred on zero: i =
            // 5 gives (0.5, -0.5, 0.5).
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(local, box.Transform);
            corners[i] = new Vector2(p.X, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var n = NavConvex.Hull(corners, hull);
        // A box with no area seen from above has no outline and adds no solid, though Build still
        // rasterises it.
        if (n < 3) return;
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            x0 = MathF.Min(x0, hull[i].X); x1 = MathF.Max(x1, hull[i].X);
            z0 = MathF.Min(z0, hull[i].Y); z1 = MathF.Max(z1, hull[i].Y);
        }
        // Must come before the vertices are appended, as the current count is the index of the
        // first one.
        _solids.Add(new Solid(_solidVerts.Count, n, minY, maxY, x0, z0, x1, z1));
        for (var i = 0; i < n; i++) _solidVerts.Add(hull[i]);
    }

    /// <summary>Obstacle outlines as the build collects them.</summary>
    private sealed class PieceStore
    {
        public readonly List<Vector2> Verts = new();
        /// <summary>
        /// Piece p uses vertices Start[p] up to Start[p + 1]; the leading 0 makes that hold for the
        /// first piece, and leaves one more entry than there are pieces.
        /// </summary>
        public readonly List<int> Start = new() { 0 };
        public readonly List<Vector4> Bounds = new(); // x0, z0, x1, z1 of each piece
        private readonly List<bool> _isBox = new();   // the piece fills its bounds

        public (int First, int Count) Add(ReadOnlySpan<Vector2> outline)
        {
            if (outline.Length < 3) return (0, 0);
            Vector2 lo = outline[0], hi = outline[0];
            foreach (var v in outline)
            {
                Verts.Add(v);
                lo = Vector2.Min(lo, v);
                hi = Vector2.Max(hi, v);
            }
            Start.Add(Verts.Count);
            Bounds.Add(new Vector4(lo.X, lo.Y, hi.X, hi.Y));
            var box = outline.Length == 4;
            // Exact comparison works because lo and hi are copied from these same vertices.
            foreach (var v in outline) box &= (v.X == lo.X || v.X == hi.X) && (v.Y == lo.Y || v.Y == hi.Y);
            _isBox.Add(box);
            // Start has already grown: after the first piece it is {0, 4} for a rectangle, and 2 -
            // 2 gives index 0.
            return (Start.Count - 2, 1);
        }

        // Adds the pieces within reach to the node's list; returns the squared distance of the nearest.
        public float Near((int First, int Count) pieces, Vector2 centre, float reach, List<int> near)
        {
            var best = float.MaxValue;
            // The span views the list's own storage, so Verts must not grow while this loop runs.
            var all = CollectionsMarshal.AsSpan(Verts);
            for (var p = pieces.First; p < pieces.First + pieces.Count; p++)
            {
                // Bounds enclose the outline, so a piece whose bounds are out of reach can be
                // skipped without the costlier outline test.
                var d = NavClearance.BoundsDistanceSq(Bounds[p], centre);
                if (d > reach * reach) continue;
                if (!_isBox[p]) d = NavConvex.DistanceSq(centre, all[Start[p]..Start[p + 1]]);
                if (d <= reach * reach) near.Add(p);
                // Also counts a piece whose bounds are in reach but whose outline is not, so the
                // result can exceed the squared reach with nothing listed. It stays float.MaxValue
                // if no bounds are in reach.
                best = MathF.Min(best, d);
            }
            return best;
        }
    }

    // The parts of a cell outside its floor's cover, as up to four rectangles.
    private (int First, int Count) VoidStrips(PieceStore pieces, float sx, float sz, Cover top)
    {
        // The index the next added piece will get; the strips are added in a row, so first and
        // count describe them all.
        var first = pieces.Start.Count - 1;
        float x1 = sx + _cs, z1 = sz + _cs;
        var fx0 = Math.Clamp(top.X0, sx, x1);
        // Using fx0 as the lower limit keeps the range ordered, so a cover outside the cell
        // shrinks to zero width rather than turning inside out.
        var fx1 = Math.Clamp(top.X1, fx0, x1);
        var fz0 = Math.Clamp(top.Z0, sz, z1);
        var fz1 = Math.Clamp(top.Z1, fz0, z1);
        var count = 0;
        void Rect(float ax, float az, float bx, float bz)
        {
            if (bx - ax > CoverSlack && bz - az > CoverSlack) count += pieces.Add([new(ax, az), new(bx, az), new(bx, bz), new(ax, bz)]).Count;
        }
        // The first two strips take the full depth and the last two only fill between them, so
        // none overlap. In a unit cell at 0 with cover x 0.25..1, z 0..0.5, the pieces are x
        // 0..0.25 at full depth and x 0.25..1, z 0.5..1.
        Rect(sx, sz, fx0, z1);
        Rect(fx1, sz, x1, z1);
        Rect(fx0, sz, fx1, fz0);
        Rect(fx0, fz1, fx1, z1);
        return (first, count);
    }

    // For each column, the solids whose bounds overlap it (counted, then filled).
    private (int[] Start, int[] Index) SolidsByColumn()
    {
        var start = new int[_w * _d + 1];
        var index = Array.Empty<int>();
        for (var pass = 0; pass < 2; pass++)
        {
            // The second pass moves a copy as write cursors, leaving start intact for the caller.
            var fill = pass == 1 ? (int[])start.Clone() : start;
            for (var i = 0; i < _solids.Count; i++)
            {
                var s = _solids[i];
                var x0 = Math.Max(0, (int)MathF.Floor((s.X0 - _origin.X) / _cs));
                // Floor at the high end includes a cell that the bounds merely touch: with 0.5
                // cells, an edge at 1.0 from the origin reaches cell 2.
                var x1 = Math.Min(_w - 1, (int)MathF.Floor((s.X1 - _origin.X) / _cs));
                var z0 = Math.Max(0, (int)MathF.Floor((s.Z0 - _origin.Z) / _cs));
                var z1 = Math.Min(_d - 1, (int)MathF.Floor((s.Z1 - _origin.Z) / _cs));
                for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var col = x + z * _w;
                    if (pass == 0) start[col + 1]++;
                    else index[fill[col]++] = i;
                }
            }
            if (pass == 0)
            {
                // Running sums turn counts into offsets: counts 2, 0, 3 become 0, 2, 2, 5, and the
                // last entry sizes index.
                for (var col = 0; col < _w * _d; col++) start[col + 1] += start[col];
                index = new int[start[_w * _d]];
            }
        }
        return (start, index);
    }

    private Vector2 Centre(int col) => new(CellX(col % _w) + _cs * 0.5f, CellZ(col / _w) + _cs * 0.5f);
}
