using System.Globalization;
using Rotorfall.App.Options;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.App.Running;

/// <summary>
/// One run of the game as the command line describes it, shared by the headless host and the desktop shell:
/// builds the world, loads the start scene, feeds replay events at their frames, records what is fed, stops at
/// --frames or a replay's quit, writes the mix to --audio-out, and at the end saves the store and writes --dump-state.
/// Everything fed is also kept in memory, so an error (a component that throws, or one that stops the game) leaves a
/// crash report that replays it.
/// </summary>
public sealed class GameRunner : IDisposable
{
    private readonly CommandLineOptions _options;
    private readonly Log _log;
    private Replay? _replay;
    private int _replayCursor;
    private ReplayRecorder? _recorder;
    private bool _recordingFailed;
    private int? _stopFrame;
    private bool _finished;
    private StoreSystem? _ownStore;
    private readonly string? _dataDir;
    // Until the ad settings are read, the one the command line names.
    private string _channel;
    private readonly SceneList _scenes;
    private readonly StoreSystem? _givenStore;
    private World? _world;
    private readonly InputRecord _input = new();
    private IReadOnlyDictionary<string, int> _startProgress = new Dictionary<string, int>();
    private string _startScene = "";
    private string? _componentFailure;
    private float? _replayFrameTime;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _failed;

    /// <summary>Crash reports one run writes at most; a component that fails every frame leaves one.</summary>
    public const int MaxCrashReports = 3;
    private WavWriter? _audioOut;

    /// <param name="dataDir">The data folder: the store lives there unless <paramref name="store"/> is given; null keeps progress in memory.</param>
    /// <remarks>Only takes the settings: the world is built by <see cref="Start"/>, where a failure is reported like one in play.</remarks>
    public GameRunner(CommandLineOptions options, SceneList scenes, Log log, string? dataDir = null, StoreSystem? store = null)
    {
        _options = options;
        _scenes = scenes;
        _log = log;
        _dataDir = dataDir;
        _givenStore = store;
        Seed = options.Seed ?? Environment.TickCount;
        FrameTime = options.EffectiveFrameTime;
        _channel = options.Channel ?? AdHostSettings.DefaultChannel;
    }

    // The world with its store and the desktop ad host; the component-failure hook goes on first, so a component
    // that fails while the host is attached is reported too.
    private void BuildWorld()
    {
        var store = _givenStore;
        if (store == null)
        {
            store = _dataDir != null ? StoreSystem.Open(_dataDir, _log) : new StoreSystem(null, _log);
            _ownStore = store;
        }
        _startProgress = store.Snapshot();
        _world = new World(new WorldOptions
        {
            Seed = Seed,
            Store = store,
            Log = _log,
            Scenes = _scenes,
            ScreenWidth = _options.Width,
            ScreenHeight = _options.Height,
            Headless = _options.Headless,
        });
        // Only the first failure of a frame is kept: the report is written once the frame is over.
        _world.ComponentFailed += (line, _) => _componentFailure ??= line;
        var ads = AdHostSettings.Resolve(_options.Channel, _options.AdFaults, _dataDir, _log);
        _channel = ads.Channel;
        DesktopAdHost.Attach(_world, ads);
        // A fixed frame time is what the run asked for: the stall clamp must not shorten it.
        if (FrameTime is { } ft && ft > _world.MaxFrameDelta) _world.MaxFrameDelta = ft;
    }

    /// <summary>The run's world, built by <see cref="Start"/>.</summary>
    public World World => _world ?? throw new InvalidOperationException("The run has not been started.");

    /// <summary>The seed of this run (given or drawn), so a bug report can name it.</summary>
    public int Seed { get; }

    /// <summary>The fixed seconds of every frame, or null when the host measures the wall clock.</summary>
    public float? FrameTime { get; }

    /// <summary>The folders of the crash reports this run wrote.</summary>
    public IReadOnlyList<string> CrashReports => _crashReports;
    private readonly List<string> _crashReports = new();

    /// <summary>True once the run has reached its last frame (frames done, replay quit) or <see cref="RequestStop"/> was called.</summary>
    public bool StopRequested { get; private set; }

    public string StopReason { get; private set; } = "";

    /// <summary>False while a replay drives the input: device events are then left out so the replay plays as recorded.</summary>
    public bool AcceptsDeviceInput => _replay == null || _replayCursor >= _replay.Events.Count;

    /// <summary>
    /// Builds the world, loads the replay, opens the recording and loads the start scene. Returns <see cref="ExitCodes.Ok"/>
    /// or why not; an error on the way is logged, leaves a crash report and returns <see cref="ExitCodes.Failure"/>, as
    /// one that stops the game in play does.
    /// </summary>
    public int Start()
    {
        try
        {
            BuildWorld();
            return StartScene();
        }
        catch (Exception ex)
        {
            Halt($"The game could not start: {ex.GetType().Name}: {ex.Message}", ex, CrashReport.AtStart);
            return ExitCodes.Failure;
        }
    }

