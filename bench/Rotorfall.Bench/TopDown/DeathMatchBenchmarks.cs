using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfall.Content;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Bench.TopDown;

/// <summary>
/// A four-player death match in split screen with everyone on a pad holding the trigger, standing on the corners
/// of a square in the open and each aiming at the next player round it; nobody dies, so the fight stays in steady play. Reports the simulation's cost of
/// a frame and the bytes it allocates (none once the level's pools are in use).
/// </summary>
[MemoryDiagnoser]
public class DeathMatchBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = FourPlayerMatch.Build();

    [Benchmark(Description = "death match frame: four players firing")]
    public void Frame() => FourPlayerMatch.Frame(_world);
}

/// <summary>Builds the firing four-player match for the benchmarks and the allocation check.</summary>
public static class FourPlayerMatch
{
    public const float FrameTime = 1f / 60f;
    public const int Warmup = 900;

    public static World Build()
    {
        var world = Load(SceneNames.TopDownDeathMatch);
        var match = world.FindComponent<VxGameSetup>()!;
        // A square of 6 m in the open south of the yard, so every shot has a clear line.
        Vector3[] square = [new(-3, 0, -5), new(3, 0, -5), new(3, 0, -11), new(-3, 0, -11)];
        for (var slot = 0; slot < VxGameSetup.Slots; slot++)
            if (match.Body(slot) is { } body) body.Position = square[slot];
        for (var pad = 1; pad <= 4; pad++) world.Input.Push(InputEvent.PadDown(pad, PadButton.RightBumper));
        for (var i = 0; i < Warmup; i++) Frame(world);
        if (match.PlayersInPlay() != 4) throw new InvalidOperationException("the match has not four players");
        return world;
    }

    /// <summary>A match scene with the four characters chosen as the selection would, four pads in, after its first frame.</summary>
    public static World Load(string scene, WorldOptions? window = null)
    {
        var world = new World(window ?? new WorldOptions { Seed = 1, Scenes = GameScenes.Build() });
        var players = MatchAssets.Of(world).Players;
        for (var slot = 0; slot < VxGameSetup.Slots; slot++)
        {
            players.playersInGame[slot] = true;
            players.selectedCharacters[slot] = TopDownPlayers.All[slot];
        }
        players.finalPlayerCount = VxGameSetup.Slots;
        world.LoadSceneNow(scene);
        for (var pad = 1; pad <= 4; pad++) world.Input.Push(InputEvent.PadConnect(pad));
        world.RunFrame(FrameTime);
        return world;
    }

    /// <summary>One frame: everyone kept alive and in clips, and turned towards the next player as a thumb on the stick would.</summary>
    public static void Frame(World world)
    {
        var match = world.FindComponent<VxGameSetup>();
        if (match != null)
            for (var slot = 0; slot < VxGameSetup.Slots; slot++)
            {
                var inv = match.playersInventorys[slot];
                if (inv != null && inv.ActualHealth < 1_000_000) inv.SetHealth(int.MaxValue / 2);
                // Clips to spare: the weapons go on reloading and firing, never run dry.
                if (inv?.ActiveWeaponComponent is { ActualClips: < 5 } weapon) weapon.ActualClips = 50;
                Aim(world, match, slot, (slot + 1) % VxGameSetup.Slots);
            }
        world.RunFrame(FrameTime);
    }

    private static void Aim(World world, VxGameSetup match, int slot, int at)
    {
        var me = match.Body(slot);
        var them = match.Body(at);
        var lens = match.playersControllers[slot]?.OwnCamera;
        if (me == null || them == null || lens == null) return;
        var to = them.Position - me.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        var f = lens.Object.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = lens.Object.Up;
        var s = Vector3.Transform(Vector3.Normalize(to), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(f.X, f.Z)));
        world.Input.Push(InputEvent.PadAxisValue(slot + 1, PadAxis.RightX, s.X));
        world.Input.Push(InputEvent.PadAxisValue(slot + 1, PadAxis.RightY, s.Z));
    }
}
