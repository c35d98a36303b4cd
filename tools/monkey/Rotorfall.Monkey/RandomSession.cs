using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Monkey;

/// <summary>
/// One headless session from a fresh data folder: the start is reached, then seeded random input plays for the given
/// frames. It fails on a logged error or a component that threw, a position that is not finite, a body falling out of
/// the scene, a heap or an object count that keeps growing, and a screen with no way on once the noise stops.
/// </summary>
public sealed partial class RandomSession
{
    private const float FrameTime = 1f / 60f;
    private const int CheckEvery = 30;
    // Above this much growth between the settled heap and the end, the session is said to leak.
    private const long HeapSlack = 48L << 20;
    // Objects may grow by this many (or by as many as there were) before they are said to pile up.
    private const int ObjectSlack = 1000;

    private readonly SessionStart _start;
    private readonly SceneList _scenes;
    private readonly SessionResult _result;
    private readonly FaultSink _sink = new();
    private readonly List<InputEvent> _events = new();
    private GameRunner _runner = null!;
    private int _loads, _settledLoads = -1;
    private readonly SessionOptions _options;

    private RandomSession(SessionStart start, int seed, SceneList scenes, SessionOptions options)
    {
        _options = options;
        _start = start;
        _scenes = scenes;
        _result = new SessionResult(start, seed);
    }

    private World World => _runner.World;

    /// <summary>Runs one session; <paramref name="scenes"/> is the build's list (built afresh when null).</summary>
    public static SessionResult Run(SessionStart start, int seed, SessionOptions options, SceneList? scenes = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rotorfall-monkey-" + Guid.NewGuid().ToString("N"));
        var session = new RandomSession(start, seed, scenes ?? Content.GameScenes.Build(), options);
        try { session.Play(dir, options.Frames); }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return session._result;
    }

    private void Play(string dir, int frames)
    {
        Directory.CreateDirectory(dir);
        if (_start.Progress is { } progress) File.WriteAllText(Path.Combine(dir, StoreSystem.FileName), StoreSystem.FileText(progress));
        var noise = new RandomInput(_result.Seed, _options.Width, _options.Height, _options.EscapeWeight, _options.Mix);
        // Late enough for a level to fill up (players joined, their weapons and pools made).
        var settleAt = Math.Min(frames / 4, 3000);
        var done = 0;
        // A game the noise quits is started again on the same folder, at the menu, until the frames are used up.
        for (var run = 0; done < frames; run++)
        {
            var options = new CommandLineOptions { Headless = true, Scene = run == 0 ? _start.Scene : null, Seed = _result.Seed + run, Width = _options.Width, Height = _options.Height };
            using (_runner = new GameRunner(options, _scenes, new Log(_sink), dir))
            {
                // The world exists once the run has started; a failure on the way fails the start.
                if (_runner.Start() != ExitCodes.Ok) { Fault("the start failed"); break; }
                World.ComponentFailed += (line, _) => Fault("a component threw: " + line);
                World.SceneLoaded += _ => _loads++;
                if (run == 0 && _start.TitleEntry is { } entry && !ThroughTheTitle(entry)) break;
                if (run == 0 && _start.Opens is { } button && !Open(button)) break;
                for (; done < frames && !_runner.StopRequested; done++)
                {
                    noise.Frame(_events);
                    if (!Step()) { done++; break; }
                    if (done == settleAt)
                    {
                        _result.SettledObjects = CountObjects();
                        _settledLoads = _loads;
                        if (_options.WatchHeap) _result.SettledBytes = Heap();
                    }
                }
                if (!_runner.StopRequested)
                {
                    if (_options.WatchHeap) _result.EndBytes = Heap();
                    _result.EndObjects = CountObjects();
                    // Only within one scene: another one simply holds more.
                    if (_loads == _settledLoads && _result.SettledObjects > 0 && _result.EndObjects - _result.SettledObjects > Math.Max(ObjectSlack, _result.SettledObjects))
                        Fault($"the scene's objects grew from {_result.SettledObjects} to {_result.EndObjects}; most are {Census()}");
                    if (_result.SettledBytes > 0 && _result.EndBytes - _result.SettledBytes > HeapSlack)
                        Fault($"the heap grew from {_result.SettledBytes >> 20} MB to {_result.EndBytes >> 20} MB");
                    noise.ReleaseAll(_events);
                    FindAWayOn();
                }
                else if (Engine.Host.AdHost.In(World) is not { QuitRequested: true }) Fault("the run stopped: " + _runner.StopReason);
                else _result.Restarts++;
                _result.StopReason = _runner.StopReason;
                if (_runner.Finish() != ExitCodes.Ok) Fault("the run did not finish cleanly");
            }
        }
        _result.FramesRun = done;
        Collect();
    }

