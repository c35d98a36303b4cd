using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, after the frame callbacks and routines
/// and before the after-frame callbacks, in the order they were enabled.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Component?> _items = new();
    private bool _holes;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Animators and clip players currently advanced each frame.</summary>
    public int Count { get; private set; }

    internal void Add(Component c)
    {
        _items.Add(c);
        Count++;
    }

    internal void Remove(Component c)
    {
        var i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes = true;
        Count--;
    }

    internal void Update(float dt)
    {
        // Items enabled during the loop start next frame; removed ones leave a hole until the loop ends.
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null || c.Destroyed || !c.IsActiveAndEnabled) continue;
            try { ((IAnimated)c).Tick(dt); }
            catch (Exception ex) { _world.ReportException(c, "animation", ex); }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        _holes = false;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
            if (_items[r] != null) _items[w++] = _items[r];
        _items.RemoveRange(w, _items.Count - w);
    }
}
