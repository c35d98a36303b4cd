/*
 * Tests saving and loading a small settings object as JSON, with warnings gathered in a memory
 * sink. Load returns the object, or null when the caller should use defaults: silently for a
 * missing file and with one warning for a bad one. A failed Save is a warning too, not an
 * exception.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public SettingsFileTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    public sealed class Sample
    {
        public int Size { get; set; }
    }

    /// <summary>
    /// The predicate refuses a Size of zero or less, so a file can parse correctly and still count
    /// as bad.
    /// </summary>
    private Sample? Load(string path) => SettingsFile.Load<Sample>(path, _log, s => s.Size > 0, "holds no size; using the default", "using the default");

    private int Warnings => _sink.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void Saved_settings_load_back_and_leave_no_temporary_file()
    {
        var path = _dir.File("sample.json");
        SettingsFile.Save(path, new Sample { Size = 7 }, _log, "The sample");
        Assert.Equal(7, Load(path)!.Size);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_missing_file_means_defaults_without_a_warning()
    {
        Assert.Null(Load(_dir.File("absent.json")));
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// Some cases are not obvious. A Size of 0 parses but fails the predicate, and 99999999999 is
    /// beyond the int maximum of 2147483647. The doubled backslashes put JSON escapes for lone
    /// surrogates into the file, once as a value and twice in property names, where even a name
    /// that Sample lacks spoils the file.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{ \"Size\": 0 }")]
    [InlineData("{ \"Size\": \"\\ud800\" }")]
    [InlineData("{ \"\\ud800\": 1, \"Size\": 2 }")]
    [InlineData("{ \"Siz\\udc00\": 2 }")]
    [InlineData("[ 2 ]")]
    [InlineData("{ \"Size\": 99999999999 }")]
    public void A_bad_file_means_defaults_and_one_warning(string text)
    {
        var path = _dir.File("sample.json");
        File.WriteAllText(path, text);
        Assert.Null(Load(path));
        Assert.Equal(1, Warnings);
        // The warning has to tell the player what happens next, not just what was wrong.
        Assert.Contains("using the default", _sink.Lines.Single(l => l.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_byte_order_mark_is_read_and_text_that_is_not_utf8_is_one_warning()
    {
        var path = _dir.File("sample.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{ \"Size\": 3 }"u8]);
        Assert.Equal(3, Load(path)!.Size);
        // The bad byte sits in a property that Sample does not have, and Size is fine, yet the
        // file is refused as a whole.
        File.WriteAllBytes(path, [.. "{ \"Size\": 3, \"x\": \""u8, 0xFF, .. "\" }"u8]);
        Assert.Null(Load(path));
        // The first load, with the mark, must have added no warning.
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_planted_temporary_link_is_not_followed_out_of_the_folder()
    {
        using var outside = new TempFolder();
        var victim = outside.File("victim");
        File.WriteAllText(victim, "keep me");
        var path = _dir.File("sample.json");
        // The link stands on the temporary name, so a save that followed it would overwrite the
        // file in the other folder.
        File.CreateSymbolicLink(path + ".tmp", victim);
        SettingsFile.Save(path, new Sample { Size = 5 }, _log, "The sample");
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(5, Load(path)!.Size);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_failed_save_is_one_warning_and_leaves_no_temporary_file()
    {
        var path = _dir.File("sample.json");
        Directory.CreateDirectory(path); // the rename cannot land
        SettingsFile.Save(path, new Sample { Size = 5 }, _log, "The sample");
        Assert.Equal(1, Warnings);
        // Single also proves that nothing else was logged at another level.
        Assert.Contains("The sample cannot be saved", _sink.Lines.Single().Message);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
