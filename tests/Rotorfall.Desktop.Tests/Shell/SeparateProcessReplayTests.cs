/*
 * Starts three headless runs of the game on one recorded replay, each with its own data folder,
 * and requires their final state dumps to be identical text. The runs overlap, as all are started
 * before the first is waited for, and the dumps are read only after every process has exited with
 * code 0.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Rotorfall.Desktop.Tests.Shell;

/// <summary>
/// A replay plays the same in any process, as a crash report's replay must. A recorded opening of a high tower forked
/// between processes within 1,400 frames while the hash seed was left random (barrels woke in another order).
/// </summary>
public sealed class SeparateProcessReplayTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The compiler fills in this source file's path, so the replay is found beside the source, not
    /// in the build output.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void Three_processes_playing_one_replay_end_in_the_same_state()
    {
        // ToList runs Start once per run; a lazy query would launch new processes each time it is
        // enumerated.
        var runs = Enumerable.Range(1, 3).Select(Start).ToList();
        foreach (var (process, _) in runs)
        {
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "a run did not finish");
            Assert.Equal(0, process.ExitCode);
        }
        var dumps = runs.Select(r => File.ReadAllText(r.Dump)).ToList();
        // Equal dumps prove little if the runs never reached the game scene.
        Assert.Contains("\"scene\": \"Game\"", dumps[0]);
        Assert.All(dumps, d => Assert.Equal(dumps[0], d));
    }

    private (Process Process, string Dump) Start(int run)
    {
        var data = Directory.CreateDirectory(Path.Combine(_temp.Path, "run" + run)).FullName;
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Level\": 10}");
        var dump = Path.Combine(data, "state.json");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Rotorfall.dll"), "--headless", "--seed", "1", "--frames", "2500",
                     "--replay", Path.Combine(Here(), "TopTowerOpening.replay"), "--data-dir", data, "--dump-state", dump,
                 })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Both pipes are drained and the text dropped, since a child blocks when a redirected pipe
        // fills up and would then never exit.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, dump);
    }
}
