using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

// Pointer routing: a press goes to the top-most control under it that takes pointers, then up its hierarchy to the
// first object with a pointer handler. That object gets the release too, wherever the pointer is then, and a click
// when the release lands on it again. While the cursor is locked (mouse look) the hidden mouse presses no control:
// fingers still do, and a mouse press that began before the lock still gets its release, without a click.
public sealed partial class ScreenSystem
{
    private struct Press
    {
        public int PointerId;
        public SceneObject? Target;
        public Vector2 PressPosition;
    }

    private readonly List<Press> _presses = new();
    private readonly List<Component> _handlers = new();
    private Selectable? _hovered;

    /// <summary>True while some pointer pressed on a control is still down (game code can ignore such touches).</summary>
    public bool IsPointerCaptured(int pointerId)
    {
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i].PointerId == pointerId) return _presses[i].Target != null;
        return false;
    }

    /// <summary>The object the pointer pressed on, or null (none, or it pressed on no control).</summary>
    public SceneObject? PressedObject(int pointerId)
    {
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i].PointerId == pointerId) return _presses[i].Target.Exists() ? _presses[i].Target : null;
        return null;
    }

    /// <summary>
    /// The object that the mouse's latest press went to (null: none, or the mouse was captured), kept even when that
    /// press closed it: game code reading a button that went down this frame can tell a control's click from its own.
    /// </summary>
    public SceneObject? MouseDownTarget { get; private set; }

    /// <summary>Whether a screen point is over a shown control that takes pointers.</summary>
    public bool IsOverControl(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>The object of the top-most shown graphic under a screen point that takes pointers, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        if (_layoutFrame != _world.Clock.FrameCount) UpdateLayout();
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (!e.Active || !e.Screen.Contains(screenPoint)) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            var list = e.Object.Components;
            for (var k = 0; k < list.Count; k++)
                if (list[k] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled) return e.Object;
        }
        return null;
    }

    /// <summary>The object that handles pointers for a hit: the hit object or its nearest ancestor with a pointer callback.</summary>
    public static SceneObject? HandlerFor(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var list = o.Components;
            for (var k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.Callbacks.Pointer && c.IsActiveAndEnabled) return o;
            }
        }
        return null;
    }

    internal void RoutePointers()
    {
        UpdateLayout();
        var input = _world.Input;
        var locked = input.CursorCaptured;
        var moves = input.PointerTransitions;
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var lockedMouse = locked && m.PointerId == InputSystem.MousePointerId;
            switch (m.Kind)
            {
                case PointerTransitionKind.Down:
                    var target = lockedMouse ? null : PointerDown(m.PointerId, m.Position);
                    if (m.PointerId == InputSystem.MousePointerId) MouseDownTarget = target;
                    break;
                case PointerTransitionKind.Up: PointerUp(m.PointerId, m.Position, click: !lockedMouse); break;
                case PointerTransitionKind.Cancel: PointerUp(m.PointerId, m.Position, click: false); break;
            }
        }
        UpdateHover(input);
    }

    private SceneObject? PointerDown(int id, Vector2 pos)
    {
        // A second down without an up (a lost release) ends the first press quietly.
        for (var i = _presses.Count - 1; i >= 0; i--)
            if (_presses[i].PointerId == id) _presses.RemoveAt(i);
        var target = HandlerFor(HitTest(pos));
        _presses.Add(new Press { PointerId = id, Target = target, PressPosition = pos });
        if (target != null) Deliver(target, 0, new PointerEvent(id, pos, pos));
        return target;
    }

    private void PointerUp(int id, Vector2 pos, bool click)
    {
        var index = -1;
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i].PointerId == id) { index = i; break; }
        if (index < 0) return;
        var press = _presses[index];
        _presses.RemoveAt(index);
        var target = press.Target;
        if (!target.Exists()) return;
        var e = new PointerEvent(id, pos, press.PressPosition);
        Deliver(target, 1, e);
        if (click && target.Exists() && target.ActiveInHierarchy && HandlerFor(HitTest(pos)) == target) Deliver(target, 2, e);
    }

    // kind: 0 down, 1 up, 2 click. The object's handlers are copied first: a handler may add or remove components.
    private void Deliver(SceneObject target, int kind, PointerEvent e)
    {
        _handlers.Clear();
        var list = target.Components;
        for (var k = 0; k < list.Count; k++)
            if (list[k].Callbacks.Pointer) _handlers.Add(list[k]);
        for (var k = 0; k < _handlers.Count; k++)
        {
            var c = _handlers[k];
            if (!c.IsActiveAndEnabled && kind != 1) continue;
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.OnPointerDown(e); break;
                    case 1: c.OnPointerUp(e); break;
                    default: c.OnPointerClick(e); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportException(c, kind == 0 ? "pointer down" : kind == 1 ? "pointer up" : "pointer click", ex);
            }
        }
        _handlers.Clear();
    }

    private void UpdateHover(InputSystem input)
    {
        Selectable? now = null;
        if (input.MousePresent && !input.CursorCaptured)
        {
            var h = HandlerFor(HitTest(input.MousePosition));
            now = h?.GetComponent<Selectable>();
        }
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered.Exists()) _hovered!.SetHovered(false);
        _hovered = now;
        now?.SetHovered(true);
    }
}
