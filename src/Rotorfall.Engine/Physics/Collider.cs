using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorfall.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A collision shape on an object. Without a <see cref="Rigidbody"/> on the object or an ancestor it is static: it
/// stays where its object is and only code moves it. With one, it joins that body (several colliders on an object
/// and its children make one compound body). Sizes follow the object's scale.
/// </summary>
/// <remarks>
/// A trigger volume (<see cref="IsTrigger"/>) collides with nothing; it reports which colliders overlap it through
/// the trigger callbacks, on its own object and on the other collider's object. A pair is reported only when at
/// least one side belongs to a body or a character controller. Disabling or destroying a collider ends its pairs
/// at once (trigger and contact exits).
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private readonly List<RigidBodyShape> _built = new(1);
    private bool _builtGeometry;
    private Vector3 _builtOffset, _builtScale;
    private Quaternion _builtRotation;

    internal int Id;
    internal bool Registered;
    internal bool AttachPending;
    internal Rigidbody? Host;
    internal JRigidBody? OwnBody, SpareBody;
    internal readonly List<RigidBodyShape> Parts = new(1);
    internal int SyncedVersion = int.MinValue;
    internal Vector3 SyncedScale;
    internal int CachedLayer;
    internal Vector3 RelPosition;
    internal Quaternion RelRotation = Quaternion.Identity;
    internal int ListenerStamp = -1;
    internal bool ListenerCached;
    internal Rigidbody? ListenerHost;
    internal List<Collider>? IgnoredWith;
    internal bool TriggerMoved;
    internal int TriggerEpoch = -1, TriggerLayer;
    internal Jitter2.LinearMath.JVector TriggerPosition;
    internal Jitter2.LinearMath.JQuaternion TriggerOrientation;
    internal Jitter2.LinearMath.JBoundingBox TriggerBox;

    /// <summary>A trigger volume reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) WorldRef!.Physics.TriggerChanged(this);
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static (or disabled).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!Registered) return null;
            WorldRef!.Physics.Flush();
            return Host;
        }
    }

    /// <summary>The world-space box around the collider as of the last physics step; a point at the object while disabled.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!Registered || ObjectRef == null) return new Bounds(ObjectRef?.Position ?? Vector3.Zero, Vector3.Zero);
            WorldRef!.Physics.Flush();
            if (Parts.Count == 0) return new Bounds(ObjectRef.Position, Vector3.Zero);
            var b = Parts[0].WorldBoundingBox.ToBounds();
            for (var i = 1; i < Parts.Count; i++) b.Encapsulate(Parts[i].WorldBoundingBox.ToBounds());
            return b;
        }
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    protected internal override void OnDestroyed()
    {
        if (WorldRef is not { } world) return;
        world.Physics.ForgetIgnores(this);
        world.Physics.DropSpare(this);
    }

    /// <summary>Call after changing a size: the shapes are rebuilt before the next step or query.</summary>
    protected void GeometryChanged()
    {
        _builtGeometry = false;
        if (Registered) WorldRef!.Physics.GeometryChanged(this);
    }

    /// <summary>Builds the Jitter shapes, placed by <paramref name="offset"/> and <paramref name="rotation"/> in the body's frame.</summary>
    internal abstract void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// <see cref="BuildParts"/>, handing out the shapes built last time when nothing they depend on changed and no
    /// body holds them (a pooled copy coming back, a compound rebuilt around an unmoved member).
    /// </summary>
    internal void BuildPartsReusing(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_builtGeometry && scale == _builtScale && Vector3.DistanceSquared(offset, _builtOffset) <= 1e-10f
            && MathF.Abs(Quaternion.Dot(rotation, _builtRotation)) >= 0.999999f && BuiltPartsLoose())
        {
            for (var i = 0; i < _built.Count; i++) into.Add(_built[i]);
            return;
        }
        var start = into.Count;
        BuildParts(into, offset, rotation, scale);
        _built.Clear();
        for (var i = start; i < into.Count; i++) _built.Add(into[i]);
        (_builtGeometry, _builtOffset, _builtRotation, _builtScale) = (true, offset, rotation, scale);
    }

    private bool BuiltPartsLoose()
    {
        for (var i = 0; i < _built.Count; i++)
            if (_built[i].RigidBody != null) return false;
        return true;
    }

    /// <summary>Volume of the solid shape (for the body's mass split), 0 for shapes that carry no mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>The shape's centre in its object's local axes, scaled.</summary>
    internal abstract Vector3 ScaledCenter(Vector3 scale);

    /// <summary>Where a collider that owns its body puts that body.</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = ObjectRef!.Position;
        rotation = ObjectRef.Rotation;
    }

    internal static bool IsPlain(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.9999999f;

    internal static float Positive(float v) => v > 1e-4f ? v : 1e-4f;
}
