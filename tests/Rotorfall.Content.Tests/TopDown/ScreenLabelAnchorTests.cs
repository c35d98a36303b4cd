/*
 * Moves a crate from outside a camera's view to the point it looks at, and checks that the screen
 * label anchored to the crate leaves the window and returns.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>A label kept over a thing in the world: over it while a camera sees it, out of sight while none does.</summary>
public class ScreenLabelAnchorTests
{
    [Fact]
    public void A_label_over_something_no_camera_sees_is_off_the_screen_and_comes_back_over_it()
    {
        var world = new World(new WorldOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var cam = world.CreateObject("Lens", new Vector3(0, 12, -8));
        cam.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        // The lens looks about 56° down, while the label's point lies only about 12° below it, so
        // it is some 44° off the axis.
        var crate = world.CreateObject("Crate", new Vector3(0, 0, 40));
        var bar = ScreenLabelAnchor.Over(crate, "BarCanvas", "Bar", new Vector3(0, 1.5f, 0), new Vector2(80, 9));
        bar.AddComponent<Image>();
        var screen = new Rect(0, 0, 1280, 720);

        world.RunFrame(1 / 60f);
        world.RunFrame(1 / 60f);
        Assert.False(screen.Overlaps(ScreenRect.Of(bar).WindowBounds), ScreenRect.Of(bar).WindowBounds.ToString());

        // The origin is where the lens points. Here only the label's centre must be inside the
        // window, while before no part of it could be.
        crate.Position = Vector3.Zero;
        world.RunFrame(1 / 60f);
        world.RunFrame(1 / 60f);
        Assert.True(screen.Contains(ScreenRect.Of(bar).WindowBounds.Center), ScreenRect.Of(bar).WindowBounds.ToString());
    }
}