    private int StartScene()
    {
        if (World.Scenes.Count == 0)
        {
            _log.Error("The build has no scenes.");
            return ExitCodes.Failure;
        }
        var scene = _options.Scene ?? World.Scenes[0].Name;
        if (World.Scenes.IndexOf(scene) < 0)
        {
            _log.Error($"Unknown scene '{LogText.Cut(scene)}'. The build's scenes: {SceneNames()}.");
            return ExitCodes.BadUsage;
        }

        if (_options.Replay != null)
        {
            try { _replay = Replay.Load(_options.Replay); }
            catch (ReplayFormatException ex) { _log.Error("Replay: " + ex.Message); return ExitCodes.BadUsage; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Replay '{LogText.Cut(_options.Replay)}' cannot be read: {ex.Message}");
                return ExitCodes.BadUsage;
            }
        }

        _stopFrame = _options.EffectiveFrames;
        if (_replay?.QuitFrame is { } quit && (_stopFrame == null || quit < _stopFrame)) _stopFrame = quit;
        // Headless with neither --frames nor a quit line ends where the replay does.
        if (_stopFrame == null && _options.Headless && _replay != null) _stopFrame = _replay.EndFrame;

        if (_options.Record != null)
        {
            try { _recorder = ReplayRecorder.Create(_options.Record); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Recording '{LogText.Cut(_options.Record)}' cannot be written: {ex.Message}");
                return ExitCodes.Failure;
            }
            _recorder.Comment("Rotorfall input recording; replay with: " + ReplaySettings(scene));
        }

        _startScene = scene;
        if (_options.AudioOut != null)
        {
            try { _audioOut = WavWriter.Create(_options.AudioOut); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _log.Error($"Audio file '{LogText.Cut(_options.AudioOut)}' cannot be written: {ex.Message}");
                return ExitCodes.Failure;
            }
            World.Audio.Capture = _audioOut;
        }

        _log.Info($"Starting scene '{scene}' (seed {Seed.ToString(CultureInfo.InvariantCulture)}, {_options.Width}x{_options.Height}, "
            + (FrameTime is { } ft ? $"frame time {ft.ToString(CultureInfo.InvariantCulture)} s" : "frame time from the clock")
            + (_replay != null ? $", replay {_options.Replay}" : "") + ").");
        World.LoadSceneNow(scene);
        if (_stopFrame is 0) Stop("the replay quits at frame 0");
        return ExitCodes.Ok;
    }

    /// <summary>Feeds a device event to the world (and the recording) for the coming frame.</summary>
    public void Push(in InputEvent e)
    {
        World.Input.Push(e);
        Keep(e);
    }

    // What the coming frame is fed goes into the in-memory record and the recording alike.
    private void Keep(in InputEvent e)
    {
        _input.Add(World.Clock.FrameCount, e);
        _recorder?.Record(World.Clock.FrameCount, e);
    }

    /// <summary>Runs one frame of <paramref name="delta"/> seconds (the fixed frame time wins when there is one). False once the run is over.</summary>
    public bool Step(float delta)
    {
        if (StopRequested) return false;
        var frame = World.Clock.FrameCount;
        FeedReplay(frame);
        var seconds = _replayFrameTime ?? FrameTime ?? delta;
        _replayFrameTime = null;
        // A frame whose time is not the one the replay's settings give (the wall clock's) is kept with its time.
        if (seconds != SettingsFrameTime) Keep(InputEvent.FrameLasted(seconds));
        try { World.RunFrame(seconds); }
        catch (Exception ex)
        {
            Fail("the game's frame", ex, frame);
            return false;
        }
        if (_componentFailure is { } failure)
        {
            _componentFailure = null;
            ReportCrash(failure, frame);
        }
        _recorder?.EndFrame();
        CheckRecording();
        if (AdHost.In(World) is { QuitRequested: true }) Stop("the game quit");
        if (_stopFrame is { } stop && World.Clock.FrameCount >= stop)
            Stop(_replay?.QuitFrame == stop ? $"the replay quits at frame {stop}" : $"{stop} frames done");
        return !StopRequested;
    }

    /// <summary>Ends the run before the next frame (the window closed).</summary>
    public void RequestStop(string reason) => Stop(reason);

    /// <summary>
    /// An error stopped the game (in <paramref name="where"/>, during the frame that was last begun): logs it, writes
    /// a crash report and ends the run, which then exits with <see cref="ExitCodes.Failure"/>.
    /// </summary>
    public void Fail(string where, Exception ex) => Fail(where, ex, Math.Max(0, World.Clock.FrameCount - 1));

    private void Fail(string where, Exception ex, int frame) =>
        Halt($"The game stopped on an error in {where}: {ex.GetType().Name}: {ex.Message}", ex, frame);

    private void Halt(string line, Exception ex, int frame)
    {
        _log.Error(line, ex);
        _failed = true;
        ReportCrash(line, frame);
        Stop("an error stopped the game");
    }

