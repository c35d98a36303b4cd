/*
 * Tests the file and console log sinks, partly through real files in a temporary folder that is
 * removed after each test. The file tests write through a sink, close it and then read the file
 * back, with a fixed clock so that the stamps can be compared exactly. Disk failures are played by
 * a stream that refuses to flush, handed to the sink through Over.
 */
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// One second and 250 milliseconds past noon, with a zero offset, so the expected stamp ends in
    /// 12:00:01.250.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 5, 6, 12, 0, 1, 250, TimeSpan.Zero);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Opens a sink on the test's folder and checks that the error text is empty, which is why the
    /// result can be returned as not null. The default limit is 1 MiB, far above what the tests
    /// write unless they lower it.
    /// </summary>
    private FileLogSink Open(int keep = 3, long maxBytes = 1 << 20)
    {
        var sink = FileLogSink.Open(_dir.Path, out var error, keep, maxBytes, () => Noon);
        Assert.Equal("", error);
        return sink!;
    }

    [Fact]
    public void Lines_are_stamped_with_the_time_and_level_and_exceptions_follow_indented()
    {
        // The block closes the sink before the file is read, so no line is still buffered.
        using (var sink = Open())
        {
            var log = new Log(sink);
            log.Info("scene Game loaded");
            log.Warning("关卡 1");
            log.Error("boom", new InvalidOperationException("inner"));
        }
        var lines = File.ReadAllLines(_dir.File(FileLogSink.FileName));
        Assert.Equal("2024-05-06 12:00:01.250 [info] scene Game loaded", lines[0]);
        Assert.Equal("2024-05-06 12:00:01.250 [warning] 关卡 1", lines[1]);
        Assert.Equal("2024-05-06 12:00:01.250 [error] boom", lines[2]);
        Assert.StartsWith("    System.InvalidOperationException: inner", lines[3]);
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_a_few_older_ones()
    {
        // With two older files kept, run 5 is in rotorfall.log, run 4 in .1 and run 3 in .2, while
        // runs 1 and 2 have been pushed out.
        for (var run = 1; run <= 5; run++)
        {
            // Disposed at the end of each pass, so a run has closed its file before the next one
            // renames it.
            using var sink = Open(keep: 2);
            sink.Write(LogLevel.Info, "run " + run, null);
        }
        Assert.EndsWith("run 5", File.ReadAllText(_dir.File("rotorfall.log")).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(_dir.File("rotorfall.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(_dir.File("rotorfall.2.log")).Trim());
        Assert.False(File.Exists(_dir.File("rotorfall.3.log")));
    }

    [Fact]
    public void A_run_that_logs_too_much_stops_with_one_closing_line()
    {
        // A hundred lines of about 60 bytes come to roughly 6,000 bytes, well past the limit of
        // 1000.
        using (var sink = Open(maxBytes: 1000))
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Error, $"the same error every frame {i}", null);
        var lines = File.ReadAllLines(_dir.File(FileLogSink.FileName));
        // The 200 bytes above the limit leave room for the closing line.
        Assert.True(new FileInfo(_dir.File(FileLogSink.FileName)).Length < 1200);
        Assert.Contains("log size limit", lines[^1]);
        Assert.Single(lines, l => l.Contains("log size limit"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_gives_an_error_text_not_an_exception()
    {
        // A regular file stands where the folder should be, so no log can be created beneath it.
        var blocker = _dir.File("file-not-folder");
        File.WriteAllText(blocker, "");
        var sink = FileLogSink.Open(blocker, out var error);
        Assert.Null(sink);
        Assert.Contains("could not be opened", error);
    }

    [Fact]
    public void The_console_sink_sends_info_to_output_and_problems_to_error()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new Log(new ConsoleLogSink(output, error));
        log.Info("hello");
        log.Warning("careful");
        log.Error("bad");
        Assert.Equal("[info] hello", output.ToString().Trim());
        Assert.Equal(["[warning] careful", "[error] bad"], error.ToString().Trim().Split(Environment.NewLine));
    }

    // A file on a full disk: bytes wait in its buffer, and every flush of them fails (as a file stream does, again
    // when it is closed).
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Never goes down, so after the first written byte each later Flush fails, including the
        /// one made on closing.
        /// </summary>
        private long _pending;
        public override void Write(byte[] buffer, int offset, int count) => _pending += count;
        public override void Write(ReadOnlySpan<byte> buffer) => _pending += buffer.Length;
        public override void Flush()
        {
            if (_pending > 0) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_warning_and_closing_it_never_throws()
    {
        var file = FileLogSink.Over(new FullDisk(), _dir.File(FileLogSink.FileName), 1 << 20, () => Noon);
        var memory = new MemoryLogSink();
        var log = new Log(memory, file);
        for (var frame = 0; frame < 100; frame++) log.Warning($"frame {frame}");

        Assert.Equal(101, memory.Lines.Count);
        var dropped = Assert.Single(memory.Lines, l => l.Message.Contains("cannot be written"));
        Assert.Contains(FileLogSink.FileName, dropped.Message);
        Assert.Contains("No space left", dropped.Message);
        Assert.Equal("frame 1", memory.Lines[2].Message); // the other sinks go on
        file.Dispose();
        // Closing a second time must be harmless as well.
        file.Dispose();
    }

    [Fact]
    public void Closing_a_log_whose_last_line_is_still_buffered_on_a_full_disk_does_not_throw()
    {
        var file = FileLogSink.Over(new FullDisk(), _dir.File(FileLogSink.FileName), 1 << 20, () => Noon);
        // With no Log in front of the sink, the first failure reaches the caller.
        Assert.ThrowsAny<IOException>(() => file.Write(LogLevel.Info, "last words", null));
        // After that failure the sink ignores further lines, so this call must not throw.
        file.Write(LogLevel.Info, "not tried again", null);
        file.Dispose();
    }
}
