using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

// Keys and pads on the screens: the top-most shown focus group takes them (after the pointers, before the frame
// callbacks, so a press works like a click). A pointer hides the ring; a key or pad press shows it again, and the
// first press after a pointer only shows where the focus is.
public sealed partial class ScreenSystem
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats (wall time: menus work while paused).</summary>
    public const float RepeatDelay = 0.42f, RepeatInterval = 0.14f;

    /// <summary>How far a stick leans before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private FocusGroup? _group;
    private Selectable? _shown;
    private Vector2 _held;
    private float _repeatIn;
    private Rect _lastFocusRect;

    /// <summary>The focus group that keys and pads work now (the top-most one shown), or null.</summary>
    public FocusGroup? Focus => _group.Exists() && _group.IsActiveAndEnabled ? _group : null;

    /// <summary>Whether the focus ring shows: a key or pad was used last, not a pointer.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>A screen with a focus group is up: the game under it leaves the keys and pads to it.</summary>
    public bool FocusTaken => Focus != null;

    /// <summary>The focused control whose ring shows, with its rectangle in screen points; false when there is none.</summary>
    public bool TryGetFocusRing(out Selectable focused, out Rect screenRect)
    {
        focused = null!;
        screenRect = default;
        if (!FocusVisible || Focus is not { OwnKeys: false } group || group.Current is not { } s || !FocusGroup.CanFocus(s)) return false;
        focused = s;
        screenRect = s.ObjectRef!.GetComponent<ScreenRect>()?.ScreenBounds ?? default;
        return screenRect.Width > 0 && screenRect.Height > 0;
    }

    internal void RouteFocus()
    {
        var input = _world.Input;
        if (PointerUsed(input)) FocusVisible = false;
        var group = TopGroup();
        if (!ReferenceEquals(group, _group)) { _group = group; _held = Vector2.Zero; }
        if (group == null || group.OwnKeys) { ShowFocused(null); return; }
        KeepFocusValid(group);

        var direction = Direction(input);
        var step = Repeat(direction);
        var tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || AnyPadDown(input, PadButton.A);
        var backKey = input.GetKeyDown(Key.Escape) && !input.IsKeyDownUsed(Key.Escape);
        var backPad = AnyPadDown(input, PadButton.B);
        var start = AnyPadDown(input, PadButton.Start);
        var bumper = AnyPadDown(input, PadButton.LeftBumper) ? group.LeftBumperButton : AnyPadDown(input, PadButton.RightBumper) ? group.RightBumperButton : null;
        if (FocusGroup.CanFocus(bumper)) bumper!.Activate();

        if (step != Vector2.Zero || tab != 0 || submit || backKey || backPad || start)
        {
            var wasHidden = !FocusVisible;
            FocusVisible = true;
            // The first press after the pointer shows the ring where it is; a press that acts still acts.
            if (!wasHidden || submit || backKey || backPad || start)
            {
                if (tab != 0) group.Focused = Neighbour(group, tab);
                else if (step != Vector2.Zero) group.Focused = Towards(group, step);
            }
            if (backKey || backPad)
            {
                if (group.FirstBack() is { } back)
                {
                    if (backKey) input.UseKeyDown(Key.Escape);
                    back.Activate();
                }
                else if (backPad) input.PressBack();
            }
            else if (start && FocusGroup.CanFocus(group.StartButton)) group.StartButton!.Activate();
            else if (submit && group.Current is { } focused && FocusGroup.CanFocus(focused)) focused.Activate();
        }
        ShowFocused(FocusVisible && Focus == group ? group.Current : null);
    }

    // A mouse press or move, or a finger, while the mouse is free.
    private static bool PointerUsed(InputSystem input)
    {
        var moves = input.PointerTransitions;
        for (var i = 0; i < moves.Count; i++)
            if (moves[i].Kind == PointerTransitionKind.Down) return true;
        return !input.CursorCaptured && input.MouseDelta != Vector2.Zero;
    }

    private FocusGroup? TopGroup()
    {
        var all = _world.ComponentsOfType(typeof(FocusGroup));
        FocusGroup? only = null;
        var shown = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not FocusGroup g || !g.IsActiveAndEnabled) continue;
            only = g;
            shown++;
        }
        if (shown <= 1) return only;
        // Several shown: the one drawn last is on top.
        if (_layoutFrame != _world.Clock.FrameCount) UpdateLayout();
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (!e.Active) continue;
            if (e.Object.GetComponent<FocusGroup>() is { } g && g.IsActiveAndEnabled) return g;
        }
        return only;
    }

    // A focus that went away (hidden, disabled, destroyed) moves to the nearest control still there, else to the main one.
    private void KeepFocusValid(FocusGroup group)
    {
        var current = group.Focused;
        if (FocusGroup.CanFocus(current))
        {
            _lastFocusRect = RectOf(current!);
            return;
        }
        Selectable? best = null;
        if (current != null)
        {
            var from = _lastFocusRect.Center;
            var bestDistance = float.MaxValue;
            var members = group.Members();
            for (var i = 0; i < members.Count; i++)
            {
                var s = members[i];
                if (!FocusGroup.CanFocus(s)) continue;
                var d = Vector2.DistanceSquared(RectOf(s).Center, from);
                if (d < bestDistance) { bestDistance = d; best = s; }
            }
        }
        group.Focused = best ?? group.FirstMain();
        if (group.Focused != null) _lastFocusRect = RectOf(group.Focused);
    }

    /// <summary>The next (+1) or previous (−1) control in Tab order that can take the focus, wrapping round.</summary>
    internal static Selectable? Neighbour(FocusGroup group, int step)
    {
        var members = group.Members();
        var n = members.Count;
        if (n == 0) return group.Current;
        var at = group.Current is { } c ? members.IndexOf(c) : -1;
        if (at < 0) at = step > 0 ? -1 : n;
        for (var k = 1; k <= n; k++)
        {
            var s = members[((at + step * k) % n + n) % n];
            if (FocusGroup.CanFocus(s)) return s;
        }
        return group.Current;
    }

    /// <summary>
    /// The nearest control in a direction (screen points, y up), preferring ones in line; past the last one the focus
    /// wraps round to the far side.
    /// </summary>
    internal Selectable? Towards(FocusGroup group, Vector2 direction)
    {
        var current = group.Current;
        if (current == null) return group.FirstMain();
        if (_layoutFrame != _world.Clock.FrameCount) UpdateLayout();
        var from = RectOf(current).Center;
        var members = group.Members();
        Selectable? ahead = null, wrap = null;
        float aheadScore = float.MaxValue, wrapScore = float.MaxValue;
        for (var i = 0; i < members.Count; i++)
        {
            var s = members[i];
            if (ReferenceEquals(s, current) || !FocusGroup.CanFocus(s)) continue;
            var d = RectOf(s).Center - from;
            var along = Vector2.Dot(d, direction);
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + across * 2;
            if (along > 1f) { if (score < aheadScore) { aheadScore = score; ahead = s; } }
            else if (score < wrapScore) { wrapScore = score; wrap = s; }
        }
        return ahead ?? wrap ?? current;
    }

    private static Rect RectOf(Selectable s) => s.ObjectRef?.GetComponent<ScreenRect>()?.ScreenBounds ?? default;

    private void ShowFocused(Selectable? s)
    {
        // A control that was hidden in between forgot its focus: the same one is set again.
        if (ReferenceEquals(s, _shown) && (s == null || s.IsFocused)) return;
        if (_shown.Exists()) _shown!.SetFocused(false);
        _shown = s;
        s?.SetFocused(true);
    }

    // The arrow keys, the d-pads and the left sticks of every pad, as one of four directions or none.
    private static Vector2 Direction(InputSystem input)
    {
        var x = 0f;
        var y = 0f;
        if (input.GetKey(Key.Left)) x -= 1;
        if (input.GetKey(Key.Right)) x += 1;
        if (input.GetKey(Key.Up)) y += 1;
        if (input.GetKey(Key.Down)) y -= 1;
        for (var p = 1; p <= 4; p++)
        {
            var pad = input.GetPad(p);
            if (!pad.Connected) continue;
            if (pad.GetButton(PadButton.DPadLeft)) x -= 1;
            if (pad.GetButton(PadButton.DPadRight)) x += 1;
            if (pad.GetButton(PadButton.DPadUp)) y += 1;
            if (pad.GetButton(PadButton.DPadDown)) y -= 1;
            var sx = pad.GetAxis(PadAxis.LeftX);
            var sy = pad.GetAxis(PadAxis.LeftY);
            if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) >= StickThreshold)
            {
                if (MathF.Abs(sx) > MathF.Abs(sy)) x += MathF.Sign(sx);
                else y += MathF.Sign(sy);
            }
        }
        if (x == 0 && y == 0) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) && x != 0 ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }

    // A new direction steps at once; held, it steps again after a delay and then at a steady pace.
    private Vector2 Repeat(Vector2 direction)
    {
        if (direction == Vector2.Zero) { _held = Vector2.Zero; return Vector2.Zero; }
        if (direction != _held)
        {
            _held = direction;
            _repeatIn = RepeatDelay;
            return direction;
        }
        _repeatIn -= _world.Clock.UnscaledDeltaTime;
        if (_repeatIn > 0) return Vector2.Zero;
        _repeatIn += RepeatInterval;
        return direction;
    }

    private static bool AnyPadDown(InputSystem input, PadButton button)
    {
        for (var p = 1; p <= 4; p++)
            if (input.GetPad(p).GetButtonDown(button)) return true;
        return false;
    }
}
