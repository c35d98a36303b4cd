using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// A layout rectangle inside its parent's, in canvas units with y up. The anchors (0..1 of the parent) fix two
/// reference points; <see cref="OffsetMin"/> and <see cref="OffsetMax"/> move the lower-left and upper-right corners
/// away from them. <see cref="AnchoredPosition"/> is the pivot's offset from the anchors' reference point and is the
/// object's local position (x, y); the object's local scale scales the rectangle and its children about the pivot.
/// </summary>
public sealed class ScreenRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Size beyond the distance between the anchors: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get { var p = Object.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Object.LocalPosition; Object.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>Fill the parent: anchors at its corners, no offsets.</summary>
    public ScreenRect Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets anchors, pivot, position and size in one go (canvas units).</summary>
    public ScreenRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>
    /// Spans the parent between two anchors: the size is the span plus <paramref name="sizeDelta"/> (negative for a
    /// margin), shared out about <paramref name="pivot"/> (the middle when none is given).
    /// </summary>
    public ScreenRect Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = sizeDelta;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle's size in canvas units as of the last layout (before its own scale).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where it is on the window in screen points (origin bottom-left, y up), scale included, as of the last layout.</summary>
    public Rect ScreenBounds { get; internal set; }

    /// <summary>The rectangle in window pixels with the origin at the top-left (as replays and state dumps give positions).</summary>
    public Rect WindowBounds
    {
        get
        {
            var b = ScreenBounds;
            return new Rect(b.X, World.Screen.Height - b.YMax, b.Width, b.Height);
        }
    }

    /// <summary>Sets the size along one axis keeping the anchors (stretched anchors keep their distance).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = Object.Parent?.GetComponent<ScreenRect>()?.Size ?? Vector2.Zero;
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = s;
    }

    /// <summary>The object's layout rectangle, added when missing.</summary>
    public static ScreenRect Of(SceneObject obj) => obj.GetComponent<ScreenRect>() ?? obj.AddComponent<ScreenRect>();
}
