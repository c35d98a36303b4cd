/*
 * Assembles a weapon's animator controller in code: parameters first, then looping poses, then
 * one-shot actions and the reload states its style calls for, and finally Compile. Bool flags move
 * the base layer between idle, aim, walk, run and holster through Link. Apart from Inspect, the
 * one-shots and the shell reload's opening get no incoming transition here, so they have to be
 * started by state name, which makes those names a contract with the calling code. An optional
 * second layer moves only the slide.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Fps;

/// <summary>How a weapon family reloads, which decides the reload states of its controller.</summary>
internal enum ReloadStyle : byte { Magazine, Shell, Launcher }

/// <summary>
/// The arms' animation controllers. Every clip moves the child "Pivot" (the hands and the gun) relative to the hip
/// pose, so sway can move the weapon object itself without a fight.
/// </summary>
internal static class WeaponAnimations
{
    /// <summary>
    /// Paths of the animated children, with a slash stepping down one level; the weapon's object
    /// tree has to use the same names or the clips have nothing to move.
    /// </summary>
    public const string Pivot = "Pivot";
    public const string Slide = "Pivot/Slide";

    private const CurveInterpolation Ease = CurveInterpolation.Ease;
    private const CurveInterpolation Smooth = CurveInterpolation.Cubic;

    /// <summary>A controller for one weapon: <paramref name="aimOffset"/> brings its sights onto the eye line.</summary>
    public static AnimatorController Build(string name, ReloadStyle style, Vector3 aimOffset, float kick, bool slideLayer = false)
    {
        var c = new AnimatorController(name);
        c.AddBool("Aim").AddBool("Aim Scope 1").AddBool("Aim Scope 2").AddBool("Aim Scope 3").AddBool("Aim Scope 4")
            .AddBool("Holster").AddBool("Walk").AddBool("Run").AddBool("Out Of Ammo Slider").AddTrigger("Inspect");

        var layer = c.AddLayer("Base");
        var z = Vector3.Zero;
        // Looping clips end on the pose they start with, otherwise the weapon would jump at each
        // repeat.
        var idle = layer.AddState("Idle", Clip("Idle", 2.4f, true)
            .Position(Pivot, Smooth, (0f, z), (1.2f, new Vector3(0, -0.004f, 0)), (2.4f, z)));
        var aimIdle = layer.AddState("Aim Idle", Clip("Aim Idle", 1f, true).Position(Pivot, Ease, (0f, aimOffset), (1f, aimOffset)));
        // Two dips per cycle, one to each side, make 0.6 s a pair of steps.
        var walk = layer.AddState("Walk", Clip("Walk", 0.6f, true)
            .Position(Pivot, Smooth, (0f, z), (0.15f, new Vector3(0.01f, -0.012f, 0)), (0.3f, z), (0.45f, new Vector3(-0.01f, -0.012f, 0)), (0.6f, z)));
        var run = layer.AddState("Run", Clip("Run", 0.45f, true)
            .Position(Pivot, Smooth, (0f, new Vector3(-0.04f, -0.05f, -0.03f)), (0.22f, new Vector3(-0.02f, -0.07f, -0.03f)), (0.45f, new Vector3(-0.04f, -0.05f, -0.03f)))
            .Euler(Pivot, Smooth, (0f, new Vector3(12f, -25f, 10f)), (0.45f, new Vector3(12f, -25f, 10f))));
        // Both keys hold the same lowered pose, so the clip itself does not move. The 0.25 s fade
        // of its link is what lowers and raises the weapon.
        var holster = layer.AddState("Holster", Clip("Holster", 1f, true)
            .Position(Pivot, Ease, (0f, new Vector3(0.05f, -0.35f, -0.1f)), (1f, new Vector3(0.05f, -0.35f, -0.1f)))
            .Euler(Pivot, Ease, (0f, new Vector3(40f, 0, 0)), (1f, new Vector3(40f, 0, 0))));

        Link(idle, aimIdle, "Aim", 0.12f);
        Link(idle, walk, "Walk", 0.15f);
        Link(idle, run, "Run", 0.2f);
        Link(idle, holster, "Holster", 0.25f);
        Link(walk, run, "Run", 0.2f);
        // This goes one way only: when Aim clears, the aim state returns to idle, and from there
        // to walk if Walk is still set.
        walk.AddTransition(aimIdle).If("Aim").Fade(0.12f);

        // Recoil goes back by the full kick and up by 0.4 of it: a kick of 0.05 gives (0, 0.02,
        // -0.05), and the hip shot also pitches by -4 degrees.
        var back = new Vector3(0, kick * 0.4f, -kick);
        OneShot(layer, idle, Clip("Fire", 0.16f, false)
            .Position(Pivot, Ease, (0f, z), (0.03f, back), (0.16f, z))
            .Euler(Pivot, Ease, (0f, z), (0.03f, new Vector3(-kick * 80f, 0, 0)), (0.16f, z)), 0.02f);
        // Starts and ends at the aim offset and adds no rotation, with 0.6 of the hip recoil, so
        // the sights come back to the eye line after each shot.
        OneShot(layer, aimIdle, Clip("Aim Fire", 0.14f, false)
            .Position(Pivot, Ease, (0f, aimOffset), (0.03f, aimOffset + back * 0.6f), (0.14f, aimOffset)), 0.02f);
        // The four scope variants share one motion and differ only in name, giving each scope
        // number a state of its own to play.
        for (var i = 1; i <= 4; i++)
            OneShot(layer, aimIdle, Clip("Aim Fire Scope " + i, 0.14f, false)
                .Position(Pivot, Ease, (0f, aimOffset), (0.03f, aimOffset + back * 0.6f), (0.14f, aimOffset)), 0.02f);

        // Each style adds different state names, so code that starts a reload must ask for those
        // of the weapon's own style.
        switch (style)
        {
            case ReloadStyle.Magazine:
                OneShot(layer, idle, ReloadClip("Reload Out Of Ammo", 2.0f), 0.15f);
                OneShot(layer, idle, ReloadClip("Reload Ammo Left", 1.6f), 0.15f);
                break;
            case ReloadStyle.Shell:
                // Shell reloads chain three states by exit. Each clip begins in the pose where the
                // one before ends, rolled 25 degrees and lowered by 0.03, so the joins do not
                // show. One pass plays a single insert, since nothing here loops back to it.
                var open = layer.AddState("Reload Open", Clip("Reload Open", 0.45f, false)
                    .Euler(Pivot, Ease, (0f, z), (0.45f, new Vector3(0, 0, 25f)))
                    .Position(Pivot, Ease, (0f, z), (0.45f, new Vector3(0, -0.03f, 0))));
                var insert = layer.AddState("Inser Shell", Clip("Inser Shell", 0.5f, false)
                    .Euler(Pivot, Ease, (0f, new Vector3(0, 0, 25f)), (0.25f, new Vector3(-6f, 0, 28f)), (0.5f, new Vector3(0, 0, 25f)))
                    .Position(Pivot, Ease, (0f, new Vector3(0, -0.03f, 0)), (0.5f, new Vector3(0, -0.03f, 0))));
                var close = layer.AddState("Reload Close", Clip("Reload Close", 0.4f, false)
                    .Euler(Pivot, Ease, (0f, new Vector3(0, 0, 25f)), (0.4f, z))
                    .Position(Pivot, Ease, (0f, new Vector3(0, -0.03f, 0)), (0.4f, z)));
                open.AddTransition(insert).AtExit().Fade(0.05f);
                insert.AddTransition(close).AtExit().Fade(0.05f);
                close.AddTransition(idle).AtExit().Fade(0.1f);
                break;
            case ReloadStyle.Launcher:
                OneShot(layer, idle, ReloadClip("Reload", 1.3f), 0.15f);
                break;
        }

        OneShot(layer, idle, Clip("Knife Attack 1", 0.5f, false)
            .Position(Pivot, Ease, (0f, z), (0.12f, new Vector3(-0.08f, 0.02f, 0.12f)), (0.5f, z))
            .Euler(Pivot, Ease, (0f, z), (0.12f, new Vector3(0, -35f, -20f)), (0.5f, z)), 0.05f);
        OneShot(layer, idle, Clip("Knife Attack 2", 0.55f, false)
            .Position(Pivot, Ease, (0f, z), (0.15f, new Vector3(0.02f, 0.06f, 0.14f)), (0.55f, z))
            .Euler(Pivot, Ease, (0f, z), (0.15f, new Vector3(-30f, 10f, 0)), (0.55f, z)), 0.05f);
        // The weapon stays lowered out of the way from 0.25 to 0.65 s, leaving that window for the
        // throw.
        OneShot(layer, idle, Clip("GrenadeThrow", 0.9f, false)
            .Position(Pivot, Ease, (0f, z), (0.25f, new Vector3(0.05f, -0.3f, -0.05f)), (0.65f, new Vector3(0.05f, -0.3f, -0.05f)), (0.9f, z))
            .Euler(Pivot, Ease, (0f, z), (0.25f, new Vector3(35f, 0, 0)), (0.65f, new Vector3(35f, 0, 0)), (0.9f, z)), 0.1f);
        // The state is kept because it also needs an entry transition. The position holds from 0.5
        // to 1.9 s while the rotation swings through another angle at 1.2 s.
        var inspect = OneShot(layer, idle, Clip("Inspect", 2.4f, false)
            .Position(Pivot, Ease, (0f, z), (0.5f, new Vector3(-0.12f, 0.05f, 0.02f)), (1.9f, new Vector3(-0.12f, 0.05f, 0.02f)), (2.4f, z))
            .Euler(Pivot, Ease, (0f, z), (0.5f, new Vector3(-10f, -40f, 35f)), (1.2f, new Vector3(5f, -55f, 30f)), (1.9f, new Vector3(-10f, -40f, 35f)), (2.4f, z)), 0.2f);
        // Can interrupt any state of this layer, yet its exit leads to idle, from where the flags
        // pick the next pose.
        layer.AddAnyStateTransition(inspect).If("Inspect").Fade(0.15f);

        // A layer of its own lets the slide stay locked back while the base layer plays any other
        // state, since the two move different children.
        if (slideLayer)
        {
            var slides = c.AddLayer("Slide", 0f);
            slides.AddState("Slide Home", Clip("Slide Home", 1f, true).Position(Slide, Ease, (0f, z), (1f, z)));
            slides.AddState("Slide Back", Clip("Slide Back", 1f, true)
                .Position(Slide, Ease, (0f, new Vector3(0, 0, -0.035f)), (1f, new Vector3(0, 0, -0.035f))));
            // Neither lookup can be null, as both states were added just above under these names.
            var home = slides.FindState("Slide Home")!;
            var locked = slides.FindState("Slide Back")!;
            // Written out instead of using Link because the two directions fade differently: 0.03
            // s back, 0.05 s home. The clips hold still poses, so these fades are the slide's
            // visible movement.
            home.AddTransition(locked).If("Out Of Ammo Slider").Fade(0.03f);
            locked.AddTransition(home).IfNot("Out Of Ammo Slider").Fade(0.05f);
        }

        // Compile follows the last layer, state and transition; put additions above it.
        c.Compile();
        return c;
    }

    private static AnimationClip Clip(string name, float length, bool loop) => new(name, length, loop);

    // The magazine comes out below, the weapon tilts, then everything settles back.
    private static AnimationClip ReloadClip(string name, float length)
    {
        // Key times are fractions of the length, so one motion serves several durations: 2 s puts
        // the keys at 0.4, 1.1, 1.6 and 2 s, and 1.6 s plays the same faster. Only the pivot
        // moves, dipping to -0.11 at 55 per cent.
        var z = Vector3.Zero;
        var low = new Vector3(0.02f, -0.09f, -0.02f);
        var tilt = new Vector3(18f, 12f, -30f);
        return Clip(name, length, false)
            .Position(Pivot, Ease, (0f, z), (length * 0.2f, low), (length * 0.55f, low + new Vector3(0, -0.02f, 0)), (length * 0.8f, low), (length, z))
            .Euler(Pivot, Ease, (0f, z), (length * 0.2f, tilt), (length * 0.8f, tilt), (length, z));
    }

    /// <summary>
    /// Adds a pair of opposite transitions on one flag, so the state follows the flag both ways
    /// with the same fade.
    /// </summary>
    private static void Link(AnimatorState from, AnimatorState to, string flag, float fade)
    {
        from.AddTransition(to).If(flag).Fade(fade);
        to.AddTransition(from).IfNot(flag).Fade(fade);
    }

    // A state that plays through and returns to where the weapon rests.
    private static AnimatorState OneShot(AnimatorLayer layer, AnimatorState back, AnimationClip clip, float fade)
    {
        // The state takes the clip's name, so that name must be unique in the layer and match what
        // callers play. The fade applies to the way out, which starts when the clip has finished.
        var s = layer.AddState(clip.Name, clip);
        s.AddTransition(back).AtExit().Fade(fade);
        return s;
    }
}
