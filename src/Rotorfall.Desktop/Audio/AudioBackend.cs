using Raylib_cs;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Desktop.Audio;

/// <summary>
/// Streams the world's mix to the sound card: one stereo float stream that <see cref="Update"/> refills from
/// <see cref="Engine.Audio.AudioSystem.Mix"/> whenever the device has played a buffer. Without a device the game
/// plays silent and says so once.
/// </summary>
public sealed unsafe class AudioBackend
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>Frames per device buffer: about 46 ms, so a slow frame does not starve the device.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private AudioStream _stream;
    private bool _running;
    private bool _reported;

    public bool Running => _running;

    public bool Start(World world)
    {
        if (_running) return true;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            ReportSilent(world, "no audio device");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            ReportSilent(world, "the audio stream could not be opened");
            return false;
        }
        Raylib.PlayAudioStream(_stream);
        _running = true;
        world.Audio.DeviceAttached = true;
        world.Log.Info($"Audio: {SampleRate} Hz stereo, {BufferFrames}-frame buffers.");
        return true;
    }

    /// <summary>Call once a frame: refills every buffer the device has finished with.</summary>
    public void Update(World world)
    {
        if (!_running) return;
        world.Audio.DeviceAttached = true;
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            world.Audio.Mix(_buffer, Channels, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
        if (!Raylib.IsAudioStreamPlaying(_stream)) Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        if (!_running) return;
        _running = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private void ReportSilent(World world, string why)
    {
        if (_reported) return;
        _reported = true;
        world.Audio.DeviceAttached = false;
        world.Log.Warning($"Audio: {why}; the game plays silent.");
    }
}
