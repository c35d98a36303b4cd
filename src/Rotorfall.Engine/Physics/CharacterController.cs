using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// An upright capsule moved by code, not by physics: <see cref="Move"/> slides it along walls and floors, climbs
/// steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeps <see cref="SkinWidth"/>
/// between itself and what it touches. Gravity is the caller's: add it to the motion. Bodies bump into the capsule
/// like into a kinematic body, and it sets off trigger volumes.
/// </summary>
public sealed partial class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    /// <summary>Full height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; GeometryChanged(); }
    }

    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The tallest step the capsule walks up.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are skipped (they would only jitter).</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The distance the last move covered over the time it took (world units per second).</summary>
    public Vector3 Velocity { get; private set; }

    internal void Dimensions(Vector3 scale, out float radius, out float half)
    {
        var a = Vector3.Abs(scale);
        radius = Positive(MathF.Abs(_radius) * MathF.Max(a.X, a.Z));
        half = MathF.Max(0f, MathF.Abs(_height) * a.Y * 0.5f - radius);
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Dimensions(scale, out var r, out var half);
        into.Add(new CapsulePart(this, r, half * 2f));
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;

    // The capsule stays upright whatever the object's rotation.
    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var obj = ObjectRef!;
        position = obj.Position + Vector3.Transform(_center * obj.LossyScale, obj.Rotation);
        rotation = Quaternion.Identity;
    }
}
