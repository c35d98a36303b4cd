using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.SoundCheck;

namespace Rotorfall.Content.Tests.Sound;

/// <summary>
/// A headless run of a scene that writes its mix with --audio-out, stepped frame by frame by the test, and the WAV
/// read back afterwards. Sample positions are counted in frames of 1/60 s (735 samples).
/// </summary>
internal sealed class MixRun : IDisposable
{
    public const int FrameSamples = 44100 / 60;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-mix-" + Guid.NewGuid().ToString("N"));
    private readonly string _wav;
    private readonly GameRunner _runner;

    public MixRun(string scene, string? progressJson = null)
    {
        Directory.CreateDirectory(_dir);
        if (progressJson != null) File.WriteAllText(Path.Combine(_dir, "progress.json"), progressJson);
        _wav = Path.Combine(_dir, "mix.wav");
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", "1", "--frames", "100000", "--audio-out", _wav]);
        Assert.True(parse.Ok, parse.Error);
        _runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(Log), _dir);
        Assert.Equal(ExitCodes.Ok, _runner.Start());
    }

    public MemoryLogSink Log { get; } = new();
    public World World => _runner.World;
    public int Frame => World.Clock.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Assert.True(_runner.Step(1f / 60f), "the run stopped early");
    }

    public void Push(InputEvent e) => _runner.Push(e);

    /// <summary>Moves the mouse onto the control's middle and clicks it there.</summary>
    public void Click(SceneObject target)
    {
        // Screen points have y up; the device reports window pixels, y down.
        var r = ScreenRect.Of(target).ScreenBounds;
        Push(InputEvent.MouseMove(r.X + r.Width / 2, World.Screen.Height - (r.Y + r.Height / 2)));
        Step();
        Push(InputEvent.MouseDown(MouseButton.Left));
        Step();
        Push(InputEvent.MouseUp(MouseButton.Left));
        Step();
    }

    public void Press(Key key)
    {
        Push(InputEvent.KeyDown(key));
        Step();
        Push(InputEvent.KeyUp(key));
        Step();
    }

    /// <summary>Ends the run and reads what it wrote.</summary>
    public WavFile Finish()
    {
        Assert.Equal(ExitCodes.Ok, _runner.Finish());
        var wav = WavFile.Read(_wav);
        Assert.Equal(Frame * FrameSamples, wav.Frames);
        return wav;
    }

    public void Dispose()
    {
        _runner.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The largest sample of either channel over frames [from, to).</summary>
    public static float Peak(WavFile wav, int from, int to)
    {
        var (a, b) = Span(wav, from, to);
        var m = 0f;
        foreach (var ch in wav.Channels)
            for (var i = a; i < b; i++) m = MathF.Max(m, MathF.Abs(ch[i]));
        return m;
    }

    /// <summary>The loudness (RMS) of one channel over frames [from, to).</summary>
    public static double Rms(WavFile wav, int channel, int from, int to)
    {
        var data = wav.Channels[channel];
        double sum = 0;
        var (a, b) = Span(wav, from, to);
        for (var i = a; i < b; i++) sum += data[i] * (double)data[i];
        return b > a ? Math.Sqrt(sum / (b - a)) : 0;
    }

    /// <summary>The first sample at or after frame <paramref name="from"/> above <paramref name="level"/>, in samples; −1 when none.</summary>
    public static int Onset(WavFile wav, int from, float level)
    {
        for (var i = from * FrameSamples; i < wav.Frames; i++)
            if (MathF.Abs(wav.Channels[0][i]) > level || MathF.Abs(wav.Channels[1][i]) > level) return i;
        return -1;
    }

    /// <summary>The first sample where two runs' mixes differ; −1 when they are the same.</summary>
    public static int FirstDifference(WavFile a, WavFile b)
    {
        for (var i = 0; i < Math.Min(a.Frames, b.Frames); i++)
            if (a.Channels[0][i] != b.Channels[0][i] || a.Channels[1][i] != b.Channels[1][i]) return i;
        return a.Frames == b.Frames ? -1 : Math.Min(a.Frames, b.Frames);
    }

    /// <summary>What one mix has that the other lacks, sample by sample.</summary>
    public static float[][] Difference(WavFile a, WavFile b) =>
        a.Channels.Select((c, k) => c.Zip(b.Channels[k], (x, y) => x - y).ToArray()).ToArray();

    private static (int, int) Span(WavFile wav, int from, int to) =>
        (Math.Clamp(from * FrameSamples, 0, wav.Frames), Math.Clamp(to * FrameSamples, 0, wav.Frames));
}
