/*
 * Each test drives a headless MixRun by frames, finishes it, and then judges the WAV it wrote.
 * Single sounds are isolated by AssertHeardFrom, which plays a run with and without the sound and
 * compares the two files. The other tests measure peak or RMS over windows of frames noted while
 * the run was stepped. Frame numbers therefore have to be taken at the right moment, since they
 * become sample positions of 735 samples each.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Hud;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;
using Rotorfall.SoundCheck;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Content.Tests.Sound;

/// <summary>What the game's mix, written to a file, lets a test hear: shots, hit and kill cues, clicks, the sound switch, pause.</summary>
public class GameMixTests
{
    // Well above the helicopter's rotor and the level's distant sounds, well below a shot.
    private const float Loud = 0.15f;

    private static void Capture(MixRun run) => run.Push(InputEvent.MouseMove(641, 360));

    // The same seeded run twice, the second without the sound in question: what differs is that sound, from its frame on.
    private static void AssertHeardFrom(Func<bool, (WavFile Wav, int At)> run)
    {
        // The delegate must behave the same in both runs apart from its flag, or the first
        // difference would mark something other than the sound. The frame comes from the run that
        // has the sound.
        var (with, at) = run(true);
        var (without, _) = run(false);
        // The difference must begin within two frames of the event: for frame 105 that is sample
        // 77175 to 78645. Identical mixes give -1 and fail here too.
        Assert.InRange(MixRun.FirstDifference(with, without), at * MixRun.FrameSamples, (at + 2) * MixRun.FrameSamples);
        var peak = Loudness.PeakDb(MixRun.Difference(with, without));
        Assert.True(peak > -24, $"the sound peaks at {peak:0.0} dBFS only");
    }

    [Fact]
    public void A_rifle_shot_sounds_within_a_frame_of_firing() => AssertHeardFrom(fire =>
    {
        using var run = new MixRun(SceneNames.Game);
        run.Step(5);
        Capture(run);
        run.Step(100);
        var weapon = run.World.FindComponent<FpsWeapon>()!;
        var ammo = weapon.currentAmmo;
        run.Push(InputEvent.MouseDown(MouseButton.Left));
        // The silent run gets press and release before the same step, so the button is already up
        // when the frame runs and no round should leave.
        if (!fire) run.Push(InputEvent.MouseUp(MouseButton.Left));
        var shotAt = -1;
        for (var i = 0; i < 30; i++)
        {
            run.Step();
            // Step has already advanced the counter, so the frame that spent the round is one
            // less: a drop seen at 106 happened in 105.
            if (shotAt < 0 && weapon.currentAmmo < ammo) shotAt = run.Frame - 1;
        }
        // The comparison binds before the equality, so this reads fire == (shotAt > 0). shotAt
        // stays -1 when no ammunition was used.
        Assert.True(fire == shotAt > 0, fire ? "the rifle did not fire" : "the rifle fired without the button held");
        return (run.Finish(), shotAt);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_and_a_hit_have_their_sounds(bool kill) => AssertHeardFrom(cues =>
    {
        using var run = new MixRun(SceneNames.Game, "{\"Level\": 3}");
        run.Step(160);
        // The cue's source is muted rather than the hit left out, so the fight itself runs the
        // same both times.
        run.World.FindComponent<HitConfirm>()!.Audio!.Mute = !cues;
        // The hit lands between steps, so its sound belongs to the frame about to run, which is
        // the current count.
        var at = run.Frame;
        if (kill) run.World.FindComponent<TargetEnemy>()!.TakeHit(new Hit(HitKind.Bullet, 50, Vector3.Zero, 0));
        else run.World.FindComponent<VxEnemyAI>()!.TakeHit(new Hit(HitKind.Bullet, 1, Vector3.Zero, 0, flags: HitFlags.Quiet));
        run.Step(30);
        return (run.Finish(), at);
    });

    [Fact]
    public void The_menu_buttons_click() => AssertHeardFrom(clicks =>
    {
        using var run = new MixRun(SceneNames.Menu);
        run.Step(30);
        // Only the short sounds' source: the music plays on in both runs.
        SoundManager.Instance(run.World)!.audioSource!.Mute = !clicks;
        run.Click(run.World.FindObject("ShopButton")!);
        // Click steps three frames and the release is handled in the last, hence one less than the
        // count afterwards.
        var releasedAt = run.Frame - 1;
        run.Step(10);
        return (run.Finish(), releasedAt);
    });

    [Fact]
    public void The_sound_switch_silences_the_mix_and_brings_it_back()
    {
        using var run = new MixRun(SceneNames.Game);
        run.Step(5);
        Capture(run);
        run.Step(100);
        run.Push(InputEvent.MouseDown(MouseButton.Left));
        run.Step(30);
        // Press takes two frames, key down and key up, so the frame noted after it is two past the
        // one where the key went down. The windows below end at that mark minus 2 to stay clear of
        // the switch.
        run.Press(Key.M);
        var offAt = run.Frame;
        run.Step(60);
        run.Press(Key.M);
        var onAt = run.Frame;
        run.Step(60);
        var wav = run.Finish();

        Assert.True(MixRun.Peak(wav, offAt - 30, offAt - 2) > Loud, "the rifle was not heard before the switch");
        // Exactly zero, not merely quiet: the rifle's button is still held, and nothing at all may
        // reach the file.
        Assert.Equal(0f, MixRun.Peak(wav, offAt, onAt - 2));
        Assert.True(MixRun.Peak(wav, onAt, onAt + 60) > Loud, "the sound did not come back");
    }

    // The one point a volume setting scales: half the final gain is half of everything, shots and all.
    [Fact]
    public void The_final_gain_scales_the_whole_mix()
    {
        // Both gains go through the same seeded steps, so the two files can be compared sample by
        // sample.
        WavFile Run(float gain)
        {
            using var run = new MixRun(SceneNames.Game);
            run.Step(5);
            run.World.Audio.MasterVolume = gain;
            Capture(run);
            run.Step(100);
            run.Push(InputEvent.MouseDown(MouseButton.Left));
            run.Step(40);
            return run.Finish();
        }
        var full = Run(1);
        var half = Run(0.5f);
        Assert.True(MixRun.Peak(full, 100, 145) > Loud, "the rifle was not heard");
        // The gain is set after five frames, so comparison starts at frame 6, sample 4410. The
        // tolerance of 1.5 steps of 1/32768 leaves room for rounding in both files.
        for (var c = 0; c < 2; c++)
            for (var i = 6 * MixRun.FrameSamples; i < full.Frames; i++)
                Assert.True(MathF.Abs(half.Channels[c][i] - full.Channels[c][i] / 2) < 1.5f / 32768, $"sample {i}");
    }

    [Fact]
    public void A_paused_game_keeps_only_the_sounds_that_play_in_real_time()
    {
        // From the menu, so the sound kit is there.
        using var run = new MixRun(SceneNames.Menu);
        run.Step(2);
        run.World.LoadScene(SceneNames.Game);
        run.Step(60);
        run.Press(Key.P);
        var pausedAt = run.Frame;
        run.Step(30);
        var kit = SoundManager.Instance(run.World)!;
        // Played between steps, so the click starts in the frame noted next.
        kit.PlaySound(kit.button);
        var clickAt = run.Frame;
        run.Step(30);
        run.Press(Key.P);
        var resumedAt = run.Frame;
        run.Step(30);
        var wav = run.Finish();

        Assert.True(MixRun.Rms(wav, 0, pausedAt - 30, pausedAt - 2) > 0.005, "the level was silent before the pause");
        Assert.Equal(0f, MixRun.Peak(wav, pausedAt, clickAt));
        Assert.True(MixRun.Peak(wav, clickAt, clickAt + 5) > 0.05, "the interface click was not heard in the pause");
        // The click has to be over within ten frames; after that the pause is silent again up to
        // the frame where P goes down.
        Assert.Equal(0f, MixRun.Peak(wav, clickAt + 10, resumedAt - 2));
        Assert.True(MixRun.Rms(wav, 0, resumedAt, resumedAt + 30) > 0.005, "the level did not sound again after the pause");
    }

    [Fact]
    public void A_source_on_the_listeners_left_is_louder_on_the_left()
    {
        using var run = new MixRun(SceneNames.Game);
        run.Step(60);
        var listener = run.World.Audio.Listener!.Object;
        var speaker = run.World.CreateObject("Left", listener.Position - listener.Right * 4).AddComponent<AudioSource>();
        speaker.SpatialBlend = 1;
        var from = run.Frame;
        // Five bursts of six frames fill the 30 frames measured below. The source is put back
        // beside the listener each time, so it stays on the left if the listener moves.
        for (var i = 0; i < 5; i++)
        {
            speaker.Object.Position = listener.Position - listener.Right * 4;
            speaker.PlayOneShot(Sounds.SoundLibrary.Shared.Get(Sounds.SoundNames.ExplosionLarge));
            run.Step(6);
        }
        var wav = run.Finish();
        // Twice the RMS is about 6 dB between the channels.
        Assert.True(MixRun.Rms(wav, 0, from, from + 30) > 2 * MixRun.Rms(wav, 1, from, from + 30));
    }
}
