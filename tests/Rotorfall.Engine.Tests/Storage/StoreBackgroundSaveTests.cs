/*
 * Tests the store's background writer by handing it a file write that a test can hold at a gate.
 * The usual path is SetInt, Save, WaitEntered, then the action under test while the disk seems
 * stuck, then Open and WaitForSaves before the file is checked. Other tests make a write fail and
 * check that the warning comes once and on the caller's thread. The last one uses the real write,
 * through StoreSystem.Open.
 */
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

/// <summary>Saving on the store's own writer thread: the caller never waits for the disk unless it asks to.</summary>
public sealed class StoreBackgroundSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HeldWrite _held = new();
    private readonly ThreadLogSink _sink = new();
    private readonly StoreSystem _store;

    public StoreBackgroundSaveTests() =>
        _store = new StoreSystem(_dir.File(StoreSystem.FileName), new Log(_sink), _held.Write);

    public void Dispose()
    {
        // The gate must open first, because disposing the store waits for its saves and would hang
        // on a held one. The gate itself goes after the store, whose writer thread may still be
        // using it.
        _held.Open();
        _store.Dispose();
        _held.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Reads the file directly and not through a store, so the tests see what was really written.
    /// </summary>
    private Dictionary<string, int> OnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(_dir.File(StoreSystem.FileName)));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Fact]
    public void Saves_asked_for_while_one_is_written_collapse_into_the_newest_and_none_waits_for_the_disk()
    {
        _store.SetInt("Level", 4);
        _store.Save();
        _held.WaitEntered(); // the first save is on its way and held there
        // Runs on its own thread so that a Save that blocks shows up as a failed Join and not as a
        // hung test.
        var kills = new Thread(() =>
        {
            for (var kill = 1; kill <= 100; kill++)
            {
                _store.SetInt("COINS", kill * 10);
                _store.Save();
            }
        });
        kills.Start();
        Assert.True(kills.Join(TimeSpan.FromSeconds(30)), "a save waited for the held disk");
        // The gate is still shut, so all hundred calls returned without a finished write.
        Assert.Equal(0, _held.Count);
        Assert.True(_store.HasUnsavedChanges);

        _held.Open();
        _store.WaitForSaves();
        Assert.Equal(2, _held.Count); // the held one, then only the newest of the hundred
        // The last kill sets 100 * 10 = 1000, and Level from the first save is kept because each
        // snapshot holds all values.
        Assert.Equal(new Dictionary<string, int> { ["COINS"] = 1000, ["Level"] = 4 }, OnDisk());
        Assert.False(_store.HasUnsavedChanges);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void The_snapshot_is_the_values_at_the_save_not_at_the_write()
    {
        _store.SetInt("COINS", 10);
        _store.Save();
        _held.WaitEntered();
        _store.SetInt("COINS", 20); // changed after the save, never saved
        _held.Open();
        _store.WaitForSaves();
        Assert.Equal(10, OnDisk()["COINS"]);
        // Memory holds 20 and the disk 10, so the store still counts as changed.
        Assert.True(_store.HasUnsavedChanges);
    }

    /// <summary>
    /// The ways out that must wait for a pending save. The first two also build the next scene,
    /// while the other two leave the active scene alone.
    /// </summary>
    public static TheoryData<string, Action<World>> WaitingExits => new()
    {
        { "a scene change", w => w.LoadSceneNow("Next") },
        { "a frame that changes the scene", w => { w.LoadScene("Next"); w.RunFrame(1f / 60f); } },
        { "a flush", w => w.Store.Flush() },
        { "disposing the store", w => w.Store.Dispose() },
    };

    [Theory]
    [MemberData(nameof(WaitingExits))]
    public void A_scene_change_flush_or_dispose_returns_only_once_the_saved_values_are_on_disk(string _, Action<World> exit)
    {
        // Filled while the Next scene is being built, which shows whether the save had landed
        // before that scene's code ran.
        var seenByNextScene = new Dictionary<string, int>();
        var world = new World(new WorldOptions
        {
            Store = _store,
            Scenes = new SceneList().Add("Start", _ => { }).Add("Next", _ => seenByNextScene = OnDisk()),
        });
        // Loaded before any value is set, since a scene change with a save pending would wait at
        // the closed gate.
        world.LoadSceneNow("Start");
        _store.SetInt("Level", 7);
        _store.Save();
        _held.WaitEntered();

        // An exception that escaped the thread would end the whole test process, so it is carried
        // back and checked here.
        Exception? thrown = null;
        var leaving = new Thread(() =>
        {
            try { exit(world); }
            catch (Exception ex) { thrown = ex; }
        });
        leaving.Start();
        // With the gate shut, the exit must still be waiting after 300 milliseconds.
        Assert.False(leaving.Join(300), "returned while the save was still held");
        _held.Open();
        Assert.True(leaving.Join(TimeSpan.FromSeconds(30)));
        Assert.Null(thrown);
        Assert.Equal(7, OnDisk()["Level"]);
        if (world.ActiveSceneName == "Next") Assert.Equal(7, seenByNextScene["Level"]);
    }

    [Fact]
    public void A_failed_write_is_reported_once_on_the_waiting_thread_and_the_values_are_written_by_the_next_flush()
    {
        // Set before the gate opens, so that the first write to pass it is the one that fails.
        _held.FailNext(1);
        _held.Open();
        _store.SetInt("COINS", 30);
        _store.Save();
        _store.WaitForSaves();
        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("No space left on device", warning.Message);
        // The writer thread only hits the error; the warning is logged by the thread that waited.
        Assert.Equal(Environment.CurrentManagedThreadId, warning.Thread);
        Assert.True(_store.HasUnsavedChanges);

        // Neither call may repeat a failure that has already been reported.
        _store.WaitForSaves();
        _store.ReportFailedSaves();
        Assert.Single(_sink.Lines);

        // The single planned failure is used up, and the values still count as unsaved, so this
        // flush writes them without another Save.
        _store.Flush();
        Assert.Equal(30, OnDisk()["COINS"]);
        Assert.False(_store.HasUnsavedChanges);
        Assert.Single(_sink.Lines);
    }

    [Fact]
    public void A_failed_write_reaches_the_log_through_the_frame_on_the_frames_thread()
    {
        var world = new World(new WorldOptions { Store = _store });
        _held.FailNext(1);
        _held.Open();
        _store.SetInt("COINS", 30);
        _store.Save();
        // The write fails at some moment on the writer thread, so frames are run until one of them
        // picks up the failure. The deadline stops the loop if none does.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (_sink.Lines.Count == 0 && DateTime.UtcNow < deadline) world.RunFrame(1f / 60f);

        var warning = Assert.Single(_sink.Lines);
        Assert.Contains("could not be saved", warning.Message);
        Assert.Equal(Environment.CurrentManagedThreadId, warning.Thread);
        // Later frames must not report the same failure again.
        for (var i = 0; i < 10; i++) world.RunFrame(1f / 60f);
        Assert.Single(_sink.Lines);
    }

    [Fact]
    public void Saves_from_the_real_writer_land_whole_and_in_order()
    {
        using var store = StoreSystem.Open(Path.Combine(_dir.Path, "real"), new Log(_sink));
        for (var kill = 1; kill <= 500; kill++)
        {
            store.SetInt("COINS", kill);
            store.Save();
            if (kill % 100 == 0)
            {
                store.WaitForSaves();
                // A second store built by the constructor reads the file while the first is still
                // open, and finds the newest of the hundred values set since the last check.
                Assert.Equal(kill, new StoreSystem(store.FilePath, new Log()).GetInt("COINS"));
            }
        }
        store.SetInt("Level", 2);
        store.Save();
        // Finishes the last save and lets go of the folder, so the store opened next reads the
        // final values.
        store.Dispose();
        using var again = StoreSystem.Open(Path.Combine(_dir.Path, "real"), new Log());
        Assert.Equal(new Dictionary<string, int> { ["COINS"] = 500, ["Level"] = 2 }, again.Snapshot());
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Notes which thread logged each line. Lines may come from the writer thread as well as the
    /// test's, so the list is locked and readers get a copy.
    /// </summary>
    private sealed class ThreadLogSink : ILogSink
    {
        private readonly List<(LogLevel Level, string Message, int Thread)> _lines = new();

        public IReadOnlyList<(LogLevel Level, string Message, int Thread)> Lines { get { lock (_lines) return _lines.ToArray(); } }

        public void Write(LogLevel level, string message, Exception? exception)
        {
            lock (_lines) _lines.Add((level, message, Environment.CurrentManagedThreadId));
        }
    }
}
