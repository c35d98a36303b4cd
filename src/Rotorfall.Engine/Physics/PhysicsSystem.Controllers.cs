using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorfall.Engine.Physics;

// The sweeps a character controller moves by: solid colliders its layer collides with, never itself.
public sealed partial class PhysicsSystem
{
    internal bool ControllerSweep(CharacterController cc, Vector3 center, float radius, float half, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_jitter == null || distance <= 0f) return false;
        SetFilter(null, QueryTriggers.Ignore);
        _querySkip = cc;
        _queryFor = cc;
        var pos = center.ToJ();
        var dir = direction.ToJ();
        var ori = JQuaternion.Identity;
        var found = half > 1e-5f
            ? _jitter.DynamicTree.SweepCastCapsule(radius, half, in ori, in pos, in dir, distance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : _jitter.DynamicTree.SweepCastSphere(radius, in pos, in dir, distance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        _queryFor = null;
        _querySkip = null;
        return found && MakeSweepHit(proxy, pointB, normal, lambda, direction, out hit);
    }

    internal bool ControllerRaycast(CharacterController cc, Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        if (_jitter == null) return false;
        SetFilter(null, QueryTriggers.Ignore);
        _querySkip = cc;
        _queryFor = cc;
        var found = TreeRayCast(origin.ToJ(), direction.ToJ(), distance, out var proxy, out var normal, out var lambda);
        _queryFor = null;
        _querySkip = null;
        if (!found || proxy is not IColliderPart cp) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, Collider = cp.Owner };
        return true;
    }

    /// <summary>The deepest overlap (or near touch closer than <paramref name="margin"/>): the way out and how far.</summary>
    internal bool ControllerPenetration(CharacterController cc, Vector3 center, float radius, float half, float margin, out Vector3 push, out float depth)
    {
        push = Vector3.Zero;
        depth = 0f;
        if (_jitter == null) return false;
        SetFilter(null, QueryTriggers.Ignore);
        _querySkip = cc;
        _queryFor = cc;
        var reach = new Vector3(radius + margin, radius + half + margin, radius + margin);
        GatherInBox(new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ()));
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        var oriA = JQuaternion.Identity;
        var posA = center.ToJ();
        var best = -margin;
        var found = false;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (!AcceptedPart(i, out var shape, out _)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            ref var data = ref body.Data;
            if (!NarrowPhase.Collision(in capsule, in shape, in oriA, in data.Orientation, in posA, in data.Position,
                    out _, out _, out var normal, out var penetration)) continue;
            if (penetration <= best) continue;
            best = penetration;
            push = -normal.ToN();
            found = true;
        }
        _proxies.Clear();
        _queryFor = null;
        _querySkip = null;
        if (!found || push.LengthSquared() < 1e-12f) return false;
        push = Vector3.Normalize(push);
        depth = best;
        return true;
    }
}
