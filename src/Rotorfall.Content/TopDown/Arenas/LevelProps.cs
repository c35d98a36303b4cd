using System.Numerics;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Turrets;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>The props a match level places: turrets, traps, barrels and crates, and a room behind a locked door.</summary>
public static class LevelProps
{
    /// <summary>Half the width of a door's gap in a wall: the frame and its leaves fit it.</summary>
    public const float DoorGap = 1.7f;

    /// <summary>
    /// A turret at <paramref name="at"/> turned towards <paramref name="facing"/>. A friendly one fights for the
    /// players and never fires at them; a hostile one guards for the soldiers. A time limit (seconds, 0: none) stops it.
    /// </summary>
    internal static VxTurret? Turret(VxGameSetup match, Vector3 at, Vector3 facing, bool friendly, float range = 9f, float timeLimit = 0)
    {
        var o = match.World.Spawn(TopDownProps.Turret, at, Quaternion.Identity, match.Object);
        if (o?.GetComponent<VxTurret>() is not { } turret) return null;
        o.LookAt(facing with { Y = at.Y });
        turret.attackPlayers = !friendly;
        turret.attackEnemies = friendly;
        turret.awarnessDistance = range;
        turret.timeLimit = timeLimit;
        return turret;
    }

    internal static void Trap(VxGameSetup match, Template trap, Vector3 at, float yaw = 0) =>
        match.World.Spawn(trap, at, Euler.ToQuaternion(0, yaw, 0), match.Object);

    /// <summary>Fuel barrels close enough that one burst sets off the next.</summary>
    internal static void Barrels(VxGameSetup match, params Vector3[] at)
    {
        foreach (var p in at) match.World.Spawn(TopDownProps.Barrel, p, Euler.ToQuaternion(0, p.X * 37f, 0), match.Object);
    }

    /// <summary>Crates that give cover until they are shot to pieces.</summary>
    internal static void Crates(VxGameSetup match, params Vector3[] at)
    {
        foreach (var p in at) match.World.Spawn(TopDownProps.Crate, p, Euler.ToQuaternion(0, p.Z * 11f, 0), match.Object);
    }

    /// <summary>Where a locked room's pieces stand: its door, the keyed console outside, the free one inside, and the key.</summary>
    public readonly record struct LockedRoom(Vector3 Door, Vector3 Console, Vector3 InnerConsole, Vector3 Key, VxUsableDevice.Key Colour);

    /// <summary>
    /// A wall along x at the door's z from <paramref name="fromX"/> to <paramref name="toX"/>, with the gap the door fills.
    /// </summary>
    internal static void DoorWall(SceneObject level, string name, Vector3 door, float fromX, float toX, float height, Material look)
    {
        var west = door.X - DoorGap - fromX;
        var east = toX - door.X - DoorGap;
        if (west > 0) ArenaKit.Block(level, name + "W", new Vector3(fromX + west / 2, height / 2, door.Z), new Vector3(west, height, 0.6f), look);
        if (east > 0) ArenaKit.Block(level, name + "E", new Vector3(toX - east / 2, height / 2, door.Z), new Vector3(east, height, 0.6f), look);
    }

    /// <summary>
    /// A locked door opened by the console outside with the key lying elsewhere; once open, the console inside
    /// needs no key, so whoever is in the room can always open it again.
    /// </summary>
    internal static VxDoorManager? LockedDoor(VxGameSetup match, LockedRoom room)
    {
        var world = match.World;
        var door = world.Spawn(TopDownProps.Door, room.Door, Quaternion.Identity, match.Object);
        if (door?.GetComponent<VxDoorManager>() is not { } manager) return null;
        manager.IsActive = false;
        Console(match, room.Console, room.Door, door, room.Colour);
        Console(match, room.InnerConsole, room.Door, door, VxUsableDevice.Key.None);
        LevelPieces.Pickup(match, TopDownPickups.Key(KeyOf(room.Colour)), room.Key);
        return manager;
    }

    private static void Console(VxGameSetup match, Vector3 at, Vector3 door, SceneObject target, VxUsableDevice.Key key)
    {
        var o = match.World.Spawn(TopDownProps.Console, at, Quaternion.Identity, match.Object);
        if (o?.GetComponent<VxUsableDevice>() is not { } device) return;
        // The screen faces away from the door, towards whoever walks up to it.
        o.LookAt(at + (at - door) with { Y = 0 });
        device.KeyType = key;
        device.AffectedTarget = target;
        TopDownProps.PaintConsole(o, key);
    }

    private static VxPickupKey.Key KeyOf(VxUsableDevice.Key key) => key switch
    {
        VxUsableDevice.Key.Blue => VxPickupKey.Key.Blue,
        VxUsableDevice.Key.Yellow => VxPickupKey.Key.Yellow,
        _ => VxPickupKey.Key.Red,
    };
}
