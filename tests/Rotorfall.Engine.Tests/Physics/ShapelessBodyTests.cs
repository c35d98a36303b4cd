/*
 * Checks that a kinematic body without an active shape is found at its object's place once it
 * starts to take part, after its parent has been moved by code. The carried rig ends 7 units from
 * where it began (the length of Moved), so a position left over from the start cannot pass the
 * tolerances. Each test then wakes the body in its own way, by making it dynamic, by enabling its
 * collider or by both, and looks at the result.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

// Kinematic bodies without shapes (a rig's bones before it goes limp) are left alone while code moves them;
// whatever wakes them must find them where their objects are.
public class ShapelessBodyTests
{
    private static readonly Vector3 Moved = new(6f, 2f, -3f);

    // A rig root carried around by code for a while, with a kinematic, shape-less bone under it.
    private static (World World, SceneObject Root, Rigidbody Bone) CarriedBone()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var root = world.CreateObject("Root", Vector3.Zero);
        var bone = root.AddChild("Bone");
        bone.LocalPosition = new Vector3(0, 1, 0);
        var body = bone.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        bone.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.Enabled = false; });
        // Stepping at the starting place first gives the simulation an old position that it could
        // wrongly hold on to.
        world.Run(2);
        for (var i = 1; i <= 30; i++)
        {
            // Thirty equal moves with a step after each; the last factor is exactly 1, so the root
            // ends at Moved and the bone one unit above it.
            root.Position = Moved * (i / 30f);
            world.Run(1);
        }
        return (world, root, body);
    }

    [Fact]
    public void A_bone_gone_limp_starts_where_its_object_is_and_pushes_from_there()
    {
        var (world, _, bone) = CarriedBone();
        var at = bone.Object.Position;
        bone.IsKinematic = false;
        // Compared before any step, so clearing IsKinematic must itself bring the body up to date.
        Assert.Equal(at, bone.WorldCenterOfMass);
        // A push through the centre does not turn it: the arm is measured from where the bone is now.
        bone.AddForceAtPosition(new Vector3(0, 0, 1f), at, ForceMode.Impulse);
        world.Run(1);
        Assert.Equal(0f, bone.AngularVelocity.Length(), 3);
        Assert.True(Vector3.Distance(bone.Object.Position, at) < 0.1f, $"jumped to {bone.Object.Position} from {at}");
    }

    [Fact]
    public void A_bone_whose_collider_turns_on_is_hit_where_its_object_is()
    {
        var (world, _, bone) = CarriedBone();
        bone.GetComponent<SphereCollider>()!.Enabled = true;
        var at = bone.Object.Position;
        // No step runs after the collider is enabled. The ray starts 5 above the bone and should
        // stop at the top of the sphere, 0.3 over its centre.
        Assert.True(world.Physics.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(bone.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Equal(at.Y + 0.3f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_limb_that_goes_limp_hangs_from_its_carried_parent_bone()
    {
        var world = PhysicsScene.NewWorld();
        var root = world.CreateObject("Root", Vector3.Zero);
        var shoulder = root.AddChild("Shoulder");
        shoulder.LocalPosition = new Vector3(0, 3, 0);
        var parentBody = shoulder.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var arm = shoulder.AddChild("Arm");
        arm.LocalPosition = new Vector3(0.5f, 0, 0);
        arm.AddComponent<CapsuleCollider>(c => { c.Direction = CapsuleAxis.X; c.Height = 1f; c.Radius = 0.1f; c.Enabled = false; });
        var armBody = arm.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The arm's origin is 0.5 to the right of the shoulder, so this anchor falls exactly on
        // the shoulder. The wide limit lets the arm hang straight down.
        arm.AddComponent<SwingTwistJoint>(j => { j.ConnectedBody = parentBody; j.Anchor = new Vector3(-0.5f, 0, 0); j.SwingLimit = 90f; });
        world.Run(2);
        for (var i = 1; i <= 30; i++)
        {
            root.Position = Moved * (i / 30f);
            world.Run(1);
        }

        arm.GetComponent<CapsuleCollider>()!.Enabled = true;
        armBody.IsKinematic = false;
        world.RunSeconds(1f);
        var pivot = arm.TransformPoint(new Vector3(-0.5f, 0, 0));
        // The shoulder stays kinematic and in place, so the arm has to hang from where the
        // shoulder was carried to.
        Assert.True(Vector3.Distance(pivot, shoulder.Position) < 0.05f, $"pivot at {pivot}, shoulder at {shoulder.Position}");
    }
}
