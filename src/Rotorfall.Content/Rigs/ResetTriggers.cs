using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>Clears triggers when its state is entered, so one set long before (and never used) cannot cut the state short.</summary>
public sealed class ResetTriggers(params string[] triggers) : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        foreach (var t in triggers) animator.ResetTrigger(t);
    }
}
