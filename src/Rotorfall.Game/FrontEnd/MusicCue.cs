using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Game.FrontEnd;

/// <summary>The music a scene plays, through the run's sound kit; the same track as the scene before goes on unbroken.</summary>
public sealed class MusicCue : Component
{
    public AudioClip? track;

    protected override void OnFirstEnabled() => SoundManager.Instance(World)?.PlayMusic(track);
}
