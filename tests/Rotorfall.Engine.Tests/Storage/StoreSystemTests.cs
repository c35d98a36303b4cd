/*
 * Tests the integer store behind saved progress, mostly as a series of runs on one folder. Open
 * plays the next run by disposing the last store first, which finishes its saves and frees the
 * folder, while OpenAlongside plays a second copy of the game. The tests cover plain saving,
 * damaged files that are set aside under numbered names, a folder already in use, and failed or
 * interrupted saves. All stores made with the shared log write to one sink, so warning counts span
 * the runs of a test.
 */
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class StoreSystemTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public StoreSystemTests() => _log = new Log(_sink);

    /// <summary>
    /// The store of the current run, kept so that the next Open, or Dispose at the end, can close
    /// it.
    /// </summary>
    private StoreSystem? _open;

    public void Dispose()
    {
        _open?.Dispose();
        _dir.Dispose();
    }

    private string StorePath => _dir.File(StoreSystem.FileName);

    // One run after another: the last run's store lets go of the folder first.
    private StoreSystem Open()
    {
        // A store that still held the folder would leave the new one unable to write.
        _open?.Dispose();
        return _open = StoreSystem.Open(_dir.Path, _log);
    }

    // Another copy of the game while the last one still runs.
    private StoreSystem OpenAlongside() => StoreSystem.Open(_dir.Path, _log);

    private int Warnings => _sink.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_save_and_a_new_store_on_the_same_folder()
    {
        var store = Open();
        // A missing key reads as 0, or as the fallback given by the caller.
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("MusicPreference", 1));
        store.SetInt("Level", 3);
        store.SetInt("COINS", 1250);
        store.SetInt("小兵", -7); // keys are any text
        store.SetInt("Big", int.MinValue);
        store.Save();

        // No WaitForSaves is needed after the Save above, because Open disposes the old store and
        // that waits for the write.
        var again = Open();
        Assert.Equal(3, again.GetInt("Level"));
        Assert.Equal(1250, again.GetInt("COINS"));
        Assert.Equal(-7, again.GetInt("小兵"));
        Assert.Equal(int.MinValue, again.GetInt("Big"));
        Assert.True(again.HasKey("COINS"));
        Assert.False(again.HasKey("Player"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void The_file_is_a_flat_readable_json_object_and_no_temporary_file_is_left()
    {
        var store = Open();
        store.SetInt("mic", 1);
        store.SetInt("COINS", 40);
        store.Save();
        // Save returns before the file is written, so the test has to wait before reading it.
        store.WaitForSaves();
        var text = File.ReadAllText(StorePath);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(40, doc.RootElement.GetProperty("COINS").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("mic").GetInt32());
        Assert.Contains("\n", text);
        // The lock file stays while the store is open. Order is needed because GetFiles promises
        // no order.
        Assert.Equal([StorePath, _dir.File(StoreSystem.LockFileName)], Directory.GetFiles(_dir.Path).Order());
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_a_save_and_flush_writes_only_changes()
    {
        var store = Open();
        store.SetInt("Level", 2);
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);

        // Disposing writes unsaved changes even though Save was never called.
        store.Dispose(); // a clean exit
        Assert.Equal(2, Open().GetInt("Level"));
        Assert.False(store.HasUnsavedChanges);

        var stamp = File.GetLastWriteTimeUtc(StorePath);
        // Moved back by an hour, so that a rewrite would show even where file times are coarse.
        File.SetLastWriteTimeUtc(StorePath, stamp.AddHours(-1));
        // Setting the value a key already has is not a change, so the flush finds nothing to
        // write.
        store.SetInt("Level", 2); // unchanged value
        store.Flush();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        var store = Open();
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.Save();
        // A removed key is a change like a set one, so the second save has to drop it from the
        // file.
        store.DeleteKey("A");
        store.Save();
        var again = Open();
        Assert.False(again.HasKey("A"));
        Assert.Equal(2, again.GetInt("B"));
        // Saving an empty store writes an empty set of values; the old keys must not come back in
        // the next run.
        again.DeleteAll();
        again.Save();
        Assert.Empty(Open().Snapshot());
    }

    /// <summary>
    /// Contents that are refused as a whole, because they are not valid UTF-8, not a JSON object,
    /// or too long. One byte-order mark is accepted, but a second one is text that JSON does not
    /// allow. The last case is an empty object padded with spaces to two bytes over the limit, so
    /// its size is what rules it out.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "torn write", "{\"Level\": 4, \"COI"u8.ToArray() },
        { "empty file", [] },
        { "not json", "Level=4"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "a bare number", "4"u8.ToArray() },
        { "an invalid UTF-8 byte in a key", [.. "{\"Le"u8, 0xFF, .. "vel\": 4}"u8] },
        { "an invalid UTF-8 byte in a value", [.. "{\"Level\": 4"u8, 0xC0, .. "}"u8] },
        { "an encoded surrogate", [.. "{\""u8, 0xED, 0xA0, 0x80, .. "\": 1}"u8] },
        { "UTF-16 with its mark", [0xFF, 0xFE, (byte)'{', 0, (byte)'}', 0] },
        { "two marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{}"u8] },
        { "nul bytes", new byte[64] },
        { "larger than any real file", [(byte)'{', .. Enumerable.Repeat((byte)' ', StoreSystem.MaxFileBytes), (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_with_one_warning_and_play_goes_on_from_defaults(string _, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Empty(store.Snapshot());
        Assert.Equal(1, Warnings);
        // The bad file was moved, not copied, so its name is free for the next save.
        Assert.False(File.Exists(StorePath));
        Assert.Equal(StorePath + ".corrupt-1", store.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(StorePath + ".corrupt-1")); // kept for a person to look at

        store.SetInt("Level", 1);
        store.Save();
        // The new file is sound, so reopening adds no second warning and the count stays at 1.
        Assert.Equal(1, Open().GetInt("Level"));
        Assert.Equal(1, Warnings);
    }

    /// <summary>
    /// Each text is well-formed JSON, so the file can be read and just the entry is refused. A
    /// value must be a whole number within int, which 4.5 and 99999999999 are not. The last case
    /// has three bad entries and must still give a single warning.
    /// </summary>
    [Theory]
    [InlineData("a string value", "\"Mode\": \"4\"")]
    [InlineData("a fraction", "\"Mode\": 4.5")]
    [InlineData("out of range", "\"Mode\": 99999999999")]
    [InlineData("a nested object", "\"Mode\": {\"x\": 1}")]
    [InlineData("null", "\"Mode\": null")]
    [InlineData("a lone high surrogate escape in a key", "\"\\ud800\": 1")]
    [InlineData("a lone low surrogate escape in a key", "\"x\\udc00y\": 1")]
    [InlineData("several bad entries", "\"\\ud800\": 1, \"Mode\": true, \"Other\": []")]
    public void A_bad_entry_is_dropped_the_good_keys_are_kept_and_a_copy_is_set_aside(string _, string bad)
    {
        // The bad entry sits between two good ones, so keys both before and after it must survive.
        // Doubled braces stand for single ones, giving for example {"Level": 3, "Mode": null,
        // "COINS": 7}.
        var content = $"{{\"Level\": 3, {bad}, \"COINS\": 7}}";
        File.WriteAllText(StorePath, content);
        var store = Open();
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["COINS"] = 7 }, store.Snapshot());
        Assert.Equal(1, Warnings);
        Assert.Contains("dropped", _sink.Lines.Single().Message);
        Assert.Equal(StorePath + ".corrupt-1", store.SetAsidePath);
        // The copy keeps the bad entries exactly as they were, since the next write leaves them
        // out of the main file.
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt-1"));

        store.Dispose(); // an exit without a change still writes the file without the bad entries
        var again = Open();
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3, ["COINS"] = 7 }, again.Snapshot());
        Assert.Equal(1, Warnings);
        // The second run read a file that was already clean, so it had nothing to set aside.
        Assert.False(File.Exists(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_object_is_read()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. "{\"Level\": 6, \"COINS\": 250}"u8]);
        var store = Open();
        Assert.Equal(6, store.GetInt("Level"));
        Assert.Equal(250, store.GetInt("COINS"));
        // A single mark is normal, so nothing is set aside or logged.
        Assert.Null(store.SetAsidePath);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_directory_in_the_files_place_is_moved_aside_whole_and_the_run_saves_again()
    {
        // A folder with a file inside it stands where the save should go. It has to be moved with
        // its content, not deleted.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "someone's"), "x");
        var store = Open();
        Assert.Equal(1, Warnings);
        Assert.Contains("directory", _sink.Lines.Single().Message);
        Assert.True(store.WritesToDisk);
        Assert.Equal(StorePath + ".corrupt-1", store.SetAsidePath);
        // Many saves in a row show that the path works again; a failing one would add a warning to
        // the count below.
        for (var kill = 1; kill <= 180; kill++)
        {
            store.SetInt("COINS", kill * 10);
            store.Save();
        }
        store.Dispose();
        Assert.Equal(1, Warnings);
        Assert.Equal(1800, Open().GetInt("COINS"));
        Assert.Equal("x", File.ReadAllText(Path.Combine(StorePath + ".corrupt-1", "someone's")));
    }

    [Fact]
    public void A_bad_file_is_set_aside_under_the_first_free_name_past_every_taken_one()
    {
        // Takes the names 1 to 999, then turns 1 into a dangling link and 2 into a folder. None of
        // these may be reused, so the first free number is 1000.
        for (var n = 1; n <= 999; n++) File.WriteAllText($"{StorePath}.corrupt-{n}", $"old {n}");
        File.Delete(StorePath + ".corrupt-1");
        File.CreateSymbolicLink(StorePath + ".corrupt-1", _dir.File("nowhere")); // dangling, but the name is taken
        File.Delete(StorePath + ".corrupt-2");
        Directory.CreateDirectory(StorePath + ".corrupt-2");
        File.WriteAllText(StorePath, "bad");

        var store = Open();
        Assert.Equal(StorePath + ".corrupt-1000", store.SetAsidePath);
        Assert.Equal("bad", File.ReadAllText(StorePath + ".corrupt-1000"));
        // Starts at 3 because 1 and 2 no longer hold their old text.
        for (var n = 3; n <= 999; n++) Assert.Equal($"old {n}", File.ReadAllText($"{StorePath}.corrupt-{n}"));
        // Writing through the dangling link would have created this file.
        Assert.False(File.Exists(_dir.File("nowhere")));
        Assert.True(store.WritesToDisk);
    }

    [Fact]
    public void A_second_store_on_a_folder_in_use_reads_the_progress_says_so_once_and_never_writes()
    {
        var first = OpenAlongside();
        first.SetInt("Level", 2);
        first.Save();
        // The value must be on disk before the second store reads the folder.
        first.WaitForSaves();

        var second = OpenAlongside();
        Assert.Equal(2, second.GetInt("Level"));
        Assert.False(second.WritesToDisk);
        Assert.Equal(1, Warnings);
        Assert.Contains("in use", _sink.Lines.Single().Message);
        // The second store accepts values and saves without an exception or a further warning, but
        // none of it may reach the file.
        for (var kill = 1; kill <= 180; kill++)
        {
            second.SetInt("COINS", kill);
            second.Save();
        }
        first.SetInt("Level", 3);
        first.Save();
        first.WaitForSaves();
        second.Dispose();
        // Built by the constructor with a log of its own, these stores read the file while the
        // first still holds the folder, and they leave the warning count alone.
        Assert.Equal(3, new StoreSystem(StorePath, new Log()).GetInt("Level"));
        Assert.False(new StoreSystem(StorePath, new Log()).HasKey("COINS"));
        Assert.Equal(1, Warnings);

        first.Dispose(); // lets go of the folder
        // With both earlier stores disposed, the folder is free and a new store may write again.
        var third = Open();
        Assert.True(third.WritesToDisk);
        third.SetInt("Level", 4);
        third.Dispose();
        Assert.Equal(4, Open().GetInt("Level"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_store_on_a_folder_in_use_leaves_a_bad_file_and_a_temporary_file_to_the_holder()
    {
        // Holds the folder for the whole test, so the second store must leave its files alone.
        using var first = OpenAlongside();
        File.WriteAllText(StorePath, "bad");
        // For the second store this could be a save that the holder is in the middle of, so it
        // must not be cleaned up as a leftover.
        File.WriteAllText(StorePath + ".tmp", "mid-save");
        using var second = OpenAlongside();
        Assert.Empty(second.Snapshot());
        Assert.Equal("bad", File.ReadAllText(StorePath));
        Assert.Equal("mid-save", File.ReadAllText(StorePath + ".tmp"));
        // The bad file was neither moved nor copied; setting it aside is left to the store that
        // holds the folder.
        Assert.Null(second.SetAsidePath);
    }

    [Fact]
    public void A_planted_lock_link_is_not_followed_and_the_store_still_saves()
    {
        using var outside = new TempFolder();
        // The link's target does not exist, so opening the lock file through it would create a
        // file outside the folder.
        File.CreateSymbolicLink(_dir.File(StoreSystem.LockFileName), outside.File("made-through-the-link"));
        var store = Open();
        store.SetInt("Level", 1);
        store.Save();
        // The outside folder is still empty, so the link was not followed.
        Assert.Empty(Directory.GetFiles(outside.Path));
        Assert.Equal(1, Open().GetInt("Level"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Set_aside_files_never_overwrite_each_other()
    {
        File.WriteAllText(StorePath, "first");
        // Opening is enough to move the bad file aside, so the result is not needed here.
        Open();
        File.WriteAllText(StorePath, "second");
        // Disposes the previous store first. It has no changes to write, so the second bad text is
        // still there to be found and gets the next number.
        Open();
        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_mid_save_is_ignored_and_the_saved_values_stand()
    {
        var store = Open();
        store.SetInt("Level", 5);
        store.Save();
        store.WaitForSaves();
        // Cut off in the middle of a key and holding a different Level, so reading it by mistake
        // would show.
        File.WriteAllText(StorePath + ".tmp", "{\"Level\": 9, \"CO"); // the crash happened while writing this

        var again = Open();
        Assert.Equal(5, again.GetInt("Level"));
        // Opening also removes the leftover, and does so without a warning.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_whole_and_the_values_in_memory()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Save();
        store.WaitForSaves();
        // No temporary file can be created: folders stand on every name it could take.
        var blocked = Enumerable.Range(1, SafeFile.SpareTemporaryNames).Select(n => $"{StorePath}.tmp-{n}").Prepend(StorePath + ".tmp").ToList();
        // The numbered names run from 1 to SpareTemporaryNames, with the plain .tmp name in front.
        // A single free name would let the save succeed.
        foreach (var name in blocked) Directory.CreateDirectory(name);
        store.SetInt("Level", 2);
        store.Save();
        store.WaitForSaves();
        Assert.Equal(1, Warnings);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("Level"));
        // The failure came before the rename, so the file on disk still holds the old value while
        // memory holds 2.
        Assert.Equal(1, new StoreSystem(StorePath, new Log()).GetInt("Level"));

        foreach (var name in blocked) Directory.Delete(name);
        // The values still count as unsaved, so a flush writes them once the names are free, with
        // no new Save.
        store.Flush();
        Assert.Equal(2, Open().GetInt("Level"));
    }

    [Fact]
    public void The_data_folder_is_created_on_the_first_save()
    {
        // Neither folder exists yet, so the store has to create both levels.
        var nested = Path.Combine(_dir.Path, "a", "b");
        using var store = StoreSystem.Open(nested, _log);
        store.SetInt("Level", 1);
        store.Save();
        store.WaitForSaves();
        Assert.True(File.Exists(Path.Combine(nested, StoreSystem.FileName)));
    }

    [Fact]
    public void Without_a_path_the_store_lives_in_memory_only()
    {
        // With a null path, Save and Dispose touch no file and log nothing, and the values can
        // still be read afterwards.
        var store = new StoreSystem(null, _log);
        store.SetInt("Level", 3);
        store.Save();
        store.Dispose();
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(Directory.GetFiles(_dir.Path));
        Assert.Empty(_sink.Lines);
    }
}
