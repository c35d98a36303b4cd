using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>Base of the renderers that draw one textured rectangle: sprites, billboards and decals.</summary>
public abstract class QuadRenderer : Renderer
{
    /// <summary>The picture; without one the material's texture (or plain colour) fills the rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the material colour.</summary>
    public Color Color { get; set; } = Color.White;

    internal override RenderKind Kind => RenderKind.Quad;

    /// <summary>Corners (bottom-left, bottom-right, top-right, top-left) as seen by a camera with these axes.</summary>
    internal abstract void GetCorners(Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners);

    /// <summary>The colour the rectangle is drawn with this frame (fades may change it).</summary>
    internal virtual Color DrawColor => Color;

    internal Texture? DrawTexture => Sprite?.Texture ?? DrawMaterial(0).MainTexture;

    internal Rect DrawUv => Sprite?.UvRect ?? Rect.Unit;

    /// <summary>The size in world units before scale: the sprite's own size, or 1 × 1.</summary>
    protected Vector2 BaseSize => Sprite?.WorldSize ?? Vector2.One;

    protected Vector2 PivotOffset => Sprite != null ? new Vector2(0.5f, 0.5f) - Sprite.Pivot : Vector2.Zero;

    protected override Material DefaultMaterial => World.Rendering.DefaultSpriteMaterial;

    // Corners of a rectangle centred on the pivot, spanned by two axes.
    protected static void Fill(Span<Vector3> corners, Vector3 center, Vector3 right, Vector3 up)
    {
        corners[0] = center - right - up;
        corners[1] = center + right - up;
        corners[2] = center + right + up;
        corners[3] = center - right + up;
    }

    public override Aabb WorldBounds
    {
        get
        {
            var o = Object;
            var s = o.LossyScale;
            var size = BaseSize;
            var r = MathF.Max(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)) * 0.75f + 0.01f;
            return Aabb.FromCenter(o.Position, new Vector3(r * 2));
        }
    }
}
