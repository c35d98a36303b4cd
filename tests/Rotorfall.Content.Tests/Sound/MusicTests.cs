/*
 * Checks the music source held by the sound kit, partly through its state and partly through the
 * mix it produces. State tests step a scene and read the source's clip, mute flag and play
 * position. The volume test renders the menu several times and subtracts a run with the music
 * muted, which leaves the music alone to be measured.
 */
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Game.Settings;
using Rotorfall.Game.Vocabulary;
using Rotorfall.SoundCheck;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Content.Tests.Sound;

/// <summary>The game's music: where it plays, how the music volume sets it, and that a scene change does not restart it.</summary>
public class MusicTests
{
    private static AudioSource Music(MixRun run) => SoundManager.Instance(run.World)!.musicSource!;

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Shop)]
    [InlineData(SceneNames.GameWin)]
    [InlineData(SceneNames.GameOver)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.TopDownTitle)]
    [InlineData(SceneNames.TopDownSelection)]
    [InlineData(SceneNames.TopDownDeathMatch)]
    [InlineData(SceneNames.TopDownDepot)]
    public void The_screens_and_matches_play_the_music_loop_on_the_music_volume(string scene)
    {
        using var run = new MixRun(scene);
        run.Step(10);
        var music = Music(run);
        Assert.True(music.IsPlaying, $"no music in {scene}");
        // Compared by reference, so the source must hold the shared library's own clip, not an
        // equal one.
        Assert.Same(SoundLibrary.Shared.Get(SoundNames.MusicLoop), music.Clip);
        Assert.Equal(SoundCategory.Music, music.Category);
        Assert.True(music.Loop);
    }

    [Fact]
    public void Muting_the_sound_kit_mutes_the_music_too_and_a_stored_mute_holds_from_the_start()
    {
        using var run = new MixRun(SceneNames.Menu);
        run.Step(10);
        var kit = SoundManager.Instance(run.World)!;
        kit.ToggleMute();
        Assert.True(Music(run).Mute);
        kit.ToggleMute();
        Assert.False(Music(run).Mute);

        // The stored value is written before the run starts, so this mute comes from loading and
        // not from a toggle.
        using var muted = new MixRun(SceneNames.Menu, $"{{\"{StoreKeys.MutePreference}\": {SoundManager.MUTED}}}");
        muted.Step(10);
        Assert.True(Music(muted).Mute);
    }

    [Fact]
    public void The_music_goes_on_across_scene_changes_without_starting_again()
    {
        using var run = new MixRun(SceneNames.Menu);
        run.Step(30);
        var music = Music(run);
        foreach (var next in new[] { SceneNames.Shop, SceneNames.Game, SceneNames.GameOver, SceneNames.TopDownTitle })
        {
            var before = music.Time;
            run.World.LoadScene(next);
            run.Step(3);
            Assert.Equal(next, run.World.ActiveSceneName);
            // The same source object must survive the scene change; a new one playing the same
            // clip would fail.
            Assert.Same(music, Music(run));
            Assert.True(music.IsPlaying, $"the music stopped in {next}");
            // Three frames should advance the position by 3/60 s, give or take 1.5 frames. A
            // restart would drop it below the earlier reading, which is already about half a
            // second in.
            Assert.InRange(music.Time, before + 1.5f / 60, before + 4.5f / 60);
        }
    }

    // The menu's mix for one second at a music volume; the music source muted instead with null.
    private static WavFile MenuMix(int? musicVolume)
    {
        using var run = new MixRun(SceneNames.Menu);
        // Zero counts as a volume and goes through the settings; only null takes the mute branch.
        // Either way the change comes before the first step, so it covers the whole second.
        if (musicVolume is { } v)
        {
            var keeper = SettingsKeeper.Instance(run.World)!;
            keeper.Settings.MusicVolume = v;
            keeper.Commit();
        }
        else Music(run).Mute = true;
        run.Step(60);
        return run.Finish();
    }

    [Fact]
    public void The_music_volume_sets_how_loud_the_music_is_and_mutes_it_at_zero()
    {
        var none = MenuMix(null);
        // -1 means equal in every sample and in length, so volume 0 must match a muted source
        // exactly.
        Assert.Equal(-1, MixRun.FirstDifference(MenuMix(0), none));

        // The runs share a seed, so everything but the music cancels in the subtraction.
        double MusicLufs(int volume) => Loudness.Integrated(MixRun.Difference(MenuMix(volume), none), 44100);
        var full = MusicLufs(100);
        // The loop is mastered at about −29 LUFS.
        Assert.InRange(full, -33, -25);
        // Half the level is 6 dB down.
        Assert.InRange(full - MusicLufs(50), 5.5, 6.5);
    }
}
