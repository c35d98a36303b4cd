/*
 * Builds the level in one pass: light, ground, outer walls and navigation, then cover and lamps,
 * then the match and what plays in it. Scenery hangs on the level object, while guards, hatches,
 * pickups and traps take the match that MatchStage.Build returns, so that call has to come before
 * them. Hazards runs last because it needs both. Coordinates are centred on the yard with x to the
 * east and z to the north, and many depend on each other by number, so moving a shed or wall means
 * checking what was placed around it.
 */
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
/// Co-op, the depot: a walled compound of sheds round a yard. The players come in at the south-west corner,
/// fight through the yard past the guards and two hatches behind the sheds, and leave by the loading bay in the
/// north-east. A rocket launcher lies in the middle shed; health and ammunition refill by the fuel tanks.
/// </summary>
public static class CoopDepot
{
    /// <summary>
    /// Half extents: the walls' inner faces stand at x 18 and z 20 each way. Ground, walls,
    /// navigation and the west end of the store front follow this value; the sheds, props and
    /// guards have fixed coordinates and don't.
    /// </summary>
    public static readonly Vector2 Half = new(18, 20);
    public static readonly Vector3 Exit = new(14, 0, 17);

    /// <summary>
    /// Four starts at the corners of a 3 by 3 square. The same list feeds the match and the painted
    /// pads, so a start moved here takes its pad along.
    /// </summary>
    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-15, 0, -17), 45), new(new(-12, 0, -17), 45), new(new(-15, 0, -14), 45), new(new(-12, 0, -14), 45),
    ];

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.8f);
        var level = world.CreateObject("Depot");
        Floor(level, "Yard", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Asphalt);
        // Its top lies 0.01 above the yard so the two surfaces don't flicker. BayStripe reaches
        // 0.02 and still shows on top of it.
        Floor(level, "Apron", new Vector3(14, 0.01f, 15), new Vector2(8, 8), Paving);
        Walls(level, Half, 3f, Brick);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half.X * 2, 4, Half.Y * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();

        // Sheds: solid blocks with a roof line; the middle one open to the south with the launcher inside.
        Block(level, "ShedWest", new Vector3(-10, 1.6f, 6), new Vector3(8, 3.2f, 6), Brick);
        Block(level, "ShedEast", new Vector3(10, 1.6f, -4), new Vector3(8, 3.2f, 6), Brick);
        Block(level, "ShedMiddleBack", new Vector3(0, 1.4f, 3.2f), new Vector3(6, 2.8f, 0.5f), Concrete);
        // The side walls run from z -1 to 3 and bite 0.05 into the back wall, which begins at
        // 2.95, so the corners have no slit. That leaves a room 5.1 wide, entered from the south.
        Block(level, "ShedMiddleW", new Vector3(-2.8f, 1.4f, 1), new Vector3(0.5f, 2.8f, 4), Concrete);
        Block(level, "ShedMiddleE", new Vector3(2.8f, 1.4f, 1), new Vector3(0.5f, 2.8f, 4), Concrete);
        // The tanks leave a gap from x -11.9 to -11.1. At 0.8 it is barely wider than an agent of
        // radius 0.35, so moving them closer would shut it to navigation.
        Block(level, "FuelTankA", new Vector3(-13, 1.2f, -5), new Vector3(2.2f, 2.4f, 2.2f), Steel);
        Block(level, "FuelTankB", new Vector3(-10, 1.2f, -5), new Vector3(2.2f, 2.4f, 2.2f), Steel);
        // Spans x 1 to 15, so the bay is reached round the east end, through the 3 left before the
        // outer wall, or round the open west end.
        Block(level, "InnerWall", new Vector3(8, 1f, 11), new Vector3(14, 2f, 0.6f), Concrete);
        Crates(level, "YardCrateA", new Vector3(-4, 0, -9), stack: true);
        Crates(level, "YardCrateB", new Vector3(4, 0, -12), yaw: 30);
        Crates(level, "YardCrateC", new Vector3(6, 0, 5), stack: true, yaw: 15);
        Crates(level, "YardCrateD", new Vector3(-6, 0, 14));
        Crates(level, "YardCrateE", new Vector3(14, 0, 4), yaw: 40);
        for (var i = 0; i < Markers.Count; i++) Mark(level, "SpawnPad" + (i + 1), Markers[i].At, new Vector2(1.6f, 1.6f), Stripe, 45);
        Mark(level, "BayStripe", new Vector3(14, 0, 12.5f), new Vector2(8, 0.3f), Stripe);

        Lamp(level, "LampEntry", new Vector3(-17, 0, -19), new Color(1f, 0.78f, 0.5f));
        Lamp(level, "LampYard", new Vector3(0, 0, -6), new Color(1f, 0.9f, 0.75f), range: 16f);
        Lamp(level, "LampShed", new Vector3(0, 0, 0.5f), new Color(1f, 0.55f, 0.35f), range: 8f);
        Lamp(level, "LampEast", new Vector3(17, 0, -12), new Color(0.6f, 0.75f, 1f));
        Lamp(level, "LampBay", new Vector3(17, 0, 19), new Color(0.5f, 1f, 0.6f));

        // Made before the guards because the first one takes it; that guard starts on the route's
        // first point.
        var yardRoute = ArenaScene.Route(world, "DepotRoute", [new(-6, 0, -2), new(6, 0, -10), new(12, 0, 2), new(0, 0, 8)]);
        var match = MatchStage.Build(world, VxGameSetup.GameMode.Coop, Markers, splitScreen: false);
        MatchStage.EndZone(match, Exit, new Vector2(6, 4));
        LevelPieces.Guard(match, WT.Rifle, new Vector3(-6, 0, -2), route: yardRoute);
        LevelPieces.Guard(match, WT.Pistol, new Vector3(-2, 0, -10));
        LevelPieces.Guard(match, WT.Rifle, new Vector3(13, 0, 8), sight: 17f);
        LevelPieces.Guard(match, WT.Laser, new Vector3(10, 0, 16), sight: 17f);
        LevelPieces.Guard(match, WT.RocketLauncher, new Vector3(16, 0, -17), sight: 16f);
        // Sits 3 north of ShedWest, whose north face is at z 9, so the shed screens it from the
        // south. The start delays, 6 here and 12 at the east hatch, stagger the two.
        LevelPieces.Hatch(match, "HatchBehindWest", new Vector3(-10, 0, 12), [WT.Melee, WT.Pistol], s => { s.SpawnStartDelay = 6f; s.SpawnRate = 5f; s.MaxCount = 5; s.waveCount = 2; });
        LevelPieces.Hatch(match, "HatchBehindEast", new Vector3(10, 0, -10), [WT.Rifle, WT.Melee], s => { s.SpawnStartDelay = 12f; s.SpawnRate = 6f; s.MaxCount = 5; s.waveCount = 2; });
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.RocketLauncher), new Vector3(0, 0, 1.5f));
        LevelPieces.Pickup(match, TopDownPickups.Grenades(2), new Vector3(-15, 0, 2));
        // The two offsets put the supplies at x -13 and -10, in line with the fuel tanks.
        LevelPieces.Refill(match, "Supplies", new Vector3(-11.5f, 0, -8), [new Vector3(-1.5f, 0, 0), new Vector3(1.5f, 0, 0)], 20f,
            TopDownPickups.Health(), TopDownPickups.Ammo());
        Hazards(level, match);
    }

    /// <summary>The store in the north-west corner, locked by the yellow key that the rocket guard keeps in the south-east.</summary>
    public static readonly LevelProps.LockedRoom Store = new(new(-15, 0, 14), new(-12.6f, 0, 12.4f), new(-12.8f, 0, 15.6f), new(16.5f, 0, -14), VxUsableDevice.Key.Yellow);

    // A turret over the way round the inner wall, spikes at the middle shed, a mine by the east hatch, barrels by both hatches.
    private static void Hazards(SceneObject level, VxGameSetup match)
    {
        // The front runs along z 14 from the outer wall to x -11.5, which is also the outer face
        // of StoreSide, so the corner closes. Store's second and third points lie on either side
        // of it, at z 12.4 in the yard and 15.6 in the room.
        LevelProps.DoorWall(level, "StoreFront", Store.Door, -Half.X, -11.5f, 3f, Brick);
        // Spans z 14.3 to 20, up to the north wall; a shorter wall would open a way in past the
        // locked door.
        Block(level, "StoreSide", new Vector3(-11.8f, 1.5f, 17.15f), new Vector3(0.6f, 3f, 5.7f), Brick);
        LevelProps.LockedDoor(match, Store);
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.Laser), new Vector3(-15, 0, 18));
        LevelPieces.Pickup(match, TopDownPickups.Health(), new Vector3(-13, 0, 18.5f));
        LevelPieces.Pickup(match, TopDownPickups.Ammo(), new Vector3(-17, 0, 18.5f));

        LevelProps.Turret(match, new Vector3(3, 0, 17.5f), new Vector3(-2, 0, 11), friendly: false);
        // Lies 2.5 south of the middle shed's open side, on the straight line to the launcher.
        LevelProps.Trap(match, TopDownProps.SpikeTrap, new Vector3(0, 0, -3.5f));
        LevelProps.Trap(match, TopDownProps.Mine, new Vector3(12, 0, -12.5f));
        LevelProps.Trap(match, TopDownProps.GooTrap, new Vector3(-3, 0, 9.5f));
        LevelProps.Barrels(match, new Vector3(7, 0, -12), new Vector3(7.6f, 0, -13.2f), new Vector3(8.6f, 0, -14));
        LevelProps.Barrels(match, new Vector3(-7, 0, 11), new Vector3(-6.2f, 0, 12.1f));
        // The qualifier matters: a bare Crates here would mean the ArenaKit method, which adds
        // plain cover to a parent object.
        LevelProps.Crates(match, new Vector3(-2, 0, -14), new Vector3(10, 0, 6.5f));
    }
}
