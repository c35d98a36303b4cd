using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public PersistentStoreTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File(StoreSystem.FileName);

    private StoreSystem Open() => StoreSystem.Open(_dir.Path, _log);

    private int Warnings => _sink.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_save_and_a_new_store_on_the_same_folder()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("MusicPreference", 1));
        store.SetInt("Level", 3);
        store.SetInt("COINS", 1250);
        store.SetInt("小兵", -7); // keys are any text
        store.SetInt("Big", int.MinValue);
        store.Save();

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
        var text = File.ReadAllText(StorePath);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(40, doc.RootElement.GetProperty("COINS").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("mic").GetInt32());
        Assert.Contains("\n", text);
        Assert.Equal([StorePath], Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_a_save_and_flush_writes_only_changes()
    {
        var store = Open();
        store.SetInt("Level", 2);
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);

        store.Dispose(); // a clean exit
        Assert.Equal(2, Open().GetInt("Level"));
        Assert.False(store.HasUnsavedChanges);

        var stamp = File.GetLastWriteTimeUtc(StorePath);
        File.SetLastWriteTimeUtc(StorePath, stamp.AddHours(-1));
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
        store.DeleteKey("A");
        store.Save();
        var again = Open();
        Assert.False(again.HasKey("A"));
        Assert.Equal(2, again.GetInt("B"));
        again.DeleteAll();
        again.Save();
        Assert.Empty(Open().Snapshot());
    }

    [Theory]
    [InlineData("torn write", "{\"Level\": 4, \"COI")]
    [InlineData("empty file", "")]
    [InlineData("not json", "Level=4")]
    [InlineData("an array", "[1, 2]")]
    [InlineData("a string value", "{\"Level\": \"4\"}")]
    [InlineData("a fraction", "{\"Level\": 4.5}")]
    [InlineData("out of range", "{\"COINS\": 99999999999}")]
    [InlineData("a nested object", "{\"Level\": {\"x\": 1}}")]
    public void An_unreadable_file_is_set_aside_with_one_warning_and_play_goes_on_from_defaults(string _, string content)
    {
        File.WriteAllText(StorePath, content);
        var store = Open();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Empty(store.Snapshot());
        Assert.Equal(1, Warnings);
        Assert.False(File.Exists(StorePath));
        Assert.Equal(StorePath + ".corrupt-1", store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt-1")); // kept for a person to look at

        store.SetInt("Level", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("Level"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void Set_aside_files_never_overwrite_each_other()
    {
        File.WriteAllText(StorePath, "first");
        Open();
        File.WriteAllText(StorePath, "second");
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
        File.WriteAllText(StorePath + ".tmp", "{\"Level\": 9, \"CO"); // the crash happened while writing this

        var again = Open();
        Assert.Equal(5, again.GetInt("Level"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_whole_and_the_values_in_memory()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Save();
        Directory.CreateDirectory(StorePath + ".tmp"); // the temporary file cannot be created
        store.SetInt("Level", 2);
        store.Save();
        Assert.Equal(1, Warnings);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1, new StoreSystem(StorePath, new Log()).GetInt("Level"));

        Directory.Delete(StorePath + ".tmp");
        store.Flush();
        Assert.Equal(2, Open().GetInt("Level"));
    }

    [Fact]
    public void The_data_folder_is_created_on_the_first_save()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        var store = StoreSystem.Open(nested, _log);
        store.SetInt("Level", 1);
        store.Save();
        Assert.True(File.Exists(Path.Combine(nested, StoreSystem.FileName)));
    }

    [Fact]
    public void Without_a_path_the_store_lives_in_memory_only()
    {
        var store = new StoreSystem(null, _log);
        store.SetInt("Level", 3);
        store.Save();
        store.Dispose();
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(Directory.GetFiles(_dir.Path));
        Assert.Empty(_sink.Lines);
    }
}
