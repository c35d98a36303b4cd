using BenchmarkDotNet.Attributes;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Presentation;

/// <summary>
/// Preparing one camera's draw list (culling, light choice, instance batching, blended sorting, camera-facing
/// rectangles) for 5,000 mesh renderers and 1,000 live particles; and the same with the frame that moves them.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private World _world = null!;
    private Camera _camera = null!;
    private readonly RenderView _view = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        PresentationStress.Build(_world, objects: 5000, lights: 8, particles: 1000, controls: 100);
        for (var i = 0; i < 120; i++) _world.RunFrame(1 / 60f);
        _camera = _world.Rendering.MainCamera!;
        _world.Rendering.BuildView(_camera, _view);
    }

    [Benchmark]
    public int BuildView()
    {
        _world.Rendering.BuildView(_camera, _view);
        return _view.InstanceCount + _view.QuadCount;
    }

    [Benchmark]
    public int FrameAndBuildView()
    {
        _world.RunFrame(1 / 60f);
        _world.Rendering.BuildView(_camera, _view);
        return _view.InstanceCount + _view.QuadCount;
    }

    [Benchmark]
    public int ScreenLayout()
    {
        _world.Screen.UpdateLayout();
        return _world.Screen.Entries.Count;
    }
}
