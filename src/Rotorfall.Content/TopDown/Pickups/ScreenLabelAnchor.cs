using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Content.TopDown.Pickups;

/// <summary>
/// Keeps its label over a point of the world: above <see cref="target"/> by <see cref="offset"/>, on the first camera
/// that sees that point (with a split screen, the first view it is in). Runs only while the label is shown.
/// </summary>
public sealed class ScreenLabelAnchor : Component
{
    public SceneObject? target;
    public Vector3 offset = new(0, 1.5f, 0);

    /// <summary>Where a label waits while no view sees its point: far off the canvas.</summary>
    public static readonly Vector2 Hidden = new(-100000, -100000);

    private readonly List<Camera> _cameras = new();

    /// <summary>
    /// A canvas named <paramref name="canvasName"/> under <paramref name="owner"/> holding one control, named
    /// <paramref name="controlName"/> and <paramref name="size"/> canvas units large, kept <paramref name="offset"/>
    /// above the owner on the screen. Labels over pickups and devices, and the bars over props, are made here.
    /// </summary>
    public static SceneObject Over(SceneObject owner, string canvasName, string controlName, Vector3 offset, Vector2 size)
    {
        var canvas = owner.AddChild(canvasName);
        canvas.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; });
        var control = canvas.AddChild(controlName);
        ScreenRect.Of(control).SizeDelta = size;
        control.AddComponent<ScreenLabelAnchor>(a => { a.target = owner; a.offset = offset; });
        return control;
    }
    private Canvas? _canvas;

    // Placed as it is shown too, so it never shows a frame where it was last.
    protected override void OnEnabled() => Place();

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        _canvas ??= GetComponentInParent<Canvas>();
        if (!target.Exists() || !_canvas.Exists()) return;
        var at = target.Position + offset;
        var rect = ScreenRect.Of(Object);
        // A point no view sees keeps its label off the canvas, not where it was last (or in the middle, never placed).
        var onCanvas = Hidden;
        World.FindComponents(_cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            var p = cam.WorldToScreenPoint(at);
            var view = cam.PixelRect;
            if (p.Z <= 0 || p.X < view.XMin || p.X > view.XMax || p.Y < view.YMin || p.Y > view.YMax) continue;
            var scale = _canvas.Scale > 0 ? _canvas.Scale : 1f;
            onCanvas = new Vector2(p.X, p.Y) / scale;
            break;
        }
        _cameras.Clear();
        rect.Place(Vector2.Zero, onCanvas, rect.SizeDelta, new Vector2(0.5f, 0f));
    }
}