    // Feeds what is queued and runs one frame; false once the run is over.
    private bool Step()
    {
        foreach (var e in _events) _runner.Push(e);
        _events.Clear();
        _sink.Frame = World.Clock.FrameCount;
        var going = _runner.Step(FrameTime);
        _result.ScenesVisited.Add(World.ActiveSceneName);
        if (World.Clock.FrameCount % CheckEvery == 0) CheckPositions();
        return going;
    }

    private bool Run(int frames, Func<bool>? until = null)
    {
        for (var i = 0; i < frames; i++)
        {
            if (!Step()) return false;
            if (until?.Invoke() == true) return true;
        }
        return until == null;
    }

    private void Tap(Key key)
    {
        _events.Add(InputEvent.KeyDown(key));
        Run(2);
        _events.Add(InputEvent.KeyUp(key));
        Run(6);
    }

    // The mode is picked as a player picks it: down to its entry, E, and on the selection Enter to join and E to confirm.
    private bool ThroughTheTitle(int entry)
    {
        Run(10);
        for (var i = 0; i < entry; i++) Tap(Key.S);
        Tap(Key.E);
        if (entry < SessionStart.SelectionModes)
        {
            if (!Run(120, () => World.ActiveSceneName == SceneNames.TopDownSelection)) { Fault("the title's entry did not lead to the selection"); return false; }
            Run(10);
            Tap(Key.Enter);
            Tap(Key.E);
        }
        var reached = Run(300, () => World.ActiveSceneName is not (SceneNames.TopDownSelection or SceneNames.TopDownTitle));
        if (!reached) Fault($"title entry {entry} led nowhere (still in {World.ActiveSceneName})");
        return reached;
    }

    // Clicks the named button once the scene has settled; a fault when there is none to click.
    private bool Open(string button)
    {
        Run(20);
        if (World.Screen.FindControl(button) is not { Active: true } c) { Fault($"{World.ActiveSceneName} shows no {button}"); return false; }
        Click(c.WindowRect.X + c.WindowRect.Width / 2, c.WindowRect.Y + c.WindowRect.Height / 2);
        Run(30);
        return true;
    }

    private void Click(float x, float y)
    {
        _events.Add(InputEvent.MouseMove(x, y));
        Run(2);
        _events.Add(InputEvent.MouseDown(MouseButton.Left));
        Run(2);
        _events.Add(InputEvent.MouseUp(MouseButton.Left));
    }

    private void Fault(string what)
    {
        // A fault that repeats every check is one fault.
        var line = $"@{World.Clock.FrameCount} {what}";
        if (_result.Faults.Count < 20 && !_result.Faults.Exists(f => f.EndsWith(what, StringComparison.Ordinal))) _result.Faults.Add(line);
    }

    private void Collect()
    {
        foreach (var e in _sink.Errors) _result.Faults.Add("logged error " + e);
        if (_sink.ErrorCount > _sink.Errors.Count) _result.Faults.Add($"{_sink.ErrorCount - _sink.Errors.Count} more errors logged");
        _result.Warnings.AddRange(_sink.Warnings);
    }
}
