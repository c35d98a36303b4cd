/*
 * Checks the animator's inverse kinematics pass on a small skeleton with a chest, a head and a
 * straight left arm. Rig builds the world, an idle controller and a Goals component. A test sets
 * targets on Goals and runs frames; Goals passes them to the animator from inside the callback,
 * and the test then reads the resulting bone positions or directions.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Animation;

public class InverseKinematicsTests
{
    /// <summary>
    /// The shoulder rests at (-0.2, 1.4, 0) and the arm has two bones of 0.3, so goals up to 0.6
    /// from the shoulder can be reached.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        public readonly SceneObject Root, Hand, Head;
        public readonly Animator Animator;
        public readonly Goals Goals;

        public Rig()
        {
            Root = World.CreateObject("Soldier");
            var chest = Root.AddChild(HumanBones.Chest);
            chest.LocalPosition = new Vector3(0, 1.4f, 0);
            var upper = chest.AddChild(HumanBones.LeftUpperArm);
            upper.LocalPosition = new Vector3(-0.2f, 0, 0);
            var lower = upper.AddChild(HumanBones.LeftLowerArm);
            lower.LocalPosition = new Vector3(0, -0.3f, 0);
            Hand = lower.AddChild(HumanBones.LeftHand);
            Hand.LocalPosition = new Vector3(0, -0.3f, 0);
            Head = chest.AddChild(HumanBones.Head);
            Head.LocalPosition = new Vector3(0, 0.3f, 0);

            var c = new AnimatorController("IK");
            var layer = c.AddLayer("Base");
            // Asks for the pass on this layer; its index, 0, is what the components receive.
            layer.IKPass = true;
            // Keys the arm and head to zero rotation, the pose a frame without goals has to come
            // back to.
            layer.AddState("Idle", new AnimationClip("Idle", 1, true)
                .Euler("Chest/LeftUpperArm", CurveInterpolation.Linear, (0, Vector3.Zero))
                .Euler("Chest/LeftUpperArm/LeftLowerArm", CurveInterpolation.Linear, (0, Vector3.Zero))
                .Euler("Chest/Head", CurveInterpolation.Linear, (0, Vector3.Zero)));
            Animator = Root.AddComponent<Animator>(a => a.Controller = c);
            Goals = Root.AddComponent<Goals>();
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) World.RunFrame(1 / 60f);
        }
    }

    /// <summary>
    /// A null target makes no call at all, so it does not clear a weight set in an earlier frame; a
    /// test that drops a target has to zero the weight itself.
    /// </summary>
    private sealed class Goals : Component
    {
        public Vector3? HandTarget, LookTarget;
        public readonly List<int> Layers = new();

        protected internal override void OnInverseKinematics(int layer)
        {
            Layers.Add(layer);
            var a = GetComponent<Animator>()!;
            if (HandTarget is { } h)
            {
                a.SetIKPosition(IKGoal.LeftHand, h);
                a.SetIKPositionWeight(IKGoal.LeftHand, 1);
            }
            if (LookTarget is { } l)
            {
                a.SetLookAtPosition(l);
                a.SetLookAtWeight(1, 0, 1, 0);
            }
        }
    }

    [Fact]
    public void The_pass_calls_the_components_and_a_reachable_hand_goal_is_met()
    {
        var rig = new Rig();
        // About 0.40 from the shoulder (0.2 down, 0.35 forward), well within the arm's 0.6, so the
        // elbow has to bend.
        var target = new Vector3(-0.2f, 1.2f, 0.35f);
        rig.Goals.HandTarget = target;
        rig.Run(3);
        Assert.Equal([0, 0, 0], rig.Goals.Layers);
        Assert.True(rig.Animator.HasIKChain(IKGoal.LeftHand));
        Assert.True(Vector3.Distance(rig.Hand.Position, target) < 1e-3f, $"hand at {rig.Hand.Position}");
    }

    [Fact]
    public void An_unreachable_goal_stretches_the_arm_towards_it()
    {
        var rig = new Rig();
        rig.Goals.HandTarget = new Vector3(-0.2f, 1.4f, 3f);
        rig.Run(2);
        Assert.Equal(-0.2f, rig.Hand.Position.X, 2);
        Assert.Equal(1.4f, rig.Hand.Position.Y, 2);
        // The goal is 3 straight ahead of the shoulder, so the hand ends near the full reach of
        // 0.6; the range lets the arm stop up to 0.02 short.
        Assert.InRange(rig.Hand.Position.Z, 0.58f, 0.6f);
    }

    [Fact]
    public void Look_at_turns_the_head_to_face_its_target()
    {
        var rig = new Rig();
        // The head rests at 1.4 + 0.3 = 1.7, so this target is level with it and facing it means
        // looking straight along +X.
        rig.Goals.LookTarget = new Vector3(5, 1.7f, 0);
        rig.Run(2);
        Assert.True(Vector3.Dot(rig.Head.Forward, Vector3.UnitX) > 0.99f, $"head forward {rig.Head.Forward}");
    }

    [Fact]
    public void Zero_weights_leave_the_animated_pose()
    {
        var rig = new Rig();
        rig.Goals.HandTarget = new Vector3(-0.2f, 1.2f, 0.35f);
        rig.Run(1);
        rig.Goals.HandTarget = null;
        rig.Animator.SetIKPositionWeight(IKGoal.LeftHand, 0);
        rig.Run(1);
        // The arm hangs straight again: 1.4 - 0.3 - 0.3 = 0.8.
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0.8f, 0), rig.Hand.Position) < 1e-5f);
    }

    [Fact]
    public void Components_that_come_and_go_in_play_get_the_pass_only_while_they_are_there()
    {
        var rig = new Rig();
        rig.Run(2);
        var late = rig.Root.AddComponent<Goals>();
        rig.Run(2);
        Assert.Equal([0, 0, 0, 0], rig.Goals.Layers);
        Assert.Equal([0, 0], late.Layers);
        // Gone at the end of the frame it is destroyed in.
        rig.World.Destroy(rig.Goals);
        rig.Run(3);
        // The first component has four calls from before plus one in the frame that removes it;
        // the late one has two plus all three new frames.
        Assert.Equal(5, rig.Goals.Layers.Count);
        Assert.Equal(5, late.Layers.Count);
    }
}
