/*
 * Drives the weapon scripts through player input and checks the aim zoom, the sniper scope, the
 * sway, the slow-motion keys and the grenade throw. WeaponFixture hands the weapon to a setup
 * callback, where a test also creates the camera, overlay or label the weapon refers to. The test
 * then pushes input events, which the following Step or Run picks up, and reads the objects it
 * kept from the callback.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class AimAndSwayTests
{
    [Fact]
    public void Aiming_zooms_towards_the_sight_and_back_without_passing_either_field_of_view()
    {
        // Declared out here because the callback creates the camera in the weapon's own world,
        // while the test reads it afterwards.
        Camera? cam = null;
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            cam = w.World.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 40f);
            w.gunCamera = cam;
            w.ironSights = true;
            w.ironSightsAimFOV = 16f;
            w.defaultFov = 40f;
        });
        f.W.World.Input.Push(InputEvent.MouseDown(MouseButton.Right));
        var last = 40f;
        for (var i = 0; i < 60; i++)
        {
            f.W.Step();
            // The upper bound is the previous frame's value, so the field of view may not rise
            // even once on the way in, and 16 stops it from overshooting. If the last value was
            // 30, a frame giving 30.1 fails. The way back uses the mirrored bounds.
            Assert.InRange(cam!.FieldOfView, 16f, last);
            last = cam.FieldOfView;
        }
        Assert.True(f.Weapon.isAiming);
        Assert.Equal(16f, cam!.FieldOfView, 1);

        f.W.World.Input.Push(InputEvent.MouseUp(MouseButton.Right));
        for (var i = 0; i < 60; i++)
        {
            f.W.Step();
            Assert.InRange(cam.FieldOfView, last, 40f);
            last = cam.FieldOfView;
        }
        Assert.False(f.Weapon.isAiming);
        Assert.Equal(40f, cam.FieldOfView, 1);
    }

    [Fact]
    public void Sniper_scope_shows_its_view_and_bright_lens_only_while_aiming()
    {
        MeshRenderer? lens = null;
        Rotorfall.Engine.Scene.SceneObject? view = null;
        Camera? cam = null;
        var f = new WeaponFixture<SniperScriptTRVK>(w =>
        {
            cam = w.World.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
            view = w.World.CreateObject("ScopeOverlay");
            lens = w.Object.AddChild("Scope").AddComponent<MeshRenderer>();
            w.gunCamera = cam;
            w.defaultFov = 60f;
            w.aimFOV = 12f;
            w.scopeOverlay = view;
            w.scopeRenderMaterial = lens;
        });
        // The hidden overlay and the faded lens must be in place before any aiming, so the weapon
        // sets them at its start.
        Assert.False(view!.ActiveSelf);
        Assert.Equal(f.Weapon.fadeColor, lens!.Material.Color);

        f.W.World.Input.Push(InputEvent.MouseDown(MouseButton.Right));
        f.W.Run(1f);
        Assert.True(view.ActiveSelf);
        Assert.Equal(f.Weapon.defaultColor, lens.Material.Color);
        Assert.Equal(12f, cam!.FieldOfView, 1);

        f.W.World.Input.Push(InputEvent.MouseUp(MouseButton.Right));
        // A single step is enough here, because overlay and lens switch at once on release,
        // whereas the zoom takes time and is read after a full second.
        f.W.Step();
        Assert.False(view.ActiveSelf);
        Assert.Equal(f.Weapon.fadeColor, lens.Material.Color);
    }

    [Fact]
    public void Sway_follows_the_mouse_against_its_direction_and_never_beyond_its_limit()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            w.weaponSway = true;
            w.swayAmount = 0.02f;
            w.maxSwayAmount = 0.06f;
            w.swaySmoothValue = 4f;
        });
        var rest = f.Weapon.initialSwayPosition;
        var x = 640f;
        for (var i = 0; i < 120; i++)
        {
            // The position runs far past any window width, to 640 + 120 × 400 = 48640. That does
            // no harm, since the sway depends on the movement per frame and not on the place.
            x += 400f; // a violent flick to the right every frame
            f.W.World.Input.Push(InputEvent.MouseMove(x, 360));
            f.W.Step();
            var offset = f.Weapon.Object.LocalPosition - rest;
            // Moving right pushes the weapon left, so X stays between −0.06 and 0. The 1e-5 only
            // absorbs rounding.
            Assert.InRange(offset.X, -0.06f - 1e-5f, 1e-5f);
            Assert.InRange(offset.Y, -0.06f - 1e-5f, 0.06f + 1e-5f);
        }
        Assert.Equal(-0.06f, (f.Weapon.Object.LocalPosition - rest).X, 3);

        f.W.Run(3f); // the mouse rests: the weapon settles home
        Assert.True(Vector3.Distance(rest, f.Weapon.Object.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Slow_motion_keys_set_the_time_scale_and_key_5_freezes_routines_and_the_rate_limit()
    {
        Label? label = null;
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            label = w.Object.AddChild("TimeScale").AddComponent<Label>();
            w.timescaleText = label;
            // Ample ammunition, so that an empty magazine cannot be what holds the shots back.
            w.ammo = 50;
        });
        f.Key(Key.Alpha3);
        Assert.Equal(0.25f, f.W.World.Clock.TimeScale);
        Assert.Equal("0.25", label!.Text);
        f.Key(Key.Alpha5);
        Assert.Equal(0f, f.W.World.Clock.TimeScale);
        Assert.Equal("0.0", label.Text);

        f.Button.Press();
        // Run goes on stepping frames for a second, but at a time scale of 0 game time stands
        // still and the wait between shots never ends.
        f.W.Run(1f);
        Assert.True(f.Bullets <= 1); // at most the one shot the frozen rate limit lets through
        f.Key(Key.Alpha1);
        Assert.Equal(1f, f.W.World.Clock.TimeScale);
    }

    [Fact]
    public void G_throws_a_grenade_after_the_spawn_delay()
    {
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w => w.grenadeSpawnDelay = 0.35f);
        f.Key(Key.G);
        // The checks lie on either side of the 0.35 s delay: nothing after 0.3 s, one grenade
        // after 0.4 s.
        f.W.Run(0.3f);
        Assert.Equal(0, f.Grenades);
        f.W.Run(0.1f);
        Assert.Equal(1, f.Grenades);
    }
}
