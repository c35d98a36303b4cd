using System.Numerics;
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
/// Tower defence: a walled lane 20 m wide and 52 m long with the generator at its south end. Two hatches in the
/// north send soldiers that walk the lane's zigzag past barricades to the generator and shoot only at it; the
/// players hold the line in front of it, with supplies behind them. The match is lost when the generator falls
/// or nobody stands. One shared camera.
/// </summary>
public static class DefenceLine
{
    public static readonly Vector2 Half = new(10, 26);
    public static readonly Vector3 GeneratorAt = new(0, 0, -20);
    public const int GeneratorHealth = 900;

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-3.5f, 0, -17), 0), new(new(3.5f, 0, -17), 0), new(new(-5.5f, 0, -20), 0), new(new(5.5f, 0, -20), 0),
    ];

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.75f);
        var level = world.CreateObject("DefenceLane");
        Floor(level, "Ground", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Paving);
        Floor(level, "Road", new Vector3(0, 0.01f, 4), new Vector2(6, 40), Asphalt);
        Walls(level, Half, 3f, Brick);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half.X * 2, 4, Half.Y * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();

        // Barricades the walkers weave round, and cover for the defenders in front of the generator.
        Block(level, "BarricadeN", new Vector3(-3.5f, 0.6f, 14), new Vector3(9, 1.2f, 0.6f), Concrete);
        Block(level, "BarricadeM", new Vector3(3.5f, 0.6f, 4), new Vector3(9, 1.2f, 0.6f), Concrete);
        Block(level, "BarricadeS", new Vector3(-3.5f, 0.6f, -6), new Vector3(9, 1.2f, 0.6f), Concrete);
        Crates(level, "CrateN", new Vector3(7.5f, 0, 14), stack: true);
        Crates(level, "CrateM", new Vector3(-7.5f, 0, 4));
        Crates(level, "CrateS", new Vector3(7.5f, 0, -6), stack: true, yaw: 20);
        Block(level, "SandbagW", new Vector3(-4.5f, 0.45f, -13), new Vector3(4, 0.9f, 0.8f), Crate);
        Block(level, "SandbagE", new Vector3(4.5f, 0.45f, -13), new Vector3(4, 0.9f, 0.8f), Crate);
        Mark(level, "DangerLine", new Vector3(0, 0, -11), new Vector2(Half.X * 2, 0.3f), Stripe);
        Mark(level, "HatchPadW", new Vector3(-6, 0, 22), new Vector2(3, 3), RedPaint, 45);
        Mark(level, "HatchPadE", new Vector3(6, 0, 22), new Vector2(3, 3), RedPaint, 45);

        Lamp(level, "LampNorth", new Vector3(0, 0, 24), new Color(1f, 0.4f, 0.3f));
        Lamp(level, "LampMidW", new Vector3(-9, 0, 9), new Color(1f, 0.75f, 0.45f));
        Lamp(level, "LampMidE", new Vector3(9, 0, -1), new Color(1f, 0.75f, 0.45f));
        Lamp(level, "LampGenerator", new Vector3(-8, 0, -20), new Color(0.5f, 0.8f, 1f));

        var route = ArenaScene.Route(world, "DefenceRoute", [new(0, 0, 18), new(6, 0, 9), new(-6, 0, -1), new(0, 0, -10)]);
        MatchStage.Build(world, VxGameSetup.GameMode.TowerDefense, Markers, splitScreen: false, m =>
        {
            var generator = ArenaScene.Generator(world, GeneratorAt, GeneratorHealth, m.Object);
            m.towerDefenseTarget = generator;
            // High enough to keep the generator in view while the players hold the line.
            m.multiplayerCam = LevelPieces.HighSharedRig(21f);
            ScheduleHud.Generator(world, generator);
            foreach (var (name, x, delay) in new[] { ("HatchWest", -6f, 4f), ("HatchEast", 6f, 7f) })
                LevelPieces.Hatch(m, name, new Vector3(x, 0, 22), [WT.Rifle, WT.Pistol, WT.Melee], s =>
                {
                    s.towerDefenseAI = true;
                    s.towerDefenseTarget = generator.Object;
                    s.EnemyPatrolRoute = route;
                    s.SearchPlayerAfterSpawn = false;
                    s.SpawnStartDelay = delay;
                    s.SpawnRate = 6f;
                    s.SpawnRateAcceleration = 0.1f;
                    s.waveCount = 4;
                    s.MaxCount = 40;
                });
            LevelPieces.Refill(m, "Supplies", new Vector3(0, 0, -15.5f), [new Vector3(-3, 0, 0), new Vector3(3, 0, 0)], 12f,
                TopDownPickups.Health(), TopDownPickups.Ammo(), TopDownPickups.Grenades(2));
            Hazards(level, m);
        });
    }

    /// <summary>The pump house on the west side, locked by the blue key lying between the two hatches.</summary>
    public static readonly LevelProps.LockedRoom PumpHouse = new(new(-7.5f, 0, 11), new(-4.6f, 0, 12.4f), new(-6.4f, 0, 9.2f), new(0, 0, 23), VxUsableDevice.Key.Blue);

    // Two turrets of the defenders' own that run out after a while, spikes and a mine on the walkers' road,
    // barrels at the hatches, crates to break on the flanks.
    private static void Hazards(SceneObject level, VxGameSetup match)
    {
        LevelProps.DoorWall(level, "PumpHouseFront", PumpHouse.Door, -Half.X, -5f, 3f, Brick);
        Block(level, "PumpHouseBack", new Vector3(-7.5f, 1.5f, 6), new Vector3(5, 3f, 0.6f), Brick);
        Block(level, "PumpHouseSide", new Vector3(-5.3f, 1.5f, 8.5f), new Vector3(0.6f, 3f, 4.4f), Brick);
        LevelProps.LockedDoor(match, PumpHouse);
        LevelPieces.Pickup(match, TopDownPickups.Weapon(VxPickupWeapon.Weapons.RocketLauncher), new Vector3(-8, 0, 8));
        LevelPieces.Pickup(match, TopDownPickups.Ammo(), new Vector3(-6.5f, 0, 7.2f));

        LevelProps.Turret(match, new Vector3(-7.5f, 0, -11), new Vector3(-3, 0, 0), friendly: true, range: 8f, timeLimit: TurretShift);
        LevelProps.Turret(match, new Vector3(7.5f, 0, -11), new Vector3(3, 0, 0), friendly: true, range: 8f, timeLimit: TurretShift);
        LevelProps.Trap(match, TopDownProps.SpikeTrap, new Vector3(6, 0, 9));
        LevelProps.Trap(match, TopDownProps.Mine, new Vector3(-3, 0, 1.5f));
        LevelProps.Barrels(match, new Vector3(-3, 0, 20), new Vector3(-2, 0, 20.6f));
        LevelProps.Barrels(match, new Vector3(3, 0, 20), new Vector3(2, 0, 20.6f));
        LevelProps.Crates(match, new Vector3(-8, 0, -3), new Vector3(8, 0, 1));
    }

    /// <summary>How long the defenders' turrets fire before they fall silent, seconds.</summary>
    public const float TurretShift = 45f;
}
