/*
 * Spawns a minigun soldier, removes it in one of three ways and checks that no hidden effect
 * copies stay under the blood parent. Hidden counts the inactive children before and after.
 */
using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Tests.Combat;

public class LeftoverEffectsTests
{
    // Hidden copies under the blood parent: what a body prepared and never showed.
    private static int Hidden(World world) =>
        world.FindObject(BodyEffects.BloodParentName) is { } parent ? parent.Children.Count(c => !c.ActiveSelf) : 0;

    [Theory]
    [InlineData("removed alive")]
    [InlineData("bled out")]
    [InlineData("blown apart")]
    public void A_soldier_that_goes_leaves_none_of_its_unused_death_effects(string how)
    {
        var world = new World(new WorldOptions { Seed = 4 });
        var soldier = world.Spawn(Soldiers.For(WT.Minigun), Vector3.Zero, Quaternion.Identity)!;
        world.RunFrame(1f / 60);
        // Hidden gives 0 when the parent is missing, so this count keeps the final 0 from passing
        // with nothing ever prepared.
        Assert.Equal(2, Hidden(world)); // the blood pool and the broken body wait for the death

        var ai = soldier.GetComponent<VxEnemyAI>()!;
        switch (how)
        {
            case "removed alive": world.Destroy(soldier); break;
            // With 1 health either hit kills; its size, 1 or damageThreshold, sets the kind of
            // death.
            case "bled out": ai.Health = 1; ai.ApplyDamage(1); break;
            default: ai.Health = 1; ai.ApplyDamage(ai.damageThreshold); break;
        }
        for (var i = 0; i < 60; i++) world.RunFrame(1f / 60);
        // A body still there after the second is removed by hand, and one more frame runs before
        // the count.
        if (!soldier.IsDestroyed) world.Destroy(soldier);
        world.RunFrame(1f / 60);
        Assert.Equal(0, Hidden(world));
    }
}
