using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

// Keeping Jitter's bodies and the scene's transforms in step.
public sealed partial class PhysicsSystem
{
    /// <summary>Colliders whose objects moved, were re-scaled, re-parented or changed layer since the last look.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var obj = c.ObjectRef!;
            if (obj.Layer != c.CachedLayer)
            {
                c.CachedLayer = obj.Layer;
                PurgeArbiters(c, onlyFiltered: true);
            }
            var version = obj.TransformVersion;
            if (version == c.SyncedVersion || c.AttachPending) continue;
            c.SyncedVersion = version;

            var host = c is CharacterController ? null : FindHost(obj);
            if (host != c.Host || obj.LossyScale != c.SyncedScale)
            {
                QueueAttach(c);
                continue;
            }
            if (host != null)
            {
                if (obj == host.ObjectRef) continue;
                // A child collider moved against its body: rebuild the compound.
                var baseRot = host.Object.Rotation;
                var inv = Quaternion.Inverse(baseRot);
                var rel = Vector3.Transform(obj.Position - host.Object.Position, inv);
                var relRot = inv * obj.Rotation;
                if (Vector3.DistanceSquared(rel, c.RelPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.RelRotation)) < 0.999999f)
                    MarkHostDirty(host);
            }
            else if (c.OwnBody != null)
            {
                c.OwnBodyPose(out var pos, out var rot);
                c.OwnBody.Position = pos.ToJ();
                c.OwnBody.Orientation = rot.ToJ();
            }
        }
    }

    /// <summary>Bodies whose objects code moved since physics last wrote them are put there (velocity kept).</summary>
    private void SyncBodiesToObjects(bool inStep = false)
    {
        // Depths change only when something is re-parented; then every body looks again.
        var hierarchyChanged = _world.HierarchyVersion != _bodyDepthsVersion;
        _bodyDepthsVersion = _world.HierarchyVersion;
        var bodies = hierarchyChanged ? _bodies : AwakeBodies();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var obj = rb.ObjectRef!;
            if (hierarchyChanged)
            {
                var depth = DepthOf(obj);
                if (depth != rb.Depth)
                {
                    rb.Depth = depth;
                    _bodyOrderDirty = true;
                }
            }
            if (rb.Parked || obj.TransformVersion == rb.WrittenVersion) continue;
            if (Parkable(rb))
            {
                rb.Parked = rb.PoseStale = true;
                // Drawn where its object is from now on: the pass that clears render poses leaves parked bodies out.
                obj.ClearRenderPose();
                continue;
            }
            PlaceAtObject(rb, glide: inStep && rb.IsKinematic);
        }
        if (_bodyOrderDirty) SortBodies();
    }

    /// <summary>
    /// Puts the body where its object is. Gliding (a kinematic body right before the simulation) writes the pose and
    /// keeps the body awake, leaving its bounds to the simulation's broad phase, where a small move stays inside the
    /// tree's margin; otherwise the pose is set through Jitter, which refreshes bounds and contacts at once.
    /// </summary>
    private static void PlaceAtObject(Rigidbody rb, bool glide = false)
    {
        var obj = rb.ObjectRef!;
        rb.WrittenVersion = obj.TransformVersion;
        rb.Parked = rb.PoseStale = false;
        var rot = obj.Rotation;
        var pos = obj.Position + Vector3.Transform(rb.Com, rot);
        var body = rb.Body!;
        if (!glide)
        {
            PlaceBody(body, pos, rot);
            return;
        }
        ref var data = ref body.Data;
        data.Position = pos.ToJ();
        data.Orientation = rot.ToJ();
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>The bodies not parked, in the order of every body; made again after a body parks, wakes, comes or goes.</summary>
    private List<Rigidbody> AwakeBodies()
    {
        if (_awakeBuilt == _awakeVersion) return _awake;
        _awakeBuilt = _awakeVersion;
        _awake.Clear();
        // Sized with the list of every body, so bodies that wake in play find room.
        if (_awake.Capacity < _bodies.Capacity) _awake.Capacity = _bodies.Capacity;
        for (var i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].Parked) _awake.Add(_bodies[i]);
        return _awake;
    }

    /// <summary>A body parked, woke, came, went or changed its motion, or a joint was made or unmade.</summary>
    internal void AwakeChanged() => _awakeVersion++;

    /// <summary>A parked body and its joint partners look again at the next step (its motion changed).</summary>
    internal static void WakeParked(Rigidbody rb)
    {
        rb.Parked = false;
        var links = rb.Links;
        for (var i = 0; i < links.Count; i++)
        {
            var j = links[i];
            if (j.Body1?.Tag is Rigidbody a) a.Parked = false;
            if (j.Body2?.Tag is Rigidbody b) b.Parked = false;
        }
    }

    /// <summary>Puts a parked body where its object is before something reads its pose.</summary>
    internal static void Unpark(Rigidbody rb)
    {
        if (rb.PoseStale && rb.Body != null) PlaceAtObject(rb);
    }

    /// <summary>
    /// A kinematic body without shapes, targets or a joint to a dynamic body touches nothing: while code moves it
    /// (an animated bone waiting to go limp), it is left where it was, asleep, and skipped by every pass until its
    /// motion, its targets, its shapes or a joint partner's motion change (or something reads its pose).
    /// </summary>
    private static bool Parkable(Rigidbody rb)
    {
        if (!rb.IsKinematic || rb.HasMoveTarget || rb.HasRotateTarget || rb.Members.Count > 0) return false;
        var body = rb.Body!;
        var links = rb.Links;
        for (var i = 0; i < links.Count; i++)
        {
            var j = links[i];
            var other = j.Body1 == body ? j.Body2 : j.Body1;
            if (other != null && other.MotionType == MotionType.Dynamic) return false;
        }
        return true;
    }

    /// <summary>Moves a Jitter body with one bounds update, and none when the pose is already there.</summary>
    private static void PlaceBody(JRigidBody body, Vector3 position, Quaternion rotation)
    {
        var pos = position.ToJ();
        var rot = rotation.ToJ();
        ref var data = ref body.Data;
        var moved = data.Position != pos;
        var turned = data.Orientation != rot;
        if (moved && turned)
        {
            // The position setter refreshes bounds, contacts and wake-up for the new orientation as well.
            data.Orientation = rot;
            body.Position = pos;
        }
        else if (moved)
        {
            body.Position = pos;
        }
        else if (turned)
        {
            body.Orientation = rot;
        }
    }

    /// <summary>Before the simulation: moved bodies, kinematic targets, forces; remembers velocities for contacts.</summary>
    private void PrepareBodies(float dt)
    {
        SyncBodiesToObjects(inStep: true);
        var inv = 1f / dt;
        var bodies = AwakeBodies();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Parked) continue;
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                var v = Vector3.Zero;
                var w = Vector3.Zero;
                if (rb.HasMoveTarget) v = (rb.MoveTarget + Vector3.Transform(rb.Com, rb.HasRotateTarget ? rb.RotateTarget : body.Orientation.ToN()) - body.Position.ToN()) * inv;
                if (rb.HasRotateTarget) w = AngularVelocityBetween(body.Orientation.ToN(), rb.RotateTarget, inv);
                // Writing a velocity wakes the body: only when it changes.
                if (body.Velocity.ToN() != v) body.Velocity = v.ToJ();
                if (body.AngularVelocity.ToN() != w) body.AngularVelocity = w.ToJ();
            }
            else
            {
                rb.ApplyPendingForces(dt);
            }
            rb.PreStepVelocity = body.Velocity.ToN();
            rb.PreStepAngularVelocity = body.AngularVelocity.ToN();
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float invDt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0) delta = -delta;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle * invDt);
    }

    /// <summary>
    /// After the frame: awake dynamic bodies that only physics moved are drawn <paramref name="fraction"/> of the way
    /// from their previous step's pose to their last one; every other body is drawn where its object is.
    /// </summary>
    internal void PrepareRenderPoses(float fraction)
    {
        var bodies = AwakeBodies();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Parked) continue;
            var obj = rb.ObjectRef!;
            var body = rb.Body;
            if (!rb.Interpolate || rb.IsKinematic || !rb.HasPreviousPose || body == null || !body.IsActive
                || obj.TransformVersion != rb.WrittenVersion)
            {
                obj.ClearRenderPose();
                continue;
            }
            var pos = Vector3.Lerp(rb.PreviousPosition, obj.Position, fraction);
            var rot = Quaternion.Slerp(rb.PreviousRotation, obj.Rotation, fraction);
            obj.SetRenderPose(pos, rot);
        }
    }

    /// <summary>After the simulation: dynamic and moved kinematic bodies write their objects' transforms.</summary>
    private void WriteBodiesToObjects()
    {
        // A parked body is kinematic and has no targets: nothing to write.
        var bodies = AwakeBodies();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Parked) continue;
            var body = rb.Body!;
            var obj = rb.ObjectRef!;
            if (rb.IsKinematic)
            {
                if (!rb.HasMoveTarget && !rb.HasRotateTarget) continue;
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else if (!body.IsActive)
            {
                continue;
            }
            else
            {
                // Where this step starts from: the last step's pose, or where code put the object.
                rb.PreviousPosition = obj.Position;
                rb.PreviousRotation = obj.Rotation;
                rb.HasPreviousPose = true;
            }
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.Com, rot);
            obj.SetWorldPose(pos, rot);
            rb.WrittenVersion = obj.TransformVersion;
            var members = rb.Members;
            for (var m = 0; m < members.Count; m++) members[m].SyncedVersion = members[m].ObjectRef!.TransformVersion;
        }
    }
}
