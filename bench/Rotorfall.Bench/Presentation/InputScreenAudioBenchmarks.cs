/*
 * Drives a whole presentation frame with synthetic input, and separately mixes audio, on one small
 * scene. Setup creates the controls and looping speakers, then calls InputFrame 60 times so that
 * measurement starts on a world already running. The frame counter carries on from that warm-up
 * through the measured calls, and the events are derived from it, so the sequence is repeatable.
 * Mix32Voices works on the same world without advancing its frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Presentation;

/// <summary>
/// The per-frame cost (and allocation, which must be none) of input, pointer routing over 100 controls and the audio
/// mix: a frame with a moving mouse, a held key, two fingers and a pad; and 1,024 stereo frames of 32 voices.
/// </summary>
[MemoryDiagnoser]
public class InputScreenAudioBenchmarks
{
    private World _world = null!;
    private readonly float[] _mix = new float[1024 * 2];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        PresentationStress.Build(_world, objects: 10, lights: 1, particles: 0, controls: 100);
        var library = new SoundLibrary();
        for (var i = 0; i < 32; i++)
        {
            var s = _world.CreateObject("Speaker", new Vector3(i, 0, 5)).AddComponent<AudioSource>();
            s.Clip = library.Get(i % 2 == 0 ? SoundNames.RotorLoop : SoundNames.MusicLoop);
            s.Loop = true;
            // Alternates 0 and 1 in step with the clip: even speakers play the rotor loop
            // unblended, odd ones the music loop fully spatial.
            s.SpatialBlend = i % 2;
            s.Play();
        }
        _world.CreateObject("Ears").AddComponent<AudioListener>();
        _world.Audio.DeviceAttached = true;
        for (var i = 0; i < 60; i++) InputFrame();
    }

    [Benchmark]
    public float InputFrame()
    {
        var f = _frame++;
        var input = _world.Input;
        input.Push(InputEvent.MouseMove(100 + f % 500, 100 + f % 300));
        input.Push(f % 2 == 0 ? InputEvent.MouseDown(MouseButton.Left) : InputEvent.MouseUp(MouseButton.Left));
        // W goes down on one frame in 30 and gets a release event on the other 29.
        input.Push(f % 30 == 0 ? InputEvent.KeyDown(Key.W) : InputEvent.KeyUp(Key.W));
        input.Push(f % 2 == 0 ? InputEvent.TouchDown(0, 50, 600) : InputEvent.TouchMove(0, 60 + f % 40, 600));
        input.Push(InputEvent.TouchMove(1, 900, 300 + f % 50));
        input.Push(InputEvent.PadAxisValue(1, PadAxis.LeftX, (f % 20) / 20f));
        _world.RunFrame(1 / 60f);
        return input.GetAxis("Vertical") + input.GetAxis("Horizontal") + input.GetAxis("Mouse X");
    }

    [Benchmark]
    public float Mix32Voices()
    {
        // Two channels at 44100 Hz fill the 2048 floats with 1024 frames, about 23 ms of sound.
        _world.Audio.Mix(_mix, 2, 44100);
        return _mix[0];
    }
}
