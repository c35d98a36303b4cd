/*
 * Tests reading small text files and replacing files by way of a temporary file and a rename, all
 * inside a temporary folder. TryReadText answers in three ways: true with the text, false with an
 * empty problem for a missing file, and false with a described problem for the rest. The
 * WriteReplacing tests put stale files, folders and links on the temporary name, then check the
 * target, the leftovers and what lay outside the folder. The last test covers flushing a folder.
 */
using System.Diagnostics;
using System.Text;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Kept small so that a file one byte over the limit is cheap to make.
    /// </summary>
    private const int Cap = 1024;

    /// <summary>
    /// An empty file and one holding just the mark both succeed with empty text, so an empty result
    /// does not mean failure. The three bytes E5 85 B3 are one character.
    /// </summary>
    [Theory]
    [InlineData("plain", new byte[] { (byte)'{', (byte)'}' }, "{}")]
    [InlineData("byte-order mark", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData("only a byte-order mark", new byte[] { 0xEF, 0xBB, 0xBF }, "")]
    [InlineData("empty", new byte[0], "")]
    [InlineData("chinese", new byte[] { 0xE5, 0x85, 0xB3 }, "关")]
    public void Readable_files_give_their_text_without_the_mark(string _, byte[] bytes, string expected)
    {
        var path = _dir.File("f.json");
        File.WriteAllBytes(path, bytes);
        Assert.True(SafeFile.TryReadText(path, Cap, out var text, out var problem));
        Assert.Equal(expected, text);
        Assert.Equal("", problem);
    }

    /// <summary>
    /// Each case breaks UTF-8 differently: FF can never occur in it, E5 85 lacks its third byte,
    /// and ED A0 80 would encode the surrogate U+D800, which UTF-8 forbids. The UTF-16 file already
    /// fails at its mark, FF FE.
    /// </summary>
    [Theory]
    [InlineData("invalid byte", new byte[] { (byte)'{', 0xFF, (byte)'}' }, "UTF-8")]
    [InlineData("torn sequence", new byte[] { (byte)'"', 0xE5, 0x85 }, "UTF-8")]
    [InlineData("encoded surrogate", new byte[] { 0xED, 0xA0, 0x80 }, "UTF-8")]
    [InlineData("utf-16 text", new byte[] { 0xFF, 0xFE, (byte)'{', 0, (byte)'}', 0 }, "UTF-8")]
    public void Broken_text_is_a_problem_not_an_exception(string _, byte[] bytes, string said)
    {
        var path = _dir.File("f.json");
        File.WriteAllBytes(path, bytes);
        Assert.False(SafeFile.TryReadText(path, Cap, out _, out var problem));
        Assert.Contains(said, problem);
    }

    [Fact]
    public void A_missing_file_has_no_problem_and_a_directory_or_an_oversized_file_has_one()
    {
        Assert.False(SafeFile.TryReadText(_dir.File("absent"), Cap, out _, out var problem));
        // The empty problem is how a caller tells an absent file, which is normal, from one that
        // is there but cannot be used.
        Assert.Equal("", problem);
        // Here the parent folder is missing too, which the file system reports as a different
        // error, yet the answer must be the same.
        Assert.False(SafeFile.TryReadText(_dir.File("no-folder/absent"), Cap, out _, out problem));
        Assert.Equal("", problem);

        Directory.CreateDirectory(_dir.File("folder"));
        Assert.False(SafeFile.TryReadText(_dir.File("folder"), Cap, out _, out problem));
        Assert.Contains("directory", problem);

        // The limit is inclusive: 1025 bytes are refused and 1024 are read in full.
        File.WriteAllBytes(_dir.File("big"), new byte[Cap + 1]);
        Assert.False(SafeFile.TryReadText(_dir.File("big"), Cap, out _, out problem));
        Assert.Contains("larger", problem);
        File.WriteAllBytes(_dir.File("exact"), Encoding.ASCII.GetBytes(new string('a', Cap)));
        Assert.True(SafeFile.TryReadText(_dir.File("exact"), Cap, out var text, out _));
        Assert.Equal(Cap, text.Length);
    }

    [Fact]
    public void Devices_and_pipes_are_refused_without_reading_or_waiting()
    {
        // Windows has neither /dev/zero nor mkfifo.
        if (OperatingSystem.IsWindows()) return;
        // This device never runs out of bytes, so reading it to the end would not finish.
        Assert.False(SafeFile.TryReadText("/dev/zero", Cap, out _, out var problem));
        Assert.Contains("not a regular file", problem);

        var fifo = _dir.File("pipe");
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", fifo) { UseShellExecute = false })!) mk.WaitForExit();
        // Both start at values that the final assertions reject, so those can pass only if the
        // reader thread really set them.
        var ok = true;
        var said = "";
        // Opening a pipe for reading normally blocks until a writer appears. The attempt runs on a
        // background thread so that a regression ends in a failed test and not in a hung run.
        var reader = new Thread(() => ok = SafeFile.TryReadText(fifo, Cap, out _, out said)) { IsBackground = true };
        reader.Start();
        if (!reader.Join(TimeSpan.FromSeconds(20)))
        {
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } // let the stuck reader go
            Assert.Fail("reading a pipe waited for a writer");
        }
        Assert.False(ok);
        Assert.Contains("not a regular file", said);
    }

    [Fact]
    public void Replacing_writes_the_text_and_leaves_no_temporary_file()
    {
        var path = _dir.File("s.json");
        File.WriteAllText(path, "old");
        File.WriteAllText(path + ".tmp", "stale from a crash");
        SafeFile.WriteReplacing(path, "新的\n");
        Assert.Equal("新的\n", File.ReadAllText(path));
        // Comparing the whole listing proves that the stale .tmp file is gone too.
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
        Assert.Equal(0xE6, File.ReadAllBytes(path)[0]); // no byte-order mark
    }

    [Fact]
    public void A_folder_in_the_temporary_files_place_does_not_stop_the_save()
    {
        var path = _dir.File("progress.json");
        // The folder gets a file inside, so it cannot simply be deleted to free the name, and the
        // save has to use another temporary name.
        Directory.CreateDirectory(path + ".tmp");
        File.WriteAllText(Path.Combine(path + ".tmp", "inside"), "someone's");
        SafeFile.WriteReplacing(path, "saved");
        SafeFile.WriteReplacing(path, "saved again");
        Assert.Equal("saved again", File.ReadAllText(path));
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(path + ".tmp", "inside")));
        // GetFiles leaves folders out, so the .tmp folder does not show here, but a leftover spare
        // temporary file would.
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_planted_temporary_link_is_removed_not_followed()
    {
        var outside = new TempFolder();
        try
        {
            var target = Path.Combine(outside.Path, "victim");
            File.WriteAllText(target, "keep me");
            var path = _dir.File("s.json");
            File.CreateSymbolicLink(path + ".tmp", target);
            SafeFile.WriteReplacing(path, "mine");
            // Writing through the link would have changed this file outside the folder.
            Assert.Equal("keep me", File.ReadAllText(target));
            Assert.Equal("mine", File.ReadAllText(path));
            // Renaming the link itself into place would have left the saved path as a link.
            Assert.Null(new FileInfo(path).LinkTarget);

            // This link's target does not exist, so writing through it would create a new file
            // outside.
            File.CreateSymbolicLink(path + ".tmp", Path.Combine(outside.Path, "dangling"));
            SafeFile.WriteReplacing(path, "again");
            Assert.False(File.Exists(Path.Combine(outside.Path, "dangling")));
            Assert.Equal("again", File.ReadAllText(path));

            // The third kind of link points at a folder. The listing below shows that nothing was
            // added there.
            Directory.CreateSymbolicLink(path + ".tmp", outside.Path);
            SafeFile.WriteReplacing(path, "third");
            Assert.Equal(["victim"], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
            Assert.Equal("third", File.ReadAllText(path));
        }
        finally { outside.Dispose(); }
    }

    [Fact]
    public void A_failed_replace_throws_an_io_error_and_leaves_no_temporary_file()
    {
        var path = _dir.File("s.json");
        Directory.CreateDirectory(path); // the rename cannot land on a folder
        // ThrowsAny also accepts subclasses, so the exact IOException type may differ by platform.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteReplacing(path, "x"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_folder_is_flushed_where_the_platform_can_and_a_missing_one_is_no_error()
    {
        // The result says whether a flush took place: false on Windows and true elsewhere. A
        // missing folder gives false without an exception.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderFlush.Flush(_dir.Path));
        Assert.False(FolderFlush.Flush(_dir.File("absent")));
    }
}
