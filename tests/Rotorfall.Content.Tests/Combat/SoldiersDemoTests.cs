using Rotorfall.Content.Combat;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

public class SoldiersDemoTests
{
    [Fact]
    public void Every_enemy_kind_fires_then_falls_its_own_way()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Seed = 2, Log = new Log(log), Scenes = GameScenes.Build() });
        world.LoadSceneNow(SceneNames.SoldiersDemo);
        var ais = new List<VxEnemyAI>();
        world.RunFrame(1f / 60);
        world.FindComponents(ais);
        Assert.Equal(7, ais.Count);

        for (var i = 0; i < 60 * 3; i++) world.RunFrame(1f / 60);
        // The machete soldier sees the camera too, but it is out of his reach.
        Assert.All(ais, ai => Assert.Equal(ai.AssignedWeapon == SoldiersWeapons.Melee ? AIState.ChasingPlayer : AIState.Attacking, ai.actualState));
        Assert.Contains(ais, ai => ai.temperature < 1 && ai.actualFrozenVFX!.ActiveSelf);
        Assert.Contains(ais, ai => ai.temperature > 1 && ai.actualBurningVFX!.ActiveSelf);

        for (var i = 0; i < 60 * 20; i++) world.RunFrame(1f / 60);
        Assert.All(ais, ai => Assert.True(ai.dead));
        Assert.Equal(0, world.CountWithTag(Tags.Enemy));
        // The heavy ones were blown apart, the others lie where they fell; the pod broke down.
        Assert.Equal(2, ais.Count(ai => ai.Object.IsDestroyed));
        var pod = Assert.Single(ais, ai => ai.Name == "Pod" + VxEnemyAI.DeadSuffix);
        // Its shell dropped out of the hover onto the ground.
        Assert.True(pod.Object.FindChild(Pod.ShellName)!.Position.Y < 0.6f);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
