using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// A mark laid on a surface (bullet hole, blood splat, scorch): a rectangle across its object's forward axis, which
/// points out of the surface. It fades over its last <see cref="FadeTime"/> seconds and then removes its object.
/// The world keeps at most <see cref="RenderSystem.MaxDecals"/>; the oldest go first.
/// </summary>
public sealed class Decal : QuadRenderer
{
    private float _age;

    /// <summary>Width and height on the surface, world units (times the object's scale).</summary>
    public Vector2 Size { get; set; } = new(0.3f, 0.3f);

    /// <summary>Seconds of game time before it is gone; 0 keeps it until it is pushed out by newer decals.</summary>
    public float Lifetime { get; set; } = 20f;

    public float FadeTime { get; set; } = 2f;

    /// <summary>When its time is up, remove its object (back to its pool if it came from one) or only hide the decal.</summary>
    public bool DestroyObjectAtEnd { get; set; } = true;

    /// <summary>Distance above the surface that keeps it from flickering into it.</summary>
    public float SurfaceOffset { get; set; } = 0.01f;

    public float Age => _age;

    internal int Serial;

    internal override Color DrawColor
    {
        get
        {
            if (Lifetime <= 0 || FadeTime <= 0) return Color;
            var left = Lifetime - _age;
            return left >= FadeTime ? Color : Color.WithAlpha(Color.A * Math.Clamp(left / FadeTime, 0, 1));
        }
    }

    protected internal override void OnFrame()
    {
        _age += Clock.DeltaTime;
        if (Lifetime > 0 && _age >= Lifetime) End();
    }

    internal void End()
    {
        if (DestroyObjectAtEnd) World.Release(Object);
        else Enabled = false;
    }

    protected internal override void OnEnabled()
    {
        _age = 0;
        base.OnEnabled();
    }

    internal override void GetCorners(Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        var o = Object;
        var s = o.LossyScale;
        var rot = o.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot) * (Size.X * 0.5f * MathF.Abs(s.X));
        var up = Vector3.Transform(Vector3.UnitY, rot) * (Size.Y * 0.5f * MathF.Abs(s.Y));
        var center = o.Position + Vector3.Transform(Vector3.UnitZ, rot) * SurfaceOffset;
        Fill(corners, center, right, up);
    }

    public override Aabb WorldBounds
    {
        get
        {
            var s = Object.LossyScale;
            var r = MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.75f + 0.02f;
            return Aabb.FromCenter(Object.Position, new Vector3(r * 2));
        }
    }
}
