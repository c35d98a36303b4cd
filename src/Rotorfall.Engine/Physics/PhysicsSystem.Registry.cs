/*
 * Turns registered colliders and rigidbodies into Jitter bodies with shapes, and takes them apart
 * again when they leave. Registering or changing a component sets its pending flag, puts it in a
 * queue and raises _flushNeeded; Flush later drains the queues through CreateBody, Attach and
 * RebuildHost. Each stage can feed the next: a new body queues the colliders below it, and an
 * attached collider marks its host for a rebuild. A collider ends up either as a member of the
 * nearest Rigidbody at or above it, sharing that compound body, or with a Jitter body of its own.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorfall.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

// Which colliders and bodies exist, which body each collider belongs to, and building their Jitter shapes.
// Additions are queued and built at the next step or query, so the order components are added in does not matter.
public sealed partial class PhysicsSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _awake = new();
    /// <summary>
    /// _awake is a cached filter of _bodies, current only while these two are equal; starting at -1
    /// against 0 forces the first build.
    /// </summary>
    private int _awakeVersion, _awakeBuilt = -1;
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _dirtyHosts = new();
    /// <summary>
    /// Filled and emptied within CreateBody, so the child search needs no new list each time.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    private bool _flushNeeded;
    private bool _bodyOrderDirty;
    private int _bodyDepthsVersion;
    private int _nextColliderId = 1;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        // Zero means no id yet. A collider that registers again keeps the id it was first given.
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.CachedLayer = c.Object.Layer;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        if (c is CharacterController cc) _controllers.Add(cc);
        QueueAttach(c);
    }

    internal void Unregister(Collider c)
    {
        // An entry still in _pendingColliders stays there; Flush skips it because Registered is
        // false. If the collider registers again first, AttachPending is still set and the same
        // entry serves.
        if (!c.Registered) return;
        EndPairs(c);
        Detach(c);
        c.Registered = false;
        _colliders.Remove(c);
        if (c.IsTrigger) _triggers.Remove(c);
        if (c is CharacterController cc) _controllers.Remove(cc);
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        // A body switched off and on between two flushes may still be queued, and must not be
        // queued twice.
        if (!rb.CreatePending)
        {
            rb.CreatePending = true;
            _pendingBodies.Add(rb);
        }
        _flushNeeded = true;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        rb.HasPreviousPose = false;
        rb.ObjectRef?.ClearRenderPose();
        // Removed before Flush ever built it: there is no Jitter body to undo, and the queued
        // entry is skipped.
        if (rb.Body == null) return;
        // Must run before Retire, which clears the body's velocities and forces.
        rb.KeepState();
        var body = rb.Body;
        // Its colliders look for the next body up, or become static.
        for (var i = 0; i < rb.Members.Count; i++)
        {
            var c = rb.Members[i];
            RemoveParts(body, c);
            // Cleared here and not through Detach, which would shrink Members during this loop and
            // mark the departing body for a rebuild.
            c.Host = null;
            QueueAttach(c);
        }
        rb.Members.Clear();
        ForgetJointsOf(rb);
        // CreateBody takes this body up again if the component returns.
        rb.Spare = Retire(body);
        rb.Body = null;
        _bodies.Remove(rb);
        AwakeChanged();
    }

    internal void GeometryChanged(Collider c) => QueueAttach(c);

    internal void TriggerChanged(Collider c)
    {
        // Expects IsTrigger to hold its new value already. A hosted collider needs a full rebuild
        // because triggers add no mass or centre to the compound; one with its own body keeps its
        // shapes and only loses its arbiters.
        EndPairs(c);
        RecheckTriggerPairs(c);
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        if (c.Host != null) MarkHostDirty(c.Host);
        else PurgeArbiters(c, onlyFiltered: false);
    }

    internal void MarkHostDirty(Rigidbody rb)
    {
        if (rb.ShapesDirty) return;
        rb.ShapesDirty = true;
        _dirtyHosts.Add(rb);
        _flushNeeded = true;
    }

    private void QueueAttach(Collider c)
    {
        if (!c.AttachPending)
        {
            c.AttachPending = true;
            _pendingColliders.Add(c);
        }
        _flushNeeded = true;
    }

    /// <summary>Builds what was added or changed since the last call: bodies first, then colliders, then compound shapes.</summary>
    internal void Flush()
    {
        if (!_flushNeeded) return;
        // Lowered before the work, so a request raised while the queues drain is kept for another
        // call.
        _flushNeeded = false;
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.CreatePending = false;
            // Judged by the state now, not when queued: the body may have been switched off or
            // destroyed since.
            if (rb.Registered && rb.Body == null && !rb.Destroyed) CreateBody(rb);
        }
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.AttachPending = false;
            if (c.Registered) Attach(c);
        }
        _pendingColliders.Clear();
        for (var i = 0; i < _dirtyHosts.Count; i++)
        {
            var rb = _dirtyHosts[i];
            rb.ShapesDirty = false;
            // A host unregistered after it was marked has no body; CreateBody marks it again if it
            // returns.
            if (rb.Body != null) RebuildHost(rb);
        }
        _dirtyHosts.Clear();
        if (_bodyOrderDirty) SortBodies();
    }

    private void CreateBody(Rigidbody rb)
    {
        var obj = rb.Object;
        var body = rb.Spare ?? Jitter.CreateRigidBody();
        rb.Spare = null;
        rb.ApplySettings(body);
        // The centre of mass is unknown until RebuildHost, so the body starts at the object's
        // origin.
        rb.Com = Vector3.Zero;
        body.Position = obj.Position.ToJ();
        body.Orientation = obj.Rotation.ToJ();
        rb.WrittenVersion = obj.TransformVersion;
        rb.Parked = rb.PoseStale = false;
        rb.Depth = DepthOf(obj);
        _bodies.Add(rb);
        AwakeChanged();
        _bodyOrderDirty = true;
        // Needed even without colliders, since the rebuild is also what sets the mass.
        MarkHostDirty(rb);
        // Colliders below that now belong to this body move over to it.
        _scratchColliders.Clear();
        obj.GetComponentsInChildren(_scratchColliders);
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            // The FindHost test leaves out colliders under a nearer body: with bodies on A and its
            // child B, a collider below B stays with B.
            if (c.Registered && c.Host != rb && c is not CharacterController && FindHost(c.Object) == rb) QueueAttach(c);
        }
        _scratchColliders.Clear();
    }

    /// <summary>The nearest enabled body on the object or an ancestor.</summary>
    internal static Rigidbody? FindHost(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var list = o.ComponentList;
            // Registered is enough: a body still waiting for its Jitter body already counts as
            // host.
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Registered: true, Destroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Also serves geometry changes: a collider whose host is unchanged leaves and rejoins the same
    /// Members list, and its shapes are made anew.
    /// </summary>
    private void Attach(Collider c)
    {
        var obj = c.Object;
        var host = c is CharacterController ? null : FindHost(obj);
        Detach(c);
        // Recorded so that SyncColliders does not take the current pose and scale for a change.
        c.SyncedVersion = obj.TransformVersion;
        c.SyncedScale = obj.LossyScale;
        c.CachedLayer = obj.Layer;
        if (host != null)
        {
            c.Host = host;
            host.Members.Add(c);
            MarkHostDirty(host);
            return;
        }
        BuildOwnBody(c);
    }

    private void Detach(Collider c)
    {
        // A collider has a host or a body of its own, not both.
        if (c.Host != null)
        {
            var host = c.Host;
            host.Members.Remove(c);
            if (host.Body != null) RemoveParts(host.Body, c);
            c.Parts.Clear();
            c.Host = null;
            // The remaining members need a new centre of mass and inertia.
            MarkHostDirty(host);
        }
        else if (c.OwnBody != null)
        {
            RemoveParts(c.OwnBody, c);
            c.SpareBody = Retire(c.OwnBody);
            c.OwnBody = null;
        }
    }

    // A static collider (or a character controller) has a Jitter body of its own.
    private void BuildOwnBody(Collider c)
    {
        var body = c.SpareBody ?? Jitter.CreateRigidBody();
        c.SpareBody = null;
        // ColliderOf and IsMovingBody find the owner through this tag, which Retire cleared.
        body.Tag = c;
        body.AffectedByGravity = false;
        body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
        c.BuildPartsReusing(c.Parts, Vector3.Zero, Quaternion.Identity, c.SyncedScale);
        RecheckTriggerPairs(c);
        for (var i = 0; i < c.Parts.Count; i++) body.AddShape(c.Parts[i], MassInertiaUpdateMode.Preserve);
        c.OwnBodyPose(out var pos, out var rot);
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        c.OwnBody = body;
    }

    /// <summary>Places every member collider around the body's centre of mass and sets mass and inertia.</summary>
    private void RebuildHost(Rigidbody rb)
    {
        var body = rb.Body!;
        var obj = rb.Object;
        var basePos = obj.Position;
        var baseRot = obj.Rotation;
        var invRot = Quaternion.Inverse(baseRot);
        // Pivots are held where they are in the world, so a parked body must be where its object is first.
        Unpark(rb);
        if (_joints.Count > 0) HoldPivots(body);

        // The first pass finds the volume-weighted centre, which must be known before the second
        // can place any shape. Volumes 1 and 3 centred at x = 0 and x = 4 give 12 / 4 = 3, so
        // their shapes sit at -3 and +1.
        var weighted = Vector3.Zero;
        var volume = 0f;
        for (var i = 0; i < rb.Members.Count; i++)
        {
            var c = rb.Members[i];
            for (var p = 0; p < c.Parts.Count; p++) body.RemoveShape(c.Parts[p], MassInertiaUpdateMode.Preserve);
            c.Parts.Clear();
            var co = c.Object;
            // On the body's own object exactly at its origin, whatever rounding the rotation's inverse brings.
            c.RelPosition = co == obj ? Vector3.Zero : Vector3.Transform(co.Position - basePos, invRot);
            c.RelRotation = co == obj ? Quaternion.Identity : Quaternion.Normalize(invRot * co.Rotation);
            c.SyncedScale = co.LossyScale;
            // Triggers still get their relative pose above, but must not pull the centre of mass.
            if (c.IsTrigger) continue;
            var v = c.Volume(c.SyncedScale);
            if (v <= 0f) continue;
            weighted += (c.RelPosition + Vector3.Transform(c.ScaledCenter(c.SyncedScale), c.RelRotation)) * v;
            volume += v;
        }
        // With no solid volume the centre falls back to the object's origin.
        rb.Com = volume > 0f ? weighted / volume : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        for (var i = 0; i < rb.Members.Count; i++)
        {
            var c = rb.Members[i];
            c.BuildPartsReusing(c.Parts, c.RelPosition - rb.Com, c.RelRotation, c.SyncedScale);
            RecheckTriggerPairs(c);
            for (var p = 0; p < c.Parts.Count; p++)
            {
                var part = c.Parts[p];
                body.AddShape(part, MassInertiaUpdateMode.Preserve);
                // These shapes join the body for collision but add no mass or inertia.
                if (c.IsTrigger || part is TrianglePart) continue;
                part.CalculateMassInertia(out var ii, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, ii);
                shapeMass += m;
            }
        }
        SetMass(rb, body, inertia, shapeMass);
        // Jitter's position is the centre of mass, not the object's origin: an unrotated object at
        // x = 10 with Com at x = 3 puts the body at 13. WriteBodiesToObjects subtracts the same
        // offset.
        body.Position = (basePos + Vector3.Transform(rb.Com, baseRot)).ToJ();
        body.Orientation = baseRot.ToJ();
        RestorePivots();
        // Marks this pose as already written, so the next sync does not treat it as a move made by
        // code.
        rb.WrittenVersion = obj.TransformVersion;
        rb.Parked = rb.PoseStale = false;
        for (var i = 0; i < rb.Members.Count; i++) rb.Members[i].SyncedVersion = rb.Members[i].Object.TransformVersion;
    }

    private void SetMass(Rigidbody rb, JRigidBody body, JSymmetricMatrix inertia, float shapeMass)
    {
        // Shapes give the distribution (unit density); the body's mass gives the scale.
        var mass = rb.Mass;
        // Shapes totalling 8 on a body of mass 2 scale the inertia by 0.25. Without shape mass, a
        // mass of 5 gives 0.5 about each axis.
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
        try
        {
            body.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f);
            body.SetMassInertia(fallback, mass);
        }
    }

    private static int DepthOf(SceneObject obj)
    {
        // A root object has depth 0, its grandchild 2.
        var d = 0;
        for (var p = obj.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // Parents before children, so writing a parent's pose never undoes a child's. Stable: equal depths keep their order.
    private void SortBodies()
    {
        _bodyOrderDirty = false;
        // The awake list copies the order of _bodies, so it must be made again too.
        AwakeChanged();
        // Insertion sort, cheap when the list is nearly in order: depths 0, 2, 1 need a single
        // shift. The strict comparison below is what keeps equal depths in place.
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > rb.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = rb;
        }
    }

    /// <summary>The collider a Jitter shape of this body belongs to.</summary>
    internal static Collider? ColliderOf(JRigidBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider own:
                return own;
            case Rigidbody rb:
                // A lone member must be the owner, so the shape id is not checked.
                if (rb.Members.Count == 1) return rb.Members[0];
                for (var i = 0; i < rb.Members.Count; i++)
                {
                    var parts = rb.Members[i].Parts;
                    for (var p = 0; p < parts.Count; p++)
                        if (parts[p].ShapeId == shapeId) return rb.Members[i];
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Kinematic rigidbodies count as moving; of the colliders with their own body, only character
    /// controllers do.
    /// </summary>
    private static bool IsMovingBody(JRigidBody body) => body.Tag is Rigidbody or CharacterController;
}
