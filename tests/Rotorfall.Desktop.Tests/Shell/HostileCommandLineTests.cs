using Rotorfall.App.Running;

namespace Rotorfall.Desktop.Tests.Shell;

/// <summary>
/// Command lines a tester or a script gets wrong, through the program's own entry: each ends at once with its exit
/// code (2 for what the command line asked, 1 for a file the run could not write), never with a crash or a hang.
/// </summary>
public sealed class HostileCommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-cli-" + Guid.NewGuid().ToString("N"));

    public HostileCommandLineTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        File.WriteAllText(Path.Combine(_dir, "backwards.txt"), "@5 key down W\n@3 key up W\n");
        File.WriteAllBytes(Path.Combine(_dir, "garbage.txt"), Enumerable.Range(0, 2000).Select(i => (byte)(i * 97 % 256)).ToArray());
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("--size 0x0")]
    [InlineData("--size 100000x100000")]
    [InlineData("--frames 1e999")]
    [InlineData("--frames -5 --headless")]
    [InlineData("--seed NaN")]
    [InlineData("--frame-time 1e999")]
    [InlineData("--frame-time NaN")]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--headless --frames 5 --frames 5")]
    [InlineData("--headless")]
    [InlineData("--headless --frames 5 --data-dir {dir}/file")]
    [InlineData("--headless --frames 5 --data-dir {dir}/file/under")]
    [InlineData("--headless --frames 5 --data-dir /dev/null")]
    [InlineData("--headless --data-dir {dir}/d --replay {dir}/folder")]
    [InlineData("--headless --data-dir {dir}/d --replay {dir}/missing.txt")]
    [InlineData("--headless --data-dir {dir}/d --replay {dir}/garbage.txt")]
    [InlineData("--headless --data-dir {dir}/d --replay {dir}/backwards.txt")]
    [InlineData("--headless --frames 5 --data-dir {dir}/d --scene Nowhere")]
    public void AWrongCommandLineExitsWithTwo(string line) => Assert.Equal(ExitCodes.BadUsage, Run(line));

    [Theory]
    [InlineData("--headless --frames 5 --data-dir {dir}/d --dump-state {dir}/folder")]
    [InlineData("--headless --frames 5 --data-dir {dir}/d --record {dir}/folder")]
    [InlineData("--headless --frames 5 --data-dir {dir}/d --audio-out {dir}/folder")]
    [InlineData("--headless --frames 5 --data-dir {dir}/d --record /dev/full")]
    public void AFileTheRunCannotWriteExitsWithOne(string line)
    {
        Assert.Equal(ExitCodes.Failure, Run(line));
        Assert.True(Directory.Exists(Path.Combine(_dir, "folder")), "the folder in the way is left alone");
    }

    [Fact]
    public void TheSmallestWindowSizeRunsHeadless() => Assert.Equal(ExitCodes.Ok, Run("--headless --frames 5 --size 16x16 --data-dir {dir}/d"));

    // The program's entry, on a thread of its own so a hang fails the test instead of stopping the suite.
    private int Run(string line)
    {
        var args = line.Replace("{dir}", _dir).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var run = Task.Run(() => Program.Main(args));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), $"'{line}' did not end");
        return run.Result;
    }
}
