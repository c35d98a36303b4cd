namespace Rotorfall.Engine.Animation;

/// <summary>
/// Code attached to an animator state, told when the state is entered and left. One instance serves every
/// animator that uses the controller, so keep per-character data on the animator's object, not here.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }
}
