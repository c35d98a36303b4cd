using System.Diagnostics;
using Raylib_cs;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Desktop.Audio;

/// <summary>
/// Streams the world's mix to the sound card: one stereo float stream that <see cref="Update"/> refills from
/// <see cref="Engine.Audio.AudioSystem.Mix"/> whenever the device has played a buffer. Without a device the game
/// plays silent and says so once. A device that goes away mid-game is noticed within a few seconds; the game goes on
/// silent and now and then tries to open it again.
/// </summary>
public sealed class AudioBackend
{
    public const int SampleRate = Engine.Audio.AudioSystem.OutputRate;
    public const int Channels = Engine.Audio.AudioSystem.OutputChannels;
    /// <summary>Frames per device buffer: about 46 ms, so a slow frame does not starve the device.</summary>
    public const int BufferFrames = 2048;

    // Wall seconds between looks at the device, and how long it may take no buffer before it counts as gone.
    private const double CheckEvery = 1, StallAfter = 2;
    // The first and longest wait between attempts to open it again.
    private const int FirstRetryMs = 5000, LongestRetryMs = 60000;
    private static readonly long Epoch = Stopwatch.GetTimestamp();

    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private AudioStream _stream;
    private bool _running;
    private bool _reported, _lossReported;
    private volatile bool _stopped;
    private double _nextCheck, _lastTaken;
    // While the device is lost: closes it and tries to open it again, off the frame loop (a hung device may block).
    private Task<bool>? _recovery;

    public bool Running => _running;

    public bool Start(World world)
    {
        if (_running) return true;
        var why = Open();
        if (why != null)
        {
            ReportSilent(world, why);
            return false;
        }
        Resume(world);
        world.Log.Info($"Audio: {SampleRate} Hz stereo, {BufferFrames}-frame buffers.");
        return true;
    }

    /// <summary>Call once a frame: refills every buffer the device has finished with. Never throws.</summary>
    public void Update(World world)
    {
        try
        {
            var now = Stopwatch.GetElapsedTime(Epoch).TotalSeconds;
            if (_running) Refill(world, now);
            else if (_recovery is { IsCompleted: true } done)
            {
                _recovery = null;
                if (done.Result)
                {
                    Resume(world);
                    world.Log.Info("Audio: the device is back.");
                }
            }
        }
        catch (Exception e)
        {
            // Sound never stops the game: after a failure here it stays silent.
            _recovery = null;
            world.Audio.DeviceAttached = false;
            if (_running)
            {
                _running = false;
                var stream = _stream;
                Task.Run(() => Close(stream));
            }
            world.Log.Warning($"Audio: {e.Message}; the game goes on silent.");
        }
    }

    public void Stop()
    {
        _stopped = true;
        if (!_running) return;
        _running = false;
        Close(_stream);
    }

    // Opens the device and the stream; null once playing, else why not.
    private string? Open()
    {
        AlsaMessages.Silence();
        // The window layer reports device trouble at its warning level; the game says it once in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(Shell.DesktopShell.TraceLevel);
        if (!Raylib.IsAudioDeviceReady()) return "no audio device";
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            return "the audio stream could not be opened";
        }
        Raylib.PlayAudioStream(_stream);
        return null;
    }

    private static void Close(AudioStream stream)
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void Resume(World world)
    {
        _running = true;
        _lastTaken = Stopwatch.GetElapsedTime(Epoch).TotalSeconds;
        _nextCheck = _lastTaken + CheckEvery;
        world.Audio.DeviceAttached = true;
    }

    private unsafe void Refill(World world, double now)
    {
        world.Audio.DeviceAttached = true;
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            _lastTaken = now;
            world.Audio.Mix(_buffer, Channels, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
        if (!Raylib.IsAudioStreamPlaying(_stream)) Raylib.PlayAudioStream(_stream);
        if (now < _nextCheck) return;
        _nextCheck = now + CheckEvery;
        // Raylib only says whether the device was opened; one that has stopped taking buffers is gone as well.
        if (Raylib.IsAudioDeviceReady() && now - _lastTaken <= StallAfter) return;
        Lose(world);
    }

    private void Lose(World world)
    {
        _running = false;
        world.Audio.DeviceAttached = false;
        _recovery = Task.Run(() => Recover(_stream));
        if (_lossReported) return;
        _lossReported = true;
        world.Log.Warning("audio device lost: the game goes on silent");
    }

    // Waits longer after each failed attempt, so a missing device costs little. True once open again.
    private async Task<bool> Recover(AudioStream lost)
    {
        Close(lost);
        for (var wait = FirstRetryMs; !_stopped; wait = Math.Min(wait * 2, LongestRetryMs))
        {
            await Task.Delay(wait).ConfigureAwait(false);
            if (!_stopped && Open() == null) return true;
        }
        return false;
    }

    private void ReportSilent(World world, string why)
    {
        if (_reported) return;
        _reported = true;
        world.Audio.DeviceAttached = false;
        world.Log.Warning($"Audio: {why}; the game plays silent.");
    }
}
