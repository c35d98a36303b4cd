/*
 * Checks that jointed bodies stay on their pivots and within their angle limits while they are
 * torn away, dropped, pushed or released from kinematic control. The pivot tests step a fresh
 * world, carry the joint's local anchor into world space with TransformPoint and measure how far
 * it lies from where it should be. The anchor is local to the jointed object, so (-0.5, 0, 0) on a
 * limb centred at (0.5, 3, 0) pins the world point (0, 3, 0). Without a ConnectedBody that point
 * is fixed in the world; with one it follows the other body.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

public class JointTests
{
    // A limb torn 2 m off its pivot is pulled back to within the projection distance in one step, also when it
    // started kinematic and went limp later; without projection the joint alone leaves it far off.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void Projection_pulls_a_torn_limb_back_to_its_pivot(bool project, bool startsKinematic, bool pulledBack)
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var limb = world.DynamicBox("Limb", new Vector3(0.5f, 3, 0), 0.2f);
        limb.IsKinematic = startsKinematic;
        limb.Object.AddComponent<SwingTwistJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.EnableProjection = project; j.ProjectionDistance = 0.1f; });
        world.Run(3);
        // Changes something only in the case that started kinematic, where the joint has by now
        // been stepped with a body that forces could not move.
        limb.IsKinematic = false;
        world.Run(1);
        // Carries the anchor from (0, 3, 0) to (2, 3, 0), so the single step that follows begins
        // with a gap of 2 m.
        limb.Object.Position += new Vector3(2, 0, 0);
        world.Run(1);
        var gap = Vector3.Distance(limb.Object.TransformPoint(new Vector3(-0.5f, 0, 0)), new Vector3(0, 3, 0));
        Assert.Equal(pulledBack, gap <= 0.1f + 1e-3f);
    }

    [Fact]
    public void A_limb_hangs_from_its_pivot_within_the_swing_cone()
    {
        var world = PhysicsScene.NewWorld();
        // A horizontal limb pinned to the world at its left end, axis along the limb, may swing down at most 30°.
        var limb = world.CreateObject("Limb", new Vector3(0.5f, 3, 0));
        limb.AddComponent<CapsuleCollider>(c => { c.Direction = CapsuleAxis.X; c.Height = 1f; c.Radius = 0.1f; });
        limb.AddComponent<Rigidbody>();
        var joint = limb.AddComponent<SwingTwistJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.SwingLimit = 30f; });
        world.RunSeconds(3f);

        Assert.True(joint.IsBuilt);
        var pivot = limb.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(pivot, new Vector3(0, 3, 0)) < 0.05f, $"pivot drifted to {pivot}");
        var along = Vector3.Normalize(limb.TransformDirection(Vector3.UnitX));
        // A limb tilted down by an angle has a Y part of minus its sine, so -0.5 reads as a droop
        // of 30°.
        var droop = MathF.Asin(-along.Y) * 180f / MathF.PI;
        // The lower bound proves the limb really fell towards its 30° limit, the upper one that
        // the cone stopped it; a limb hanging free would reach 90°.
        Assert.InRange(droop, 25f, 33f);
    }

    [Fact]
    public void A_hinge_turns_about_its_axis_only_and_stops_at_its_limit()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector3.Zero;
        var frame = world.DynamicBox("Frame", new Vector3(0, 2, 0), 0.2f);
        // Kinematic, so the push on the door cannot carry the frame along and blur the measured
        // angle.
        frame.IsKinematic = true;
        var door = world.DynamicBox("Door", new Vector3(0.6f, 2, 0), 1f);
        var hinge = door.Object.AddComponent<HingeJoint>(h =>
        {
            h.ConnectedBody = frame;
            h.Anchor = new Vector3(-0.5f, 0, 0);
            h.Axis = Vector3.UnitY;
            h.UseLimits = true;
            h.MinAngle = -45f;
            h.MaxAngle = 45f;
        });
        world.Run(1);
        // The hinge line stands at x = 0.1 and the push lands at x = 1.1, so it has a lever of 1
        // m. It is sent along Z, across the hinge axis, to swing the door into a limit.
        door.AddForceAtPosition(new Vector3(0, 0, 3f), door.Object.Position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        var widest = 0f;
        for (var i = 0; i < 50; i++)
        {
            world.Run(1);
            // The peak is tracked step by step because the door may have swung back from the limit
            // by the last step.
            widest = MathF.Max(widest, MathF.Abs(hinge.Angle));
            Assert.Equal(2f, door.Object.Position.Y, 2);
            Assert.Equal(0f, door.AngularVelocity.X, 2);
            Assert.Equal(0f, door.AngularVelocity.Z, 2);
        }
        // At least 44° shows that the door reached its 45° stop, and the room up to 52° allows for
        // overshoot in a stepped solver.
        Assert.InRange(widest, 44f, 52f);
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_logs_once()
    {
        var world = PhysicsScene.NewWorld(out var log);
        world.Floor();
        world.CreateObject("Loose").AddComponent<SwingTwistJoint>();
        // Several steps give a repeated message the chance to show up; one step could not tell
        // once from every step.
        world.Run(3);
        Assert.Single(log.Lines, l => l.Message.Contains("needs a Rigidbody"));
    }
}

public class RagdollChainTests
{
    [Fact]
    public void A_nested_chain_held_kinematic_then_released_falls_and_stays_jointed()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        // Pelvis → spine → head, each bone a child of the one before, 0.5 m apart, as a rig's bones are.
        var bones = new List<SceneObject>();
        SceneObject? parent = null;
        for (var i = 0; i < 3; i++)
        {
            var bone = parent == null ? world.CreateObject("Bone0", new Vector3(0, 2, 0)) : parent.AddChild($"Bone{i}");
            // The offset is local to the parent, so the three bones start at heights 2, 2.5 and 3.
            if (parent != null) bone.LocalPosition = new Vector3(0, 0.5f, 0);
            bone.AddComponent<CapsuleCollider>(c => { c.Radius = 0.12f; c.Height = 0.45f; c.Center = new Vector3(0, 0.25f, 0); });
            var body = bone.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            if (parent != null)
            {
                var up = parent.GetComponent<Rigidbody>();
                bone.AddComponent<SwingTwistJoint>(j => { j.ConnectedBody = up; j.Axis = Vector3.UnitY; j.SwingLimit = 40f; });
            }
            bones.Add(bone);
            parent = bone;
        }
        world.RunSeconds(0.5f);
        // Half a second of gravity must not move the chain while it is kinematic.
        Assert.Equal(2f, bones[0].Position.Y, 3);

        foreach (var b in bones) b.GetComponent<Rigidbody>()!.IsKinematic = false;
        // A sideways kick to the top bone topples the chain, which could otherwise balance upright
        // on its own axis.
        bones[2].GetComponent<Rigidbody>()!.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        world.RunSeconds(3f);

        // Upright, the top bone's origin would be 1 m above the lowest one, so a ceiling of 0.4
        // for all three means the chain is lying down.
        Assert.All(bones, b => Assert.InRange(b.Position.Y, 0f, 0.4f));
        for (var i = 1; i < bones.Count; i++)
        {
            // Each bone's pivot (its origin) sits on its parent's tip.
            var tip = bones[i - 1].TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(tip, bones[i].Position) < 0.05f, $"bone {i} came loose: {Vector3.Distance(tip, bones[i].Position)}");
            var body = bones[i].GetComponent<Rigidbody>()!;
            // The simulation's centre of mass must agree with the one worked out from the object's
            // transform, or the two have drifted apart.
            Assert.True(Vector3.Distance(body.WorldCenterOfMass, bones[i].TransformPoint(body.CenterOfMass)) < 1e-3f);
        }
    }
}

public class JointPivotTests
{
    [Fact]
    public void A_collider_switched_on_after_the_joint_is_built_leaves_the_pivot_where_it_was()
    {
        var world = PhysicsScene.NewWorld();
        var limb = world.CreateObject("Limb", new Vector3(0.5f, 3, 0));
        var capsule = limb.AddComponent<CapsuleCollider>(c => { c.Direction = CapsuleAxis.X; c.Height = 1f; c.Radius = 0.1f; });
        // Switched off before the body and joint are added, so the joint is built on a body that
        // has no active shape yet.
        capsule.Enabled = false;
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<SwingTwistJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.SwingLimit = 30f; });
        world.Physics.Gravity = Vector3.Zero;
        world.Run(2);
        // Shifts the shape 0.2 along the limb, and with it the balance of the body. A pivot that
        // moved along by that much would miss the 0.05 tolerance below.
        capsule.Center = new Vector3(0.2f, 0, 0);
        capsule.Enabled = true;
        world.Physics.Gravity = new Vector3(0, -9.81f, 0);
        world.RunSeconds(3f);

        var pivot = limb.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(pivot, new Vector3(0, 3, 0)) < 0.05f, $"pivot drifted to {pivot}");
    }
}
