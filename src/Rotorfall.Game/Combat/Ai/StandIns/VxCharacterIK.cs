/*
 * Pins the left hand to leftHandTarget during the animator's inverse-kinematics step, using the
 * animator found on first enable.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>Stand-in for the arm IK: keeps the left hand on the weapon's "ArmIK" point.</summary>
public sealed class VxCharacterIK : Component
{
    public Animator? animator;
    public bool ikActive = true;
    public SceneObject? leftHandTarget;

    protected override void OnFirstEnabled() => animator = GetComponent<Animator>();

    protected override void OnInverseKinematics(int layer)
    {
        if (!animator.Exists()) return;
        var on = ikActive && leftHandTarget.Exists();
        // The weights are written even when the pin is off: 0 releases the hand to the animation,
        // where returning early would leave the last weight in force.
        animator.SetIKPositionWeight(IKGoal.LeftHand, on ? 1 : 0);
        animator.SetIKRotationWeight(IKGoal.LeftHand, on ? 1 : 0);
        if (!on) return;
        animator.SetIKPosition(IKGoal.LeftHand, leftHandTarget!.Position);
        animator.SetIKRotation(IKGoal.LeftHand, leftHandTarget.Rotation);
    }
}
