/*
 * Makes small games fail and checks the crash report left in the data folder: the log, the state,
 * the store and a replay file that can play the run again. Run plays a command line through
 * HeadlessHost, while tests that need their own frame times, input or failure drive a GameRunner
 * through Start, Push, Step and Finish. Walker turns keys, randomness and stored progress into
 * state, so a replay that loses one of them ends with a different dump.
 */
using System.Text.Json;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.App.Tests.Running;

/// <summary>
/// xUnit makes a new instance for each test, so the folder and the captured log are not shared
/// between tests, and Dispose runs after each one.
/// </summary>
public class CrashReportTests : IDisposable
{
    /// <summary>
    /// Frames count from 0, so this is the 41st frame. Runs that should fail must last longer than
    /// that, which is why they ask for 45 frames, and it falls inside the second stretch of W in
    /// Played.
    /// </summary>
    private const int FailingFrame = 40;

    private readonly TempDir _dir = new();
    /// <summary>
    /// A test that plays two runs collects the lines of both here.
    /// </summary>
    private readonly MemoryLogSink _lines = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Walks with W, drifts by the world's randomness, counts its frames in the store, and throws on one frame.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// -1 matches no frame, so the walker never throws; int.MaxValue makes it throw on every
        /// frame.
        /// </summary>
        public int FailOn = -1;

