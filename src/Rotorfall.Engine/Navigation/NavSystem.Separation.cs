using System.Numerics;

namespace Rotorfall.Engine.Navigation;

// Keeping agents apart: a spatial hash over the agents' ground positions; overlapping pairs on the same
// surface push each other away (a velocity) and are moved apart a little (a correction), so they never stack.
public sealed partial class NavSystem
{
    /// <summary>How strongly overlapping agents steer away from each other (1 = at their top speed when fully overlapping).</summary>
    public float SeparationWeight { get; set; } = 1f;

    /// <summary>Share of an overlap resolved by moving each agent of the pair, per frame.</summary>
    public float SeparationCorrection { get; set; } = 0.25f;

    private Vector2[] _push = new Vector2[16], _correction = new Vector2[16];
    private int[] _bucketStart = new int[33], _bucketItems = new int[16], _agentBucket = new int[16];
    private readonly int[] _near = new int[9];

    private void ComputeSeparation()
    {
        var n = _agents.Count;
        if (_push.Length < n)
        {
            var size = Math.Max(n, _push.Length * 2);
            _push = new Vector2[size];
            _correction = new Vector2[size];
            _bucketItems = new int[size];
            _agentBucket = new int[size];
        }
        Array.Clear(_push, 0, n);
        Array.Clear(_correction, 0, n);
        if (n < 2 || !(SeparationWeight > 0 || SeparationCorrection > 0)) return;

        // Cells as wide as the largest pair distance: every overlapping pair is in neighbouring cells.
        var maxRadius = 0.05f;
        for (var i = 0; i < n; i++)
            if (_agents[i].AvoidOthers) maxRadius = MathF.Max(maxRadius, _agents[i].Radius);
        var cell = 2 * maxRadius;
        var buckets = 1;
        while (buckets < n * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets * 2 + 1];
        var mask = buckets - 1;

        // Counting sort of the agents into hash buckets.
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (var i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a.AvoidOthers || !a.Placed) { _agentBucket[i] = -1; continue; }
            var p = a.FeetPosition;
            var b = Hash((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell)) & mask;
            _agentBucket[i] = b;
            _bucketStart[b + 1]++;
        }
        for (var b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        for (var i = 0; i < n; i++)
        {
            var b = _agentBucket[i];
            if (b < 0) continue;
            _bucketItems[_bucketStart[b]++] = i;
        }
        for (var b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;

        for (var i = 0; i < n; i++)
        {
            if (_agentBucket[i] < 0) continue;
            var a = _agents[i];
            var p = a.FeetPosition;
            int cx = (int)MathF.Floor(p.X / cell), cz = (int)MathF.Floor(p.Z / cell);
            var count = 0;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var b = Hash(cx + dx, cz + dz) & mask;
                var dup = false;
                for (var k = 0; k < count; k++) dup |= _near[k] == b;
                if (!dup) _near[count++] = b;
            }
            for (var k = 0; k < count; k++)
            {
                var b = _near[k];
                for (var s = _bucketStart[b]; s < _bucketStart[b + 1]; s++)
                {
                    var j = _bucketItems[s];
                    if (j <= i) continue;
                    Separate(i, j, a, _agents[j]);
                }
            }
        }

        // A correction never moves an agent by more than half its radius in one frame.
        for (var i = 0; i < n; i++)
        {
            var limit = 0.5f * _agents[i].Radius;
            var c = _correction[i];
            var l = c.Length();
            if (l > limit) _correction[i] = c * (limit / l);
        }
    }

    private void Separate(int i, int j, NavAgent a, NavAgent b)
    {
        if (a.Grid != b.Grid) return;
        var pa = a.FeetPosition;
        var pb = b.FeetPosition;
        if (MathF.Abs(pa.Y - pb.Y) > 0.5f * (a.Height + b.Height)) return;
        var r = a.Radius + b.Radius;
        var d = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
        var dist = d.Length();
        if (dist >= r) return;
        Vector2 dir;
        if (dist > 1e-4f) dir = d / dist;
        else
        {
            // Exactly on top of each other: split along a direction fixed by the pair.
            var angle = (i * 7919 + j * 104729) % 360 * (MathF.PI / 180f);
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var overlap = r - dist;
        var w = overlap / r * SeparationWeight;
        _push[i] += dir * (w * MathF.Max(0, a.Speed));
        _push[j] -= dir * (w * MathF.Max(0, b.Speed));
        var c = overlap * 0.5f * SeparationCorrection;
        _correction[i] += dir * c;
        _correction[j] -= dir * c;
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
