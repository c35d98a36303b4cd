using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>A rectangle at its object's position that faces whichever camera draws it (each split-screen view sees it square on).</summary>
public sealed class Billboard : QuadRenderer
{
    /// <summary>Size in world units (times the object's scale); by default the sprite's own size, or 1 × 1.</summary>
    public Vector2? Size { get; set; }

    public BillboardMode Mode { get; set; } = BillboardMode.FaceCamera;

    /// <summary>Turn about the view axis, degrees.</summary>
    public float Roll { get; set; }

    private Vector2 DrawSize
    {
        get
        {
            var s = Object.LossyScale;
            var size = Size ?? BaseSize;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    internal override void GetCorners(Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        var pos = Object.Position;
        Vector3 right, up;
        if (Mode == BillboardMode.Upright)
        {
            var toCam = cameraPosition - pos;
            toCam.Y = 0;
            up = Vector3.UnitY;
            right = toCam.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCam)) : cameraRight;
        }
        else
        {
            right = cameraRight;
            up = cameraUp;
        }
        if (Roll != 0)
        {
            var a = Roll * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }
        var half = DrawSize * 0.5f;
        var pivot = PivotOffset * DrawSize;
        Fill(corners, pos + right * pivot.X + up * pivot.Y, right * half.X, up * half.Y);
    }

    public override Aabb WorldBounds
    {
        get
        {
            var s = DrawSize;
            var r = MathF.Max(s.X, s.Y) + 0.01f;
            return Aabb.FromCenter(Object.Position, new Vector3(r * 2));
        }
    }
}
