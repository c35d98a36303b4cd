using System.Numerics;
using Rotorfall.App.Running;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>
/// What the replay pilots share: a hand that turns the look by so many drag pixels and fires, and look angles against
/// the helicopter. The hand is the captured mouse, or pad 1 alone: its right stick held for the frame (through the
/// stick's dead zone and response curve backwards) and its right trigger.
/// </summary>
internal abstract class ReplayPilot(GameRunner runner, bool pad = false)
{
    private Vector2 _mouse = new(640, 360);
    private Vector2 _stick;
    private bool _moved;
    private bool _firing;

    protected GameRunner Runner => runner;
    protected World World => runner.World;

    protected void Move(Vector2 by)
    {
        if (by.LengthSquared() < 1e-6f) return;
        if (pad) { Stick(StickFor(by)); _moved = true; return; }
        _mouse += by;
        runner.Push(InputEvent.MouseMove(_mouse.X, _mouse.Y));
    }

    protected void Fire(bool on)
    {
        if (on == _firing) return;
        _firing = on;
        if (pad) runner.Push(InputEvent.PadAxisValue(TowerControls.PadNumber, PadAxis.RightTrigger, on ? 1f : 0f));
        else runner.Push(on ? InputEvent.MouseDown(MouseButton.Left) : InputEvent.MouseUp(MouseButton.Left));
    }

    /// <summary>Call after each frame's moves: a stick that was not moved this frame goes back to rest.</summary>
    public void EndFrame()
    {
        if (pad && !_moved && _stick != Vector2.Zero) Stick(Vector2.Zero);
        _moved = false;
    }

    private void Stick(Vector2 tilt)
    {
        if (tilt.X != _stick.X) runner.Push(InputEvent.PadAxisValue(TowerControls.PadNumber, PadAxis.RightX, tilt.X));
        if (tilt.Y != _stick.Y) runner.Push(InputEvent.PadAxisValue(TowerControls.PadNumber, PadAxis.RightY, tilt.Y));
        _stick = tilt;
    }

    // The tilt that turns the look by these window pixels in one frame (window y runs down, the stick's up).
    private Vector2 StickFor(Vector2 pixels)
    {
        var field = new FixedTouchField();
        var drag = new Vector2(pixels.X, -pixels.Y);
        var share = drag.Length() / (field.padLookSpeed / 60f);
        var tilt = field.padDeadZone + (1f - field.padDeadZone) * MathF.Pow(Math.Min(1f, share), 1f / field.padCurve);
        return drag / drag.Length() * tilt;
    }

    // Yaw and pitch in degrees, the yaw measured against the helicopter's own turn.
    protected (float Yaw, float Pitch) Relative(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        var heliYaw = GameManager.Instance(World)?.Helicopter?.EulerAngles.Y ?? 0f;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI - heliYaw;
        return (yaw, MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI);
    }

    protected static float Delta(float to, float from)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
