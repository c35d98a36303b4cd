/*
 * Runs three light components in a small world and reads the Light they drive: a one-shot fade by
 * a falling factor, a looping curve that scales intensity, range and material emission, and a
 * candle-like wander with flicker. Each test builds its own world, sets the component up in the
 * AddComponent callback, advances time with Frames or Seconds, then compares the light with a
 * value worked out by hand. The curve Ramp is the one value tests have in common, and it is only
 * read.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tests.Tower;

namespace Rotorfall.Game.Tests.Effects;

public class LightAnimatorTests
{
    /// <summary>
    /// Runs one frame before handing the parts back, so the component is already live when a test
    /// calls AnimateLight. The light's own intensity of 5 differs from any factor used here, which
    /// shows whether the animator has touched it.
    /// </summary>
    private static (Rotorfall.Engine.Scene.World, VxLightAnimator, Light) Flash(float initial = 2, float end = 0, float rate = 1)
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Flash");
        var light = obj.AddComponent<Light>(l => l.Intensity = 5);
        var anim = obj.AddComponent<VxLightAnimator>(a => { a.initialFactor = initial; a.EndFactor = end; a.Timer = rate; });
        world.Frames(1);
        return (world, anim, light);
    }

    [Fact]
    public void Fades_from_the_initial_factor_and_stops_at_the_end_factor()
    {
        var (world, anim, light) = Flash(initial: 2, end: 0.5f, rate: 1);
        Assert.Equal(5f, light.Intensity); // nothing moves until it is told to
        anim.AnimateLight(true);
        world.Seconds(1f);
        // The factor itself becomes the intensity and the 5 is not multiplied in: 2 − 1 × 1 s = 1.
        Assert.Equal(1f, light.Intensity, 2);
        world.Seconds(1f);
        Assert.False(anim.Animate);
        // The end is reached after (2 − 0.5) / 1 = 1.5 s. The last write may lie up to one frame's
        // step below it, 0.5 − 1/60 ≈ 0.483, hence the lower bound of 0.48.
        Assert.InRange(light.Intensity, 0.48f, 0.5f); // the last intensity stays
        world.Seconds(1f);
        Assert.InRange(light.Intensity, 0.48f, 0.5f);
    }

    [Fact]
    public void Animate_light_during_a_fade_starts_it_over()
    {
        var (world, anim, light) = Flash();
        anim.AnimateLight(true);
        world.Seconds(1.5f);
        anim.AnimateLight(true);
        // The factor is back at its start as soon as the call returns, before another frame runs.
        // The next frame then takes off one step and writes the light.
        Assert.Equal(2f, anim.Factor);
        world.Frames(1);
        Assert.Equal(2f - 1f / 60, light.Intensity, 3);
    }

    [Fact]
    public void An_end_factor_above_the_start_stops_after_one_frame()
    {
        // The fade only counts down, so a start of 1 is already below an end of 3 and the first
        // check ends it.
        var (world, anim, _) = Flash(initial: 1, end: 3);
        anim.AnimateLight(true);
        world.Frames(1);
        Assert.False(anim.Animate);
    }
}

public class LightCurveAnimatorTests
{
    /// <summary>
    /// With looping, the value is the fraction of the time put in: 0.7 gives 0.7 and 1.25 gives
    /// 0.25.
    /// </summary>
    private static readonly Curve Ramp = Curve.Linear(CurveWrap.Loop, (0f, 0f), (1f, 1f));

    [Fact]
    public void Without_a_light_it_warns_and_removes_itself()
    {
        var log = new MemoryLogSink();
        var world = TowerWorld.Create(log: log);
        var anim = world.CreateObject("Lamp").AddComponent<VxLightCurveAnimator>(a => a.LightFactor = Ramp);
        world.Frames(1);
        Assert.True(anim.IsDestroyed);
        // The whole message is compared, so its wording, its accent character and the object's
        // name must stay as they are.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning
            && l.Message == "Light curve animator script can´t find light component on gameobject : Lamp Destroying Component...");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Intensity_range_and_emission_follow_the_curve(bool affectRange)
    {
        var world = TowerWorld.Create();
        var lamp = world.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>(l => { l.Intensity = 2; l.Range = 10; });
        var tube = world.CreateObject("Tube").AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(ShaderKind.Lit) { EmissionFactor = 4 });
        var anim = lamp.AddComponent<VxLightCurveAnimator>(a => { a.LightFactor = Ramp; a.affectRange = affectRange; a.FactorSpeed = 0.5f; a.LightMaterial = tube; });
        // The random start is drawn while the component is being added, before any frame has run.
        Assert.InRange(anim.randomStart, 0f, 0.9f);
        world.Seconds(1f);

        var t = world.Clock.Time;
        // With t = 1 and a random start of 0.4 the curve is read at 0.5 × 1.4 = 0.7, giving an
        // intensity of 1.4 and, if the range is affected, a range of 7.
        var value = Ramp.Evaluate(0.5f * (t + anim.randomStart));
        Assert.Equal(2f * value, light.Intensity, 4);
        Assert.Equal(affectRange ? 10f * value : 10f, light.Range, 4);
        // The material term has no random start.
        Assert.Equal(4f * Ramp.Evaluate(t * 0.5f), tube.Material.GetFloat(VxLightCurveAnimator.EmissionProperty), 4);
    }

    [Fact]
    public void Switched_off_it_leaves_the_light_alone()
    {
        var world = TowerWorld.Create();
        var lamp = world.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>(l => l.Intensity = 2);
        lamp.AddComponent<VxLightCurveAnimator>(a => { a.LightFactor = Ramp; a.active = false; });
        world.Seconds(1f);
        Assert.Equal(2f, light.Intensity);
    }
}

public class LightMovementTests
{
    [Fact]
    public void Wanders_near_its_start_and_flickers_between_its_bounds()
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Candle", new Vector3(3, 2, 1));
        var light = obj.AddComponent<Light>();
        var wander = obj.AddComponent<LightMovementScript>();
        Assert.Equal(new Vector3(3, 2, 1), wander.StartPos);
        Assert.InRange(wander.random, 0f, 25000f);
        var seen = new HashSet<float>();
        // The bounds must hold on each frame, not just at the end. More than 50 different values
        // in 300 frames rule out a light that merely jumps between a few levels.
        for (var i = 0; i < 300; i++)
        {
            world.Frames(1);
            Assert.InRange(light.Intensity, 0.25f, 0.5f);
            Assert.True(Vector3.Distance(obj.Position, wander.StartPos) <= 1.0001f);
            seen.Add(light.Intensity);
        }
        Assert.True(seen.Count > 50);
    }
}
