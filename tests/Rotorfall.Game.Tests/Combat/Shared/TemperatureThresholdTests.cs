/*
 * Checks that the soldier AI and the player's inventory both reject an unusable
 * temperatureThreshold and fall back to TemperatureModel.DefaultThreshold. One set of assertions
 * serves both through delegates, chosen by the body argument.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Tests.Combat.Ai;
using Rotorfall.Game.Tests.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Shared;

/// <summary>A bad temperature bound from scene data: one warning, the default bound, no exception.</summary>
public class TemperatureThresholdTests
{
    /// <summary>
    /// NaN needs a row of its own because every ordered comparison with it is false, so a plain
    /// test for below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData("soldier", -1f)]
    [InlineData("soldier", float.NaN)]
    [InlineData("character", -0.01f)]
    [InlineData("character", float.NegativeInfinity)]
    public void A_threshold_below_zero_is_replaced_by_the_default_with_one_warning(string body, float threshold)
    {
        MemoryLogSink log;
        Action<float> change;
        Func<float> temperature;
        if (body == "soldier")
        {
            var f = new AiFixture();
            var ai = f.AddAi(Vector3.Zero, a => a.temperatureThreshold = threshold);
            (log, change, temperature) = (f.Log, ai.ApplyTempMod, () => ai.temperature);
        }
        else
        {
            var f = new ArmsFixture();
            var inv = f.Player(Vector3.Zero, setup: i => i.temperatureThreshold = threshold);
            (log, change, temperature) = (f.Log, inv.ApplyTempMod, () => inv.temperature);
        }

        // The body starts at 1: adding 0.5 gives 1.5, adding 5 stops at the default bound, and
        // taking 5 away stops at 0.
        change(0.5f);
        Assert.Equal(1.5f, temperature());
        change(5f);
        Assert.Equal(TemperatureModel.DefaultThreshold, temperature());
        change(-5f);
        Assert.Equal(0f, temperature());
        // Still a single warning after three changes, so the bound is not reported again on each
        // use.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("temperatureThreshold", StringComparison.Ordinal));
    }
}
