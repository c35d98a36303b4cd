using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 1000;
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
    private readonly float[] _out = new float[2 * 100];

    public MixerTests() => _world.Audio.DeviceAttached = true;

    // A clip of constant 0.5 so levels can be read straight off the mix.
    private static AudioClip Dc(float seconds) => new("dc", Enumerable.Repeat(0.5f, (int)(seconds * Rate)).ToArray(), Rate);

    private AudioSource Source(string name = "Speaker", Vector3? pos = null) =>
        _world.CreateObject(name, pos ?? Vector3.Zero).AddComponent<AudioSource>();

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
        Assert.Equal(0.75f, MixLeft(), 4);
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
        s.Enabled = false;
        Assert.Equal(0, _world.Audio.VoiceCount);
        s.Play();
        Assert.Equal(0, _world.Audio.VoiceCount);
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
        Assert.Equal(0.3f, MixLeft(), 4);
        _world.Audio.MasterLevel = 0.5f;
        Assert.Equal(0.15f, MixLeft(), 4);
        // The switch mutes whatever the levels say, and sound comes back at those levels.
        _world.Audio.MasterVolume = 0;
        Assert.Equal(0f, MixLeft());
        _world.Audio.MasterVolume = 1;
        Assert.Equal(0.15f, MixLeft(), 4);
        _world.Audio.SetCategoryLevel(SoundCategory.Effects, float.NaN);
        Assert.Equal(0.025f, MixLeft(), 4);
    }
}
