/*
 * Puts damaged or odd entries into a fresh data folder, runs the game headless through Play, and
 * then inspects the log and what is left on disk. Every test requires the exit code Ok. Content
 * makes the bytes, Cases pairs the kinds with the names in Files, and Readable lists the kinds
 * that may stay where they are. Runs within one test share the folder, so a later one meets what
 * an earlier one left.
 */
using System.Runtime.InteropServices;
using System.Text;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Ads.TestHost;
using Rotorfall.Game.Settings;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Automation;

/// <summary>
/// Every file the game reads from its data folder, given what a broken disk, an old version or a curious player leaves:
/// the game starts, plays and exits cleanly, a bad file is set aside with a warning, and nothing good is lost.
/// </summary>
public class HostileFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();

    public HostileFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    public static readonly string[] Files = [StoreSystem.FileName, PlayerSettings.FileName, AdHostSettings.FileName];

    // What a file may hold, by name; null means a directory in its place.
    private static byte[]? Content(string kind) => kind switch
    {
        "empty" => [],
        "truncated" => Utf8("{\"COINS\": 12, \"masterVolume\": 3"),
        "binary" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 % 256)).ToArray(),
        "huge" => Utf8("{\"a\": \"" + new string('x', 3 << 20) + "\"}"),
        "nested" => Utf8(new string('[', 100_000) + new string(']', 100_000)),
        "nested object" => Utf8(string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000)),
        "array" => Utf8("[1, 2, 3]"),
        "string" => Utf8("\"COINS\""),
        "null" => Utf8("null"),
        "wrong types" => Utf8("{\"COINS\": \"lots\", \"masterVolume\": \"loud\", \"channel\": 7, \"bindings\": 3}"),
        "nan" => Utf8("{\"COINS\": NaN, \"masterVolume\": NaN, \"fieldOfView\": Infinity}"),
        "huge numbers" => Utf8("{\"COINS\": 1e999, \"Level\": 99999999999999999999, \"masterVolume\": 1e39, \"fieldOfView\": -1e308, \"channel\": 1e999}"),
        "null values" => Utf8("{\"COINS\": null, \"language\": null, \"bindings\": {\"tower\": null, \"topdown\": {\"Fire\": null}}, \"channel\": null}"),
        "unknown keys" => Utf8("{\"zzz\": 1, \"COINS\": 5, \"nested\": {\"deep\": [1, {\"x\": null}]}}"),
        "bom and nul" => Utf8("\uFEFF{\"COINS\": 5}\0\0"),
        "directory" => null,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The full product of 3 files and 16 kinds, 48 cases. A kind named here must also have an arm
    /// in Content, which throws on an unknown name.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Files)
            foreach (var kind in new[] { "empty", "truncated", "binary", "huge", "nested", "nested object", "array", "string", "null", "wrong types", "nan", "huge numbers", "null values", "unknown keys", "bom and nul", "directory" })
                data.Add(file, kind);
        return data;
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private int Play(string scene, int frames = 40)
    {
        // The line has no --data-dir: the folder goes in as the last argument of HeadlessHost.Run.
        // The fixed seed keeps the runs alike.
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--frames", frames.ToString(), "--seed", "3"]);
        Assert.True(parse.Ok, parse.Error);
        return HeadlessHost.Run(parse.Options, GameScenes.Build(), new Log(_lines), _dir);
    }

    private string Errors => string.Join("\n", _lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadFileIsSetAsideAndPlayGoesOn(string file, string kind)
    {
        var path = Path.Combine(_dir, file);
        var bytes = Content(kind);
        if (bytes == null) Directory.CreateDirectory(path);
        else File.WriteAllBytes(path, bytes);

        // The menu opens the settings' keeper and the ad host; the tower reads the progress.
        Assert.Equal(ExitCodes.Ok, Play(SceneNames.Menu));
        // The second run starts from what the menu run left, so it also shows that a folder
        // already dealt with stays playable.
        Assert.Equal(ExitCodes.Ok, Play(SceneNames.Game));
        Assert.True(Errors.Length == 0, Errors);

        if (bytes == null) { Assert.True(Directory.Exists(path + ".corrupt-1"), "a folder in the file's place is moved aside whole"); return; }
        // Whatever the file held is still on disk: in place, or under the first free corrupt-N name.
        var aside = path + ".corrupt-1";
        // The set-aside copy is looked at first, since the game may have written a new file under
        // the old name. If neither exists, kept is an empty array.
        var kept = File.Exists(aside) ? File.ReadAllBytes(aside) : File.Exists(path) ? File.ReadAllBytes(path) : [];
        if (File.Exists(aside)) Assert.Equal(bytes, kept);
        else
        {
            // With no copy aside, the kind must be one the game may read as it is, and the file
            // must be unchanged byte for byte. Only the empty kind may be rewritten, because no
            // content is lost.
            Assert.True(Readable.Contains(kind), $"{file} ({kind}) was not set aside");
            Assert.True(bytes.SequenceEqual(kept) || bytes.Length == 0, $"{file} ({kind}) was replaced and not kept aside");
        }
        // Readable kinds need no warning; for the rest, one must name the file.
        if (!Readable.Contains(kind))
            Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(file, StringComparison.Ordinal));
    }

    // What the game may read as it is (an empty file is as good as none).
    private static readonly string[] Readable = ["empty", "unknown keys", "null values"];

    [Fact]
    public void AFifoInPlaceOfEachFileNeitherHangsNorStopsTheGame()
    {
        // The mode is octal 666, read and write for everyone before the umask. Opening a FIFO for
        // reading normally blocks until a writer comes, and none does here, so a plain read would
        // hang the test.
        foreach (var file in Files) Assert.Equal(0, MakeFifo(Path.Combine(_dir, file), 0b110_110_110));
        Assert.Equal(ExitCodes.Ok, Play(SceneNames.Menu));
        Assert.True(Errors.Length == 0, Errors);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("link")]
    public void SomethingPlantedAsTheLockIsMovedAsideAndProgressIsStillSaved(string kind)
    {
        var lockPath = Path.Combine(_dir, StoreSystem.LockFileName);
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(lockPath); break;
            case "fifo": Assert.Equal(0, MakeFifo(lockPath, 0b110_110_110)); break;
            // The link's target does not exist, so a lock created through the link would make it
            // appear; the check on "elsewhere" below catches that.
            default: File.CreateSymbolicLink(lockPath, Path.Combine(_dir, "elsewhere")); break;
        }
        // A bad entry makes the run save the good ones at its end.
        File.WriteAllText(Path.Combine(_dir, StoreSystem.FileName), "{\"COINS\": 40, \"Level\": \"x\"}");
        Assert.Equal(ExitCodes.Ok, Play(SceneNames.Menu));
        Assert.True(Errors.Length == 0, Errors);
        // NameTaken rather than File.Exists, which is false for a directory.
        Assert.True(SafeFile.NameTaken(lockPath + ".corrupt-1"));
        Assert.False(File.Exists(Path.Combine(_dir, "elsewhere")));
        // Level holds text and is dropped, while COINS survives; the exact text also shows that
        // the file was written anew despite the planted lock.
        Assert.Equal("{\n  \"COINS\": 40\n}\n", File.ReadAllText(Path.Combine(_dir, StoreSystem.FileName)).Replace("\r", ""));
    }

    [Theory]
    [InlineData(-7, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(1_000_000, -1)]
    public void LevelsAndCoinsOutOfAnyRangeStartTheTowerAndTheShop(int level, int coins)
    {
        // One level value feeds three keys, so the character entries are as extreme as the level.
        // FileText writes the store's own format, which leaves the values as the only thing out of
        // order.
        File.WriteAllText(Path.Combine(_dir, StoreSystem.FileName), StoreSystem.FileText(new Dictionary<string, int>
        {
            [StoreKeys.Level] = level, [StoreKeys.Coins] = coins, [StoreKeys.Player] = level, [StoreKeys.CurrentCharacter] = level,
        }));
        // The five scenes use the folder in turn, each starting from what the one before left.
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Game, SceneNames.Shop, SceneNames.GameWin, SceneNames.GameOver })
            Assert.Equal(ExitCodes.Ok, Play(scene, 120));
        Assert.True(Errors.Length == 0, Errors);
    }

    [Fact]
    public void GoodEntriesNextToBadOnesAreKept()
    {
        var path = Path.Combine(_dir, StoreSystem.FileName);
        // Two entries are bad in different ways: Level is text, and 1.5e300 for mic is far beyond
        // an int. COINS and Player must survive beside them.
        File.WriteAllText(path, "{\"COINS\": 70, \"Level\": \"three\", \"mic\": 1.5e300, \"Player\": 2}");
        Assert.Equal(ExitCodes.Ok, Play(SceneNames.Menu));
        var kept = File.ReadAllText(path);
        Assert.Contains("\"COINS\": 70", kept);
        Assert.Contains("\"Player\": 2", kept);
        Assert.True(File.Exists(path + ".corrupt-1"), "the file with the bad entries is kept aside as it was");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