    /// <summary>
    /// The clean exit: ends the recording with a quit line, saves the store, writes the state dump.
    /// Returns <see cref="ExitCodes.Failure"/> when the recording or the dump cannot be written. Safe to call twice.
    /// </summary>
    public int Finish()
    {
        if (_finished) return ExitCodes.Ok;
        _finished = true;
        var frame = World.Clock.FrameCount;
        _log.Info($"Stopped at frame {frame}" + (StopReason.Length > 0 ? $": {StopReason}." : "."));

        if (_recorder != null)
        {
            _recorder.Record(frame, new InputEvent(InputEventKind.Quit));
            _recorder.Dispose();
            if (_recorder.Failure == null) _log.Info($"Input recorded to {_options.Record} ({_recorder.Count} lines).");
            CheckRecording();
            _recorder = null;
        }
        var code = _recordingFailed || _failed ? ExitCodes.Failure : ExitCodes.Ok;
        if (!FinishAudio()) code = ExitCodes.Failure;

        try { World.Store.Flush(); }
        catch (Exception ex) { _log.Error($"Progress could not be saved: {ex.Message}", ex); }

        if (_options.DumpState == null) return code;
        try
        {
            StateDump.WriteFile(World, _options.DumpState);
            _log.Info($"State written to {_options.DumpState}.");
            return code;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Error($"State dump '{LogText.Cut(_options.DumpState)}' cannot be written: {ex.Message}");
            return ExitCodes.Failure;
        }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        FinishAudio();
        _ownStore?.Dispose();
        _ownStore = null;
    }

    // A recording whose file stopped taking lines (a full disk) ends with one error; the run goes on without it.
    private void CheckRecording()
    {
        if (_recorder?.Failure is not { } failure) return;
        _log.Error($"Recording '{LogText.Cut(_options.Record ?? "")}' stopped at frame {World.Clock.FrameCount}: {failure}");
        _recordingFailed = true;
        _recorder.Dispose();
        _recorder = null;
    }

    // The report waits for the end of the failing frame, so its state is the one a replay stopping there ends in.
    private void ReportCrash(string reason, int frame)
    {
        if (_dataDir == null || _crashReports.Count >= MaxCrashReports || !_reported.Add(reason)) return;
        // A run that failed as it started names the scene it was asked for.
        var scene = _startScene.Length > 0 ? _startScene : _options.Scene ?? (_scenes.Count > 0 ? _scenes[0].Name : "");
        var contents = new CrashReport.Contents(reason, frame, ReplaySettings(scene), _input, _startProgress);
        var dir = CrashReport.Write(_dataDir, _world, contents, DateTime.Now, out var problem);
        if (dir == null || problem.Length > 0)
        {
            _log.Error($"The crash report could not be written{(dir != null ? " to " + dir : "")}: {problem}");
            return;
        }
        _crashReports.Add(dir);
        var state = frame != CrashReport.AtStart ? $"{CrashReport.StateFile} is the state after that frame, "
            : _world != null ? $"{CrashReport.StateFile} the state it left, " : "";
        _log.Error($"Crash report: {dir} (the error {(frame == CrashReport.AtStart ? "as the game started" : $"at frame {frame}")}; "
            + $"{CrashReport.ReplayFile} replays it, {state}{CrashReport.LogFile} the log up to here).");
        CrashReport.CopyLog(_dataDir, dir);
    }

    // Closes the WAV file; false when it could not be written to the end.
    private bool FinishAudio()
    {
        if (_audioOut == null) return true;
        World.Audio.Capture = null;
        _audioOut.Dispose();
        var ok = _audioOut.Failure == null;
        var seconds = (_audioOut.Frames / (double)_audioOut.SampleRate).ToString("0.00", CultureInfo.InvariantCulture);
        if (ok) _log.Info($"Mix written to {_options.AudioOut} ({seconds} s).");
        else _log.Error($"Audio file '{LogText.Cut(_options.AudioOut ?? "")}' stopped after {seconds} s: {_audioOut.Failure}");
        _audioOut = null;
        return ok;
    }

    private void FeedReplay(int frame)
    {
        if (_replay == null) return;
        var events = _replay.Events;
        while (_replayCursor < events.Count && events[_replayCursor].Frame <= frame)
        {
            var e = events[_replayCursor++].Input;
            if (e.Kind == InputEventKind.FrameTime) _replayFrameTime = e.X;
            else if (e.Kind != InputEventKind.Quit) Push(e);
        }
    }

    private void Stop(string reason)
    {
        if (StopRequested) return;
        StopRequested = true;
        StopReason = reason;
    }

    private string SceneNames()
    {
        var names = new string[World.Scenes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = World.Scenes[i].Name;
        return string.Join(", ", names);
    }

    // The frame time a replay of this run is told to use.
    private float SettingsFrameTime => FrameTime ?? CommandLineOptions.DefaultFixedFrameTime;

    private string ReplaySettings(string scene)
    {
        var ic = CultureInfo.InvariantCulture;
        var ft = SettingsFrameTime.ToString(ic);
        return $"--scene {scene} --seed {Seed.ToString(ic)} --size {_options.Width}x{_options.Height} --frame-time {ft} --channel {_channel}";
    }
}
