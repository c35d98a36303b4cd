using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// An upright capsule moved by code, not by physics: <see cref="Move"/> slides it along walls and floors, climbs
/// steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeps <see cref="SkinWidth"/>
/// between itself and what it touches. Gravity is the caller's: add it to the motion. Bodies bump into the capsule
/// like into a kinematic body, and it sets off trigger volumes.
/// </summary>
public sealed partial class CharacterController : RoundCollider
{
    private float _height = 2f;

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
        ScaledCapsule(_height, a.Y, MathF.Max(a.X, a.Z), out radius, out var length);
        half = length * 0.5f;
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Dimensions(scale, out var r, out var half);
        into.Add(new CapsulePart(this, r, half * 2f));
    }

    internal override float Volume(Vector3 scale) => 0f;

    // The capsule stays upright whatever the object's rotation.
    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var obj = ObjectRef!;
        position = obj.Position + Vector3.Transform(ScaledCenter(obj.LossyScale), obj.Rotation);
        rotation = Quaternion.Identity;
    }
}
