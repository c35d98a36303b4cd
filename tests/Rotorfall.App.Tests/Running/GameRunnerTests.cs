/*
 * Starts whole games from command-line text and checks what they leave behind: the exit code, the
 * captured log lines and the files written to a temporary folder. Options turns the text into
 * parsed options, and RunAndDump adds a state dump and reads it back as JSON. Most tests make one
 * blocking HeadlessHost.Run call; those that must look between frames build a GameRunner, call
 * Start once and then Step for each frame. Scenes and ButtonScene supply small builds, so no game
 * content is involved.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads.TestHost;
using Rotorfall.Engine.Storage;

namespace Rotorfall.App.Tests.Running;

public class GameRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so the
    /// folder and the captured lines start empty and cases can reuse names such as in.txt.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public GameRunnerTests() => _log = new Log(_lines);

    public void Dispose() => _dir.Dispose();

    private static SceneList Scenes() => new SceneList()
        .Add("First", w => w.CreateObject("One"))
        .Add("Second", w => w.CreateObject("Two"));

    /// <summary>
    /// Puts the test's folder in place of {dir}, then splits at spaces, so no argument, the
    /// folder's path included, may contain one. A line that does not parse fails the test here with
    /// the parser's own message. Interpolated strings have to write the mark as {{dir}}.
    /// </summary>
    private CommandLineOptions Options(string line)
    {
        var parse = CommandLine.Parse(line.Replace("{dir}", _dir.PathName).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(parse.Ok, parse.Error);
        return parse.Options;
    }

    /// <summary>
    /// The dump is read whatever the exit code was, so a run that writes no dump throws here before
    /// the caller can compare the code. Use it for runs expected to get as far as dumping.
    /// </summary>
    private JsonElement RunAndDump(string line, out int exitCode)
    {
        exitCode = HeadlessHost.Run(Options(line + " --dump-state {dir}/state.json"), Scenes(), _log);
        return JsonDocument.Parse(File.ReadAllText(_dir.File("state.json"))).RootElement;
    }

    [Fact]
    public void RunsTheGivenFramesInTheBuildsFirstScene()
    {
        var dump = RunAndDump("--headless --frames 5 --seed 3", out var code);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("First", dump.GetProperty("scene").GetString());
        Assert.Equal(5, dump.GetProperty("frame").GetInt32());
        // Without --frame-time a headless frame lasts 1/60 s, so five frames give 0.08333,
        // compared to five decimals.
        Assert.Equal(5f / 60, dump.GetProperty("time").GetSingle(), 5);
    }

    [Fact]
    public void StartsInTheSceneNamed()
    {
        var dump = RunAndDump("--headless --frames 1 --scene Second", out _);
        Assert.Equal("Second", dump.GetProperty("scene").GetString());
        // The run's ad host is kept for the run and comes first; the scene's own objects follow.
        Assert.Contains(dump.GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "Two");
    }

    /// <summary>
    /// The frame count equals the frame number of the first quit, or --frames if that is smaller:
    /// quit at 4 with --frames 2 gives 2. A quit at 0 ends the run before a frame is counted.
    /// Without a quit, the run lasts through the frame of the last event, so an event at 7 gives 8
    /// frames (0 to 7), and a replay without events gives 0.
    /// </summary>
    [Theory]
    [InlineData("@4 quit", "", 4)]
    [InlineData("@4 quit", "--frames 2", 2)]
    [InlineData("@4 quit\n@6 quit", "--frames 9", 4)]
    [InlineData("@0 quit", "--frames 9", 0)]
    [InlineData("@7 key down W", "", 8)]
    [InlineData("# nothing", "", 0)]
    public void AReplayQuitOrItsEndStopsTheRun(string replay, string more, int frames)
    {
        _dir.Write("in.txt", replay);
        var dump = RunAndDump($"--headless --replay {{dir}}/in.txt {more}", out var code);
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(frames, dump.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void AFixedFrameTimeAboveTheStallClampIsHonoured()
    {
        var dump = RunAndDump("--headless --frames 4 --frame-time 0.5", out _);
        // Four frames of 0.5 s must add up to exactly 2 s; if the long frames were clamped, the
        // total would be lower.
        Assert.Equal(2f, dump.GetProperty("time").GetSingle(), 5);
    }

    /// <summary>
    /// Plays a replay while recording it, then compares the parsed events, not the text, because
    /// the recording starts with a header line. The events cover several devices, two of them share
    /// frame 3, and the quit that ends the run must be recorded too.
    /// </summary>
    [Fact]
    public void RecordingAReplayGivesTheSameEventsAtTheSameFrames()
    {
        var replay = Replay.Parse("@0 key down W\n@3 mouse move 10 20\n@3 mouse down left\n@5 touch down 1 5 6\n@6 pad 2 axis LeftX 0.25\n@9 quit\n");
        _dir.Write("in.txt", replay.ToText());
        var code = HeadlessHost.Run(Options("--headless --replay {dir}/in.txt --record {dir}/out.txt"), Scenes(), _log);
        Assert.Equal(ExitCodes.Ok, code);

        var recorded = Replay.Load(_dir.File("out.txt"));
        Assert.Equal(replay.Events, recorded.Events);
        // No seed was given, so the check stops just before its value.
        Assert.StartsWith("# Rotorfall input recording; replay with: --scene First --seed ", File.ReadAllText(_dir.File("out.txt")));
    }

    [Fact]
    public void DeviceInputWaitsUntilTheReplayIsDone()
    {
        _dir.Write("in.txt", "@2 key down W\n");
        // There is no --headless here, so this is a windowed run, which may outlive its replay.
        // The fixed frame time also replaces the 1 second passed to Step.
        using var runner = new GameRunner(Options("--replay {dir}/in.txt --frame-time 0.02"), Scenes(), _log);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        Assert.False(runner.AcceptsDeviceInput);
        for (var i = 0; i < 3; i++) runner.Step(1);
        Assert.True(runner.AcceptsDeviceInput);
        Assert.False(runner.StopRequested); // a windowed run goes on after its replay
        runner.Push(InputEvent.KeyUp(Key.W));
        runner.Step(1);
        Assert.Equal(4, runner.World.Clock.FrameCount);
        // Four frames of 0.02 s give 0.08; had Step's argument counted, the clock would stand near
        // 4.
        Assert.Equal(0.08f, runner.World.Clock.Time, 5);
    }

    /// <summary>
    /// The last argument of Run is the data folder. The scene adds 10 to the stored 40 while it
    /// loads, so a 50 in both the dump and progress.json shows that the file was read before the
    /// scene was built and written again by the end.
    /// </summary>
    [Fact]
    public void ProgressIsReadFromTheDataFolderAndSavedAtTheEnd()
    {
        _dir.Write("progress.json", "{\"COINS\": 40}");
        var scenes = new SceneList().Add("Shop", w => w.Store.SetInt("COINS", w.Store.GetInt("COINS") + 10));
        var code = HeadlessHost.Run(Options("--headless --frames 2 --dump-state {dir}/state.json"), scenes, _log, _dir.PathName);
        Assert.Equal(ExitCodes.Ok, code);
        var dumped = JsonDocument.Parse(File.ReadAllText(_dir.File("state.json"))).RootElement.GetProperty("store");
        Assert.Equal(50, dumped.GetProperty("COINS").GetInt32());
        var saved = JsonDocument.Parse(File.ReadAllText(_dir.File("progress.json"))).RootElement;
        Assert.Equal(50, saved.GetProperty("COINS").GetInt32());
    }

    /// <summary>
    /// The store gets a writer that blocks until the test sets the event, which makes the final
    /// save as slow as needed. Run must still be waiting after 300 ms and may return only once the
    /// write has gone through.
    /// </summary>
    [Fact]
    public void A_save_still_being_written_at_the_end_is_on_disk_when_the_run_returns()
    {
        // Declared before the store because using variables are disposed in reverse order: the
        // event the writer waits on must outlive the store.
        using var held = new ManualResetEventSlim(false);
        using var store = new StoreSystem(_dir.File("progress.json"), _log, (path, text) =>
        {
            held.Wait();
            SafeFile.WriteReplacing(path, text);
        });
        var scenes = new SceneList().Add("Shop", w =>
        {
            w.Store.SetInt("COINS", 3);
            w.Store.Save();
        });
        var code = -1;
        // Run blocks until the save is done, so it needs a thread of its own while the test holds
        // the writer.
        var run = new Thread(() => code = HeadlessHost.Run(Options("--headless --frames 3"), scenes, _log, store: store));
        run.Start();
        try { Assert.False(run.Join(300), "the run ended while its last save was still held"); }
        finally { held.Set(); }
        Assert.True(run.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(ExitCodes.Ok, code);
        var saved = JsonDocument.Parse(File.ReadAllText(_dir.File("progress.json"))).RootElement;
        Assert.Equal(3, saved.GetProperty("COINS").GetInt32());
    }

    // A button in the lower right quarter of a 1280x720 layout, counting its clicks in the store.
    private static SceneList ButtonScene() => new SceneList().Add("Buttons", w =>
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280, 720));
        ScreenRect.Of(canvas).Stretch();
        var button = canvas.AddChild("Count");
        // The anchor's y counts from the bottom, so the button's centre is at (960, 180) from the
        // bottom left, which is (960, 540) in window coordinates. At 1280x720 it covers x 860 to
        // 1060 and y 490 to 590 in the window.
        ScreenRect.Of(button).Place(new Vector2(0.75f, 0.25f), Vector2.Zero, new Vector2(200, 100));
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => w.Store.SetInt("Clicks", w.Store.GetInt("Clicks") + 1));
    });

    /// <summary>
    /// Hits aim at three quarters of the width and of the height from the top: 480, 270 for 640x360
    /// and 1755, 810 for 2340x1080. The row with 960, 540 at 640x360 points outside the window and
    /// must not click, which shows that replay coordinates are window pixels and are not scaled
    /// from the reference size.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 960, 540, 1)]
    [InlineData("640x360", 480, 270, 1)]
    [InlineData("640x360", 960, 540, 0)]
    [InlineData("2340x1080", 1755, 810, 1)]
    public void AReplaysClicksLandOnTheControlsLaidOutForTheSize(string size, int x, int y, int clicks)
    {
        _dir.Write("in.txt", $"@1 mouse move {x} {y}\n@2 mouse down left\n@3 mouse up left\n@5 quit\n");
        var options = Options($"--headless --size {size} --replay {{dir}}/in.txt --dump-state {{dir}}/state.json");
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(options, ButtonScene(), _log));
        var root = JsonDocument.Parse(File.ReadAllText(_dir.File("state.json"))).RootElement;
        // The key is created by the first click, so a missing key means zero clicks.
        Assert.Equal(clicks, root.GetProperty("store").TryGetProperty("Clicks", out var n) ? n.GetInt32() : 0);

        // The dump shows the button where the click had to land.
        var rect = root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == "Canvas/Count")
            .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The rectangle is x, y, width, height with y from the top, like the replay's mouse
        // positions. The far edges are excluded, so a point at x + width is outside.
        var inside = x >= rect[0] && x < rect[0] + rect[2] && y >= rect[1] && y < rect[1] + rect[3];
        Assert.Equal(clicks == 1, inside);
    }

    [Fact]
    public void AReplayedClickLandsWhereTheLastMoveLeftThePointerAndThePointerStaysThere()
    {
        _dir.Write("in.txt", "@1 mouse move 960 540\n@3 mouse down left\n@5 mouse up left\n");
        using var runner = new GameRunner(Options("--size 1280x720 --replay {dir}/in.txt --frame-time 0.02"), ButtonScene(), _log);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        var input = runner.World.Input;
        // The replay's last event is at frame 5, so eight steps also cover frames after its end,
        // where the pointer must not move.
        for (var frame = 1; frame <= 8; frame++)
        {
            runner.Step(1);
            if (frame < 2) continue;
            // MousePosition has y from the bottom (720 - 540 = 180), while MouseWindowPosition
            // keeps the window's y from the top.
            Assert.Equal(new Vector2(960, 180), input.MousePosition);
            Assert.Equal(new Vector2(960, 540), input.MouseWindowPosition);
        }
        Assert.Equal(1, runner.World.Store.GetInt("Clicks"));

        // The replay is over; a captured pointer's movement carries on from where the replay left it.
        Assert.True(runner.AcceptsDeviceInput);
        // The new position is built from where the replay left the pointer: 960 + 5 = 965. Had the
        // pointer been reset after the replay, the sum would differ.
        runner.Push(InputEvent.MouseMove(input.MouseWindowPosition.X + 5, input.MouseWindowPosition.Y));
        runner.Step(1);
        Assert.Equal(new Vector2(965, 180), input.MousePosition);
    }

    [Fact]
    public void AnUnknownSceneIsABadCommandLine()
    {
        var code = HeadlessHost.Run(Options("--headless --frames 1 --scene Nowhere"), Scenes(), _log);
        Assert.Equal(ExitCodes.BadUsage, code);
        // The message lists the scenes in the order they were added, so the list in Scenes and
        // this text change together.
        Assert.True(_lines.Contains(LogLevel.Error, "Unknown scene 'Nowhere'. The build's scenes: First, Second."));
    }

    [Fact]
    public void ABadReplayNamesTheLine()
    {
        // The first line is valid, so the message must count lines from 1 and name the second.
        _dir.Write("in.txt", "@1 key down W\n@2 key down Nope\n");
        var code = HeadlessHost.Run(Options("--headless --replay {dir}/in.txt"), Scenes(), _log);
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.True(_lines.Contains(LogLevel.Error, "in.txt line 2: unknown key 'Nope'"));
    }

    /// <summary>
    /// The first row uses the largest int, which parses as a number but is above the allowed frame
    /// range. The A,B rows matter because Enum.TryParse accepts comma-separated names and would
    /// combine them. In the last row the bad line follows a quit at frame 0 and must still be
    /// reported, so the whole text is checked before the run.
    /// </summary>
    [Theory]
    [InlineData("@2147483647 key down W", "in.txt line 1: a line starts with @FRAME (a frame number from 0 to 9999999)")]
    [InlineData("@1 key down A,B", "in.txt line 1: unknown key 'A,B'")]
    [InlineData("@0 quit\n@1 pad 1 button down A,B", "in.txt line 2: unknown pad button 'A,B'")]
    public void AHostileReplayIsABadCommandLineNamingTheLine(string text, string message)
    {
        _dir.Write("in.txt", text);
        var code = HeadlessHost.Run(Options("--headless --replay {dir}/in.txt"), Scenes(), _log);
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.True(_lines.Contains(LogLevel.Error, message));
    }

    /// <summary>
    /// Reading /dev/zero never comes to an end, and opening a pipe for reading blocks until a
    /// writer appears, so both must be refused before they are opened for reading. The pipe case
    /// runs on a background thread with a time limit, so a hang becomes a failed assertion.
    /// </summary>
    [Fact]
    public void AReplayThatIsADeviceOrAPipeIsABadCommandLineAndNeverWaits()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(ExitCodes.BadUsage, HeadlessHost.Run(Options("--headless --replay /dev/zero"), Scenes(), _log));
        Assert.True(_lines.Contains(LogLevel.Error, "Replay '/dev/zero' cannot be read: it is not a regular file"));

        var fifo = _dir.File("pipe");
        // The pipe has to exist before the run looks for it, so wait for mkfifo to end.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var code = -1;
        // This run gets a log of its own, so the captured lines are not shared between two
        // threads.
        var run = new Thread(() => code = HeadlessHost.Run(Options("--headless --replay " + fifo), Scenes(), new Log(new MemoryLogSink()))) { IsBackground = true };
        run.Start();
        if (!run.Join(TimeSpan.FromSeconds(20)))
        {
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } // let the stuck run go
            Assert.Fail("the run waited for a writer to the pipe");
        }
        Assert.Equal(ExitCodes.BadUsage, code);
    }

    /// <summary>
    /// On Linux, writes to /dev/full fail as if the disk were full; systems without it skip the
    /// test by returning. The run has three frames, yet the failure must be logged once, at frame
    /// 1, and not again for later frames.
    /// </summary>
    [Fact]
    public void ARecordingOnAFullDiskFailsTheRunWithOneError()
    {
        if (!File.Exists("/dev/full")) return;
        var code = HeadlessHost.Run(Options("--headless --frames 3 --record /dev/full"), Scenes(), _log);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Recording '/dev/full' stopped at frame 1: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMixOfAFixedFrameTimeRunIsWrittenTheSameEveryTime()
    {
        byte[] Run(string name)
        {
            Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(Options($"--headless --frames 30 --seed 4 --audio-out {{dir}}/{name}"), Scenes(), _log));
            return File.ReadAllBytes(_dir.File(name));
        }
        var first = Run("a.wav");
        // A 44-byte WAV header is followed by 735 sample frames of 4 bytes for each of the 30 game
        // frames: 44 + 88,200 = 88,244 bytes. At 60 frames a second, 735 makes 44,100 a second.
        Assert.Equal(44 + 30 * 735 * 4, first.Length);
        Assert.Equal(first, Run("b.wav"));
        Assert.True(_lines.Contains(LogLevel.Info, "Mix written to"));
    }

    /// <summary>
    /// Two ways to fail: a folder cannot be opened as a file at all, while /dev/full opens and
    /// fails once data is written. Both must give exactly one error in the whole log, however many
    /// of the 200 frames follow.
    /// </summary>
    [Theory]
    [InlineData("folder", "cannot be written")]
    [InlineData("/dev/full", "stopped after")]
    public void AMixThatCannotBeWrittenFailsTheRunWithOneError(string target, string message)
    {
        // The row's word is only a marker; the real target is a folder made inside the test's own
        // directory.
        if (target == "folder") target = Directory.CreateDirectory(_dir.File("folder")).FullName;
        else if (!File.Exists(target)) return;
        var code = HeadlessHost.Run(Options($"--headless --frames 200 --audio-out {target}"), Scenes(), _log);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Error);
        Assert.True(_lines.Contains(LogLevel.Error, message));
    }

    [Fact]
    public void AMissingReplayIsABadCommandLine()
    {
        var code = HeadlessHost.Run(Options("--headless --replay {dir}/missing.txt"), Scenes(), _log);
        Assert.Equal(ExitCodes.BadUsage, code);
        Assert.True(_lines.Contains(LogLevel.Error, "missing.txt' cannot be read"));
        Assert.True(_lines.Contains(LogLevel.Error, "there is no such file"));
    }

    [Fact]
    public void ABuildWithoutScenesFails()
    {
        // An empty build is a plain failure, not bad usage, because the command line itself is
        // valid.
        Assert.Equal(ExitCodes.Failure, HeadlessHost.Run(Options("--headless --frames 1"), new SceneList(), _log));
        Assert.True(_lines.Contains(LogLevel.Error, "The build has no scenes."));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void ADumpThatCannotBeWrittenFailsTheRunAndLeavesTheNameAlone(string what)
    {
        var taken = _dir.File("taken");
        if (what == "folder") Directory.CreateDirectory(taken);
        else if (OperatingSystem.IsWindows()) return;
        else using (var mk = System.Diagnostics.Process.Start("mkfifo", taken)) mk.WaitForExit();
        // Remembers what the checker says about the occupied name, to compare after the run. An
        // equal answer shows that the folder or pipe was not replaced by a dump file.
        var kind = ReplaceTarget.Problem(taken);

        var code = HeadlessHost.Run(Options("--headless --frames 1 --dump-state {dir}/taken"), Scenes(), _log);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.True(_lines.Contains(LogLevel.Error, "cannot be written"));
        // Nothing but the occupied name may remain, so a temporary file left beside it would fail
        // the test.
        Assert.Equal(["taken"], Directory.EnumerateFileSystemEntries(_dir.PathName).Select(Path.GetFileName));
        Assert.Equal(kind, ReplaceTarget.Problem(taken));
    }

    [Fact]
    public void EveryRunHasADesktopHostAndItsQuitEndsTheRun()
    {
        // The limit of 100 frames is far off, so when the second Step returns false it can only be
        // the host's quit that ended the run.
        using var runner = new GameRunner(Options("--headless --frames 100 --channel XIAOMI"), Scenes(), _log);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        var host = Assert.IsType<DesktopAdHost>(AdHost.In(runner.World));
        Assert.Equal("XIAOMI", host.Channel);
        Assert.True(runner.Step(1f / 60));
        // Quitting is a request that the next Step picks up; it then returns false and StopReason
        // tells why.
        host.QuitApplication();
        Assert.False(runner.Step(1f / 60));
        Assert.Equal("the game quit", runner.StopReason);
    }
}
