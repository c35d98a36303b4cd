/*
 * Checks that a raised isHit flag on a soldier's hit box turns into real damage to the AI above
 * it. Soldier builds the chain: a floor with a DeathCounter, the AI as its child, and below that a
 * box with the flag and the relay. Tests raise the flag by hand and run a frame, in which the
 * relay passes on the hit and lowers the flag again.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

/// <summary>The player's first-person shots only flag a figure on a "Target" collider; the relay makes that hurt a soldier.</summary>
public class TargetHitRelayTests
{
    private static (AiFixture F, VxEnemyAI Ai, TargetEnemy Flag, CapsuleCollider Box, DeathCounter Deaths) Soldier()
    {
        var f = new AiFixture();
        // The player stands behind the soldier, which faces +z, so hits are expected on the
        // soldier's -z side.
        f.AddPlayer(new Vector3(0, 0, -15));
        var floor = f.World.CreateObject("Floor");
        var deaths = floor.AddComponent<DeathCounter>();
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true, parent: floor);
        var box = ai.Object.AddChild("HitBox");
        box.Tag = Tags.Target;
        var collider = box.AddComponent<CapsuleCollider>();
        // The figure component is switched off and serves only as a place for the flag.
        var flag = box.AddComponent<TargetEnemy>(t => t.Enabled = false);
        box.AddComponent<TargetHitRelay>();
        f.Frames(1);
        return (f, ai, flag, collider, deaths);
    }

    [Fact]
    public void Two_hits_kill_a_soldier_once_and_pay_once()
    {
        var (f, ai, flag, box, deaths) = Soldier();
        var manager = f.World.CreateObject("GameManager").AddComponent<GameManager>();
        f.Frames(1);
        flag.isHit = true;
        f.Frames(1);
        // One flagged hit costs 50 of 100 health, so the second one kills.
        Assert.Equal(50, ai.Health);
        Assert.False(flag.isHit);
        // The hit lands on the side facing the player, at height 0.
        Assert.True(ai.LastHitPos.Z < 0 && ai.LastHitPos.Y == 0);
        flag.isHit = true;
        f.Frames(1);
        Assert.True(ai.dead);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(10, manager.coins);
        Assert.Equal(0, f.World.CountWithTag(Tags.Enemy));
        f.Frames(1);
        // The hit box goes with the soldier's body, so no relay is left to report or pay again in
        // the frames below.
        Assert.True(box.Object.IsDestroyed);
        f.Frames(2);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(10, manager.coins);
    }

    [Fact]
    public void The_figure_reaction_never_runs_on_a_soldier()
    {
        var (f, ai, flag, _, _) = Soldier();
        // A single hit leaves the soldier alive, so if it vanished within the 2.5 seconds, the
        // figure's own reaction would be the cause.
        flag.isHit = true;
        f.Seconds(2.5f);
        Assert.False(ai.Object.IsDestroyed);
        Assert.False(flag.Enabled);
    }
}
