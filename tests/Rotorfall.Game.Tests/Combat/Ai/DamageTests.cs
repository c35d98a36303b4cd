/*
 * Covers what damage and temperature do to an AI: health loss, the kind of death, the effects
 * shown, the material tints, and the report and payment that follow. Tests spawn AIs through
 * AiFixture, run a frame or two so that they are set up, then call the damage methods directly.
 * Results checked straight after a call must come from the call itself, while those checked after
 * Frames or Seconds may come from the AI's update. The effect templates are shared by the tests,
 * but each AI shows its own copy.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class DamageTests
{
    private static readonly Template Burst = new("Burst", root => root.AddChild("Piece"));
    private static readonly Template Pool = new("Pool", root => root.AddChild("Stain"));

    /// <summary>
    /// Health is 40, so both 50 and 49 kill; the size of the hit, not the health left over, decides
    /// between the two deaths.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void Killing_damage_at_the_threshold_blows_the_body_apart(int damage, bool explosive)
    {
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero, a => { a.Health = 40; a.explosiveDeathVFX = Burst; a.deathVFX = Pool; });
        f.Frames(1);
        var body = ai.Object;
        ai.BulletPos(new Vector3(0, 1, 5));
        ai.ApplyDamage(damage);
        f.Frames(1);
        Assert.Equal(explosive, ai.explosiveDeath);
        // Both effect objects exist whichever death happens, and only the active flag tells which
        // one is shown.
        Assert.Equal(explosive, ai.actualExplosiveDeathVFX!.ActiveSelf);
        Assert.Equal(!explosive, ai.actualDeathVFX!.ActiveSelf);
        // The exploded body is gone a frame later, while the ordinary corpse stays in the world.
        Assert.Equal(explosive, body.IsDestroyed);
    }

    [Fact]
    public void A_temperature_death_leaves_no_blood_pool_but_may_still_explode()
    {
        var f = new AiFixture();
        var quiet = f.AddAi(Vector3.Zero, a => { a.Health = 10; a.deathVFX = Pool; a.explosiveDeathVFX = Burst; });
        var loud = f.AddAi(new Vector3(3, 0, 0), a => { a.Health = 10; a.deathVFX = Pool; a.explosiveDeathVFX = Burst; });
        f.Frames(1);
        // Both amounts exceed the health of 10, but only 60 reaches the explosive threshold of 50.
        quiet.ApplyDamageNoVFX(20);
        loud.ApplyDamageNoVFX(60);
        Assert.True(quiet.dead);
        Assert.False(quiet.actualDeathVFX!.ActiveSelf);
        Assert.True(loud.explosiveDeath);
        Assert.True(loud.actualExplosiveDeathVFX!.ActiveSelf);
    }

    [Fact]
    public void The_blood_pool_lies_at_its_world_height_not_on_the_floor()
    {
        var f = new AiFixture();
        // Explosions are off so that the pool is the effect shown, and the AI is placed well above
        // the ground.
        var ai = f.AddAi(new Vector3(2, 12.5f, 3), a => { a.Health = 5; a.deathVFX = Pool; a.useExplosiveDeath = false; });
        f.Frames(1);
        ai.ApplyDamage(10);
        // X and Z follow the body, but the height is the fixed world value -0.1 although the body
        // is at 12.5.
        Assert.Equal(new Vector3(2, -0.1f, 3), ai.actualDeathVFX!.Position);
    }

    /// <summary>
    /// The temperature starts at 1, so a change of 0.25 gives 1.25, while -100 stops at 0 and 100
    /// stops at 2.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(100f, 2f)]
    [InlineData(0.25f, 1.25f)]
    public void Temperature_changes_clamp_between_zero_and_the_threshold(float change, float expected)
    {
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero);
        ai.ApplyTempMod(change);
        Assert.Equal(expected, ai.temperature);
    }

    /// <summary>
    /// In 3.5 seconds the AI loses 15 health, which is three ticks of 5. The extra half second
    /// keeps the end of the run away from a tick, so a frame more or less does not change the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1f, 100)]
    [InlineData(1.5f, 85)]
    [InlineData(0.5f, 85)]
    public void Off_normal_temperature_hurts_once_a_second(float temperature, int healthAfter)
    {
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(1);
        ai.temperature = temperature;
        f.Seconds(3.5f);
        Assert.Equal(healthAfter, ai.Health);
    }

    [Fact]
    public void A_hit_flashes_the_body_and_cold_tints_it_while_untouched_bodies_keep_their_shared_material()
    {
        var f = new AiFixture();
        var shared = new Material(ShaderKind.Lit, Color.White, "Skin");
        MeshRenderer Body(VxEnemyAI ai) => ai.Object.AddChild("Look").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        MeshRenderer hitLook = null!, calmLook = null!;
        var hit = f.AddAi(Vector3.Zero, a => { a.standInPlace = true; hitLook = Body(a); a.MeshRenderers.Add(hitLook); });
        var calm = f.AddAi(new Vector3(3, 0, 0), a => { a.standInPlace = true; calmLook = Body(a); a.MeshRenderers.Add(calmLook); });
        f.Frames(2);
        // The same instance is expected, not an equal one: a body that was neither hit nor cooled
        // must not get a material of its own.
        Assert.Same(shared, calmLook.DrawMaterial(0));
        hit.ApplyDamage(10);
        f.Frames(1);
        // One frame after the hit the flash may already have begun to fade, hence a range instead
        // of exactly 1.
        Assert.InRange(hitLook.DrawMaterial(0).GetFloat(VxEnemyAI.DamageProperty), 0.5f, 1f);
        f.Seconds(1);
        Assert.Equal(0f, hitLook.DrawMaterial(0).GetFloat(VxEnemyAI.DamageProperty));
        // From 1 this lowers the temperature to 0.4, and the frozen value is the distance below
        // normal: 1 - 0.4 = 0.6.
        hit.ApplyTempMod(-0.6f);
        f.Frames(1);
        Assert.Equal(0.6f, hitLook.DrawMaterial(0).GetFloat(VxEnemyAI.FrozenProperty), 3);
        Assert.Same(shared, calmLook.DrawMaterial(0));
    }

    [Fact]
    public void Cold_and_fire_tints_follow_the_temperature_and_reach_a_part_added_later()
    {
        var f = new AiFixture();
        var shared = new Material(ShaderKind.Lit, Color.White, "Skin");
        MeshRenderer Part(VxEnemyAI ai) => ai.Object.AddChild("Look").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        // The large health keeps the damage from cold and heat from killing the AI during the
        // test.
        var ai = f.AddAi(Vector3.Zero, a => { a.standInPlace = true; a.Health = 10_000; a.MeshRenderers.Add(Part(a)); });
        f.Frames(2);
        ai.ApplyTempMod(-0.6f);
        f.Frames(2);
        var later = Part(ai);
        // This part joins after the tint was applied and the temperature does not change again, so
        // the AI has to notice the new renderer and bring it up to date.
        ai.MeshRenderers.Add(later);
        f.Frames(1);
        foreach (var r in ai.MeshRenderers) Assert.Equal(0.6f, r.DrawMaterial(0).GetFloat(VxEnemyAI.FrozenProperty), 3);
        // 0.4 + 1.2 = 1.6, which is 0.6 above normal: the burning value becomes 0.6 and the frozen
        // one must return to 0.
        ai.ApplyTempMod(1.2f);
        f.Frames(1);
        foreach (var r in ai.MeshRenderers)
        {
            Assert.Equal(0f, r.DrawMaterial(0).GetFloat(VxEnemyAI.FrozenProperty));
            Assert.Equal(0.6f, r.DrawMaterial(0).GetFloat(VxEnemyAI.BurningProperty), 3);
        }
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_make_one_death_one_report_and_one_payment()
    {
        var f = new AiFixture();
        var manager = f.World.CreateObject("GameManager").AddComponent<GameManager>();
        var floor = f.World.CreateObject("Floor");
        var counter = floor.AddComponent<DeathCounter>();
        var ai = f.AddAi(Vector3.Zero, parent: floor);
        f.Frames(1);
        // No frame runs between the three calls, so the guard against a second death has to act
        // inside the damage call and not in a later update.
        ai.ApplyDamage(100);
        ai.ApplyDamage(100);
        ai.ApplyDamageNoVFX(100);
        Assert.Equal(1, counter.Deaths);
        Assert.Equal(10, manager.coins);
        // The coins are in the store right after the call too, not just in the manager's field.
        Assert.Equal(10, f.World.Store.GetInt(StoreKeys.Coins, 0));
        f.Frames(2);
        Assert.Equal(10, manager.coins);
        Assert.Equal(AIState.Dead, ai.actualState);
    }

    [Fact]
    public void EnemyDead_is_reported_while_still_tagged_then_the_body_is_untagged()
    {
        var f = new AiFixture();
        var floor = f.World.CreateObject("Floor");
        var counter = floor.AddComponent<DeathCounter>();
        var ai = f.AddAi(Vector3.Zero, parent: floor);
        f.Frames(1);
        ai.ApplyDamage(100);
        // The count was taken during the report and still includes the dying AI. Code that counts
        // enemies on "EnemyDead" therefore has to allow for the one that is dying.
        Assert.Equal(1, counter.EnemiesWhenReported);
        Assert.Equal(0, f.World.CountWithTag(Tags.Enemy));
        Assert.Equal(Tags.Untagged, ai.Object.Tag);
    }

    [Fact]
    public void Without_a_level_manager_a_death_pays_nothing_and_fails_nothing()
    {
        // No GameManager is created here, so the payment step finds nobody to pay.
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero);
        f.Frames(1);
        ai.ApplyDamage(100);
        f.Frames(2);
        Assert.True(ai.dead);
        f.NoErrors();
    }

    [Fact]
    public void A_pod_collapses_and_is_renamed()
    {
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero, a => a.type = enemyType.Pod, name: "Pod");
        f.Frames(1);
        // 30 of 100 health leaves 70, so the pod survives this hit and the 80 below kills it.
        ai.ApplyDamage(30);
        Assert.False(ai.dead);
        ai.ApplyDamage(80);
        Assert.True(ai.dead);
        // The new name is there as soon as the killing call returns; the state is read only after
        // another frame.
        Assert.Equal("Pod" + VxEnemyAI.DeadSuffix, ai.Object.Name);
        f.Frames(1);
        Assert.Equal(AIState.Dead, ai.actualState);
    }
}
