using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Turrets;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Props;

/// <summary>
/// A yard to try the level props (reached with --scene, not from the menus): one player in the middle, a turret
/// that fires at them from the east, a spike plate, a goo puddle and a mine, a row of barrels that go up in a
/// chain, crates, and in the west a wall with a door locked by a red-key console; the red key lies at the start,
/// and the generator waits behind the door.
/// </summary>
public static class HazardsYard
{
    public const float Half = 16f;
    public static readonly Vector3 PlayerStart = new(0, 0, -5);
    public static readonly Vector3 KeyAt = new(-4, 0, -6), ConsoleAt = new(-7, 0, -1.5f), DoorAt = new(-10, 0, 2);
    public static readonly Vector3 TurretAt = new(8, 0, -9), SpikesAt = new(1, 0, 3.5f), GooAt = new(6, 0, 4.5f), MineAt = new(-2.5f, 0, 4.5f);
    public static readonly Vector3 GeneratorAt = new(-10, 0, 9);
    public static readonly Vector3[] BarrelsAt = [new(3, 0, 0), new(4.6f, 0, 0), new(6.2f, 0, 0), new(7.8f, 0, 0)];
    public static readonly Vector3[] CratesAt = [new(9.6f, 0, 0), new(-13, 0, 8), new(12, 0, 10)];

    private static readonly Material Ground = new(ShaderKind.Lit, new Color(0.42f, 0.4f, 0.36f), "HazardsGround");
    private static readonly Material Wall = new(ShaderKind.Lit, new Color(0.55f, 0.52f, 0.48f), "HazardsWall");

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun", new Vector3(0, 20, 0));
        sun.EulerAngles = new Vector3(55, 30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Color(1f, 0.96f, 0.9f); });
        Yard(world);

        var settings = TopDownPlayers.NewSettings();
        settings.showPickupText = true;
        settings.AlwaysShowPickups = true;
        var player = world.Spawn(TopDownPlayers.All[0], PlayerStart, Quaternion.Identity);
        if (player?.GetComponentInChildren<VxTopDownCharController>() is { } controller) controller.playerSettings = settings;

        if (world.Spawn(TopDownPickups.Key(VxPickupKey.Key.Red), KeyAt, Quaternion.Identity)?.GetComponent<VxPickupObject>() is { } key)
        {
            key.ColorSetup = settings;
            key.Initialize();
        }

        var door = world.Spawn(TopDownProps.Door, DoorAt, Quaternion.Identity);
        if (door?.GetComponent<VxDoorManager>() is { } manager) manager.IsActive = false;
        var console = world.Spawn(TopDownProps.Console, ConsoleAt, Euler.ToQuaternion(0, -90f, 0));
        if (console?.GetComponent<VxUsableDevice>() is { } device)
        {
            device.KeyType = VxUsableDevice.Key.Red;
            device.AffectedTarget = door;
            TopDownProps.PaintConsole(console, device.KeyType);
        }

        var turret = world.Spawn(TopDownProps.Turret, TurretAt, Quaternion.Identity);
        if (turret != null) turret.LookAt(new Vector3(PlayerStart.X, 0, PlayerStart.Z));

        world.Spawn(TopDownProps.SpikeTrap, SpikesAt, Quaternion.Identity);
        world.Spawn(TopDownProps.GooTrap, GooAt, Quaternion.Identity);
        world.Spawn(TopDownProps.Mine, MineAt, Quaternion.Identity);

        foreach (var at in BarrelsAt) world.Spawn(TopDownProps.Barrel, at, Euler.ToQuaternion(0, at.X * 37f, 0));
        foreach (var at in CratesAt) world.Spawn(TopDownProps.Crate, at, Euler.ToQuaternion(0, at.Z * 11f, 0));
        world.Spawn(TopDownProps.Generator, GeneratorAt, Euler.ToQuaternion(0, 180f, 0));
    }

    private static void Yard(World world)
    {
        var level = world.CreateObject("Level");
        Arenas.ArenaKit.Floor(level, "Ground", Vector3.Zero, new Vector2(Half * 2 + 2, Half * 2 + 2), Ground);
        Arenas.ArenaKit.Walls(level, new Vector2(Half, Half), 2.5f, Wall);
        // The west room: a wall along z = 2 from the west wall to x = -4, its only way in the door at x = -10.
        var gap = 1.7f;
        var doorX = DoorAt.X;
        ArenaScene.Block(level, "RoomWallWest", new Vector3((-Half + doorX - gap) / 2, 1.25f, DoorAt.Z), new Vector3(doorX - gap + Half, 2.5f, 0.6f), Wall);
        ArenaScene.Block(level, "RoomWallEast", new Vector3((doorX + gap - 4) / 2, 1.25f, DoorAt.Z), new Vector3(-4 - doorX - gap, 2.5f, 0.6f), Wall);
        ArenaScene.Block(level, "RoomWallSide", new Vector3(-4.3f, 1.25f, (DoorAt.Z + Half) / 2), new Vector3(0.6f, 2.5f, Half - DoorAt.Z), Wall);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half * 2, 4, Half * 2); s.AgentRadius = 0.35f; });
    }
}
