using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Physics;

// Ray casts, shape casts and overlap queries. None allocates once its buffers have grown.
// The buffer variants keep the nearest hits, sorted by distance, one entry per collider; casts that start inside a
// collider report it only in the buffer variants (distance 0). Entries past the returned count are left as they were.
public sealed partial class PhysicsSystem
{
    /// <summary>How far a cast without a maximum distance looks for candidates.</summary>
    public const float UnboundedCastLength = 10000f;

    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    // Sized for a crowded query up front: the first large ones in play grow nothing.
    private readonly HashSet<Collider> _scratchSet = new(256);
    private LayerMask _queryMask;
    private bool _queryTriggers;
    private Collider? _querySkip;
    private CharacterController? _queryFor;
    private JVector _rayOrigin, _rayDirection;

    private void InitQueries()
    {
        _rayPre = p => p is IColliderPart cp && Accepts(cp.Owner);
        _rayPost = r => r.Lambda > 0f && r.Entity is { } e && OnBounds(e, _rayOrigin, _rayDirection, r.Lambda);
        _sweepPre = p => p is IColliderPart cp && Accepts(cp.Owner);
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>The nearest collider along a ray (colliders the ray starts inside are not seen).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        if (!BeginQuery(ref direction, maxDistance, layerMask, triggers)) return false;
        var found = TreeRayCast(origin.ToJ(), direction.ToJ(), maxDistance, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not IColliderPart cp) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, Collider = cp.Owner };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    // The nearest accepted proxy along a ray, through the query's filters.
    private bool TreeRayCast(JVector origin, JVector direction, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        _rayOrigin = origin;
        _rayDirection = direction;
        var tree = _jitter!.DynamicTree;
        return float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
    }

    // The iterative ray test of an offset shape can report a hit far past a ray that grazes it (a point thousands of
    // metres out); a true hit lies on the shape's bounds.
    private static bool OnBounds(IDynamicTreeProxy proxy, in JVector origin, in JVector direction, float lambda)
    {
        var p = origin + direction * lambda;
        var box = proxy.WorldBoundingBox;
        var slack = 0.01f + 1e-4f * lambda;
        return p.X >= box.Min.X - slack && p.X <= box.Max.X + slack
            && p.Y >= box.Min.Y - slack && p.Y <= box.Max.Y + slack
            && p.Z >= box.Min.Z - slack && p.Z <= box.Max.Z + slack;
    }

