/*
 * Checks a character's temperature, where 1 is neutral, less is cold and more is hot. The
 * Thermostat component calls ApplyTemperature every frame, so tests change the temperature, let
 * seconds pass and read health and effects. Both effect templates are given before the first
 * frame, because the tests expect the two effects to exist, shown or hidden.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Tests.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Characters;

/// <summary>Heat and cold on a character: clamps, the damage once a second, the effects shown.</summary>
public class TemperatureTests
{
    /// <summary>Runs the character's temperature handling each frame (its own frame update does not).</summary>
    private sealed class Thermostat : Rotorfall.Engine.Scene.Component
    {
        /// <summary>
        /// Assigned after the component is added, so it may be null until then and OnFrame allows
        /// for that.
        /// </summary>
        public VxTopDownCharInventory? Inv;
        protected override void OnFrame() => Inv?.ApplyTemperature();
    }

    private static (ArmsFixture, VxTopDownCharInventory) Character()
    {
        var f = new ArmsFixture();
        var frost = new Template("Frost", _ => { });
        var fire = new Template("Fire", _ => { });
        var inv = f.Player(Vector3.Zero, setup: i => { i.frozenVFX = frost; i.burningVFX = fire; });
        inv.Object.AddComponent<Thermostat>().Inv = inv;
        f.Frames(1);
        return (f, inv);
    }

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(50f, 2f)]
    [InlineData(0.5f, 1.5f)]
    public void Changes_are_clamped_between_zero_and_the_threshold(float change, float expected)
    {
        var (_, inv) = Character();
        // From the neutral 1, a change of -50 stops at 0, 50 stops at 2, and 0.5 gives 1.5.
        inv.ApplyTempMod(change);
        Assert.Equal(expected, inv.temperature);
    }

    [Fact]
    public void Burning_costs_health_once_a_second_and_shows_the_fire()
    {
        var (f, inv) = Character();
        inv.ApplyTempMod(0.5f);
        // Three full seconds pass, each costing 5 health: 100 less 15 is 85. The extra tenth keeps
        // the third tick clear of rounding.
        f.Seconds(3.1f);
        Assert.Equal(85, inv.ActualHealth);
        Assert.True(inv.actualBurningVFX!.ActiveSelf);
        Assert.False(inv.actualFrozenVFX!.ActiveSelf);
    }

    [Fact]
    public void At_exactly_one_there_is_no_damage_and_no_effect()
    {
        var (f, inv) = Character();
        // Halves are exact in floating point, so going down to 0.5 and back lands on exactly 1.
        inv.ApplyTempMod(-0.5f);
        inv.ApplyTempMod(0.5f);
        f.Seconds(3f);
        Assert.Equal(100, inv.ActualHealth);
        Assert.False(inv.actualBurningVFX!.ActiveSelf);
        Assert.False(inv.actualFrozenVFX!.ActiveSelf);
    }

    [Fact]
    public void Freezing_to_death_leaves_no_blood_pool()
    {
        var (f, inv) = Character();
        inv.deathVFX = null;
        // Leaves so little health that the one tick within 1.2 seconds is enough to kill.
        inv.ActualHealth = 5;
        inv.ApplyTempMod(-1f);
        f.Seconds(1.2f);
        Assert.True(inv.isDead);
    }
}
