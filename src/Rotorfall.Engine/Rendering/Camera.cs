using Rotorfall.Engine.Mathematics;
using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// A view into the world from its object: it looks along the object's forward (+Z) with +Y up.
/// Screen points are window pixels with the origin at the bottom-left and y up; viewport points are the same
/// normalised to the camera's <see cref="Viewport"/> (0..1). Cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f, _far = 1000f;
    private Rect _viewport = Rect.Unit;

    /// <summary>Vertical field of view in degrees, kept inside 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get => _near; set => _near = MathF.Max(1e-4f, value); }
    public float FarClip { get => _far; set => _far = MathF.Max(_near + 1e-3f, value); }

    /// <summary>The part of the window this camera draws to, normalised, origin bottom-left (split screens set it).</summary>
    public Rect Viewport
    {
        get => _viewport;
        set
        {
            var x = Math.Clamp(value.X, 0f, 1f);
            var y = Math.Clamp(value.Y, 0f, 1f);
            _viewport = new Rect(x, y, Math.Clamp(value.Width, 0f, 1f - x), Math.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first, so a weapon camera with a higher depth draws over the world.</summary>
    public float Depth { get; set; }

    public CameraClear ClearMode { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public bool ShowsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in screen points of the world's current window size.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = World.Screen.Width;
            var h = World.Screen.Height;
            return new Rect(_viewport.X * w, _viewport.Y * h, _viewport.Width * w, _viewport.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 && r.Width > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (the depth in front of the camera).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var o = Object;
            var m = Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    private float TanHalf => MathF.Tan(_fieldOfView * MathF.PI / 360f);

    /// <summary>A world point to (x, y) in 0..1 of the viewport and z = depth along the camera's forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = c.X / (OrthographicSize * Aspect);
            ny = c.Y / OrthographicSize;
        }
        else
        {
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * TanHalf * Aspect);
            ny = c.Y / (z * TanHalf);
        }
        return new Vector3((nx + 1) * 0.5f, (ny + 1) * 0.5f, c.Z);
    }

    /// <summary>A world point to screen points (x, y) and its depth in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>A viewport point (x, y in 0..1) at depth z in front of the camera, in world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCamera(viewport.X, viewport.Y, viewport.Z);
        return Object.Position + Vector3.Transform(local, Object.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewport(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(v, screen.Z));
    }

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0);
    }

    /// <summary>The ray from the near plane through a viewport point (0..1).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rot = Object.Rotation;
        var near = ViewportToCamera(viewport.X, viewport.Y, _near);
        var origin = Object.Position + Vector3.Transform(near, rot);
        var dir = Orthographic ? Object.Forward : Vector3.Transform(near, rot);
        return new Ray(origin, dir);
    }

    /// <summary>The ray from the near plane through a screen point (window pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewport(screen));

    private Vector3 ViewportToCamera(float vx, float vy, float depth)
    {
        var nx = vx * 2 - 1;
        var ny = vy * 2 - 1;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        var t = TanHalf;
        return new Vector3(nx * depth * t * Aspect, ny * depth * t, depth);
    }

    /// <summary>
    /// Camera-space to clip-space for a right-handed OpenGL eye space (the renderer flips z first): NDC x, y, z in −1..1.
    /// Row-vector layout (System.Numerics): clip = eye × M.
    /// </summary>
    public Matrix4x4 GlProjectionMatrix
    {
        get
        {
            float n = _near, f = _far;
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, -2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = TanHalf;
            return new Matrix4x4(
                1 / (t * Aspect), 0, 0, 0,
                0, 1 / t, 0, 0,
                0, 0, -(f + n) / (f - n), -1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>World to a right-handed eye space looking down −z (the renderer's view matrix).</summary>
    public Matrix4x4 GlViewMatrix => ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);

    protected internal override void OnEnabled() => World.Rendering.Add(this);
    protected internal override void OnDisabled() => World.Rendering.Remove(this);
}
