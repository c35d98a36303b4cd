using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>One laid-out object under a canvas, in draw order.</summary>
public readonly struct ControlEntry
{
    internal ControlEntry(SceneObject obj, Rect screen, bool active, bool hasClip, Rect clip, int depth)
    {
        Object = obj;
        Screen = screen;
        Active = active;
        HasClip = hasClip;
        Clip = clip;
        Depth = depth;
    }

    public SceneObject Object { get; }
    /// <summary>Screen points, origin bottom-left.</summary>
    public Rect Screen { get; }
    /// <summary>The object is active in the hierarchy (shown).</summary>
    public bool Active { get; }
    /// <summary>Set when a <see cref="Mask"/> above clips this control to <see cref="Clip"/>.</summary>
    public bool HasClip { get; }
    public Rect Clip { get; }
    /// <summary>Depth below its canvas object.</summary>
    public int Depth { get; }
}

// Layout: anchors, offsets, pivot and scale, from each canvas down, into one list in draw order.
public sealed partial class ScreenSystem
{
    private readonly struct Pending
    {
        public Pending(SceneObject obj, Rect parent, Vector2 k, Vector2 t, bool hasClip, Rect clip, int sortOrder, int serial, int depth)
        {
            Obj = obj; Parent = parent; K = k; T = t; HasClip = hasClip; Clip = clip; SortOrder = sortOrder; Serial = serial; Depth = depth;
        }

        public readonly SceneObject Obj;
        public readonly Rect Parent;
        public readonly Vector2 K, T;
        public readonly bool HasClip;
        public readonly Rect Clip;
        public readonly int SortOrder, Serial, Depth;
    }

    private readonly List<Canvas> _roots = new();
    private readonly List<ControlEntry> _entries = new(), _ordered = new();
    private readonly List<Pending> _pending = new();
    private readonly List<(long Key, int Start, int Count)> _groups = new();
    private int _layoutFrame = -1;
    private int _canvasSerial;

    /// <summary>Every object under a canvas, laid out for the current window, in draw order (back to front).</summary>
    public IReadOnlyList<ControlEntry> Entries
    {
        get { UpdateLayout(); return _ordered; }
    }

    /// <summary>Lays everything out again now (the renderer and pointer routing call this; it is cheap).</summary>
    public void UpdateLayout()
    {
        CollectRoots();
        _entries.Clear();
        _groups.Clear();
        _pending.Clear();
        for (var i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (c.IsDestroyed) continue;
            var scale = c.ScaleFor(_width, _height);
            c.Scale = scale;
            var size = new Vector2(_width / scale, _height / scale);
            c.Size = size;
            _pending.Add(new Pending(c.Object, new Rect(0, 0, size.X, size.Y), new Vector2(scale), Vector2.Zero, false, default, c.SortOrder, c.Serial, 0));
        }
        // Each group's subtree is laid out in one go; canvases that sort themselves are deferred into groups of their own.
        for (var p = 0; p < _pending.Count; p++)
        {
            var g = _pending[p];
            var start = _entries.Count;
            Visit(g.Obj, g.Parent, g.K, g.T, g.HasClip, g.Clip, g.Depth, isGroupRoot: true);
            _groups.Add((((long)g.SortOrder << 32) | (uint)p, start, _entries.Count - start));
        }
        SortGroups();
        _ordered.Clear();
        foreach (var (_, start, count) in _groups)
            for (var i = 0; i < count; i++) _ordered.Add(_entries[start + i]);
        _layoutFrame = _world.Clock.FrameCount;
    }

    private void SortGroups()
    {
        // Insertion sort keeps equal sort orders in discovery order; there are few groups.
        for (var i = 1; i < _groups.Count; i++)
        {
            var g = _groups[i];
            var j = i - 1;
            while (j >= 0 && _groups[j].Key > g.Key) { _groups[j + 1] = _groups[j]; j--; }
            _groups[j + 1] = g;
        }
    }

    private void Visit(SceneObject obj, Rect parent, Vector2 k, Vector2 t, bool hasClip, Rect clip, int depth, bool isGroupRoot)
    {
        if (obj.IsDestroyed) return;
        if (!isGroupRoot)
        {
            var nested = obj.GetComponent<Canvas>();
            if (nested != null && nested.OverrideSorting)
            {
                nested.Scale = k.X;
                _pending.Add(new Pending(obj, parent, k, t, hasClip, clip, nested.SortOrder, nested.Serial, depth));
                return;
            }
        }

        var rect = obj.GetComponent<ScreenRect>();
        var isRootCanvas = depth == 0 && isGroupRoot;
        Vector2 min, max, pivot;
        if (rect != null && !isRootCanvas)
        {
            min = parent.Min + rect.AnchorMin * parent.Size + rect.OffsetMin;
            max = parent.Min + rect.AnchorMax * parent.Size + rect.OffsetMax;
            pivot = min + (max - min) * rect.Pivot;
        }
        else
        {
            min = parent.Min;
            max = parent.Max;
            pivot = (min + max) * 0.5f;
        }

        // Own scale about the pivot (not on a canvas root, whose scale is the canvas's).
        if (!isRootCanvas)
        {
            var s = obj.LocalScale;
            var sk = new Vector2(s.X, s.Y);
            if (sk != Vector2.One)
            {
                t += pivot * k * (Vector2.One - sk);
                k *= sk;
            }
        }

        var a = min * k + t;
        var b = max * k + t;
        var screen = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        if (rect != null)
        {
            rect.Size = max - min;
            rect.ScreenBounds = screen;
        }
        _entries.Add(new ControlEntry(obj, screen, obj.ActiveInHierarchy, hasClip, clip, depth));

        if (obj.GetComponent<Mask>() != null)
        {
            clip = hasClip ? Intersect(clip, screen) : screen;
            hasClip = true;
        }
        var local = Rect.FromMinMax(min, max);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], local, k, t, hasClip, clip, depth + 1, false);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private void CollectRoots()
    {
        _roots.Clear();
        var all = _world.ComponentsOfType(typeof(Canvas));
        for (var i = 0; i < all.Count; i++)
        {
            var c = (Canvas)all[i];
            if (c.IsDestroyed) continue;
            if (c.Serial == 0) c.Serial = ++_canvasSerial;
            if (c.IsRoot) _roots.Add(c);
        }
        // Stable by sort order, then by when each canvas was first seen.
        for (var i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            var j = i - 1;
            while (j >= 0 && Order(_roots[j]) > Order(c)) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = c;
        }
    }

    private static long Order(Canvas c) => ((long)c.SortOrder << 32) | (uint)c.Serial;
}
