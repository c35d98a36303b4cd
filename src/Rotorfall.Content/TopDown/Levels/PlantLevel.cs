/*
 * Builds the power plant level: a forecourt with a locked storeroom, a front wall, the generator
 * hall and the signal tower. Much of the masonry is computed from Half, DoorAt and the wall
 * constants, so the walls keep meeting when one of those values moves, while the pillars, crates
 * and lamps stay at literal positions. After the scenery, LevelKit.Stage supplies the match and
 * the manager, and the destroy and hold objectives are added in the order they are played. The
 * storeroom is a side trip that no objective refers to.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Content.TopDown.Levels;

/// <summary>
/// The second level, a power plant: through the gap in the front wall to the two generators to blow up (destroy),
/// then the signal tower to hold while its guards come (hold), and the exit in the north-west. The red key in the
/// forecourt opens the storeroom in the south-east corner, with a shotgun and ammunition inside.
/// </summary>
public static class PlantLevel
{
    public static readonly Vector2 Half = new(13, 24);
    /// <summary>
    /// Key and console both lie north of the storeroom wall at z = -16, on the outer side of the
    /// door. Moving either one inside would lock the player out of the room.
    /// </summary>
    public static readonly Vector3 KeyAt = new(-6, 0, -14), DoorAt = new(10, 0, -16), ConsoleAt = new(6, 0, -14.5f);
    /// <summary>
    /// FrontGap is measured from the centre line to one side, so 2 gives an opening 4 wide.
    /// </summary>
    public const float FrontWall = -4f, FrontGap = 2f, StoreWest = 7f;
    public static readonly Vector3[] GeneratorsAt = [new(-7, 0, 5), new(7, 0, 7)];
    public static readonly Vector3 Tower = new(0, 0, 15), Exit = new(-9, 0, 21);

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-1, 0, -20), 0), new(new(2, 0, -20), 0), new(new(-4, 0, -21), 0), new(new(-7, 0, -21), 0),
    ];

    private static readonly Material Tiles = new(ShaderKind.Lit, new Color(0.38f, 0.4f, 0.36f), "TdPlantTiles");

    public static void Build(World world)
    {
        var level = LevelKit.Ground(world, "Plant", Half, Tiles, Concrete, 0.7f);

        // The plant's front wall with its gap, the storeroom behind its door, the hall's pillars, the tower and its sandbags.
        Block(level, "FrontWest", new Vector3((-Half.X - FrontGap) / 2, 1.5f, FrontWall), new Vector3(Half.X - FrontGap, 3f, 0.8f), Brick);
        Block(level, "FrontEast", new Vector3((Half.X + FrontGap) / 2, 1.5f, FrontWall), new Vector3(Half.X - FrontGap, 3f, 0.8f), Brick);
        // Half the doorway's width. With the door at x = 10 the opening runs from 8.3 to 11.7,
        // leaving a wall piece 1.3 wide on either side, from 7 to 8.3 and from 11.7 to 13.
        const float doorGap = 1.7f;
        Block(level, "StoreWall", new Vector3(StoreWest / 2 + (DoorAt.X - doorGap) / 2, 1.5f, DoorAt.Z), new Vector3(DoorAt.X - doorGap - StoreWest, 3f, 0.6f), Brick);
        Block(level, "StoreWallEast", new Vector3((DoorAt.X + doorGap + Half.X) / 2, 1.5f, DoorAt.Z), new Vector3(Half.X - DoorAt.X - doorGap, 3f, 0.6f), Brick);
        // The storeroom's west side, from the outer wall at z = -24 to the door's wall at -16:
        // centre -20, depth 24 + (-16) = 8. The sum gives the depth only while DoorAt.Z is
        // measured from the origin and the room lies against the south wall.
        Block(level, "StoreSide", new Vector3(StoreWest, 1.5f, (DoorAt.Z - Half.Y) / 2), new Vector3(0.6f, 3f, Half.Y + DoorAt.Z), Brick);
        world.Spawn(TopDownPickups.Weapon(VxPickupWeapon.Weapons.Shotgun), new Vector3(10, 0, -21), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Ammo(), new Vector3(11.5f, 0, -22.5f), Quaternion.Identity, level);
        Block(level, "PillarW", new Vector3(-3, 1.5f, 6), new Vector3(1, 3f, 1), Steel);
        Block(level, "PillarE", new Vector3(3, 1.5f, 6), new Vector3(1, 3f, 1), Steel);
        Block(level, "TowerMast", new Vector3(0, 3f, Tower.Z + 3.5f), new Vector3(0.8f, 6f, 0.8f), Steel);
        // The inner faces stand at x = ±3.2, outside the hold zone's radius of 2.5, so the
        // sandbags flank the zone without taking room from it.
        Block(level, "SandbagsW", new Vector3(-3.5f, 0.45f, Tower.Z - 1), new Vector3(0.6f, 0.9f, 3f), Paving);
        Block(level, "SandbagsE", new Vector3(3.5f, 0.45f, Tower.Z - 1), new Vector3(0.6f, 0.9f, 3f), Paving);
        Crates(level, "ForecourtCrate", new Vector3(-8, 0, -9), stack: true);
        Crates(level, "HallCrate", new Vector3(-9, 0, 11));
        world.Spawn(TopDownProps.Barrel, new Vector3(-9.5f, 0, 2), Quaternion.Identity, level);
        world.Spawn(TopDownProps.Barrel, new Vector3(-8.6f, 0, 2.8f), Euler.ToQuaternion(0, 50, 0), level);
        world.Spawn(TopDownProps.Crate, new Vector3(9, 0, 12), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Key(VxPickupKey.Key.Red), KeyAt, Quaternion.Identity, level);
        // The pickup and the console use separate key enums, so a change of colour has to be made
        // both here and in the pickup above. LockedDoor shuts the door, links it to the console
        // and paints the console to match.
        LevelKit.LockedDoor(world, level, DoorAt, ConsoleAt, -90f, VxUsableDevice.Key.Red);

        Lamp(level, "LampForecourt", new Vector3(-11, 0, -18), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampHallW", new Vector3(-11, 0, 4), new Color(0.5f, 0.9f, 1f));
        Lamp(level, "LampHallE", new Vector3(11, 0, 4), new Color(0.5f, 0.9f, 1f));
        Lamp(level, "LampTower", new Vector3(6, 0, 18), new Color(1f, 0.55f, 0.4f));

        var (match, objectives) = LevelKit.Stage(world, SceneNames.TopDownPlant, Markers);
        LevelKit.Objective(objectives, Kind.Destroy, LevelTexts.PlantGenerators, o =>
        {
            // The generators hang from the level, so they stand there whether or not the mission
            // is running; the objective only holds references to them.
            foreach (var at in GeneratorsAt)
                o.detroyableTargets.Add(world.Spawn(TopDownProps.Generator, at, Euler.ToQuaternion(0, 180f, 0), level)?.GetComponent<VxDestroyableActor>());
        });
        LevelKit.Objective(objectives, Kind.Wait, LevelTexts.PlantTower, o =>
        {
            o.timeLimit = 12f;
            o.resistZone = LevelKit.Zone(o, "TowerZone", Tower, 2.5f, hold: true);
        });
        // Neither soldier is added to an objective, so killing them is not required. They are
        // spawned during Build, not when the hold starts, and stand about 8 and 9 from the nearest
        // generator, within the default awareness of 12.
        LevelKit.Soldier(world, match, WT.Rifle, new Vector3(-6, 0, 13));
        LevelKit.Soldier(world, match, WT.Pistol, new Vector3(6, 0, 16));
        MatchStage.EndZone(match, Exit, new Vector2(4, 3));
    }
}
