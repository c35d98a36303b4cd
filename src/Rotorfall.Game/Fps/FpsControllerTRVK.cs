using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The first-person body: a capsule that walks, runs and jumps by the named axes, turned with the arms rig by the
/// look area's drag. Look and movement run in the physics step; the arms follow the body every frame.
/// </summary>
public sealed class FpsControllerTRVK : Component
{
    public const string LookAreaName = "CameraLook";
    public const float PitchLimit = 90f;

    public SceneObject? arms;
    public Vector3 armPosition;
    public AudioClip? walkingSound, runningSound;
    public float walkingSpeed = 5f;
    public float runningSpeed = 9f;
    public float movementSmoothness = 0.125f;
    public float jumpForce = 35f;
    public float mouseSensitivity = 7f;
    public float rotationSmoothness = 0.05f;
    public float minVerticalAngle = -90f;
    public float maxVerticalAngle = 90f;
    public FpsInput input = new();

    private Rigidbody? _rigidbody;
    private CapsuleCollider? _collider;
    private AudioSource? _audioSource;
    private SmoothRotation _rotationX = new(0), _rotationY = new(0);
    private SmoothVelocity _velocityX = new(), _velocityZ = new();
    private bool _isGrounded;
    private readonly RaycastHit[] _groundCastResults = new RaycastHit[8];
    private readonly RaycastHit[] _wallCastResults = new RaycastHit[8];
    private double _groundProbeTime = -1;
    public FixedTouchField? ftf;

    public bool IsGrounded => _isGrounded;

