/*
 * Runs VxDestroyTimer past its DestroyTime and checks what becomes of its object and its effect.
 * Without pooling the object is destroyed and the effect is spawned at that moment; with pooling
 * the object is only deactivated and one effect copy, made beforehand, is switched on. Make builds
 * a world and a timer for either mode, the tests step the world's clock, and Smokes counts the
 * effects that are showing.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tests.Tower;

namespace Rotorfall.Game.Tests.Effects;

public class DestroyTimerTests
{
    /// <summary>
    /// An empty template is enough, since the tests look only at its copies' name, position and
    /// active state.
    /// </summary>
    private static readonly Template Smoke = new("Smoke", _ => { });

    private static (World World, VxDestroyTimer Timer) Make(bool pooling, bool fxPos, float time = 1f)
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Shell", new Vector3(1, 0, 0));
        // Placed away from the shell at (1, 0, 0), so the position checks can tell the effect's
        // own place from that of the expiring object.
        SceneObject? pos = fxPos ? world.CreateObject("FxPos", new Vector3(0, 5, 0)) : null;
        var timer = obj.AddComponent<VxDestroyTimer>(t =>
        {
            t.DestroyTime = time;
            t.UseObjectPooling = pooling;
            t.DestroyFX = Smoke;
            t.DestroyFXPos = pos;
        });
        return (world, timer);
    }

    private static int Smokes(World world)
    {
        var n = 0;
        // A pooled copy exists from the start but is inactive, so counting by name alone would
        // report an effect that is not showing.
        foreach (var o in world.ObjectsNamed("Smoke")) if (o.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void Without_pooling_it_destroys_its_object_and_leaves_the_effect()
    {
        var (world, timer) = Make(pooling: false, fxPos: true);
        // Stops just short of the one-second life; the next step takes it to 1.05 s.
        world.Seconds(0.95f);
        Assert.True(timer.Object.Exists());
        world.Seconds(0.1f);
        Assert.False(timer.Object.Exists());
        Assert.Equal(1, Smokes(world));
        Assert.Equal(new Vector3(0, 5, 0), world.ObjectsNamed("Smoke")[0].Position);
    }

    [Fact]
    public void Without_an_effect_position_it_still_goes_but_shows_nothing()
    {
        // DestroyFX is still set here. Only the position is missing, and that alone must suppress
        // the effect without stopping the object from going, in both modes.
        var (world, timer) = Make(pooling: false, fxPos: false);
        world.Seconds(1.1f);
        Assert.False(timer.Object.Exists());
        Assert.Equal(0, Smokes(world));

        var (pooledWorld, pooled) = Make(pooling: true, fxPos: false);
        pooledWorld.Seconds(1.1f);
        Assert.True(pooled.Object.Exists());
        Assert.False(pooled.Object.ActiveSelf);
        Assert.Equal(0, Smokes(pooledWorld));
    }

    [Fact]
    public void With_pooling_it_keeps_one_effect_copy_and_only_deactivates()
    {
        var (world, timer) = Make(pooling: true, fxPos: true);
        // The copy has to exist, switched off, before the timer ends; expiry then only activates
        // it.
        Assert.NotNull(timer.ActualDestroyFX);
        Assert.False(timer.ActualDestroyFX!.ActiveSelf);
        world.Seconds(1.1f);
        Assert.False(timer.Object.ActiveSelf);
        Assert.True(timer.Object.Exists());
        Assert.True(timer.ActualDestroyFX.ActiveSelf);
        Assert.Equal(new Vector3(0, 5, 0), timer.ActualDestroyFX.Position);
        // Active or not, there must be a single copy, so expiry did not spawn another one.
        Assert.Single(world.ObjectsNamed("Smoke"));
    }

    [Fact]
    public void A_pooled_copy_taken_out_again_lives_its_full_time()
    {
        var (world, timer) = Make(pooling: true, fxPos: true, time: 1f);
        world.Seconds(1.1f);
        Assert.False(timer.Object.ActiveSelf);

        timer.Object.SetActive(true); // reused
        // Activation itself clears the elapsed time, before any frame runs. If the old time were
        // kept, the object would go again almost at once instead of lasting through the 0.9 s
        // below.
        Assert.Equal(0f, timer.Timer);
        world.Seconds(0.9f);
        Assert.True(timer.Object.ActiveSelf);
        world.Seconds(0.2f);
        Assert.False(timer.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Fades_only_with_the_switch_and_a_renderer(bool fade, bool renderer, bool fades)
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Decal");
        var r = renderer ? obj.AddComponent<MeshRenderer>(m => m.SharedMaterial = new Material(ShaderKind.Transparent, Color.White)) : null;
        obj.AddComponent<VxDestroyTimer>(t =>
        {
            t.DestroyTime = 2f;
            t.Fade = fade;
            t.FadeMaterial = r;
            // The curve is read over the share of life used: 1 s of 2 s is 0.5, which gives an
            // alpha of 0.5.
            t.FadeCurve = Curve.Linear(CurveWrap.Clamp, (0f, 1f), (1f, 0f));
        });
        world.Seconds(1f);
        // With no renderer there is no alpha to read; that row only shows that a fade without its
        // target gets through a second of frames.
        if (r == null) return;
        var alpha = r.Material.GetColor(VxDestroyTimer.FadeProperty).A;
        // One decimal is enough, because the last frame need not fall exactly on half the
        // lifetime.
        if (fades) Assert.Equal(0.5f, alpha, 1);
        else Assert.Equal(1f, alpha);
    }
}
