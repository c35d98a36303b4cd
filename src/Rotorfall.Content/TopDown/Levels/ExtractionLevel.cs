/*
 * Builds the extraction level along one northward line: hatch at z = -6, landing zone at 14, pad
 * at 21, exit at 26. Scenery goes under the ground object, then LevelKit.Stage supplies the match
 * and the manager, and the three objectives are added in the order they are played. The hatch and
 * both zones are children of their objectives and so appear only with them, while the extra
 * soldier belongs to the match and is there from the start.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Content.TopDown.Levels;

/// <summary>
/// The last level, the extraction: soldiers climb out of a tunnel hatch (kill), then a run against the clock past
/// the barricades to the landing zone (reach, timed), the pad held until the helicopter comes (hold), and the exit
/// beside it.
/// </summary>
public static class ExtractionLevel
{
    public static readonly Vector2 Half = new(12, 28);
    /// <summary>
    /// Landing and Pad have to stay far enough apart for the run and the hold to be separate goals.
    /// The landing trigger is 4 deep and ends at z = 16; the pad's is 4.8 deep and starts at 18.6.
    /// </summary>
    public static readonly Vector3 HatchAt = new(0, 0, -6), Landing = new(0, 0, 14), Pad = new(0, 0, 21), Exit = new(0, 0, 26);

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(0, 0, -24), 0), new(new(3, 0, -24), 0), new(new(-3, 0, -25), 0), new(new(6, 0, -25), 0),
    ];

    public static void Build(World world)
    {
        var level = LevelKit.Ground(world, "Extraction", Half, Paving, Brick, 0.6f);

        // Barricades staggered along the run, cover on either side of the road to the pad.
        Block(level, "BarricadeA", new Vector3(-6, 0.8f, 2), new Vector3(6, 1.6f, 0.7f), Concrete);
        // Covers x from 3 to 9, while the two western barricades end at x = -3 and about -2, so
        // the centre line stays open for the timed run.
        Block(level, "BarricadeB", new Vector3(6, 0.8f, 7), new Vector3(6, 1.6f, 0.7f), Concrete);
        Block(level, "BarricadeC", new Vector3(-5, 0.8f, 11), new Vector3(6, 1.6f, 0.7f), Concrete, yaw: 10);
        // Both strips and the hold zone are centred on Pad, so moving that one point moves the
        // markings and the goal together.
        Mark(level, "PadH", Pad, new Vector2(4, 0.4f), Stripe);
        Mark(level, "PadBar", Pad, new Vector2(0.4f, 3), Stripe);
        Crates(level, "StartCrate", new Vector3(-6, 0, -18), stack: true);
        Crates(level, "HatchCrateW", new Vector3(-5, 0, -9));
        Crates(level, "HatchCrateE", new Vector3(5, 0, -10), stack: true, yaw: 15);
        world.Spawn(TopDownProps.Barrel, new Vector3(9, 0, -4), Quaternion.Identity, level);
        world.Spawn(TopDownProps.Barrel, new Vector3(9.8f, 0, -3.2f), Quaternion.Identity, level);
        world.Spawn(TopDownProps.Barrel, new Vector3(-9, 0, 16), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Health(), new Vector3(-9, 0, -20), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Ammo(), new Vector3(9, 0, -20), Quaternion.Identity, level);

        Lamp(level, "LampStart", new Vector3(10, 0, -22), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampHatch", new Vector3(-10, 0, -6), new Color(1f, 0.45f, 0.35f));
        Lamp(level, "LampRun", new Vector3(10, 0, 9), new Color(0.6f, 0.8f, 1f));
        Lamp(level, "LampPad", new Vector3(-6, 0, 22), new Color(0.5f, 1f, 0.6f));

        var (match, objectives) = LevelKit.Stage(world, SceneNames.TopDownExtraction, Markers);
        LevelKit.Objective(objectives, Kind.Kill, LevelTexts.ExtractionWave, o =>
        {
            // Under the objective: the hatch opens only when the objective starts.
            var hatch = world.Spawn(TopDownSpawners.Enemies("TunnelHatch", WT.Rifle, WT.Pistol), HatchAt, Quaternion.Identity, o.Object);
            // Only a hatch that carries a spawner is configured and registered; otherwise the
            // mission is left with the single soldier added below.
            if (hatch?.GetComponent<VxEnemySpawner>() is { } spawner)
            {
                spawner.MaxCount = 4;
                spawner.waveCount = 2;
                spawner.SpawnStartDelay = 1f;
                o.enemySpawners.Add(spawner);
            }
            // The kill mission takes its targets from two lists: the spawner covers soldiers that
            // do not exist yet, and this one is named directly.
            o.enemies.Add(LevelKit.Soldier(world, match, WT.Rifle, new Vector3(7, 0, -2)));
        });
        LevelKit.Objective(objectives, Kind.Reach, LevelTexts.ExtractionRun, o =>
        {
            // The reach mission needs this flag as well as the number to run against the clock.
            // The hold below sets only timeLimit, which there is the time to hold out.
            o.useTimeLimit = true;
            o.timeLimit = 40f;
            o.reachTarget = LevelKit.Zone(o, "LandingZone", Landing, 2.5f);
        });
        LevelKit.Objective(objectives, Kind.Wait, LevelTexts.ExtractionHold, o =>
        {
            o.timeLimit = 10f;
            o.resistZone = LevelKit.Zone(o, "PadZone", Pad, 3f, hold: true);
        });
        MatchStage.EndZone(match, Exit, new Vector2(5, 2.5f));
    }
}
