using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.TopDown;

/// <summary>
/// Four top-down players in the training yard, all on pads: each walks in a slow circle with the left stick, aims
/// with the right, fires and reloads, on the shared camera or on a split screen. The red squad is gone, so the
/// cost is the players', their cameras' and their shots'. Reports the frame and the bytes it allocates (the goal is
/// what the shots spawn where they land).
/// </summary>
[MemoryDiagnoser]
public class TopDownPlayersBenchmarks
{
    public const float FrameTime = 1f / 60f;

    private World _world = null!;
    private int _frame;

    [Params(false, true)]
    public bool Split;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build() });
        _world.LoadSceneNow(SceneNames.TopDownYard);
        var input = _world.Input;
        for (var p = 2; p <= 4; p++)
        {
            input.Push(InputEvent.PadConnect(p));
            input.Push(InputEvent.PadDown(p, PadButton.Start));
        }
        if (Split) input.Push(InputEvent.KeyDown(YardDirector.SplitKey));
        _world.RunFrame(FrameTime);
        foreach (var d in _world.FindComponents<YardDirector>()) d.Enabled = false;
        foreach (var e in _world.FindAllWithTag(Tags.Enemy)) _world.Destroy(e);
        foreach (var inv in _world.FindComponents<VxTopDownCharInventory>()) inv.SetHealth(int.MaxValue / 2);
        for (var p = 1; p <= 4; p++)
        {
            input.Push(InputEvent.PadConnect(p));
            input.Push(InputEvent.PadDown(p, PadButton.RightBumper));
        }
        for (var i = 0; i < 600; i++) Frame();
        var players = _world.FindComponents<Game.TopDown.Characters.VxTopDownCharController>().Count();
        var firing = _world.FindComponents<VxTopDownCharInventory>().Count(i => i.ActiveWeaponComponent is { } w && (w.ActualBullets < w.Bullets || w.ActualClips < w.Clips));
        if (players != 4 || firing != 4) throw new InvalidOperationException($"{players} players, {firing} of them firing");
    }

    [Benchmark(Description = "top-down frame: four pad players walking, aiming, firing")]
    public void Frame()
    {
        // A slow circle for every stick; the aim leads the walk by a quarter turn.
        var a = _frame++ * 0.01f;
        var input = _world.Input;
        for (var p = 1; p <= 4; p++)
        {
            var t = a + p * 1.57f;
            input.Push(InputEvent.PadAxisValue(p, PadAxis.LeftX, MathF.Cos(t)));
            input.Push(InputEvent.PadAxisValue(p, PadAxis.LeftY, MathF.Sin(t)));
            input.Push(InputEvent.PadAxisValue(p, PadAxis.RightX, -MathF.Sin(t)));
            input.Push(InputEvent.PadAxisValue(p, PadAxis.RightY, MathF.Cos(t)));
        }
        _world.RunFrame(FrameTime);
    }
}
