using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>A bullet's glowing streak: seen while it flies, gone once it has struck and slowed.</summary>
public sealed class BulletTracer : Component
{
    public float minimumSpeed = 30f;

    private Rigidbody? _body;
    private Renderer? _streak;

    protected override void OnFirstEnabled()
    {
        _body = GetComponentInParent<Rigidbody>();
        _streak = GetComponent<Renderer>();
    }

    protected override void OnFrame()
    {
        if (_body == null || _streak == null) return;
        var flying = _body.Velocity.LengthSquared() > minimumSpeed * minimumSpeed;
        if (_streak.Enabled != flying) _streak.Enabled = flying;
    }
}