        /// <summary>
        /// The move and the count come before the throw, so the failing frame leaves its full mark
        /// on the state: failing on frame 40 still stores 41 frames walked.
        /// </summary>
        protected internal override void OnFrame()
        {
            var step = World.Input.GetKey(Key.W) ? 1f : 0f;
            Object.Position += new System.Numerics.Vector3(step, World.Random.Range(-0.5f, 0.5f), 0);
            World.Store.SetInt("Walked", World.Store.GetInt("Walked") + 1);
            if (World.Clock.FrameCount == FailOn || FailOn == int.MaxValue) throw new InvalidOperationException("the walker tripped");
        }
    }

    /// <summary>
    /// This is the only scene in the list, so a run without --scene plays it, and the report's
    /// settings name it as "--scene Yard".
    /// </summary>
    private static SceneList Scenes(int failOn) => new SceneList()
        .Add("Yard", w => w.CreateObject("Walker").AddComponent<Walker>(c => c.FailOn = failOn));

    /// <summary>
    /// The caller must pass --frames or --replay, because the --headless added here is refused
    /// without one of them. The settings line of a report contains neither --headless nor
    /// --data-dir, so it can be passed straight in.
    /// </summary>
    private int Run(string dataDir, int failOn, params string[] args)
    {
        var parse = CommandLine.Parse([.. args, "--headless", "--data-dir", dataDir]);
        Assert.True(parse.Ok, parse.Error);
        var log = new Log(_lines);
        // The log goes to a file as well as to memory, and the file is closed when the run
        // returns, before a test reads the folder.
        using var file = FileLogSink.Open(dataDir, out _);
        log.AddSink(file!);
        return HeadlessHost.Run(parse.Options, Scenes(failOn), log, dataDir);
    }

    /// <summary>
    /// Writes the store before the game starts, so a run begins with known progress. A start other
    /// than zero shows whether a report carries that progress along.
    /// </summary>
    private string DataDir(string name, int walkedBefore)
    {
        var dir = Path.Combine(_dir.PathName, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, StoreSystem.FileName), $"{{ \"Walked\": {walkedBefore} }}");
        return dir;
    }

    /// <summary>
    /// Assert.Single checks that there is exactly one report and returns its path.
    /// </summary>
    private static string OnlyReport(string dataDir) => Assert.Single(Directory.GetDirectories(Path.Combine(dataDir, CrashReport.FolderName)));

    private string[] Played()
    {
        // W is down on frames 5 to 19 and 30 to 59. The script goes on well past frame 40, so a
        // report that copied it whole would not end at the crash.
        var input = _dir.Write("played.txt", "@5 key down W\n@20 key up W\n@30 key down W\n@60 key up W\n@90 quit\n");
        return ["--replay", input];
    }

    [Fact]
    public void AThrowingComponentLeavesAReportWhoseReplayEndsInTheSameState()
    {
        var first = DataDir("first", walkedBefore: 7);
        // The exit code is Ok although the walker threw: the error is logged and the game plays on
        // until the script quits at frame 90.
        Assert.Equal(ExitCodes.Ok, Run(first, FailingFrame, [.. Played(), "--seed", "5"]));
        var report = OnlyReport(first);
        Assert.True(File.Exists(Path.Combine(report, CrashReport.LogFile)));
        Assert.Contains(File.ReadAllLines(Path.Combine(report, CrashReport.LogFile)), l => l.Contains("the walker tripped", StringComparison.Ordinal));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Crash report: " + report, StringComparison.Ordinal));

        // The first line names the settings; the progress the run started from comes along.
        var replay = File.ReadAllLines(Path.Combine(report, CrashReport.ReplayFile));
        // Takes everything after "replay with: " to the end of the line, ready to be split at
        // spaces into arguments.
        var settings = replay[0][(replay[0].IndexOf("replay with: ", StringComparison.Ordinal) + "replay with: ".Length)..];
        // Size, frame time and channel were not on the command line. The report writes them out
        // all the same, so the replay does not lean on defaults.
        Assert.Equal("--scene Yard --seed 5 --size 1280x720 --frame-time 0.016666668 --channel OPPO", settings);
        // The quit at frame 41 comes before that frame runs, so frames 0 to 40 are played and the
        // failing one is the last.
        Assert.Equal($"@{FailingFrame + 1} quit", replay[^1]);
        var second = Path.Combine(_dir.PathName, "second");
        Directory.CreateDirectory(second);
        // The replay must start from the progress the first run started from, which is 7. Starting
        // from the count at the crash would add the 41 frames twice.
        File.Copy(Path.Combine(report, StoreSystem.FileName), Path.Combine(second, StoreSystem.FileName));

        var dump = Path.Combine(_dir.PathName, "replayed.json");
        // The second run fails on the same frame too, so it also tests that the error itself comes
        // back.
        Assert.Equal(ExitCodes.Ok, Run(second, FailingFrame, [.. settings.Split(' '), "--replay", Path.Combine(report, CrashReport.ReplayFile), "--dump-state", dump]));
        var expected = File.ReadAllText(Path.Combine(report, CrashReport.StateFile));
        Assert.Equal(expected, File.ReadAllText(dump));
        var state = JsonDocument.Parse(expected).RootElement;
        // Frame 40 is finished when the state is written, so the counter stands at 41.
        Assert.Equal(FailingFrame + 1, state.GetProperty("frame").GetInt32());
        // 7 from before the run and one for each of the 41 frames make 48.
        Assert.Equal(7 + FailingFrame + 1, state.GetProperty("store").GetProperty("Walked").GetInt32());
        // The walker moved with the recorded keys: a replay without them would end elsewhere.
        var walker = state.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Walker");
        // 15 steps on frames 5 to 19 and 11 on frames 30 to 40 make 26. The random drift goes into
        // y, so x stays a whole number and can be compared exactly.
        Assert.Equal(15 + 11, walker.GetProperty("position")[0].GetSingle());

        // The replayed run met the same error on the same frame and says so in its own report.
        Assert.Equal(expected, File.ReadAllText(Path.Combine(OnlyReport(second), CrashReport.StateFile)));
    }

    [Fact]
    public void AWallClockRunIsReplayedAtTheFrameTimesItHad()
    {
        var first = DataDir("clock", 0);
        var parse = CommandLine.Parse(["--seed", "9"]);
        // With no fixed frame time in the settings, each frame lasts as long as the test tells
        // Step, and the report has to keep those times.
        Assert.Null(parse.Options.EffectiveFrameTime);
        string report;
        using (var runner = new GameRunner(parse.Options, Scenes(FailingFrame), new Log(_lines), first))
        {
            Assert.Equal(ExitCodes.Ok, runner.Start());
            // The bound is inclusive, so frame 40, the failing one, is the last to run.
            for (var f = 0; f <= FailingFrame; f++)
            {
                // Pushed before Step, the key counts from frame 10 on.
                if (f == 10) runner.Push(InputEvent.KeyDown(Key.W));
                // A stall past the clamp, a frame at exactly the settings' time, and the usual jitter.
                runner.Step(f == 20 ? 0.5f : f == 21 ? 1f / 60 : 0.012f + 0.0005f * (f % 7));
            }
            runner.Finish();
            report = Assert.Single(runner.CrashReports);
        }
        var replay = Path.Combine(report, CrashReport.ReplayFile);
        // The file keeps the 0.5 that was passed in, so the replay meets the same stall and treats
        // it the same way.
        Assert.Contains("@20 frame-time 0.5", File.ReadAllLines(replay));
        // Frame 21 ran at the 1/60 of the settings line and needs no line of its own. The 0.5 of
        // frame 20 therefore must not carry over to the next frame.
        Assert.DoesNotContain(File.ReadAllLines(replay), l => l.StartsWith("@21 frame-time", StringComparison.Ordinal));

        var settings = File.ReadLines(replay).First().Split("replay with: ")[1];
        var dump = Path.Combine(_dir.PathName, "clock.json");
        // A fresh folder with the same count of 0 gives the replay the same start.
        Assert.Equal(ExitCodes.Ok, Run(DataDir("clock-again", 0), FailingFrame, [.. settings.Split(' '), "--replay", replay, "--dump-state", dump]));
        Assert.Equal(File.ReadAllText(Path.Combine(report, CrashReport.StateFile)), File.ReadAllText(dump));
    }

    [Fact]
    public void KeepingTheInputOfAWallClockRunAllocatesNothingPerFrame()
    {
        var parse = CommandLine.Parse(["--seed", "4"]);
        // The scene has one object without components, so what is measured is the runner's own
        // work and not a game's.
        using var runner = new GameRunner(parse.Options, new SceneList().Add("Empty", w => w.CreateObject("Nothing")), new Log(_lines));
        Assert.Equal(ExitCodes.Ok, runner.Start());
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // A mouse move and a frame time other than 1/60 give the runner something to keep
                // in each frame.
                runner.Push(InputEvent.MouseMove(f, 2 * f));
                runner.Step(0.01f + f % 3 * 0.001f);
            }
        }
        // Warms up first, so that work done only at the start falls outside the windows.
        Frames(30);
        // A frame that allocates does so in every window; the runtime's own first-call work (a method compiled
        // again when it is hot) lands in one window at most, so the quietest of three must be empty.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // Counts this thread alone, so allocations on other threads do not disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(300);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void AComponentFailingEveryFrameLeavesOneReport()
    {
        var dir = DataDir("every", 0);
        Assert.Equal(ExitCodes.Ok, Run(dir, int.MaxValue, "--frames", "30"));
        Assert.Single(Directory.GetDirectories(Path.Combine(dir, CrashReport.FolderName)));
        // The error is still logged for each of the 30 frames; only the report is limited to one.
        Assert.Equal(30, _lines.Lines.Count(l => l.Message.Contains("the walker tripped", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnErrorThatStopsTheGameEndsTheRunWithAReportAndAFailure()
    {
        var dir = DataDir("stopped", 0);
        var parse = CommandLine.Parse(["--headless", "--frames", "100", "--seed", "2"]);
        // The walker never throws here. The failure comes from outside the frames, through Fail.
        using var runner = new GameRunner(parse.Options, Scenes(-1), new Log(_lines), dir);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        runner.Push(InputEvent.KeyDown(Key.W));
        // Runs frames 0 to 11, which is why the replay quits at 12.
        for (var i = 0; i < 12; i++) runner.Step(1f / 60);
        runner.Fail("the test's drawing", new InvalidOperationException("no more paint"));

        // After Fail, Step refuses to go on, and its false tells the host to leave its loop and
        // call Finish.
        Assert.False(runner.Step(1f / 60));
        Assert.Equal(ExitCodes.Failure, runner.Finish());
        var replay = File.ReadAllLines(Path.Combine(Assert.Single(runner.CrashReports), CrashReport.ReplayFile));
        // The second line of the replay file carries the error as a # comment, which the filter
        // below drops together with the settings.
        Assert.Contains("no more paint", replay[1], StringComparison.Ordinal);
        // The frame that was last begun runs whole in the replay.
        Assert.Equal(["@0 key down W", "@12 quit"], replay.Where(l => !l.StartsWith('#')).ToArray());
    }

    [Fact]
    public void AnErrorAsTheGameStartsLeavesAReportAndAFailure()
    {
        var dir = DataDir("start", walkedBefore: 3);
        // Something that hooked the scene's loading throws before the first frame: the world is half made.
        var scenes = new SceneList().Add("Broken", w =>
        {
            // This walker keeps its FailOn of -1, so the hook on the next line is the only thing
            // that throws.
            w.CreateObject("Walker").AddComponent<Walker>();
            w.SceneLoaded += _ => throw new InvalidOperationException("the stage fell over");
        });
        var parse = CommandLine.Parse(["--headless", "--frames", "10", "--seed", "3", "--data-dir", dir]);
        var log = new Log(_lines);
        // The block closes the log file before the checks read the data folder.
        using (var file = FileLogSink.Open(dir, out _))
        {
            log.AddSink(file!);
            // Unlike a component's error, one at the start ends the run with Failure.
            Assert.Equal(ExitCodes.Failure, HeadlessHost.Run(parse.Options, scenes, log, dir));
        }

        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Error && l.Message == "The game could not start: InvalidOperationException: the stage fell over");
        var report = OnlyReport(dir);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"Crash report: {report} (the error as the game started", StringComparison.Ordinal));
        var replay = File.ReadAllLines(Path.Combine(report, CrashReport.ReplayFile));
        Assert.StartsWith("# Rotorfall ", replay[0], StringComparison.Ordinal);
        Assert.EndsWith("crash as it started; replay with: --scene Broken --seed 3 --size 1280x720 --frame-time 0.016666668 --channel OPPO", replay[0], StringComparison.Ordinal);
        Assert.Contains("the stage fell over", replay[1], StringComparison.Ordinal);
        // The replay stops before the first frame: it meets the same error and nothing else.
        Assert.Equal(["@0 quit"], replay.Where(l => !l.StartsWith('#')).ToArray());
        // No frame ran, so the count is still 3. The text is laid out differently from what
        // DataDir wrote, so the comparison is with the store as the game writes it, with line
        // endings evened out.
        Assert.Equal("{\n  \"Walked\": 3\n}", File.ReadAllText(Path.Combine(report, StoreSystem.FileName)).Trim().ReplaceLineEndings("\n"));
        Assert.Contains(File.ReadAllLines(Path.Combine(report, CrashReport.LogFile)), l => l.Contains("the stage fell over", StringComparison.Ordinal));
        // The state is written even for a half-made world, and already names the scene.
        Assert.Equal("Broken", JsonDocument.Parse(File.ReadAllText(Path.Combine(report, CrashReport.StateFile))).RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void OnlyTheNewestReportsAreKept()
    {
        var dir = DataDir("many", 0);
        var root = Path.Combine(dir, CrashReport.FolderName);
        // Fills the folder to its limit with empty folders. Their names alone make them count as
        // reports, and 00 is the oldest.
        for (var i = 0; i < CrashReport.Kept; i++) Directory.CreateDirectory(Path.Combine(root, $"2020-01-01_00-00-{i:00}"));
        Assert.Equal(ExitCodes.Ok, Run(dir, FailingFrame, "--frames", "45"));
        // The names start with the date, so ordinal order is order of age and the new report comes
        // last.
        var left = Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(CrashReport.Kept, left.Count);
        // One report came in, so just one had to go: 00 was removed and 01 is now the oldest.
        Assert.Equal("2020-01-01_00-00-01", left[0]);
        Assert.DoesNotContain("2020-01-01_00-00-00", left);
        Assert.DoesNotContain("2020-01-01", left[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void PruningTakesTheOldestReportsAndLeavesEverythingElseThere()
    {
        var dir = DataDir("kept", 0);
        var root = Path.Combine(dir, CrashReport.FolderName);
        var outside = Path.Combine(_dir.PathName, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious"), "x");
        // A player's notes sort before the reports, a link points out of the folder; -10 is younger than -2.
        foreach (var name in new[] { "0-my-notes", "2020-01-01_00-00-00-10", "2020-01-01_00-00-00-2", "2020-13-45_99-99-99" })
            Directory.CreateDirectory(Path.Combine(root, name));
        File.WriteAllText(Path.Combine(root, "0-my-notes", "note.txt"), "mine");
        // The link has the name of the oldest report, so pruning is bound to pick it. Removing it
        // must not delete what it points to.
        Directory.CreateSymbolicLink(Path.Combine(root, "2020-01-01_00-00-00"), outside);
        // Adds Kept - 2 reports. With the link, -2 and -10 that makes Kept + 1, and the run adds
        // one more, so exactly two have to go.
        for (var i = 1; i < CrashReport.Kept - 1; i++) Directory.CreateDirectory(Path.Combine(root, $"2020-01-01_00-00-{i:00}"));

        Assert.Equal(ExitCodes.Ok, Run(dir, FailingFrame, "--frames", "45"));
        var left = Directory.GetDirectories(root).Select(Path.GetFileName).ToList();
        Assert.Contains("0-my-notes", left);
        // Month 13 is no date, so this folder does not count as a report despite its shape.
        Assert.Contains("2020-13-45_99-99-99", left);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(root, "0-my-notes", "note.txt")));
        // Only the link was removed; the file in the folder behind it is still there.
        Assert.Equal("x", File.ReadAllText(Path.Combine(outside, "precious")));
        // The link (the oldest) and -2 went; -10 stays.
        Assert.DoesNotContain("2020-01-01_00-00-00", left);
        // The number at the end is compared as a number: as text, -10 would sort before -2 and the
        // wrong one would go.
        Assert.DoesNotContain("2020-01-01_00-00-00-2", left);
        Assert.Contains("2020-01-01_00-00-00-10", left);
        // The limit counts reports only; the two extra are the notes and the folder with the
        // impossible date.
        Assert.Equal(CrashReport.Kept + 2, left.Count);
    }

    [Fact]
    public void NoDataFolderNoReport()
    {
        var parse = CommandLine.Parse(["--headless", "--frames", "45"]);
        // No data folder is passed, so there is nowhere to put a report. The walker still fails on
        // frame 40 and the run still ends with Ok.
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(parse.Options, Scenes(FailingFrame), new Log(_lines)));
        Assert.DoesNotContain(_lines.Lines, l => l.Message.StartsWith("Crash report", StringComparison.Ordinal));
    }
}
