/*
 * Builds the depot level in one pass: ground and cover first, then the match, then the goals that
 * lead the player north. LevelKit.Ground returns the object the scenery hangs from, and
 * LevelKit.Stage returns the match and the manager that the later calls need. LevelKit.Objective
 * appends to the manager's list, so the order of the calls is the order of the missions. Stage
 * also looks up the scene name among the single-player levels, and a name missing there leaves the
 * current level index unchanged.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Content.TopDown.Levels;

/// <summary>
/// The first level, a depot: through the gate into the yard (reach), the three guards before the sheds (kill), the
/// supplies left in the sheds (collect), then the exit at the north wall.
/// </summary>
public static class DepotLevel
{
    /// <summary>
    /// Half extents about the origin: the walls stand at x = ±12 and z = ±26, and the navigation
    /// area is 24 by 52. The blocks in Build use literal positions, so they do not follow a change
    /// here.
    /// </summary>
    public static readonly Vector2 Half = new(12, 26);
    public static readonly Vector3 Yard = new(0, 0, -4), Exit = new(0, 0, 23);
    public static readonly Vector3[] GuardsAt = [new(-6, 0, 6), new(5, 0, 7), new(0, 0, 11)];
    public static readonly Vector3[] KeysAt = [new(-8, 0, 15), new(8, 0, 16), new(0, 0, 17)];

    /// <summary>
    /// All four starts lie south of the gate wall at z = -13, so the way to the yard leads through
    /// its opening.
    /// </summary>
    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(0, 0, -22), 0), new(new(3, 0, -22), 0), new(new(-3, 0, -23), 0), new(new(6, 0, -23), 0),
    ];

    public static void Build(World world)
    {
        var level = LevelKit.Ground(world, "Depot", Half, Asphalt, Concrete, 0.8f);

        // The gate: a wall across with an opening in the middle; the sheds: two long blocks with the key cards between.
        Block(level, "GateWest", new Vector3(-7.5f, 1.25f, -13), new Vector3(9, 2.5f, 0.8f), Brick);
        // A block's position is its centre, so y is half the height to stand it on the floor.
        // Centre 7.5 and width 9 cover x from 3 to 12; with the mirrored western half that leaves
        // an opening 6 wide, the length of the line painted in it.
        Block(level, "GateEast", new Vector3(7.5f, 1.25f, -13), new Vector3(9, 2.5f, 0.8f), Brick);
        Mark(level, "GateLine", new Vector3(0, 0, -13), new Vector2(6, 0.3f), Stripe);
        Block(level, "ShedWest", new Vector3(-8, 1.5f, 20), new Vector3(6, 3f, 4), Steel);
        Block(level, "ShedEast", new Vector3(8, 1.5f, 20.5f), new Vector3(6, 3f, 3), Steel);
        Crates(level, "YardCrateW", new Vector3(-5, 0, -6), stack: true);
        Crates(level, "YardCrateE", new Vector3(6, 0, -3), yaw: 20);
        Crates(level, "GuardCrateW", new Vector3(-3, 0, 3));
        Crates(level, "GuardCrateE", new Vector3(3.5f, 0, 3.5f), stack: true, yaw: 8);
        Block(level, "Barrier", new Vector3(0, 0.6f, 1), new Vector3(3, 1.2f, 0.5f), Concrete);
        world.Spawn(TopDownProps.Barrel, new Vector3(-10, 0, -8), Quaternion.Identity, level);
        world.Spawn(TopDownProps.Barrel, new Vector3(-9.2f, 0, -7.2f), Euler.ToQuaternion(0, 40, 0), level);
        world.Spawn(TopDownProps.Barrel, new Vector3(10, 0, 9), Quaternion.Identity, level);
        world.Spawn(TopDownProps.Crate, new Vector3(9.5f, 0, -17), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Ammo(), new Vector3(-9, 0, -18), Quaternion.Identity, level);
        world.Spawn(TopDownPickups.Health(), new Vector3(9, 0, 12), Quaternion.Identity, level);

        Lamp(level, "LampStart", new Vector3(-10, 0, -20), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampYard", new Vector3(10, 0, -6), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampGuards", new Vector3(-10, 0, 8), new Color(1f, 0.5f, 0.4f));
        Lamp(level, "LampSheds", new Vector3(10, 0, 14), new Color(0.6f, 0.8f, 1f));

        var (match, objectives) = LevelKit.Stage(world, SceneNames.TopDownDepot, Markers);
        // Radius 2.5 gives a square trigger of 2.5 * 1.6 = 4 a side, so the yard counts as reached
        // between x = -2 and 2 and z = -6 and -2.
        LevelKit.Objective(objectives, Kind.Reach, LevelTexts.DepotGate, o => o.reachTarget = LevelKit.Zone(o, "YardZone", Yard, 2.5f));
        LevelKit.Objective(objectives, Kind.Kill, LevelTexts.DepotGuards, o =>
        {
            // Soldiers are parented to the match, not to the objective, so they stand guard before
            // the kill mission begins. Seen from the yard's centre the first is about 11.7 away,
            // just within the default awareness of 12, and the second about 12.1.
            o.enemies.Add(LevelKit.Soldier(world, match, WT.Rifle, GuardsAt[0]));
            o.enemies.Add(LevelKit.Soldier(world, match, WT.Pistol, GuardsAt[1]));
            o.enemies.Add(LevelKit.Soldier(world, match, WT.Rifle, GuardsAt[2]));
        });
        LevelKit.Objective(objectives, Kind.Collect, LevelTexts.DepotKeys, o =>
        {
            VxPickupKey.Key[] keys = [VxPickupKey.Key.Blue, VxPickupKey.Key.Yellow, VxPickupKey.Key.Red];
            // Colours and places pair by index (blue west, yellow east, red in the middle), so
            // KeysAt needs at least as many entries as keys.
            for (var i = 0; i < keys.Length; i++)
                o.pickupableObjects.Add(world.Spawn(TopDownPickups.Key(keys[i]), KeysAt[i], Quaternion.Identity, level)?.GetComponent<VxPickupObject>());
        });
        MatchStage.EndZone(match, Exit, new Vector2(5, 3));
    }
}
