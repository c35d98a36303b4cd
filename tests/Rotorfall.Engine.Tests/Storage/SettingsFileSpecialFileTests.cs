/*
 * Checks that SettingsFile.Load turns down devices, pipes and oversized files with one warning and
 * a null result, which callers take as a sign to use defaults. Load runs directly for files and
 * devices, and on a watched thread for the pipe, where a faulty read could block for good.
 */
using System.Diagnostics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

/// <summary>window.json and ads.json are read from a folder anyone may have put anything in.</summary>
public sealed class SettingsFileSpecialFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    public sealed class Sample
    {
        public int Size { get; set; }
    }

    private Sample? Load(string path, Log log) => SettingsFile.Load<Sample>(path, log, s => s.Size > 0, "holds no size", "using the default");

    [Fact]
    public void A_device_or_an_oversized_file_is_one_warning_and_defaults()
    {
        var big = _dir.File("big.json");
        // The padding alone fills the limit, so the file is over it. It is still valid JSON with a
        // usable Size of 3, which leaves its length as the reason for refusal.
        File.WriteAllText(big, "{ \"Size\": 3, \"pad\": \"" + new string(' ', SettingsFile.MaxFileBytes) + "\" }");
        var cases = OperatingSystem.IsWindows() ? [(big, "larger than")] : new[] { (big, "larger than"), ("/dev/zero", "not a regular file") };
        foreach (var (path, said) in cases)
        {
            // A new sink for each case keeps the count of warnings separate.
            var sink = new MemoryLogSink();
            Assert.Null(Load(path, new Log(sink)));
            var warning = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(said, warning.Message);
        }
    }

    [Fact]
    public void A_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = _dir.File("window.json");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Starts as an object, so the null checked below must have come from Load.
        Sample? loaded = new();
        var reader = new Thread(() => loaded = Load(fifo, new Log(_sink))) { IsBackground = true };
        reader.Start();
        if (!reader.Join(TimeSpan.FromSeconds(20)))
        {
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } // let the stuck reader go
            Assert.Fail("reading a pipe waited for a writer");
        }
        Assert.Null(loaded);
        Assert.Contains("not a regular file", Assert.Single(_sink.Lines).Message);
    }
}
