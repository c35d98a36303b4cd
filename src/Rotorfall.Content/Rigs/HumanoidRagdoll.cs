using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// Turns a humanoid's bones into a ragdoll: a body with the bone's <see cref="BoneShape"/> as collider on each
/// bone, tied to its parent bone by a swing-twist joint while limp. Frozen (kinematic, colliders off) the parts follow the
/// animation; <see cref="GoLimp"/> switches the animator off and lets them fall, carrying on with the speed each
/// bone had in the last frame.
/// </summary>
public sealed class HumanoidRagdoll : Component
{
    // Swing cone and twist range of each joint, in degrees.
    private static readonly Dictionary<string, (float Swing, float Twist)> Limits = new()
    {
        [HumanBones.Spine] = (25, 15), [HumanBones.Chest] = (25, 15), [HumanBones.Neck] = (30, 30), [HumanBones.Head] = (35, 40),
        [HumanBones.LeftUpperArm] = (80, 60), [HumanBones.RightUpperArm] = (80, 60),
        [HumanBones.LeftLowerArm] = (70, 10), [HumanBones.RightLowerArm] = (70, 10),
        [HumanBones.LeftHand] = (45, 20), [HumanBones.RightHand] = (45, 20),
        [HumanBones.LeftUpperLeg] = (60, 20), [HumanBones.RightUpperLeg] = (60, 20),
        [HumanBones.LeftLowerLeg] = (65, 5), [HumanBones.RightLowerLeg] = (65, 5),
        [HumanBones.LeftFoot] = (30, 10), [HumanBones.RightFoot] = (30, 10),
    };

    private readonly List<Part> _parts = new();
    private readonly Dictionary<string, Rigidbody> _byBone = new();

    private sealed class Part(SceneObject bone, Rigidbody body, Collider collider)
    {
        public readonly SceneObject Bone = bone;
        public readonly Rigidbody Body = body;
        public readonly Collider Collider = collider;
        public SwingTwistJoint? Joint;
        public Vector3 Last, Previous;
        public Quaternion LastRotation = Quaternion.Identity, PreviousRotation = Quaternion.Identity;
        public bool Seen;
    }

    /// <summary>Layer the parts are put on (0 keeps the bones' own).</summary>
    public int PartLayer { get; set; }

    public bool IsBuilt => _parts.Count > 0;
    public bool IsLimp { get; private set; }

    /// <summary>The parts' bodies, hips first.</summary>
    public IEnumerable<Rigidbody> Bodies
    {
        get { foreach (var p in _parts) yield return p.Body; }
    }

    /// <summary>Puts bodies and colliders on the bones below this object, frozen. Does nothing when built.</summary>
    public void Build()
    {
        if (IsBuilt) return;
        foreach (var shape in HumanoidRig.Shapes())
        {
            var bone = Object.FindDescendant(shape.Bone);
            if (bone == null) continue;
            if (PartLayer != 0) bone.Layer = PartLayer;
            var body = bone.AddComponent<Rigidbody>(b => { b.Mass = shape.Mass; b.IsKinematic = true; b.AngularDrag = 0.3f; });
            Collider collider = shape.Kind switch
            {
                BoneShapeKind.Capsule => bone.AddComponent<CapsuleCollider>(c => { c.Center = shape.Center; c.Radius = shape.Radius; c.Height = shape.Height; c.Direction = CapsuleAxis.Y; }),
                BoneShapeKind.Sphere => bone.AddComponent<SphereCollider>(c => { c.Center = shape.Center; c.Radius = shape.Radius; }),
                _ => bone.AddComponent<BoxCollider>(c => { c.Center = shape.Center; c.Size = shape.Size; }),
            };
            collider.Enabled = false;
            _byBone[shape.Bone] = body;
            _parts.Add(new Part(bone, body, collider));
        }
    }

    // Joints are tied when the parts go limp, after their colliders are back: a joint takes the bodies' centres of
    // mass as they are when it is built, and a collider switched on later would move them.
    private void Tie(Part part)
    {
        if (part.Joint != null)
        {
            part.Joint.Enabled = true;
            return;
        }
        if (!Limits.TryGetValue(part.Bone.Name, out var limit)) return;
        var parent = part.Bone.Parent;
        while (parent != null && !_byBone.ContainsKey(parent.Name)) parent = parent.Parent;
        if (parent == null) return;
        var name = part.Bone.Name;
        var hanging = name.Contains("Arm") || name.Contains("Hand") || name.Contains("Leg") || name.Contains("Foot");
        part.Joint = part.Bone.AddComponent<SwingTwistJoint>(j =>
        {
            j.ConnectedBody = _byBone[parent.Name];
            j.Anchor = Vector3.Zero;
            j.Axis = hanging ? -Vector3.UnitY : Vector3.UnitY;
            j.SwingLimit = limit.Swing;
            j.MinTwist = -limit.Twist;
            j.MaxTwist = limit.Twist;
            j.EnableProjection = true;
        });
    }

    /// <summary>Switches the animator off and hands the bones to physics, each moving on as it last moved.</summary>
    public void GoLimp()
    {
        Build();
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        var dt = Clock.FrameDeltaTime;
        foreach (var p in _parts)
        {
            p.Collider.Enabled = true;
            Tie(p);
            p.Body.IsKinematic = false;
            if (p.Seen && dt > 0)
            {
                p.Body.Velocity = (p.Last - p.Previous) / dt;
                p.Body.AngularVelocity = AngularVelocity(p.PreviousRotation, p.LastRotation, dt);
            }
        }
        IsLimp = true;
    }

    /// <summary>Freezes the parts where they lie (kinematic, colliders off); the animator stays off.</summary>
    public void Freeze()
    {
        foreach (var p in _parts)
        {
            p.Body.IsKinematic = true;
            p.Collider.Enabled = false;
            if (p.Joint != null) p.Joint.Enabled = false;
        }
        IsLimp = false;
    }

    // Remembers where the animated bones were in the last two frames, for the speed they carry into the fall.
    protected override void OnAfterFrame()
    {
        if (IsLimp) return;
        foreach (var p in _parts)
        {
            p.Previous = p.Seen ? p.Last : p.Bone.Position;
            p.PreviousRotation = p.Seen ? p.LastRotation : p.Bone.Rotation;
            p.Last = p.Bone.Position;
            p.LastRotation = p.Bone.Rotation;
            p.Seen = true;
        }
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0) d = -d;
        var s = MathF.Sqrt(MathF.Max(0, 1 - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2 * MathF.Acos(Math.Clamp(d.W, -1, 1));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }
}
