using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// The root of a tree of screen controls, drawn over the 3D views. Layout happens in canvas units: with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the <see cref="ReferenceResolution"/> is scaled to the window,
/// by width (<see cref="MatchWidthOrHeight"/> 0), by height (1) or a blend between (on a log scale, so 0.5 treats
/// halving and doubling alike). Canvases draw in ascending <see cref="SortOrder"/>; a canvas inside another one draws
/// with its parent unless <see cref="OverrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Component
{
    private float _match;
    private Vector2 _reference = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The size the layout was made for, canvas units (positive).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set => _reference = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>0 matches the width, 1 the height; values outside 0..1 are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another canvas: draw and take pointers by its own <see cref="SortOrder"/> (pop-up lists).</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (width <= 0 || height <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(width / _reference.X, height / _reference.Y);
        var lw = MathF.Log2(width / _reference.X);
        var lh = MathF.Log2(height / _reference.Y);
        return MathF.Pow(2, lw + (lh - lw) * _match);
    }

    internal bool IsRoot => ObjectRef?.Parent?.GetComponentInParent<Canvas>() == null;

    internal int Serial;
}
