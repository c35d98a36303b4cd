using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>A sprite in its object's x-y plane, sized by the sprite's pixels per unit and the object's scale; seen from both sides.</summary>
public sealed class SpriteRenderer : QuadRenderer
{
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override void GetCorners(Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        var o = Object;
        var m = o.LocalToWorld;
        var half = BaseSize * 0.5f;
        var p = PivotOffset * BaseSize;
        var sx = FlipX ? -1f : 1f;
        var sy = FlipY ? -1f : 1f;
        corners[0] = Vector3.Transform(new Vector3((p.X - half.X) * sx, (p.Y - half.Y) * sy, 0), m);
        corners[1] = Vector3.Transform(new Vector3((p.X + half.X) * sx, (p.Y - half.Y) * sy, 0), m);
        corners[2] = Vector3.Transform(new Vector3((p.X + half.X) * sx, (p.Y + half.Y) * sy, 0), m);
        corners[3] = Vector3.Transform(new Vector3((p.X - half.X) * sx, (p.Y + half.Y) * sy, 0), m);
    }
}