    protected override void OnFirstEnabled()
    {
        ftf = World.FindObject(LookAreaName)?.GetComponent<FixedTouchField>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null) _rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        _collider = GetComponent<CapsuleCollider>();
        _audioSource = GetComponent<AudioSource>();
        if (arms.Exists()) arms.SetWorldPose(Position, Rotation);
        if (_audioSource != null)
        {
            _audioSource.Clip = walkingSound;
            _audioSource.Loop = true;
        }
        var drag = ftf.Exists() ? ftf.TouchDist : Vector2.Zero;
        _rotationX = new SmoothRotation(drag.X * mouseSensitivity);
        _rotationY = new SmoothRotation(drag.Y * mouseSensitivity);
        _velocityX = new SmoothVelocity();
        _velocityZ = new SmoothVelocity();
        ValidateRotationRestriction();
    }

    /// <summary>Brings the pitch limits into ±90 and into order, with a warning for each fix.</summary>
    public void ValidateRotationRestriction()
    {
        minVerticalAngle = ClampRestriction(minVerticalAngle);
        maxVerticalAngle = ClampRestriction(maxVerticalAngle);
        if (maxVerticalAngle < minVerticalAngle)
        {
            World.Log.Warning("maxVerticalAngle should be greater than minVerticalAngle.");
            (minVerticalAngle, maxVerticalAngle) = (maxVerticalAngle, minVerticalAngle);
        }
    }

    private float ClampRestriction(float angle)
    {
        if (angle >= -PitchLimit && angle <= PitchLimit) return angle;
        World.Log.Warning($"Rotation restrictions should be between {-PitchLimit} and {PitchLimit} degrees.");
        return Math.Clamp(angle, -PitchLimit, PitchLimit);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Clock.FixedDeltaTime;
        RotateCameraAndCharacter(dt);
        MoveCharacter(dt);
        _isGrounded = false;
    }

    private void RotateCameraAndCharacter(float dt)
    {
        if (!arms.Exists()) return;
        var drag = (ftf.Exists() ? ftf.TouchDist : Vector2.Zero) * StepShare();
        var rx = _rotationX.Update(drag.X * mouseSensitivity, rotationSmoothness, dt);
        var ry = _rotationY.Update(drag.Y * mouseSensitivity, rotationSmoothness, dt);

        var pitch = arms.EulerAngles.X;
        if (pitch > 180f) pitch -= 360f;
        var clampedY = Math.Clamp(ry, minVerticalAngle + pitch + 0.01f, maxVerticalAngle + pitch - 0.01f);
        _rotationY.Current = clampedY;

        var armsRotation = arms.Rotation;
        var worldUp = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(armsRotation));
        var rotation = armsRotation
            * MathUtil.AngleAxis(rx, worldUp)
            * MathUtil.AngleAxis(clampedY, -Vector3.UnitX);
        Object.EulerAngles = new Vector3(0f, Euler.FromQuaternion(rotation).Y, 0f);
        arms.Rotation = rotation;
    }

    // A frame's drag is read by every physics step of the next frame, and a frame runs about frame time / step
    // time steps: without this share a slow frame rate would turn the look further for the same pixels (two and a
    // half times as far at 24 frames a second as at 60), a fast one less.
    private float StepShare()
    {
        var frame = Clock.FrameDeltaTime;
        return frame > 0f ? Clock.FixedDeltaTime / frame : 1f;
    }

    private void MoveCharacter(float dt)
    {
        if (_rigidbody == null) return;
        var inputState = World.Input;
        var d = new Vector3(input.Move(inputState), 0f, input.Strafe(inputState));
        if (d != Vector3.Zero) d = Vector3.Normalize(d);
        d = Object.TransformDirection(d);
        var v = d * (input.Run(inputState) ? runningSpeed : walkingSpeed);

        if (CheckCollisionsWithWalls(v))
        {
            _velocityX.Current = 0f;
            _velocityZ.Current = 0f;
            return;
        }
        var sx = _velocityX.Update(v.X, movementSmoothness, dt);
        var sz = _velocityZ.Update(v.Z, movementSmoothness, dt);
        var body = _rigidbody.Velocity;
        _rigidbody.AddForce(new Vector3(sx - body.X, 0f, sz - body.Z), ForceMode.VelocityChange);
    }

    // While touching something after a step, a short sphere cast straight down says whether it is ground.
    protected override void OnContactStay(Contact contact) => GroundProbe();
    protected override void OnContactEnter(Contact contact) => GroundProbe();

    private void GroundProbe()
    {
        if (_collider == null || _groundProbeTime == Clock.FixedTimeD) return;
        _groundProbeTime = Clock.FixedTimeD;
        var b = _collider.Bounds;
        var r = b.Extents.X - 0.01f;
        var n = World.Physics.SphereCastAll(b.Center, r, -Vector3.UnitY, _groundCastResults, b.Extents.Y - r * 0.5f, LayerMask.Everything, QueryTriggers.Ignore);
        if (HitsOther(_groundCastResults, n)) _isGrounded = true;
    }

    // The cast starts a little behind the body, so a wall it already touches (or sinks into a little) lies ahead at
    // a distance above 0; the floor it stands in is still inside the pulled-back capsule and is passed over.
    private bool CheckCollisionsWithWalls(Vector3 velocity)
    {
        if (_isGrounded || _collider == null || velocity == Vector3.Zero) return false;
        var b = _collider.Bounds;
        var radius = _collider.Radius;
        var h = _collider.Height * 0.5f - radius;
        var dir = Vector3.Normalize(velocity);
        var back = radius * WallProbeBackoff;
        var start = b.Center - dir * back;
        var n = World.Physics.CapsuleCastAll(start + Vector3.UnitY * h, start - Vector3.UnitY * h, radius,
            dir, _wallCastResults, back + radius * 0.04f, LayerMask.Everything, QueryTriggers.Ignore);
        return HitsOther(_wallCastResults, n);
    }

    private const float WallProbeBackoff = 0.25f;

    // Casts that start inside a collider report it at distance 0: the body's own capsule, or the floor it sinks into
    // a little. Neither is ground below or a wall ahead.
    private bool HitsOther(RaycastHit[] results, int count)
    {
        var other = false;
        for (var i = 0; i < count; i++)
            if (results[i].Collider != null && results[i].Collider != _collider && results[i].Distance > 0f) other = true;
        if (other) Array.Clear(results);
        return other;
    }

    protected override void OnFrame()
    {
        if (arms.Exists()) arms.Position = Object.TransformPoint(armPosition);

        if (_isGrounded && _rigidbody != null && input.Jump(World.Input))
        {
            _isGrounded = false;
            _rigidbody.AddForce(new Vector3(0f, jumpForce, 0f), ForceMode.Impulse);
        }
        PlayFootstepSounds();
    }

    private void PlayFootstepSounds()
    {
        if (_audioSource == null) return;
        if (_isGrounded && _rigidbody != null && _rigidbody.Velocity.LengthSquared() > 0.1f)
        {
            var clip = input.Run(World.Input) ? runningSound : walkingSound;
            if (_audioSource.Clip != clip) _audioSource.Clip = clip;
            if (!_audioSource.IsPlaying) _audioSource.Play();
        }
        else if (_audioSource.IsPlaying)
        {
            _audioSource.Pause();
        }
    }
}
