using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Content.Sounds;

/// <summary>The run's sound kit (interface sounds and the music) and the cue a scene plays its music with.</summary>
public static class SoundKit
{
    public const string SoundManagerName = "SoundManager";
    public const string MusicSourceName = "MusicSource";
    public const string CueName = "SceneMusic";

    /// <summary>Builds the kit unless the run has one: a scene the run may start in calls this.</summary>
    public static void Install(World world)
    {
        if (SoundManager.Instance(world) != null) return;
        var sounds = world.CreateObject(SoundManagerName);
        // Interface sounds go on over a paused game; the music waits with the game, as under a full-screen ad.
        sounds.AddComponent<AudioSource>(a => { a.Volume = 0.8f; a.PlaysInRealTime = true; a.Category = SoundCategory.Interface; });
        var music = sounds.AddChild(MusicSourceName).AddComponent<AudioSource>(a =>
        {
            a.Category = SoundCategory.Music;
            a.Loop = true;
        });
        sounds.AddComponent<SoundManager>(s =>
        {
            s.musicSource = music;
            s.background.clip = SoundLibrary.Shared.Get(SoundNames.MusicLoop);
            s.tick.clip = SoundLibrary.Shared.Get(SoundNames.UiTick);
            s.button.clip = SoundLibrary.Shared.Get(SoundNames.UiClick);
            s.coin.clip = SoundLibrary.Shared.Get(SoundNames.Coin);
            s.rewarded.clip = SoundLibrary.Shared.Get(SoundNames.Rewarded);
        });
    }

    /// <summary>The kit, and the game's music for this scene: every screen and match plays the one loop.</summary>
    public static void PlayMusic(World world)
    {
        Install(world);
        world.CreateObject(CueName).AddComponent<MusicCue>(c => c.track = SoundLibrary.Shared.Get(SoundNames.MusicLoop));
    }
}
