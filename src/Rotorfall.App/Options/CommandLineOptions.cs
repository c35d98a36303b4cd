using Host = Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.App.Options;

/// <summary>
/// Everything the command line can ask for. <see cref="CommandLine.Parse"/> fills it; the option table
/// in <see cref="CommandLine"/> is the one place a new option is added.
/// </summary>
public sealed class CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The frame time of headless, screenshot, recorded and replayed runs when --frame-time is not given.</summary>
    public const float DefaultFixedFrameTime = 1f / 60f;

    /// <summary>How many frames a --screenshot run draws when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>--scene: the scene to start in; null starts in the build's first scene.</summary>
    public string? Scene { get; set; }

    public bool Headless { get; set; }

    /// <summary>--frames: stop after this many frames; null runs until the window closes or a replay quits.</summary>
    public int? Frames { get; set; }

    /// <summary>--screenshot: the PNG written after the last frame.</summary>
    public string? Screenshot { get; set; }

    /// <summary>--data-dir: where progress, logs and screenshots go; null is the per-user data folder.</summary>
    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>True when --size was given (a remembered window size is then not restored).</summary>
    public bool SizeGiven { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>--frame-time: seconds of every frame; null measures the wall clock (windowed runs only).</summary>
    public float? FrameTime { get; set; }

    public string? Record { get; set; }
    public string? Replay { get; set; }
    public string? DumpState { get; set; }

    /// <summary>--audio-out: the WAV file the run's mix is written to.</summary>
    public string? AudioOut { get; set; }

    public bool Help { get; set; }

    /// <summary>--version: print the version and stop.</summary>
    public bool Version { get; set; }

    /// <summary>--channel: the ad channel to play with (remembered); null keeps the remembered one.</summary>
    public string? Channel { get; set; }

    /// <summary>--ad-faults: what the desktop ad host does wrong on purpose.</summary>
    public Host.AdFaults AdFaults { get; set; }

    /// <summary>True for runs whose frames must play the same every time: headless, screenshot, recording and replay.</summary>
    public bool WantsFixedFrameTime => Headless || Screenshot != null || Record != null || Replay != null;

    /// <summary>The fixed frame time of this run, or null when windowed frames follow the wall clock.</summary>
    public float? EffectiveFrameTime => FrameTime ?? (WantsFixedFrameTime ? DefaultFixedFrameTime : null);

    /// <summary>The frame count after which the run stops, or null.</summary>
    public int? EffectiveFrames => Frames ?? (Screenshot != null ? DefaultScreenshotFrames : null);
}
