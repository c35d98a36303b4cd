/*
 * Checks which state the AI picks from distance, view angle, obstacles and the condition of its
 * target. Most tests place a player first, add an AI at the origin facing +z, run two frames and
 * read actualState. Standing in place keeps the distance at the value the test chose. Patrol is
 * the expected answer whenever no valid target is seen.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class StateMachineTests
{
    // Awareness 20, aiming 15, attack 8; the distance runs from eye to eye.
    [Theory]
    [InlineData(25f, AIState.Patrol)]
    [InlineData(20f, AIState.ChasingPlayer)]
    [InlineData(15.01f, AIState.ChasingPlayer)]
    [InlineData(15f, AIState.AimingPlayer)]
    [InlineData(8.01f, AIState.AimingPlayer)]
    [InlineData(8f, AIState.Attacking)]
    [InlineData(3f, AIState.Attacking)]
    public void Distance_bands_pick_the_state(float distance, AIState expected)
    {
        // Each limit belongs to the nearer band: exactly 15 already aims, while 15.01 still
        // chases.
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, distance));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Equal(expected, ai.actualState);
        f.NoErrors();
    }

    [Fact]
    public void A_target_behind_the_view_cone_is_not_seen()
    {
        var f = new AiFixture();
        // 6 units would be close enough to attack, so only the direction can keep this player from
        // being seen.
        f.AddPlayer(new Vector3(0, 0, -6));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Equal(AIState.Patrol, ai.actualState);
        Assert.False(ai.playerIsVisible);
    }

    [Theory]
    [InlineData(Layers.Environment, AIState.Patrol)]
    [InlineData(0, AIState.AimingPlayer)]
    public void Only_the_sight_layers_block_the_view(int wallLayer, AIState expected)
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, 12));
        // The wall stands halfway and reaches from the floor to 2.5, above eye level. The player
        // is 12 away, in the aiming band, so a wall that does not block gives AimingPlayer.
        var wall = f.World.CreateObject("Wall", new Vector3(0, 1.25f, 6));
        wall.Layer = wallLayer;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 2.5f, 0.3f));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Equal(expected, ai.actualState);
    }

    [Fact]
    public void A_target_without_inventory_or_ai_is_not_aimed_at()
    {
        var f = new AiFixture();
        // This is the same distance as in the wall test but with a clear view, so the missing
        // inventory alone makes the difference.
        f.AddPlayer(new Vector3(0, 0, 12), inventory: false);
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Equal(AIState.Patrol, ai.actualState);
    }

    [Fact]
    public void A_dead_target_sends_the_ai_back_to_patrol()
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, 6));
        // Marked dead before the AI exists, so the AI never has a living target to remember.
        f.PlayerInventory!.isDead = true;
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Equal(AIState.Patrol, ai.actualState);
    }

    [Fact]
    public void A_route_less_ai_without_targets_stands_still()
    {
        var f = new AiFixture().WithFloor();
        var ai = f.AddAi(new Vector3(1, 0, 2), withAgent: true);
        // With a floor and an agent the AI could walk, so a full second without movement shows
        // that it was given no goal.
        f.Frames(60);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), ai.Position) < 0.01f);
        f.NoErrors();
    }

    [Fact]
    public void Stopped_ai_does_nothing_more()
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, 6));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        // The player is still 6 away in plain view, and a running AI would go on attacking. After
        // the stop the state has to stay Wander and the play list empty.
        ai.StopAllActivities();
        f.Frames(3);
        Assert.Equal(AIState.Wander, ai.actualState);
        Assert.Empty(ai.play);
    }
}
