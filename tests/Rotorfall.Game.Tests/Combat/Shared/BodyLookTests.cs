/*
 * Checks that BodyLook.Set writes a named float into the matching component of a lit material's
 * CustomValues, and that it leaves skies and materials with their own float names untouched.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Combat.Shared;

namespace Rotorfall.Game.Tests.Combat.Shared;

/// <summary>The body's floats land in the slots the surface shader reads: x the hit flash, y frost, z fire.</summary>
public class BodyLookTests
{
    [Theory]
    [InlineData(HitFlash.DamageProperty, 0)]
    [InlineData(TemperatureModel.FrozenProperty, 1)]
    [InlineData(TemperatureModel.BurningProperty, 2)]
    public void EachFloatFillsItsOwnSlot(string property, int slot)
    {
        var m = new Material(ShaderKind.Lit);
        BodyLook.Set(m, property, 0.75f);
        var expected = Vector3.Zero;
        // Slot 1 gives (0, 0.75, 0), so a value that leaked into another slot would fail the
        // comparison.
        expected[slot] = 0.75f;
        Assert.Equal(expected, m.CustomValues);
        Assert.Equal(0.75f, m.GetFloat(property));
    }

    [Fact]
    public void TheSkyAndSurfacesWithFloatsOfTheirOwnAreLeftAlone()
    {
        var sky = Material.CreateSky();
        // Its custom slots already belong to _Wet; writing the hit flash there would alter a
        // different effect.
        var other = new Material(ShaderKind.Lit) { CustomFloats = new CustomFloatNames("_Wet") };
        BodyLook.Set(sky, HitFlash.DamageProperty, 1);
        BodyLook.Set(other, HitFlash.DamageProperty, 1);
        Assert.Null(sky.CustomFloats);
        Assert.Equal(Vector3.Zero, other.CustomValues);
        Assert.False(BodyLook.Shows(sky) || BodyLook.Shows(other));
    }
}
