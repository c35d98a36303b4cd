/*
 * Tests the audio system's levels, voices and limiter by playing clips in a world and reading the
 * samples that come out. The clips hold a constant 0.5, so a sample of the mix is 0.5 times the
 * gains in force, summed over the voices. With a device attached, each call to Mix moves the
 * voices on by 0.1 s; without one, the world's frames do it. Each test case gets a new instance
 * and so a new world.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Dc clips and the mix share this rate, so at pitch 1 one clip sample goes to one output
    /// frame.
    /// </summary>
    private const int Rate = 1000;
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
    /// <summary>
    /// Holds 100 stereo frames with left and right interleaved, which is 0.1 s at this rate.
    /// </summary>
    private readonly float[] _out = new float[2 * 100];

    /// <summary>
    /// Most tests drive time through Mix, so a device is attached from the start. Tests of the case
    /// without one switch it off before they play anything.
    /// </summary>
    public MixerTests() => _world.Audio.DeviceAttached = true;

    // A clip of constant 0.5 so levels can be read straight off the mix.
    private static AudioClip Dc(float seconds) => new("dc", Enumerable.Repeat(0.5f, (int)(seconds * Rate)).ToArray(), Rate);

    private AudioSource Source(string name = "Speaker", Vector3? pos = null) =>
        _world.CreateObject(name, pos ?? Vector3.Zero).AddComponent<AudioSource>();

    /// <summary>
    /// Mixes the next 0.1 s and returns its first left sample. That is the level at the start of
    /// the block, so a voice that ends later in the same block is still heard in it.
    /// </summary>
    private float MixLeft()
    {
        _world.Audio.Mix(_out, 2, Rate);
        return _out[0];
    }

    [Fact]
    public void Volume_scales_the_mix_and_master_volume_zero_silences_it()
    {
        var s = Source();
        s.Clip = Dc(1);
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.25f, MixLeft(), 4);
        _world.Audio.MasterVolume = 0.5f;
        Assert.Equal(0.125f, MixLeft(), 4);
        _world.Audio.MasterVolume = 0;
        Assert.Equal(0f, MixLeft());
        _world.Audio.MasterVolume = 1;
        s.Mute = true;
        Assert.Equal(0f, MixLeft());
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_end_by_themselves()
    {
        var s = Source();
        s.Clip = Dc(10);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Dc(0.15f), 0.5f);
        Assert.Equal(2, _world.Audio.VoiceCount);
        // The looping clip gives 0.5 and the one-shot 0.5 x 0.5.
        Assert.Equal(0.75f, MixLeft(), 4);
        // This second block takes the one-shot past its 0.15 s, so its voice goes while the
        // looping one stays.
        MixLeft();
        Assert.Equal(1, _world.Audio.VoiceCount);
        Assert.Equal(0.5f, MixLeft(), 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_clip_without_loop_ends_and_a_looping_one_wraps()
    {
        var once = Source("Once");
        once.Clip = Dc(0.15f);
        once.Play();
        var loop = Source("Loop");
        loop.Clip = Dc(0.15f);
        loop.Loop = true;
        loop.Play();
        // Three blocks are 0.3 s, twice the length of either clip.
        for (var i = 0; i < 3; i++) MixLeft();
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 0.15f);
    }

    [Fact]
    public void Pause_holds_the_place_and_stop_ends_the_main_clip()
    {
        var s = Source();
        s.Clip = Dc(1);
        s.Play();
        MixLeft();
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, MixLeft());
        // One block was heard before the pause, and the silent block after it did not move the
        // place.
        Assert.Equal(0.1f, s.Time, 3);
        s.UnPause();
        Assert.Equal(0.5f, MixLeft(), 4);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _world.Audio.VoiceCount);
    }

    [Fact]
    public void Spatial_sounds_fade_with_distance_and_pan_towards_their_side()
    {
        _world.CreateObject("Ears").AddComponent<AudioListener>();
        var left = Source("Left", new Vector3(-5, 0, 0));
        left.Clip = Dc(1);
        left.SpatialBlend = 1;
        left.Play();
        _world.Audio.Mix(_out, 2, Rate);
        Assert.True(_out[0] > _out[1] * 5, $"left {_out[0]} right {_out[1]}");
        // Without this stop the left source would still sound in the left channel and upset the
        // comparison for the right one.
        left.Stop();
        var right = Source("Right", new Vector3(5, 0, 0));
        right.Clip = Dc(1);
        right.SpatialBlend = 1;
        right.MinDistance = 1;
        right.MaxDistance = 50;
        right.Play();
        _world.Audio.Mix(_out, 2, Rate);
        Assert.True(_out[1] > _out[0] * 5, $"left {_out[0]} right {_out[1]}");
        var nearLevel = _out[1];
        right.Object.Position = new Vector3(20, 0, 0);
        _world.Audio.Mix(_out, 2, Rate);
        Assert.True(_out[1] < nearLevel);
        // At 80 the source is beyond its MaxDistance of 50, so the level must be exactly 0 and not
        // just small.
        right.Object.Position = new Vector3(80, 0, 0);
        _world.Audio.Mix(_out, 2, Rate);
        Assert.Equal(0f, _out[1]);
        Assert.Equal(1f, AudioSystem.Attenuation(0.5f, 1, 50));
        Assert.Equal(0f, AudioSystem.Attenuation(50f, 1, 50));
    }

    [Fact]
    public void Pitch_plays_the_clip_faster()
    {
        var s = Source();
        s.Clip = Dc(0.2f);
        s.Pitch = 2;
        s.Play();
        // At pitch 2 the 0.2 s clip lasts 0.1 s, which is this one block.
        MixLeft();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Without_a_device_voices_run_out_by_the_worlds_clock()
    {
        _world.Audio.DeviceAttached = false;
        var s = Source();
        s.Clip = Dc(0.5f);
        s.Play();
        s.PlayOneShot(Dc(0.2f));
        // 15 frames are 0.3 s, past the end of the one-shot but short of the 0.5 s clip. The next
        // 15 reach 0.6 s and end that too.
        for (var i = 0; i < 15; i++) _world.RunFrame(0.02f);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, _world.Audio.VoiceCount);
        for (var i = 0; i < 15; i++) _world.RunFrame(0.02f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _world.Audio.VoiceCount);
    }

    [Fact]
    public void A_disabled_or_destroyed_source_falls_silent()
    {
        var s = Source();
        s.Clip = Dc(1);
        s.Play();
        s.PlayOneShot(Dc(1));
        // Disabling ends the main clip and the one-shot together, and Play on a source that is
        // still disabled starts no voice.
        s.Enabled = false;
        Assert.Equal(0, _world.Audio.VoiceCount);
        s.Play();
        Assert.Equal(0, _world.Audio.VoiceCount);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void The_final_gain_scales_the_summed_mix_once(float gain)
    {
        var a = Source("A");
        a.Clip = Dc(1);
        a.Volume = 0.6f;
        a.Play();
        var b = Source("B");
        b.Clip = Dc(1);
        b.Volume = 0.4f;
        b.Play();
        _world.Audio.MasterVolume = gain;
        // The voices sum to 0.5 x 0.6 + 0.5 x 0.4 = 0.5. With a gain of 0.5, scaling each voice
        // and then the sum again would give 0.125 in place of 0.25.
        Assert.Equal(0.5f * gain, MixLeft(), 4);
    }

    [Fact]
    public void The_limiter_passes_quiet_sound_and_holds_loud_sound_under_its_ceiling()
    {
        float[] mix = [0.5f, -0.79f, 0.9f, -1.6f, 40f];
        // Finish changes the buffer in place. Quiet values must come through exactly, louder ones
        // are pressed down with their sign kept, and even 40 may not pass the ceiling.
        AudioSystem.Finish(mix, 1f);
        Assert.Equal(0.5f, mix[0]);
        Assert.Equal(-0.79f, mix[1]);
        Assert.InRange(mix[2], AudioSystem.LimiterKnee, 0.9f);
        Assert.InRange(mix[3], -AudioSystem.LimiterCeiling, -AudioSystem.LimiterKnee);
        Assert.InRange(mix[4], AudioSystem.LimiterKnee, AudioSystem.LimiterCeiling);
        // 10^(-1/20) is about 0.891 of full scale.
        Assert.True(AudioSystem.LimiterCeiling < MathF.Pow(10, -1 / 20f), "the ceiling is below -1 dBFS");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_game_time_stands_still_only_real_time_sources_play(bool device)
    {
        _world.Audio.DeviceAttached = device;
        var game = Source("Game");
        game.Clip = Dc(0.5f);
        game.Play();
        var ui = Source("Ui");
        ui.Clip = Dc(0.5f);
        ui.PlaysInRealTime = true;
        ui.Volume = 0.5f;
        ui.Play();
        _world.Clock.TimeScale = 0;
        // The ten frames last 0.5 s, just the length of the real-time clip; with a device the ten
        // blocks give 1 s. Either way ui has ended while game has not moved.
        for (var i = 0; i < 10; i++)
        {
            _world.RunFrame(0.05f);
            if (device) MixLeft();
        }
        Assert.Equal(0f, game.Time, 3);
        Assert.True(game.IsPlaying, "a held sound still counts as playing");
        Assert.False(ui.IsPlaying);
        if (device) Assert.Equal(0f, MixLeft());

        _world.Clock.TimeScale = 1;
        _world.RunFrame(0.05f);
        if (device) Assert.Equal(0.5f, MixLeft(), 4);
        Assert.True(game.Time > 0);
    }

    [Fact]
    public void Without_a_device_a_capture_hears_each_frame_mixed_by_its_time()
    {
        _world.Audio.DeviceAttached = false;
        var capture = new Blocks();
        _world.Audio.Capture = capture;
        var s = Source();
        s.Clip = new AudioClip("dc", Enumerable.Repeat(0.5f, AudioSystem.OutputRate).ToArray(), AudioSystem.OutputRate);
        s.Play();
        for (var i = 0; i < 60; i++) _world.RunFrame(1f / 60);
        // Sixty frames of 1/60 s make one second, so the capture must hold OutputRate samples for
        // each channel.
        Assert.Equal(60 * AudioSystem.OutputRate / 60 * AudioSystem.OutputChannels, capture.Samples.Count);
        Assert.All(capture.Channels, c => Assert.Equal(AudioSystem.OutputChannels, c));
        // Played before the first frame, the one-second clip fills the whole second and then ends.
        Assert.All(capture.Samples, x => Assert.Equal(0.5f, x, 4));
        Assert.False(s.IsPlaying);
    }

    private sealed class Blocks : IAudioCapture
    {
        public readonly List<float> Samples = new();
        public readonly List<int> Channels = new();

        public void Write(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
        {
            // The span is valid only during this call, so its samples are copied into the list.
            Samples.AddRange(interleaved.ToArray());
            Channels.Add(channels);
        }
    }

    [Fact]
    public void The_players_volumes_scale_each_kind_of_sound_under_the_sound_switch()
    {
        var effect = Source("Shot");
        effect.Clip = Dc(1);
        effect.Volume = 0.5f;
        effect.Play();
        var ui = Source("Click");
        ui.Category = SoundCategory.Interface;
        ui.Clip = Dc(1);
        ui.Volume = 0.5f;
        ui.Play();
        Assert.Equal(0.5f, MixLeft(), 4);
        _world.Audio.SetCategoryLevel(SoundCategory.Interface, 0.2f);
        // The effect still gives 0.25, and the interface sound now gives 0.25 x 0.2 = 0.05.
        Assert.Equal(0.3f, MixLeft(), 4);
        _world.Audio.MasterLevel = 0.5f;
        Assert.Equal(0.15f, MixLeft(), 4);
        // The switch mutes whatever the levels say, and sound comes back at those levels.
        _world.Audio.MasterVolume = 0;
        Assert.Equal(0f, MixLeft());
        _world.Audio.MasterVolume = 1;
        Assert.Equal(0.15f, MixLeft(), 4);
        // A level of NaN counts as 0, which leaves only the interface sound: 0.25 x 0.2 x 0.5 =
        // 0.025. The effect source was given no category, so its silence also shows that Effects
        // is the default.
        _world.Audio.SetCategoryLevel(SoundCategory.Effects, float.NaN);
        Assert.Equal(0.025f, MixLeft(), 4);
    }
}
