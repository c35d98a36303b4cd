using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Monkey;

/// <summary>
/// One headless session from a fresh data folder: the start is reached, then seeded random input plays for the given
/// frames. It fails on a logged error or a component that threw, a position that is not finite, a heap that keeps
/// growing, and a screen with no way on once the noise stops.
/// </summary>
public sealed class RandomSession
{
    private const float FrameTime = 1f / 60f;
    private const int CheckEvery = 30;
    // Above this much growth between the settled heap and the end, the session is said to leak.
    private const long HeapSlack = 48L << 20;
    // Objects may grow by this many (or by as many as there were) before they are said to pile up.
    private const int ObjectSlack = 1000;
    // Half a minute of free fall: deeper than any effect thrown off a floor gets before its timer ends it.
    private const float FallenDepth = -5000f;
    private const double DeepFor = 10;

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
        var noise = new RandomInput(_result.Seed, _options.Width, _options.Height, _options.EscapeWeight);
        // Late enough for a level to fill up (players joined, their weapons and pools made).
        var settleAt = Math.Min(frames / 4, 3000);
        var done = 0;
        // A game the noise quits is started again on the same folder, at the menu, until the frames are used up.
        for (var run = 0; done < frames; run++)
        {
            var options = new CommandLineOptions { Headless = true, Scene = run == 0 ? _start.Scene : null, Seed = _result.Seed + run, Width = _options.Width, Height = _options.Height };
            using (_runner = new GameRunner(options, _scenes, new Log(_sink), dir))
            {
                World.ComponentFailed += (line, _) => Fault("a component threw: " + line);
                World.SceneLoaded += _ => _loads++;
                if (_runner.Start() != ExitCodes.Ok) { Fault("the start failed"); break; }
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

    // Screens whose way on is another scene; in a level, play going on is a way on too.
    private static readonly HashSet<string> Screens =
    [
        SceneNames.Menu, SceneNames.Shop, SceneNames.GameWin, SceneNames.GameOver,
        SceneNames.TopDownTitle, SceneNames.TopDownSelection, SceneNames.TopDownAttract,
    ];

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

    // With the noise over, Escape and the buttons on screen must lead on: to another scene, out of the game, or in a
    // level back into play.
    private void FindAWayOn()
    {
        if (!Run(30) || !IsPlayerScene(World.ActiveSceneName)) return;
        var from = World.ActiveSceneName;
        var level = !Screens.Contains(from);
        var loads = 0;
        World.SceneLoaded += _ => loads++;
        bool Moved() => _runner.StopRequested || loads > 0 || World.SceneChangePending || (level && !World.Clock.Stopped);
        // As a player would: back, then the topmost button, back, the next one down, and so on.
        for (var attempt = 0; attempt < 24; attempt++)
        {
            if (attempt % 2 == 0) Tap(Key.Escape);
            else
            {
                var buttons = Buttons();
                if (buttons.Count == 0) continue;
                var (x, y) = buttons[buttons.Count - 1 - attempt / 2 % buttons.Count];
                Click(x, y);
            }
            if (Moved() || Run(90, Moved)) return;
        }
        Fault($"no way on from {from}: neither Escape nor any button on screen leads anywhere (time scale {World.Clock.TimeScale}, held {World.Clock.Held}; {Shown()})");
    }

    // The centres of the buttons shown now, in draw order.
    private List<(float X, float Y)> Buttons()
    {
        var list = new List<(float, float)>();
        foreach (var c in World.Screen.DescribeControls())
            if (c.Active && c.Kind is "Button" or "Toggle" && c.WindowRect.Width > 0)
                list.Add((c.WindowRect.X + c.WindowRect.Width / 2, c.WindowRect.Y + c.WindowRect.Height / 2));
        return list;
    }

    // The active buttons and labels, for the report of a screen with no way on.
    private string Shown()
    {
        var shown = new List<string>();
        foreach (var c in World.Screen.DescribeControls())
            if (c.Active && c.Kind is "Button" or "Toggle" or "Label" && !string.IsNullOrEmpty(c.Text)) shown.Add($"{c.Kind} '{c.Text}'");
        return shown.Count == 0 ? "nothing shown" : string.Join(", ", shown.Take(12));
    }

    // The demos and test yards are reached only from the command line and need no way on.
    private bool IsPlayerScene(string scene)
    {
        var index = _scenes.IndexOf(scene);
        var firstDemo = _scenes.IndexOf(SceneNames.FoundationDemo);
        return index >= 0 && (firstDemo < 0 || index < firstDemo);
    }

    private readonly Dictionary<SceneObject, double> _deep = new();

    private void CheckPositions()
    {
        foreach (var root in World.Roots) CheckPositions(root);
    }

    private void CheckPositions(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var p = o.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z) > 1e6f)
            Fault($"{o.Path} is at {p} in {World.ActiveSceneName}");
        // A loose body still this deep a while after it was first seen there is falling for ever (a light one a blast
        // threw hard may pass through on its way out).
        else if (p.Y < FallenDepth && o.GetComponent<Rigidbody>() is { IsKinematic: false })
        {
            if (!_deep.TryGetValue(o, out var since)) _deep[o] = World.Clock.TimeD;
            else if (World.Clock.TimeD - since > DeepFor) Fault($"{o.Path} fell out of {World.ActiveSceneName}, below {FallenDepth} m");
        }
        foreach (var child in o.Children) CheckPositions(child);
    }

    private int CountObjects()
    {
        var n = 0;
        void Walk(SceneObject o) { n++; foreach (var c in o.Children) Walk(c); }
        foreach (var root in World.Roots) Walk(root);
        return n;
    }

    // The commonest object names (digits dropped, hidden ones marked), for a report of objects that pile up.
    private string Census()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            var key = o.Name.TrimEnd("0123456789_".ToCharArray()) + (o.ActiveInHierarchy ? "" : " (hidden)");
            names[key] = names.GetValueOrDefault(key) + 1;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in World.Roots) Walk(root);
        return string.Join(", ", names.OrderByDescending(p => p.Value).Take(5).Select(p => $"{p.Key} x{p.Value}"));
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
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
