using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>An animation-state behaviour: entering its state plays a clip from the start on the animated object's emitter.</summary>
public sealed class PlaySoundScript : StateBehaviour
{
    public AudioClip? soundClip;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        var source = animator.GetComponent<AudioSource>();
        if (!source.Exists()) return;
        source.Clip = soundClip;
        source.Play();
    }
}
