using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Pickups;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>
/// The small test level: a walled lane from a start yard in the south past a checkpoint of two guards to the
/// exit pad in the north. The same level serves single player (the character's own camera) and co-op (one
/// shared camera); the level is done when every living player stands on the exit.
/// </summary>
public static class TestLevel
{
    public static readonly Vector2 Half = new(9, 24);
    public static readonly Vector3 Exit = new(0, 0, 20.5f);

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-2, 0, -20), 0), new(new(2, 0, -20), 0), new(new(-5, 0, -21), 0), new(new(5, 0, -21), 0),
    ];

    public static void BuildSingle(World world) => Build(world, VxGameSetup.GameMode.SinglePlayer);

    public static void BuildCoop(World world) => Build(world, VxGameSetup.GameMode.Coop);

    private static void Build(World world, VxGameSetup.GameMode mode)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.85f);
        var level = world.CreateObject("Lane");
        Floor(level, "Ground", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Paving);
        Walls(level, Half, 3f, Brick);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half.X * 2, 4, Half.Y * 2); s.AgentRadius = 0.35f; });
        // Builds the guards' ground and has them look for the players once all have started.
        level.AddComponent<ArenaDirector>();

        // The start yard's gate, then the checkpoint: a wall across with a gap on each side, crates behind it.
        Block(level, "GateWest", new Vector3(-6, 1f, -12), new Vector3(6, 2f, 0.6f), Concrete);
        Block(level, "GateEast", new Vector3(6, 1f, -12), new Vector3(6, 2f, 0.6f), Concrete);
        Crates(level, "YardCrate", new Vector3(6, 0, -17), stack: true);
        Block(level, "CheckpointWall", new Vector3(0, 0.6f, 0), new Vector3(10, 1.2f, 0.6f), Steel);
        Crates(level, "CheckpointCrateW", new Vector3(-6.5f, 0, 4));
        Crates(level, "CheckpointCrateE", new Vector3(6.5f, 0, 4), stack: true);
        Block(level, "ExitPillarW", new Vector3(-4, 1.5f, 17), new Vector3(1.2f, 3f, 1.2f), Brick);
        Block(level, "ExitPillarE", new Vector3(4, 1.5f, 17), new Vector3(1.2f, 3f, 1.2f), Brick);

        var warm = new Color(1f, 0.78f, 0.5f);
        Lamp(level, "LampYard", new Vector3(-8, 0, -20), warm);
        Lamp(level, "LampCheckpoint", new Vector3(8, 0, 2), new Color(1f, 0.5f, 0.4f));
        Lamp(level, "LampExit", new Vector3(-8, 0, 20), new Color(0.5f, 1f, 0.6f));
        for (var i = 0; i < Markers.Count; i++) Mark(level, "SpawnPad" + (i + 1), Markers[i].At, new Vector2(1.6f, 1.6f), Stripe, 45);

        // Alone, a fall costs a life and restarts the level from its checkpoint; in co-op a fallen partner stays
        // down (a death with lives would end the run for both) and the others go on to the exit.
        var match = MatchStage.Build(world, mode, Markers, splitScreen: false, m => m.playersSettings!.useLives = mode == VxGameSetup.GameMode.SinglePlayer);
        MatchStage.EndZone(match, Exit, new Vector2(5, 3));
        Guard(world, match, WT.Rifle, new Vector3(-3, 0, 6));
        Guard(world, match, WT.Pistol, new Vector3(3.5f, 0, 8));
        Hazards(level, match);
    }

    /// <summary>The store room west of the exit, locked by the red key that lies past the checkpoint's east gap.</summary>
    public static readonly LevelProps.LockedRoom Store = new(new(-6.5f, 0, 11), new(-8.3f, 0, 9.6f), new(-8.2f, 0, 12.4f), new(7.8f, 0, 7f), VxUsableDevice.Key.Red);

    // The room (its own guard turret inside), spikes and a mine in the side gaps, barrels by the guards, crates to break.
    private static void Hazards(SceneObject level, VxGameSetup match)
    {
        LevelProps.DoorWall(level, "StoreFront", Store.Door, -Half.X, -3.5f, 3f, Brick);
        Block(level, "StoreSide", new Vector3(-3.8f, 1.5f, 13.5f), new Vector3(0.6f, 3f, 5.6f), Brick);
        Block(level, "StoreBack", new Vector3(-6.4f, 1.5f, 16.3f), new Vector3(5.8f, 3f, 0.6f), Brick);
        LevelProps.LockedDoor(match, Store);
        LevelProps.Turret(match, new Vector3(-8f, 0, 15.5f), Store.Door, friendly: false, range: 5.5f);
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.Shotgun), new Vector3(-5.2f, 0, 14.8f));
        LevelPieces.Pickup(match, TopDownPickups.Health(), new Vector3(-5.2f, 0, 12.6f));

        LevelProps.Trap(match, TopDownProps.SpikeTrap, new Vector3(-7, 0, -2.5f));
        LevelProps.Trap(match, TopDownProps.Mine, new Vector3(7.2f, 0, -3f));
        LevelProps.Barrels(match, new Vector3(-1.2f, 0, 7.6f), new Vector3(0.3f, 0, 7.9f), new Vector3(1.8f, 0, 7.6f));
        LevelProps.Crates(match, new Vector3(-2.5f, 0, -6), new Vector3(3, 0, -7.5f));
    }

    private static void Guard(World world, VxGameSetup match, WT weapon, Vector3 at)
    {
        var ai = ArenaScene.Fighter(world, weapon, at, hostile: true, route: null, parent: match.Object);
        if (ai == null) return;
        // A checkpoint's sentries, not a squad's best: they notice late and fall to a clip and a half.
        ai.awarnessDistance = 14f;
        ai.attackDistance = 11f;
        ai.Health = 60;
    }
}
