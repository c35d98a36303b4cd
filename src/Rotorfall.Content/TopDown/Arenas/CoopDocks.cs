/*
 * Builds the level in one call, with scenery under a level object and the playing pieces handed to
 * the match from MatchStage.Build. The match and both patrol routes have to exist before the
 * guards that take them, and Hazards runs last with level and match in hand. The layout reads
 * along z: starts near -25, the gate at -19, container rows, cranes at 14 and the end zone at 25.
 * Ground, outer walls and navigation follow Half, but gate, containers, routes and props have
 * fixed coordinates, so resizing the quay means moving those by hand.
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
/// Co-op, the docks: from the gate in the south up a quay between rows of shipping containers to the boat ramp
/// in the north. Guards patrol the lanes, a hatch by the cranes keeps sending soldiers while it lasts, a shotgun
/// waits in a side lane and supplies halfway. The level is done when every living player stands on the ramp.
/// </summary>
public static class CoopDocks
{
    public static readonly Vector2 Half = new(13, 28);
    public static readonly Vector3 Exit = new(0, 0, 25);

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-2, 0, -25), 0), new(new(2, 0, -25), 0), new(new(-5, 0, -24), 0), new(new(5, 0, -24), 0),
    ];

    /// <summary>
    /// A little emission of its own keeps the water blue where the lamps don't reach.
    /// </summary>
    private static readonly Material Water = new(ShaderKind.Lit, new Color(0.12f, 0.24f, 0.36f), "TdDockWater") { EmissionColor = new Color(0.02f, 0.08f, 0.14f), EmissionFactor = 1f };

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.65f);
        var level = world.CreateObject("Docks");
        Floor(level, "Quay", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Concrete);
        Walls(level, Half, 2.4f, Steel);
        // Covers z 26 to 28 along the north wall. It is a mark without a collider, so the quay
        // floor underneath still carries whoever walks there.
        Mark(level, "Water", new Vector3(0, 0, Half.Y - 1), new Vector2(Half.X * 2, 2), Water);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half.X * 2, 4, Half.Y * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();

        // Container rows: west and east stacks with lanes between, a cross gap halfway.
        Material[] paint = [RedPaint, BluePaint, Steel];
        for (var i = 0; i < 4; i++)
        {
            // Gives z -14, -5, 4 and 13. The containers are 6 long and 9 apart, which leaves cross
            // gaps of 3 in the row.
            var z = -14 + i * 9;
            Block(level, "ContainerW" + i, new Vector3(-7.5f, 1.3f, z), new Vector3(2.6f, 2.6f, 6f), paint[i % 3]);
            // Shifted 3 north of the west row so the gaps never line up: the west gap from z -11
            // to -8 faces an east container spanning -14 to -8. Without the shift there would be
            // clear lines of fire from wall to wall. The colour index is one ahead, so a pair
            // never matches.
            Block(level, "ContainerE" + i, new Vector3(7.5f, 1.3f, z + 3), new Vector3(2.6f, 2.6f, 6f), paint[(i + 1) % 3]);
            // Even crates stand west of the middle and single, odd ones east and stacked, so the
            // open quay has no straight run of cover.
            Crates(level, "QuayCrate" + i, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0, z + 1.5f), stack: i % 2 == 1, yaw: 10 * i);
        }
        Block(level, "CraneBaseW", new Vector3(-3, 1.5f, 14), new Vector3(1.2f, 3f, 1.2f), Steel);
        Block(level, "CraneBaseE", new Vector3(3, 1.5f, 14), new Vector3(1.2f, 3f, 1.2f), Steel);
        // The two gate walls end at x -3 and 3, leaving an opening 6 wide between the starts and
        // the quay.
        Block(level, "GateW", new Vector3(-8, 1f, -19), new Vector3(10, 2f, 0.6f), Brick);
        Block(level, "GateE", new Vector3(8, 1f, -19), new Vector3(10, 2f, 0.6f), Brick);
        for (var i = 0; i < Markers.Count; i++) Mark(level, "SpawnPad" + (i + 1), Markers[i].At, new Vector2(1.6f, 1.6f), Stripe, 45);

        Lamp(level, "LampGate", new Vector3(-11, 0, -21), new Color(1f, 0.78f, 0.5f));
        Lamp(level, "LampQuayW", new Vector3(-11, 0, -3), new Color(0.6f, 0.75f, 1f));
        Lamp(level, "LampQuayE", new Vector3(11, 0, 6), new Color(0.6f, 0.75f, 1f));
        Lamp(level, "LampCrane", new Vector3(0, 0, 17), new Color(1f, 0.55f, 0.4f));
        Lamp(level, "LampRamp", new Vector3(-11, 0, 24), new Color(0.5f, 1f, 0.6f));

        // Goes north along the outer wall at x -11, then back south at x -4.5, with the west
        // containers between the two legs. The east route mirrors it but sets out southwards.
        var laneW = ArenaScene.Route(world, "DockRouteWest", [new(-11, 0, -12), new(-11, 0, 10), new(-4.5f, 0, 10), new(-4.5f, 0, -12)]);
        var laneE = ArenaScene.Route(world, "DockRouteEast", [new(11, 0, 14), new(11, 0, -8), new(4.5f, 0, -8), new(4.5f, 0, 14)]);
        var match = MatchStage.Build(world, VxGameSetup.GameMode.Coop, Markers, splitScreen: false);
        MatchStage.EndZone(match, Exit, new Vector2(6, 3));
        // Starts 2 along the first leg of its route, as the east guard does on his, so both set
        // off down their outer lanes.
        LevelPieces.Guard(match, WT.Rifle, new Vector3(-11, 0, -10), route: laneW);
        LevelPieces.Guard(match, WT.Pistol, new Vector3(11, 0, 12), route: laneE);
        LevelPieces.Guard(match, WT.Rifle, new Vector3(0, 0, -2));
        LevelPieces.Guard(match, WT.Laser, new Vector3(-2, 0, 19), sight: 18f);
        LevelPieces.Guard(match, WT.Minigun, new Vector3(2, 0, 20), sight: 18f);
        // Lies 3 south of the crane bases, midway between them. The callback sets this hatch's own
        // delay, rate and counts.
        LevelPieces.Hatch(match, "CraneHatch", new Vector3(0, 0, 11), [WT.Pistol, WT.Melee], s =>
        {
            s.SpawnStartDelay = 8f;
            s.SpawnRate = 6f;
            s.waveCount = 2;
            s.MaxCount = 6;
        });
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.Shotgun), new Vector3(-11, 0, 4));
        LevelPieces.Pickup(match, TopDownPickups.Grenades(3), new Vector3(11, 0, -4));
        LevelPieces.Refill(match, "Supplies", new Vector3(0, 0, 2), [new Vector3(-1.5f, 0, 0), new Vector3(1.5f, 0, 0)], 20f,
            TopDownPickups.Health(), TopDownPickups.Ammo(VxPickupAmmo.Ammo.Medium));
        Hazards(level, match);
    }

    /// <summary>The harbour office by the ramp, locked by the blue key that lies behind the crane turret in the north-west.</summary>
    public static readonly LevelProps.LockedRoom Office = new(new(10, 0, 20), new(12, 0, 18.6f), new(12, 0, 21.4f), new(-11.5f, 0, 16.5f), VxUsableDevice.Key.Blue);

    // A turret over the west lane, spikes on the east one, goo on the open quay, barrels by the guards and the hatch.
    private static void Hazards(SceneObject level, VxGameSetup match)
    {
        // Runs along z 20 from x 7 to the east wall. Its west end meets the outer face of
        // OfficeSide, and Office's second and third points lie on either side of it, at z 18.6
        // outside and 21.4 inside.
        LevelProps.DoorWall(level, "OfficeFront", Office.Door, 7, Half.X, 2.4f, Steel);
        // Spans z 20.3 to 28, closing the room up to the north wall. Its height of 2.4 is that of
        // the outer walls, so a change to one belongs in both.
        Block(level, "OfficeSide", new Vector3(7.3f, 1.2f, 24.15f), new Vector3(0.6f, 2.4f, 7.7f), Steel);
        LevelProps.LockedDoor(match, Office);
        // This and the next two pickups lie inside the office, within x 7.6 to 13 and north of the
        // door, so they are the reward for the blue key.
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.FireThrower), new Vector3(10, 0, 25));
        LevelPieces.Pickup(match, TopDownPickups.Health(), new Vector3(12, 0, 26));
        LevelPieces.Pickup(match, TopDownPickups.Grenades(3), new Vector3(8.5f, 0, 26));

        // The blue key lies 3 north of this turret, so fetching it means coming close.
        LevelProps.Turret(match, new Vector3(-12, 0, 13.5f), new Vector3(-5, 0, 5), friendly: false);
        // On the outer leg of the east route, at x 11 between z 14 and -8.
        LevelProps.Trap(match, TopDownProps.SpikeTrap, new Vector3(11, 0, 2));
        LevelProps.Trap(match, TopDownProps.GooTrap, new Vector3(0, 0, -8));
        LevelProps.Trap(match, TopDownProps.Mine, new Vector3(-4.5f, 0, 17));
        // A shallow arc about 2.5 south of the hatch, across the way up the middle of the quay.
        LevelProps.Barrels(match, new Vector3(-1.4f, 0, 8.6f), new Vector3(0, 0, 8.3f), new Vector3(1.4f, 0, 8.6f));
        LevelProps.Barrels(match, new Vector3(-1.5f, 0, -1), new Vector3(-2.5f, 0, -0.1f));
        LevelProps.Crates(match, new Vector3(-3.5f, 0, -8), new Vector3(3.5f, 0, 1), new Vector3(4, 0, 18));
    }
}
