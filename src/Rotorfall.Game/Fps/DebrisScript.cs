/*
 * Plays a random clip when a contact's relative speed is above HardContactSpeed, and does nothing
 * when the clips or the audio source are missing.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>A piece of a destroyed prop that clanks when it lands hard.</summary>
public sealed class DebrisScript : Component
{
    public const float HardContactSpeed = 50f;

    public List<AudioClip> debrisSounds = new();
    public AudioSource? audioSource;

    protected override void OnContactEnter(Contact contact)
    {
        // A contact at exactly 50 is still silent.
        if (contact.RelativeVelocity.Length() <= HardContactSpeed) return;
        if (debrisSounds.Count == 0 || !audioSource.Exists()) return;
        audioSource.Clip = debrisSounds[World.Random.Range(0, debrisSounds.Count)];
        audioSource.Play();
    }
}
