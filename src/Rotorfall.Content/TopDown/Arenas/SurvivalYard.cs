using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.TopDown.Hud;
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
/// The survival yard: a square of 36 m round a sandbagged ring of low walls where the players start, hatches in
/// the four corners that the waves climb out of, crates and pillars between, health and ammunition refilling on
/// pedestals inside the ring. Wave after wave, each harder, the last two again and again; one shared camera.
/// </summary>
public static class SurvivalYard
{
    public const float Half = 18f;

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-1.5f, 0, -1.5f), 0), new(new(1.5f, 0, -1.5f), 0), new(new(-1.5f, 0, 1.5f), 180), new(new(1.5f, 0, 1.5f), 180),
    ];

    /// <summary>Four waves that grow, then the last two in turn.</summary>
    public static VxSurvivalWavesSetup Schedule() => new()
    {
        initialTimer = 5f,
        timeBetweenWaves = 6f,
        repeatLastWaves = 2,
        waves =
        {
            Wave(4, new(1.5f, 3f), WT.Pistol, WT.Melee),
            Wave(5, new(1.5f, 2.5f), WT.Pistol, WT.Melee),
            Wave(8, new(1f, 2f), WT.Rifle, WT.Melee, WT.Pistol),
            Wave(10, new(0.8f, 1.6f), WT.Rifle, WT.Minigun, WT.Laser, WT.Melee),
        },
    };

    private static VxSurvivalWave Wave(int count, Vector2 interval, params WT[] kinds)
    {
        var wave = new VxSurvivalWave { enemiesCount = count, timeBetweenSpawn = interval };
        foreach (var k in kinds) wave.Enemies.Add(Soldiers.For(k));
        return wave;
    }

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.7f);
        var level = world.CreateObject("SurvivalYard");
        Floor(level, "Ground", Vector3.Zero, new Vector2(Half * 2 + 2, Half * 2 + 2), Asphalt);
        Floor(level, "Ring", new Vector3(0, 0.01f, 0), new Vector2(10, 10), Paving);
        Walls(level, new Vector2(Half, Half), 3f, Brick);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half * 2, 4, Half * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();

        // The ring: four low walls with a gap at each corner to shoot out of.
        Block(level, "RingNorth", new Vector3(0, 0.55f, 5), new Vector3(6, 1.1f, 0.6f), Concrete);
        Block(level, "RingSouth", new Vector3(0, 0.55f, -5), new Vector3(6, 1.1f, 0.6f), Concrete);
        Block(level, "RingEast", new Vector3(5, 0.55f, 0), new Vector3(0.6f, 1.1f, 6), Concrete);
        Block(level, "RingWest", new Vector3(-5, 0.55f, 0), new Vector3(0.6f, 1.1f, 6), Concrete);
        for (var q = 0; q < 4; q++)
        {
            var sx = q % 2 == 0 ? 1 : -1;
            var sz = q < 2 ? 1 : -1;
            Crates(level, "Crate" + q, new Vector3(sx * 9, 0, sz * 4), stack: q % 2 == 0, yaw: 20 * q);
            Crates(level, "FarCrate" + q, new Vector3(sx * 4, 0, sz * 11), stack: q % 2 == 1, yaw: -15 * q);
            Block(level, "Pillar" + q, new Vector3(sx * 10, 1.5f, sz * 10), new Vector3(1.4f, 3f, 1.4f), Brick);
            Mark(level, "HatchStripe" + q, new Vector3(sx * 15, 0, sz * 15), new Vector2(3.4f, 0.3f), Stripe, 45 * sx * sz);
        }
        Lamp(level, "LampNE", new Vector3(16.5f, 0, 16.5f), new Color(1f, 0.45f, 0.35f));
        Lamp(level, "LampSW", new Vector3(-16.5f, 0, -16.5f), new Color(1f, 0.45f, 0.35f));
        Lamp(level, "LampNW", new Vector3(-16.5f, 0, 16.5f), new Color(1f, 0.7f, 0.4f));
        Lamp(level, "LampSE", new Vector3(16.5f, 0, -16.5f), new Color(1f, 0.7f, 0.4f));
        Lamp(level, "LampRing", new Vector3(5.6f, 0, 5.6f), new Color(0.9f, 0.95f, 1f), range: 12f, intensity: 1.4f);

        // The waves close in along a loop round the ring, so every soldier comes into sight of the players.
        var prowl = ArenaScene.Route(world, "ProwlRoute", [new(-8, 0, -8), new(8, 0, -8), new(8, 0, 8), new(-8, 0, 8)]);
        MatchStage.Build(world, VxGameSetup.GameMode.Survival, Markers, splitScreen: false, m =>
        {
            m.survivalSetup = Schedule();
            // High enough to see the hatches coming.
            m.multiplayerCam = LevelPieces.HighSharedRig(21f);
            for (var q = 0; q < 4; q++)
            {
                var sx = q % 2 == 0 ? 1 : -1;
                var sz = q < 2 ? 1 : -1;
                var hatch = LevelPieces.Hatch(m, "Hatch" + (q + 1), new Vector3(sx * 15, 0, sz * 15), [WT.Rifle], s => s.EnemyPatrolRoute = prowl);
                if (hatch != null) m.enemySpawners.Add(hatch);
            }
            ScheduleHud.Survival(world, m);
            LevelPieces.Refill(m, "Supplies", Vector3.Zero, [new Vector3(-2.5f, 0, 0), new Vector3(2.5f, 0, 0)], 15f,
                TopDownPickups.Health(), TopDownPickups.Ammo(), TopDownPickups.Grenades(2));
            Hazards(level, m);
        });
    }

    /// <summary>The armoury in the middle of the north wall, locked by the red key that lies by the south wall.</summary>
    public static readonly LevelProps.LockedRoom Armoury = new(new(0, 0, 14), new(2.6f, 0, 12.6f), new(2.4f, 0, 15.6f), new(0, 0, -16), VxUsableDevice.Key.Red);

    // Two turrets of the players' own on the ring's flanks, spikes and mines where the hatches' soldiers come down,
    // barrels by two hatches, crates to break on the sides.
    private static void Hazards(SceneObject level, VxGameSetup match)
    {
        LevelProps.DoorWall(level, "ArmouryFront", Armoury.Door, -3.5f, 3.5f, 3f, Brick);
        Block(level, "ArmouryWest", new Vector3(-3.8f, 1.5f, 16.15f), new Vector3(0.6f, 3f, 4.3f), Brick);
        Block(level, "ArmouryEast", new Vector3(3.8f, 1.5f, 16.15f), new Vector3(0.6f, 3f, 4.3f), Brick);
        LevelProps.LockedDoor(match, Armoury);
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.RocketLauncher), new Vector3(-1.8f, 0, 16.5f));
        LevelPieces.Pickup(match, TopDownPickups.Grenades(4), new Vector3(0.5f, 0, 17));

        LevelProps.Turret(match, new Vector3(7, 0, 0), new Vector3(14, 0, 0), friendly: true, range: 8f);
        LevelProps.Turret(match, new Vector3(-7, 0, 0), new Vector3(-14, 0, 0), friendly: true, range: 8f);
        for (var q = 0; q < 4; q++)
        {
            var sx = q % 2 == 0 ? 1 : -1;
            var sz = q < 2 ? 1 : -1;
            LevelProps.Trap(match, q is 0 or 3 ? TopDownProps.SpikeTrap : TopDownProps.Mine, new Vector3(sx * 12.5f, 0, sz * 12.5f), 45);
        }
        LevelProps.Barrels(match, new Vector3(14.5f, 0, 10.5f), new Vector3(15.6f, 0, 11.3f), new Vector3(16.4f, 0, 12.4f));
        LevelProps.Barrels(match, new Vector3(-14.5f, 0, -10.5f), new Vector3(-15.6f, 0, -11.3f), new Vector3(-16.4f, 0, -12.4f));
        LevelProps.Crates(match, new Vector3(13, 0, -3), new Vector3(-13, 0, 3), new Vector3(9, 0, -13));
    }
}
