/*
 * Checks how a camera converts between world, viewport and screen coordinates, and how a world
 * picks its main camera and orders the cameras it draws. Most tests call Setup for a fresh world
 * holding one camera, then compare results with numbers worked out by hand through Near, which
 * accepts a small distance between expected and actual. The split-screen tests need no world, as
 * they only query a static function for viewport rectangles.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Without a position or rotation the camera sits at the origin and looks along +z. With the
    /// default window and angle it sees, at depth z, 2z to either side and z up and down, which the
    /// expected numbers below rely on.
    /// </summary>
    private static (World World, Camera Camera) Setup(int w = 200, int h = 100, Vector3? pos = null, Vector3? euler = null, float fov = 90)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), ScreenWidth = w, ScreenHeight = h });
        var o = world.CreateObject("Cam", pos ?? Vector3.Zero);
        if (euler is { } e) o.EulerAngles = e;
        var cam = o.AddComponent<Camera>(c => c.FieldOfView = fov);
        return (world, cam);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Screen y grows upwards and uses only the depth: (y / z + 1) / 2 · 100, so (-4, 1, 4) lands
    /// at 62.5. The third result is the distance in front of the camera in world units.
    /// </summary>
    [Theory]
    // 90° vertical view, 200 × 100: tan(45°) = 1, aspect 2; screen x = (x / (z·2) + 1) / 2 · 200.
    [InlineData(0f, 0f, 5f, 100f, 50f)]
    [InlineData(1f, 0f, 2f, 125f, 50f)]
    [InlineData(-4f, 1f, 4f, 50f, 62.5f)]
    [InlineData(2f, -1f, 1f, 200f, 0f)]
    public void World_points_project_to_hand_computed_screen_points(float x, float y, float z, float sx, float sy)
    {
        var (_, cam) = Setup();
        Near(new Vector3(sx, sy, z), cam.WorldToScreenPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_turned_and_moved_camera_projects_relative_to_itself()
    {
        // Looking straight down from 10 up: world +x is screen right, world +z is screen up.
        var (_, cam) = Setup(pos: new Vector3(0, 10, 0), euler: new Vector3(90, 0, 0));
        // At depth 10 the view reaches 20 to the right and 10 up, so 10 along +x is half of the
        // way to the edge (100 + 50) and 5 along +z is half of the way to the top (50 + 25).
        Near(new Vector3(100, 50, 10), cam.WorldToScreenPoint(Vector3.Zero));
        Near(new Vector3(150, 50, 10), cam.WorldToScreenPoint(new Vector3(10, 0, 0)));
        Near(new Vector3(100, 75, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
    }

    /// <summary>
    /// The directions are written with z = 1, so they are also points on the plane at depth 1:
    /// pixel x 200 is the right edge, which is 2 there. Scaling by the near distance gives the
    /// ray's start.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 0f, 0f, 1f)]
    [InlineData(200f, 50f, 2f, 0f, 1f)]
    [InlineData(100f, 100f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, -2f, -1f, 1f)]
    public void Screen_rays_leave_the_near_plane_through_the_point(float sx, float sy, float dx, float dy, float dz)
    {
        var (_, cam) = Setup();
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)), ray.Direction);
        Near(new Vector3(dx, dy, dz) * cam.NearClip, ray.Origin);
    }

    [Fact]
    public void Viewport_points_and_world_points_convert_both_ways()
    {
        var (_, cam) = Setup(pos: new Vector3(3, 2, -5), euler: new Vector3(20, 40, 0), fov: 60);
        var world = cam.ViewportToWorldPoint(new Vector3(0.25f, 0.8f, 10));
        Near(new Vector3(0.25f, 0.8f, 10), cam.WorldToViewportPoint(world));
        var ray = cam.ViewportPointToRay(new Vector2(0.25f, 0.8f));
        // The ray starts on the near plane rather than at the camera, so the distance is measured
        // from its own origin. The wider tolerance leaves room for rounding that adds up over the
        // round trip.
        Near(world, ray.GetPoint(Vector3.Distance(ray.Origin, world)), 1e-2f);
    }

    [Fact]
    public void A_split_viewport_maps_its_own_pixels()
    {
        var (_, cam) = Setup(400, 100);
        cam.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        // The right half of a 400 × 100 window is 200 × 100 pixels, so the aspect comes from the
        // viewport and not from the window. Straight ahead is then the middle of that half, 200 +
        // 100.
        Assert.Equal(new Rect(200, 0, 200, 100), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect);
        Near(new Vector3(300, 50, 3), cam.WorldToScreenPoint(new Vector3(0, 0, 3)));
        Near(Vector3.UnitZ, cam.ScreenPointToRay(new Vector2(300, 50)).Direction);
    }

    [Fact]
    public void Orthographic_rays_are_parallel()
    {
        var (_, cam) = Setup();
        cam.Orthographic = true;
        // The size is half the view's height, so the view reaches 5 up and, at aspect 2, 10
        // sideways. The corner ray starts at (10, 5), and (5, 2.5) lands halfway to the edges at
        // any depth.
        cam.OrthographicSize = 5;
        var ray = cam.ScreenPointToRay(new Vector2(200, 100));
        Near(Vector3.UnitZ, ray.Direction);
        Near(new Vector3(10, 5, cam.NearClip), ray.Origin);
        Near(new Vector3(150, 75, 7), cam.WorldToScreenPoint(new Vector3(5, 2.5f, 7)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var (world, first) = Setup();
        Assert.Null(world.Rendering.MainCamera);
        first.Object.Tag = Camera.MainCameraTag;
        Assert.Same(first, world.Rendering.MainCamera);
        var second = world.CreateObject("Other").AddComponent<Camera>();
        second.Object.Tag = Camera.MainCameraTag;
        // A camera drops out both when its component is disabled and when its object is inactive,
        // so after the second step no candidate is left.
        first.Enabled = false;
        Assert.Same(second, world.Rendering.MainCamera);
        second.Object.SetActive(false);
        Assert.Null(world.Rendering.MainCamera);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        var (world, world0) = Setup();
        world0.Depth = 0;
        // The creation order differs from the depth order, so a list in creation order would fail.
        var weapon = world.CreateObject("Weapon").AddComponent<Camera>(c => { c.Depth = 1; c.ClearMode = CameraClear.DepthOnly; });
        var back = world.CreateObject("Back").AddComponent<Camera>(c => c.Depth = -1);
        var order = new List<Camera>();
        world.Rendering.CamerasInDrawOrder(order);
        Assert.Equal(new[] { back, world0, weapon }, order);
    }

    /// <summary>
    /// Two players sit side by side. Three put the first centred in the upper half and the others
    /// below. Four fill the upper row first, left to right. Upper rectangles have y = 0.5 because y
    /// grows upwards.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0f, 0f, 0.5f, 1f)]
    [InlineData(2, 1, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(3, 0, 0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(3, 1, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(3, 2, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(4, 0, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(4, 1, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(4, 2, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(4, 3, 0.5f, 0f, 0.5f, 0.5f)]
    public void Split_screen_rectangles_share_the_window(int players, int slot, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), SplitScreen.Viewport(players, slot));

    /// <summary>
    /// The rows are no players, more than four, a slot equal to the player count and a negative
    /// slot.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    public void Split_screen_outside_the_table_has_no_rectangle(int players, int slot) => Assert.Null(SplitScreen.Viewport(players, slot));

    [Fact]
    public void Euler_look_helpers_agree_with_the_camera_axes()
    {
        var (_, cam) = Setup(euler: new Vector3(0, 90, 0));
        // Turned 90° about y: forward is +x, so a point on +x is straight ahead.
        Near(new Vector3(100, 50, 4), cam.WorldToScreenPoint(new Vector3(4, 0, 0)));
        Assert.Equal(90f, Euler.FromQuaternion(cam.Object.Rotation).Y, 3);
    }
}
