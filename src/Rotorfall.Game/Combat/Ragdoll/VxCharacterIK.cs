/*
 * Steers the left hand and the head through the animator each time the engine calls for inverse
 * kinematics. The animator is taken from this object on first enabling unless one was assigned,
 * and without one the callback does nothing.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>Keeps the left hand on the held weapon's "ArmIK" point and can turn the head towards an object.</summary>
public sealed class VxCharacterIK : Component
{
    public Animator? animator;
    public bool ikActive = true;
    public SceneObject? leftHandTarget;
    public SceneObject? lookObj;

    protected override void OnFirstEnabled() => animator ??= GetComponent<Animator>();

    protected override void OnInverseKinematics(int layer)
    {
        if (!animator.Exists()) return;
        // Weight 0 for hand and head lets the plain animation show through.
        if (!ikActive)
        {
            animator.SetIKPositionWeight(IKGoal.LeftHand, 0);
            animator.SetIKRotationWeight(IKGoal.LeftHand, 0);
            animator.SetLookAtWeight(0);
            return;
        }
        if (lookObj.Exists())
        {
            animator.SetLookAtWeight(1);
            animator.SetLookAtPosition(lookObj.Position);
        }
        // Position and rotation share full weight, so the hand both reaches the point and turns
        // with it.
        if (leftHandTarget.Exists())
        {
            animator.SetIKPositionWeight(IKGoal.LeftHand, 1);
            animator.SetIKRotationWeight(IKGoal.LeftHand, 1);
            animator.SetIKPosition(IKGoal.LeftHand, leftHandTarget.Position);
            animator.SetIKRotation(IKGoal.LeftHand, leftHandTarget.Rotation);
        }
    }
}
