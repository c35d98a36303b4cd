using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Vocabulary;
using Rotorfall.Bench.Tower;

namespace Rotorfall.Bench.Storage;

/// <summary>
/// What one save of the store costs the main thread: a store on disk with the game's keys, one coin change and one
/// save per call, against the same save waited for until the file is on disk (what every save cost before the
/// writing moved off the frame). The allocation column counts every thread, the writer's formatting too; the
/// saving thread itself allocates nothing per save.
/// </summary>
[MemoryDiagnoser]
public class StoreSaveBenchmarks
{
    private StoreBenchFolder _folder = null!;
    private StoreSystem _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new StoreBenchFolder();
        _store = _folder.OpenWithGameKeys();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true, Description = "kill: set coins, save, wait for the disk")]
    public void SaveAndWait()
    {
        _store.SetInt(StoreKeys.Coins, ++_coins);
        _store.Save();
        _store.Flush();
    }

    [Benchmark(Description = "kill: set coins, save")]
    public void Save()
    {
        _store.SetInt(StoreKeys.Coins, ++_coins);
        _store.Save();
    }
}

/// <summary>
/// The busiest tower frame with a store on disk and a kill's save in every frame. A fixed, short run per case keeps
/// every measured frame inside the level (the level ends some thousands of frames after set-up).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(20), InvocationCount(100, 1)]
public class TowerSaveBenchmarks
{
    private StoreBenchFolder _folder = null!;
    private World _world = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new StoreBenchFolder();
        _world = TowerBench.StartBusiestLevel(firing: false, store: _folder.OpenWithGameKeys());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_world.ActiveSceneName != SceneNames.Game) Console.WriteLine($"// the level ended during the run ({_world.ActiveSceneName}): the figures mix scenes");
        _world.Store.Dispose();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true, Description = "tower frame, no save")]
    public void Frame() => _world.RunFrame(TowerBench.FrameTime);

    [Benchmark(Description = "tower frame + save, waiting for the disk")]
    public void FrameSaveAndWait()
    {
        _world.RunFrame(TowerBench.FrameTime);
        _world.Store.SetInt(StoreKeys.Coins, ++_coins);
        _world.Store.Save();
        _world.Store.Flush();
    }

    [Benchmark(Description = "tower frame + save")]
    public void FrameSave()
    {
        _world.RunFrame(TowerBench.FrameTime);
        _world.Store.SetInt(StoreKeys.Coins, ++_coins);
        _world.Store.Save();
    }
}

/// <summary>A fresh data folder under the temp folder, holding a store with every key the game writes.</summary>
public sealed class StoreBenchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rotorfall-bench-" + Guid.NewGuid().ToString("N"));

    public StoreSystem OpenWithGameKeys()
    {
        var store = StoreSystem.Open(Path, new Log(new ConsoleLogSink()));
        store.SetInt(StoreKeys.Level, 9);
        store.SetInt(StoreKeys.Coins, 0);
        store.SetInt(StoreKeys.Player, 0);
        store.SetInt(StoreKeys.Mic, 0);
        store.SetInt(StoreKeys.CurrentCharacter, 2);
        store.SetInt(StoreKeys.MutePreference, 0);
        store.SetInt(StoreKeys.MusicPreference, 1);
        foreach (var bought in new[] { "SNIPER", "HEAVY", "MEDIC" }) store.SetInt(bought, 1);
        store.Flush();
        return store;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