    /// <summary>The nearest collider along a ray (a camera's screen ray, say).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray into <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || !BeginQuery(ref direction, maxDistance, layerMask, triggers)) return 0;
        var o = origin.ToJ();
        var d = direction.ToJ();
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _jitter!.DynamicTree.Query(ref sink, in o, in d);
        var count = 0;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (!AcceptedPart(i, out var shape, out var owner)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance || !OnBounds(shape, o, d, lambda)) continue;
            Insert(results, ref count, new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, Collider = owner });
        }
        _proxies.Clear();
        return count;
    }

    /// <summary>The first collider a sphere moving from <paramref name="origin"/> touches (ones it starts in are not seen).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        if (radius <= 0f || !BeginQuery(ref direction, maxDistance, layerMask, triggers)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return SweepFirst(ref sphere, JQuaternion.Identity, origin, direction, maxDistance, out hit);
    }

    /// <summary>Every collider a moving sphere touches (or starts in) into <paramref name="results"/>, nearest first.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || radius <= 0f || !BeginQuery(ref direction, maxDistance, layerMask, triggers)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return SweepAll(ref sphere, JQuaternion.Identity, origin, direction, radius, maxDistance, results);
    }

    /// <summary>
    /// The first collider a capsule touches: the capsule joins the sphere centres <paramref name="point1"/> and
    /// <paramref name="point2"/> with <paramref name="radius"/> and moves along <paramref name="direction"/>.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        CapsulePose(point1, point2, out var center, out var half, out var ori);
        if (half < 1e-5f) return SphereCast(center, radius, direction, out hit, maxDistance, layerMask, triggers);
        if (radius <= 0f || !BeginQuery(ref direction, maxDistance, layerMask, triggers)) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return SweepFirst(ref capsule, ori, center, direction, maxDistance, out hit);
    }

    /// <summary>Every collider a moving capsule touches (or starts in) into <paramref name="results"/>, nearest first.</summary>
    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        CapsulePose(point1, point2, out var center, out var half, out var ori);
        if (half < 1e-5f) return SphereCastAll(center, radius, direction, results, maxDistance, layerMask, triggers);
        if (results.Length == 0 || radius <= 0f || !BeginQuery(ref direction, maxDistance, layerMask, triggers)) return 0;
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return SweepAll(ref capsule, ori, center, direction, radius + half, maxDistance, results);
    }

    /// <summary>Colliders touching a sphere into <paramref name="results"/> (in no particular order, up to its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider?> results, LayerMask? layerMask = null,
        QueryTriggers triggers = QueryTriggers.Default)
    {
        if (results.Length == 0 || !BeginOverlap(radius, layerMask, triggers)) return 0;
        var count = 0;
        GatherSphere(center, radius);
        for (var i = 0; i < _proxies.Count && count < results.Length; i++)
        {
            var c = ((IColliderPart)_proxies[i]).Owner;
            if (!Contains(results[..count], c)) results[count++] = c;
        }
        _proxies.Clear();
        return count;
    }

    /// <summary>Every collider touching a sphere into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask? layerMask = null,
        QueryTriggers triggers = QueryTriggers.Default)
    {
        results.Clear();
        if (!BeginOverlap(radius, layerMask, triggers)) return 0;
        GatherSphere(center, radius);
        _scratchSet.Clear();
        for (var i = 0; i < _proxies.Count; i++)
        {
            var c = ((IColliderPart)_proxies[i]).Owner;
            if (_scratchSet.Add(c)) results.Add(c);
        }
        _scratchSet.Clear();
        _proxies.Clear();
        return results.Count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (!BeginOverlap(radius, layerMask, triggers)) return false;
        GatherSphere(center, radius, firstOnly: true);
        var any = _proxies.Count > 0;
        _proxies.Clear();
        return any;
    }

    private bool BeginQuery(ref Vector3 direction, float maxDistance, LayerMask? layerMask, QueryTriggers triggers)
    {
        Flush();
        if (_jitter == null || !(maxDistance > 0f) || !Rigidbody.IsFinite(direction)) return false;
        var len = direction.Length();
        if (len < 1e-9f) return false;
        direction /= len;
        SetFilter(layerMask, triggers);
        return true;
    }

    private bool BeginOverlap(float radius, LayerMask? layerMask, QueryTriggers triggers)
    {
        Flush();
        if (_jitter == null || !(radius >= 0f)) return false;
        SetFilter(layerMask, triggers);
        return true;
    }

    private void SetFilter(LayerMask? layerMask, QueryTriggers triggers)
    {
        _queryMask = layerMask ?? LayerMask.Everything;
        _queryTriggers = triggers == QueryTriggers.Default ? QueriesHitTriggers : triggers == QueryTriggers.Collide;
        _querySkip = null;
        _queryFor = null;
    }

    private bool Accepts(Collider c)
    {
        if (c == _querySkip) return false;
        if (_queryFor != null)
            return !c.IsTrigger && LayersCollide(c.CachedLayer, _queryFor.CachedLayer) && !IsIgnored(c, _queryFor);
        if (c.IsTrigger && !_queryTriggers) return false;
        return _queryMask.Contains(c.ObjectRef!.Layer);
    }

    // Fills _proxies with the tree's proxies whose bounds meet the box.
    private void GatherInBox(in JBoundingBox box)
    {
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _jitter!.DynamicTree.Query(ref sink, in box);
    }

    // Gathered proxy i, when it is a part of a collider the query accepts.
    private bool AcceptedPart(int i, [NotNullWhen(true)] out RigidBodyShape? shape, [NotNullWhen(true)] out Collider? owner)
    {
        if (_proxies[i] is IColliderPart cp && Accepts(cp.Owner))
        {
            shape = (RigidBodyShape)_proxies[i];
            owner = cp.Owner;
            return true;
        }
        shape = null;
        owner = null;
        return false;
    }

    // Fills _proxies with accepted parts that touch the sphere.
    private void GatherSphere(Vector3 center, float radius, bool firstOnly = false)
    {
        GatherInBox(new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ()));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var kept = 0;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (!AcceptedPart(i, out var shape, out _)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            ref var data = ref body.Data;
            var rel = data.Position - center.ToJ();
            if (!NarrowPhase.Overlap(in sphere, in shape, in data.Orientation, in rel)) continue;
            _proxies[kept++] = shape;
            if (firstOnly) break;
        }
        _proxies.RemoveRange(kept, _proxies.Count - kept);
    }

    // The nearest accepted hit of a shape swept from origin along direction.
    private bool SweepFirst<T>(ref T support, JQuaternion orientation, Vector3 origin, Vector3 direction, float maxDistance,
        out RaycastHit hit) where T : ISupportMappable
    {
        var pos = origin.ToJ();
        var dir = direction.ToJ();
        var tree = _jitter!.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCast(in support, in orientation, in pos, in dir, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCast(in support, in orientation, in pos, in dir, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        hit = default;
        return found && MakeSweepHit(proxy, pointB, normal, lambda, direction, out hit);
    }

    private int SweepAll<T>(ref T support, JQuaternion orientation, Vector3 origin, Vector3 direction, float extent, float maxDistance,
        Span<RaycastHit> results) where T : ISupportMappable
    {
        var travel = float.IsPositiveInfinity(maxDistance) ? UnboundedCastLength : maxDistance;
        var end = origin + direction * travel;
        var pad = new Vector3(extent);
        GatherInBox(new JBoundingBox((Vector3.Min(origin, end) - pad).ToJ(), (Vector3.Max(origin, end) + pad).ToJ()));
        var count = 0;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (!AcceptedPart(i, out var shape, out var owner)) continue;
            var pos = origin.ToJ();
            var sweep = direction.ToJ();
            if (!shape.Sweep(in support, in orientation, in pos, in sweep, out _, out var pointB, out var normal, out var lambda)) continue;
            if (lambda > travel) continue;
            var hit = lambda <= 0f
                ? new RaycastHit { Point = Vector3.Zero, Normal = -direction, Distance = 0f, Collider = owner }
                : new RaycastHit { Point = pointB.ToN(), Normal = SurfaceNormal(normal, direction), Distance = lambda, Collider = owner };
            Insert(results, ref count, hit);
        }
        _proxies.Clear();
        return count;
    }

    private static bool MakeSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, Vector3 direction, out RaycastHit hit)
    {
        hit = default;
        if (proxy is not IColliderPart cp) return false;
        hit = new RaycastHit { Point = pointB.ToN(), Normal = SurfaceNormal(normal, direction), Distance = lambda, Collider = cp.Owner };
        return true;
    }

    // Jitter's sweep normal points from the moving shape into what it hit.
    private static Vector3 SurfaceNormal(JVector sweepNormal, Vector3 direction)
    {
        var n = -sweepNormal.ToN();
        var len = n.Length();
        return len > 1e-6f ? n / len : -direction;
    }

    private static void CapsulePose(Vector3 p1, Vector3 p2, out Vector3 center, out float half, out JQuaternion orientation)
    {
        center = (p1 + p2) * 0.5f;
        var axis = p2 - p1;
        var len = axis.Length();
        half = len * 0.5f;
        orientation = len > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / len).ToJ()) : JQuaternion.Identity;
    }

    // Keeps the nearest hits in distance order, one per collider.
    private static void Insert(Span<RaycastHit> results, ref int count, in RaycastHit hit)
    {
        for (var i = 0; i < count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (results[i].Distance <= hit.Distance) return;
            results.Slice(i + 1, count - i - 1).CopyTo(results[i..]);
            count--;
            break;
        }
        if (count == results.Length)
        {
            if (hit.Distance >= results[count - 1].Distance) return;
            count--;
        }
        var at = count++;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = hit;
    }

    private static bool Contains(Span<Collider?> list, Collider c)
    {
        for (var i = 0; i < list.Length; i++)
            if (list[i] == c) return true;
        return false;
    }

    /// <summary>The body's point nearest to <paramref name="point"/>, or its centre of mass when the point is inside it.</summary>
    internal Vector3 ClosestPointOnBody(Rigidbody rb, Vector3 point)
    {
        Flush();
        if (rb.Body == null) return rb.Object.Position;
        Unpark(rb);
        var best = rb.Body.Position.ToN();
        var bestDistance = float.MaxValue;
        var probe = SupportPrimitives.CreatePoint();
        var ori = JQuaternion.Identity;
        var pos = point.ToJ();
        for (var m = 0; m < rb.Members.Count; m++)
        {
            var c = rb.Members[m];
            if (c.IsTrigger) continue;
            for (var p = 0; p < c.Parts.Count; p++)
            {
                if (!c.Parts[p].Distance(in probe, in ori, in pos, out _, out var onShape, out _, out var distance))
                    return rb.Body.Position.ToN();
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = onShape.ToN();
                }
            }
        }
        return best;
    }
}
