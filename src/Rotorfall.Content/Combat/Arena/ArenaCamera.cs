using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>The arena's follow camera: rides high behind its target, looking down at it, and shakes for shots and blasts.</summary>
public sealed class ArenaCamera : Component, IShakeCamera
{
    public SceneObject? target;
    public Vector3 offset = new(0, 19, -9);
    /// <summary>Where the camera looks, from the target: a little ahead, towards the fight.</summary>
    public Vector3 lookAhead = new(0, 1, 6);
    public float follow = 6f;

    private float _shake, _shakeLeft;

    public void Shake(float factor, float duration) => Kick(factor * 0.02f, duration);

    public void ExplosionShake(float factor, float duration) => Kick(factor * 0.08f, duration);

    // The player's shake strength scales every kick.
    private void Kick(float amount, float duration)
    {
        amount *= Game.Settings.SettingsKeeper.Of(World).CameraShake / 100f;
        _shake = MathF.Max(_shake, amount);
        _shakeLeft = MathF.Max(_shakeLeft, duration);
    }

    protected override void OnAfterFrame()
    {
        if (!target.Exists()) return;
        var dt = Clock.DeltaTime;
        var goal = target.Position + offset;
        Position = Vector3.Lerp(Position, goal, MathUtil.Clamp01(dt * follow));
        var look = target.Position + lookAhead;
        if (_shakeLeft > 0)
        {
            _shakeLeft -= dt;
            look += World.Random.InsideUnitSphere * _shake;
            if (_shakeLeft <= 0) _shake = 0;
        }
        Object.LookAt(look);
    }
}
