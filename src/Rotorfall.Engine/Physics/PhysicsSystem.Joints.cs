/*
 * Turns registered joints into Jitter constraints between two bodies and takes them apart again.
 * Registering or rebuilding a joint only marks it and raises a shared flag; CreatePendingJoints
 * does the building later and keeps retrying joints that cannot be built yet. Unbuild undoes a
 * build for removal, rebuild and body loss alike. HoldPivots and RestorePivots go around a change
 * of a body's centre of mass, in that order, while ProjectJoints uses the local anchors stored at
 * build time to measure how far a joint has opened.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

// Joints are built at the start of a step, once both of their bodies exist.
public sealed partial class PhysicsSystem
{
    private readonly List<Joint> _joints = new();
    // The joints whose first body moves by the simulation, the only ones projection can pull.
    private readonly List<Joint> _projectable = new();
    /// <summary>
    /// The _awakeVersion that _projectable was filled for; ProjectJoints refills the list when the
    /// two differ.
    /// </summary>
    private int _projectableBuilt = -1;
    private readonly List<(Joint Joint, JVector Anchor1, JVector Anchor2)> _heldPivots = new();
    private bool _jointsPending;

    // A body's centre of mass moves when its colliders change; Jitter keeps pivots fixed to the centre, so they
    // are read before and put back after, where they were in the world.
    private void HoldPivots(JRigidBody body)
    {
        _heldPivots.Clear();
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // These anchors are world points. Unbuilt joints have no bodies and so never match,
            // and joints without a socket have no pivot to hold.
            if ((j.Body1 == body || j.Body2 == body) && j.Socket is { } s) _heldPivots.Add((j, s.Anchor1, s.Anchor2));
        }
    }

    private void RestorePivots()
    {
        for (var i = 0; i < _heldPivots.Count; i++)
        {
            var (j, a1, a2) = _heldPivots[i];
            var s = j.Socket!;
            s.Anchor1 = a1;
            s.Anchor2 = a2;
            // Local anchors are measured from the centre of mass, so they are recomputed from the
            // same world points; stale ones would show ProjectJoints a gap that isn't there.
            j.LocalAnchor1 = LocalPoint(j.Body1!, a1.ToN());
            j.LocalAnchor2 = LocalPoint(j.Body2!, a2.ToN());
        }
        _heldPivots.Clear();
    }

    internal void RegisterJoint(Joint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        j.NeedsBuild = true;
        _joints.Add(j);
        _jointsPending = true;
        AwakeChanged();
    }

    internal void UnregisterJoint(Joint j)
    {
        if (!j.Registered) return;
        Unbuild(j);
        j.Registered = false;
        j.NeedsBuild = false;
        _joints.Remove(j);
        AwakeChanged();
    }

    internal void RebuildJoint(Joint j)
    {
        Unbuild(j);
        j.NeedsBuild = true;
        _jointsPending = true;
    }

    /// <summary>
    /// The joints stay registered and marked, so they are built again once the Rigidbody has a
    /// body.
    /// </summary>
    private void ForgetJointsOf(Rigidbody rb)
    {
        var body = rb.Body;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Body1 != body && j.Body2 != body) continue;
            Unbuild(j);
            j.NeedsBuild = true;
            _jointsPending = true;
        }
    }

    private void Unbuild(Joint j)
    {
        // A null Body1 means not built, which makes a second call harmless.
        if (j.Body1 == null || _jitter == null) return;
        j.RemoveConstraints(_jitter);
        (j.Body1.Tag as Rigidbody)?.Links.Remove(j);
        (j.Body2?.Tag as Rigidbody)?.Links.Remove(j);
        // The key needs both bodies, so this comes before they are cleared.
        _jointPairs.Remove(BodyPair(j.Body1, j.Body2!));
        j.Body1 = j.Body2 = null;
        AwakeChanged();
    }

    private void CreatePendingJoints()
    {
        if (!_jointsPending) return;
        // Lowered before the loop, so a joint that fails to build raises it again for the next
        // call.
        _jointsPending = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.NeedsBuild) continue;
            if (!TryBuild(j)) _jointsPending = true;
        }
    }

    private bool TryBuild(Joint j)
    {
        var own = j.GetComponent<Rigidbody>();
        if (own == null)
        {
            if (!j.Reported) _world.Log.Error($"{j.Object.Path} [{j.GetType().Name}]: a joint needs a Rigidbody on its own object.");
            // A failed joint is retried on later calls; this keeps the error to one log entry.
            j.Reported = true;
            return false;
        }
        var other = j.ConnectedBody;
        // Not an error, only a wait: nothing is logged. A null ConnectedBody passes.
        if (own.Body == null || other != null && (other.Destroyed || other.Body == null)) return false;
        if (other == own)
        {
            if (!j.Reported) _world.Log.Error($"{j.Object.Path} [{j.GetType().Name}]: a joint cannot connect a body to itself.");
            j.Reported = true;
            return false;
        }
        Unpark(own);
        if (other != null) Unpark(other);
        var b1 = own.Body;
        // Without a connected body the joint is tied to Jitter's null body, which fixes it to the
        // world.
        var b2 = other?.Body ?? Jitter.NullBody;
        var obj = j.Object;
        var anchor = obj.TransformPoint(j.Anchor);
        var axis = obj.TransformDirection(j.Axis);
        // Normalizing a zero axis would give NaN, so lengths up to 1e-6 fall back to X.
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        j.CreateConstraints(Jitter, b1, b2, anchor, axis);
        j.Body1 = b1;
        j.Body2 = b2;
        j.NeedsBuild = false;
        AwakeChanged();
        own.Links.Add(j);
        other?.Links.Add(j);
        // Both come from one world point, so the gap starts at zero.
        j.LocalAnchor1 = LocalPoint(b1, anchor);
        j.LocalAnchor2 = LocalPoint(b2, anchor);
        if (!j.EnableCollision && other != null)
        {
            // ShouldCollide refuses the pair from now on; contacts the bodies already share are
            // removed separately.
            _jointPairs.Add(BodyPair(b1, b2));
            RemoveArbitersBetween(b1, b2);
        }
        return true;
    }

    /// <summary>
    /// Undoes the position, then the rotation: for a body at (2,0,0) turned 90 degrees about Z,
    /// world (2,1,0) becomes (1,0,0).
    /// </summary>
    private static Vector3 LocalPoint(JRigidBody body, Vector3 world) =>
        Vector3.Transform(world - body.Position.ToN(), Quaternion.Inverse(body.Orientation.ToN()));

    /// <summary>
    /// Smaller id first, so 7 and 3 give (3, 7) in either order. JointKeepsApart must build its key
    /// the same way.
    /// </summary>
    private static (ulong, ulong) BodyPair(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void RemoveArbitersBetween(JRigidBody a, JRigidBody b)
    {
        // Collected first, so that nothing is removed while Contacts is being enumerated.
        _scratchArbiters.Clear();
        foreach (var arb in a.Contacts)
            if (arb.Body1 == b || arb.Body2 == b) _scratchArbiters.Add(arb);
        SortByKey(_scratchArbiters);
        for (var i = 0; i < _scratchArbiters.Count; i++) _jitter!.Remove(_scratchArbiters[i]);
        _scratchArbiters.Clear();
    }

    /// <summary>Pulls bodies whose joints opened too far back to their pivots.</summary>
    private void ProjectJoints()
    {
        if (_projectableBuilt != _awakeVersion)
        {
            _projectableBuilt = _awakeVersion;
            _projectable.Clear();
            if (_projectable.Capacity < _joints.Capacity) _projectable.Capacity = _joints.Capacity;
            for (var i = 0; i < _joints.Count; i++)
                if (_joints[i].Body1 is { MotionType: MotionType.Dynamic }) _projectable.Add(_joints[i]);
        }
        for (var i = 0; i < _projectable.Count; i++)
        {
            var j = _projectable[i];
            if (!j.EnableProjection || j.Body1 == null || j.Body1.MotionType != MotionType.Dynamic) continue;
            var b1 = j.Body1;
            var b2 = j.Body2!;
            var w1 = b1.Position.ToN() + Vector3.Transform(j.LocalAnchor1, b1.Orientation.ToN());
            var w2 = b2.Position.ToN() + Vector3.Transform(j.LocalAnchor2, b2.Orientation.ToN());
            var gap = w2 - w1;
            var len = gap.Length();
            var limit = MathF.Max(j.ProjectionDistance, 0f);
            // The second test prevents a division by zero when the limit is 0.
            if (len <= limit || len < 1e-6f) continue;
            // Moves only the first body, just far enough to leave the allowed gap: with a gap of
            // 0.5 and a limit of 0.1 the factor is 0.8, so it moves 0.4.
            b1.Position = (b1.Position.ToN() + gap * (1f - limit / len)).ToJ();
        }
    }
}
