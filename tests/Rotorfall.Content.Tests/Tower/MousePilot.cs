using System.Numerics;
using Rotorfall.App.Running;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>What the replay pilots share: a captured mouse that moves and fires, and look angles against the helicopter.</summary>
internal abstract class MousePilot(GameRunner runner)
{
    private Vector2 _mouse = new(640, 360);
    private bool _firing;

    protected GameRunner Runner => runner;
    protected World World => runner.World;

    protected void Move(Vector2 by)
    {
        if (by.LengthSquared() < 1e-6f) return;
        _mouse += by;
        runner.Push(InputEvent.MouseMove(_mouse.X, _mouse.Y));
    }

    protected void Fire(bool on)
    {
        if (on == _firing) return;
        _firing = on;
        runner.Push(on ? InputEvent.MouseDown(MouseButton.Left) : InputEvent.MouseUp(MouseButton.Left));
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
