/*
 * Covers small behaviours that do not depend on each other: rotation, position copying, hiding a
 * scaled-up image, forcing the time scale, a sound on entering an animation state, and quitting by
 * Escape. Each test builds a fresh world, adds the component with its settings, runs a few frames
 * and reads the result from the object, the clock, the host or the log. Input and triggers are
 * queued first and take effect in the frames run after them.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tests.Tower;

namespace Rotorfall.Game.Tests.Effects;

public class SmallEffectsTests
{
    [Fact]
    public void Auto_rotate_turns_about_its_own_axes()
    {
        var world = TowerWorld.Create();
        // The parent is rolled by 90 degrees so that the rotor's own up and the world's up differ.
        // A turn about the world's Y axis would swing the rotor's up away from −x, while a turn
        // about its own up leaves it there.
        var parent = world.CreateObject("Tilted", Vector3.Zero, Euler.ToQuaternion(0, 0, 90));
        var rotor = parent.AddChild("Rotor");
        rotor.AddComponent<VxAutoRotate>(r => r.Speed = 90);
        world.Seconds(1f);
        Assert.Equal(90f, rotor.LocalEulerAngles.Y, 0);
        // Its own up is the tilted parent's: the world axis it turns about is world −x.
        Assert.Equal(-1f, rotor.Up.X, 3);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0.2f)]
    public void Copy_position_follows_after_the_frame_and_can_pin_the_height(bool moveToFloor, float expectedY)
    {
        // X and Z come from the target in both cases. The height is the target's 3, or the offset
        // of 0.2 taken as the height itself when pinned to the floor, not 3 + 0.2.
        var world = TowerWorld.Create();
        var target = world.CreateObject("Target", new Vector3(1, 3, 5));
        var follower = world.CreateObject("Shadow");
        follower.AddComponent<VxCopyPosition>(c => { c.targetObject = target; c.moveToFloor = moveToFloor; c.floorOffset = 0.2f; });
        world.Frames(1);
        Assert.Equal(new Vector3(1, expectedY, 5), follower.Position);
    }

    [Fact]
    public void Copy_position_without_a_target_stays_put()
    {
        var world = TowerWorld.Create();
        var follower = world.CreateObject("Shadow", new Vector3(2, 2, 2));
        // With no target set, the component must neither move the object nor fail over three
        // frames.
        follower.AddComponent<VxCopyPosition>();
        world.Frames(3);
        Assert.Equal(new Vector3(2, 2, 2), follower.Position);
    }

    [Fact]
    public void Scaled_out_image_is_not_drawn_while_pushed_off_the_screen()
    {
        var world = TowerWorld.Create();
        var vignette = world.CreateObject("Vignette");
        var image = vignette.AddComponent<Rotorfall.Engine.Screen.Image>();
        vignette.LocalScale = new Vector3(2.4f, 2.4f, 1);
        vignette.AddComponent<ScaledOutImage>(h => h.HiddenScale = 2.4f);
        // A scale equal to HiddenScale already counts as hidden. Only the Image is switched off,
        // so the component keeps running and can switch it on again once the scale has dropped to
        // 1.3.
        world.Frames(1);
        Assert.False(image.Enabled);
        vignette.LocalScale = new Vector3(1.3f, 1.3f, 1);
        world.Frames(1);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void Debug_time_sets_the_time_scale_every_frame()
    {
        var world = TowerWorld.Create();
        world.CreateObject("Debug").AddComponent<VxDebugTime>(d => d.TimeSpeed = 0.5f);
        world.Frames(1);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        // Another writer's value lasts until the next frame, which shows that the scale is written
        // repeatedly and not just once at the start.
        world.Clock.TimeScale = 1;
        world.Frames(1);
        Assert.Equal(0.5f, world.Clock.TimeScale);
    }
}

public class PlaySoundScriptTests
{
    [Fact]
    public void Entering_its_state_plays_the_clip_on_the_animated_object()
    {
        var world = TowerWorld.Create();
        // The clip has to outlast the two frames run after the trigger, or IsPlaying would be
        // false by the time it is read.
        var clip = new Rotorfall.Engine.Audio.AudioClip("step", new float[4410]);
        var c = new Rotorfall.Engine.Animation.AnimatorController("Steps");
        c.AddTrigger("Go");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // The behaviour hangs on the state, not on the object, so it has to find the AudioSource
        // through the object being animated. The source's clip is null while Idle is active, so
        // the later value can only come from entering Walk.
        var walk = layer.AddState("Walk").AddBehaviour(new PlaySoundScript { soundClip = clip });
        idle.AddTransition(walk).If("Go");
        var obj = world.CreateObject("Walker");
        var source = obj.AddComponent<Rotorfall.Engine.Audio.AudioSource>();
        var anim = obj.AddComponent<Rotorfall.Engine.Animation.Animator>(a => a.Controller = c);
        world.Frames(1);
        Assert.Null(source.Clip);
        anim.SetTrigger("Go");
        world.Frames(2);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
    }
}

public class DemoControlTests
{
    [Fact]
    public void Escape_quits_through_the_host_and_without_one_only_logs()
    {
        var world = TowerWorld.Create();
        var host = world.CreateObject("Host").AddComponent<Rotorfall.Game.Tests.Ads.RecordingHost>();
        world.CreateObject("Demo").AddComponent<VxDemoControl>();
        // A frame without the key comes first, to show that the quit request is caused by Escape
        // and not by the component's start.
        world.Frames(1);
        Assert.False(host.QuitRequested);
        world.Input.Push(Rotorfall.Engine.Input.InputEvent.KeyDown(Rotorfall.Engine.Input.Key.Escape));
        world.Frames(1);
        Assert.True(host.QuitRequested);

        var log = new Rotorfall.Engine.Diagnostics.MemoryLogSink();
        // The second world has no host, and its log sink is its own, so the message found there
        // cannot stem from the first world.
        var bare = TowerWorld.Create(log: log);
        bare.CreateObject("Demo").AddComponent<VxDemoControl>();
        bare.Frames(1);
        bare.Input.Push(Rotorfall.Engine.Input.InputEvent.KeyDown(Rotorfall.Engine.Input.Key.Escape));
        bare.Frames(1);
        Assert.Contains(log.Lines, l => l.Message.Contains("no platform host"));
    }
}
