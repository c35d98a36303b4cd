/*
 * Steps a small world frame by frame and checks components that alter what is seen: HUD colours,
 * bars and shadow text, objects that turn with the camera, and the sky. Each test builds its
 * objects, attaches the component with its settings, runs frames, and compares the resulting
 * colour, scale, rotation or material value. Later steps change the source, such as a health bar
 * or the camera, to show that the component keeps following it.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tests.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Effects;

public class HudEffectsTests
{
    /// <summary>
    /// Flat at 0.5, so the colours come out halfway whatever time the pulse has reached.
    /// </summary>
    private static readonly Curve Half = Curve.Linear(CurveWrap.Clamp, (0f, 0.5f), (1f, 0.5f));

    [Fact]
    public void Image_and_text_pulse_between_their_colour_and_the_target()
    {
        var world = TowerWorld.Create();
        var obj = world.CreateObject("Badge");
        var image = obj.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 1));
        var pulse = obj.AddComponent<VxHUDAnimateImageColor>(p => p.colorCurve = Half);
        var textObj = world.CreateObject("Caption");
        var label = textObj.AddComponent<Label>(l => l.Color = new Color(1, 0, 0, 1));
        textObj.AddComponent<VxHUDAnimateTextColor>(p => { p.colorCurve = Half; p.targetColor = new Color(0, 0, 1, 0); });
        world.Frames(2);
        Assert.Equal(new Color(1, 1, 1, 1), pulse.originalColor);
        // targetColor is left at its default here; grey at full alpha means that default acts as
        // opaque black.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), image.Color);
        // Alpha is blended like the other channels: from 1 towards 0 gives 0.5.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), label.Color);
    }

    [Fact]
    public void Lerp_bar_starts_at_the_reference_then_eases_towards_it()
    {
        var world = TowerWorld.Create();
        var health = world.CreateObject("Health");
        health.LocalScale = new Vector3(0.8f, 1, 1);
        var shadow = world.CreateObject("HealthShadow");
        var bar = shadow.AddComponent<VxHUDLerpBar>(b => { b.ReferenceGO = health; b.Speed = 6; });
        // No frame has run yet, so the bar must copy the reference's scale as it is added instead
        // of easing up from 1.
        Assert.Equal(0.8f, shadow.LocalScale.X);
        health.LocalScale = new Vector3(0.2f, 1, 1);
        world.Frames(1);
        // One frame closes Speed × frame time of the gap, 6 × 1/60 = 0.1, so the bar moves from
        // 0.8 to 0.74.
        Assert.Equal(0.8f - 0.6f * 0.1f, shadow.LocalScale.X, 4);
        world.Seconds(2f);
        Assert.Equal(0.2f, bar.ActualScale.X, 2);
    }

    [Fact]
    public void Shadow_text_copies_the_text_only_while_its_source_is_active()
    {
        var world = TowerWorld.Create();
        var source = world.CreateObject("Ammo");
        var label = source.AddComponent<Label>(l => l.Text = "30");
        var shadow = world.CreateObject("AmmoShadow").AddComponent<Label>();
        shadow.Object.AddComponent<VxShadowText>(s => s.text = source);
        world.Frames(1);
        Assert.Equal("30", shadow.Text);
        Assert.True(shadow.Enabled);
        label.Text = "29";
        world.Frames(1);
        Assert.Equal("29", shadow.Text);
        source.SetActive(false);
        world.Frames(1);
        // The shadow's label is disabled along with its source, so the last text does not stay on
        // screen.
        Assert.False(shadow.Enabled);
    }
}

public class CameraFacingTests
{
    [Fact]
    public void Billboards_follow_the_main_camera()
    {
        var world = TowerWorld.Create();
        // The 30-degree turn separates the two behaviours: the sprite must copy the camera's
        // rotation, while the sign must face the camera's position.
        var cam = world.CreateObject("Cam", new Vector3(0, 0, -10), Euler.ToQuaternion(0, 30, 0));
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>();
        var copy = world.CreateObject("Sprite").AddComponent<VxLookToCamera>();
        var aim = world.CreateObject("Sign", new Vector3(0, 0, 5));
        aim.AddComponent<Rotorfall.Game.Tower.LookAtCamera>();
        world.Frames(1);
        // A dot product close to 1 means the two rotations are practically the same.
        Assert.True(Quaternion.Dot(cam.Rotation, copy.Object.Rotation) > 0.9999f);
        // The sign is also mirrored in X, besides being turned to face the camera behind it along
        // -Z.
        Assert.Equal(new Vector3(-1, 1, 1), aim.LocalScale);
        Assert.Equal(-1f, aim.Forward.Z, 4);

        // The camera is now level with the sign in z and 10 to its side, so facing it means
        // pointing along +X; this fails if the sign turns only once.
        cam.Position = new Vector3(10, 0, 5);
        world.Frames(1);
        Assert.Equal(1f, aim.Forward.X, 4);
    }

    [Fact]
    public void Without_a_main_camera_nothing_turns()
    {
        var world = TowerWorld.Create();
        var sprite = world.CreateObject("Sprite");
        sprite.AddComponent<VxLookToCamera>();
        world.Frames(2);
        Assert.Equal(Quaternion.Identity, sprite.Rotation);
    }
}

public class SkyEffectsTests
{
    [Fact]
    public void Rotator_turns_the_sky_while_on_and_the_changer_picks_by_the_dropdown()
    {
        var world = TowerWorld.Create();
        var day = Material.CreateSky("Day");
        var night = Material.CreateSky("Night");
        world.Rendering.Sky = day;
        var knob = world.CreateObject("SkyKnob");
        var rotator = knob.AddComponent<SkyboxRotator>(r => r.RotationPerSecond = 10);
        world.Seconds(1f);
        // A full second with the rotator off must leave the sky alone; it starts switched off.
        Assert.Equal(0f, day.GetFloat(SkyboxRotator.RotationProperty));
        rotator.ToggleSkyboxRotation();
        world.Frames(1);
        // The angle comes from the world's clock, not from the moment of switching on: after a
        // second and a frame it is already a little over 10 degrees.
        Assert.Equal(world.Clock.Time * 10, day.GetFloat(SkyboxRotator.RotationProperty), 3);

        var picker = world.CreateObject("SkyPicker");
        var dropdown = picker.AddComponent<Dropdown>();
        dropdown.Options.AddRange(["Day", "Night"]);
        // The dropdown is not handed over; the changer has to find it on the object they share.
        var changer = picker.AddComponent<SkyboxChanger>(c => c.Skyboxes = [day, night]);
        dropdown.Value = 1;
        changer.ChangeSkybox();
        Assert.Same(night, world.Rendering.Sky);
        // No frame has run since the switch, so the new sky still has its own angle: changing
        // skies does not carry over the rotation of the old one.
        Assert.Equal(0f, night.GetFloat(SkyboxRotator.RotationProperty));
        dropdown.Options.Add("Storm");
        dropdown.Value = 2; // no third sky: the last one
        changer.ChangeSkybox();
        Assert.Same(night, world.Rendering.Sky);
    }
}
