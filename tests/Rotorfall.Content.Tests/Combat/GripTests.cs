/*
 * Measures the angle between a weapon's barrel and its holder's forward, for soldiers and for the
 * arena player. Load builds a scene and runs its first frame, Run lets the characters take aim,
 * and Degrees gives the angle compared with Tolerance. The barrel is read as the parent of the
 * muzzle point.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

/// <summary>Held weapons point where their holder aims: the barrel (the muzzle's model) along the character's forward.</summary>
public class GripTests
{
    private const float Tolerance = 8f;

    private static World Load(string scene)
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameScenes.Build() });
        world.LoadSceneNow(scene);
        world.RunFrame(1f / 60);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++) world.RunFrame(1f / 60);
    }

    /// <summary>
    /// The clamp matters when the directions coincide: rounding can lift the dot product just above
    /// 1, where Acos gives NaN and the comparison with Tolerance would fail.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Soldiers_aiming_at_the_player_point_their_barrels_along_their_forward()
    {
        var world = Load(SceneNames.SoldiersDemo);
        Run(world, 3);
        var ais = new List<VxEnemyAI>();
        world.FindComponents(ais);
        var soldiers = ais.Where(a => a.type == enemyType.Soldier && a.actualState == AIState.Attacking).ToList();
        // Assert.All passes on an empty list, so a minimum of attackers is required first.
        Assert.True(soldiers.Count >= 5, $"{soldiers.Count} soldiers attacking");
        Assert.All(soldiers, ai =>
        {
            var barrel = ai.Object.FindDescendant("Muzzle")!.Parent!;
            var angle = Degrees(barrel.Forward, ai.Object.Forward);
            Assert.True(angle < Tolerance, $"{ai.Name}: barrel {barrel.Forward} is {angle:0}° off its forward {ai.Object.Forward}");
        });
    }

    [Theory]
    [InlineData(false)] // the aim clip's arms
    [InlineData(true)]  // the hand turned to the aim point after the animation
    public void The_arena_player_points_the_barrel_along_the_aim(bool aimingIK)
    {
        var world = Load(SceneNames.CombatArena);
        var player = world.FindComponents<VxTopDownCharInventory>().Single(i => i.Object.Name == "ArenaPlayer");
        // Set before the second of play, so the measured pose comes from the chosen mode.
        player.aimingIK = aimingIK;
        Run(world, 1);

        // Only an aiming player gives the angle a meaning, so this is checked before measuring.
        Assert.True(player.Aiming);
        var barrel = player.ActiveWeaponComponent!.ShootFXPos!.Parent!;
        var angle = Degrees(barrel.Forward, player.Object.Forward);
        Assert.True(angle < Tolerance, $"barrel {barrel.Forward} is {angle:0}° off the forward {player.Object.Forward}");
    }
}
