using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Cameras;

/// <summary>
/// A follow camera rig: the rig glides after its target, its lens child sits <see cref="ActualHeight"/> out along
/// the rig's depth, shots kick it and blasts shake it with fading amplitude, and B shows or hides blood.
/// </summary>
public class VxTopDownCamera : Component, IShakeCamera
{
    public float FollowSpeed = 1f;
    public SceneObject? TargetToFollow;
    public float TargetHeight;
    public float targetHeightOffset = -1f;
    public float ActualHeight;
    public float HeightSpeed = 1f;
    /// <summary>The child that carries the lens; its local depth is the height.</summary>
    public SceneObject? CameraOffset;
    public bool isShaking;
    public float shakeFactor = 3f, shakeTimer = 0.2f, shakeSmoothness = 5f, actualShakeTimer = 0.2f;
    public bool isExpShaking;
    public float shakeExpFactor = 5f, shakeExpTimer = 1f, shakeExpSmoothness = 3f, actualExpShakeTimer = 1f;
    public Vector3 randomShakePos;
    public bool showBlood = true;

    protected override void OnFirstEnabled() => actualShakeTimer = shakeTimer;

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.B)) EnableBlood();
    }

    /// <summary>The lens distance the rig moves towards.</summary>
    public virtual float WantedHeight => TargetHeight + targetHeightOffset;

    protected override void OnAfterFrame()
    {
        var dt = Clock.DeltaTime;
        if (TargetToFollow.Exists()) Position = Vector3.Lerp(Position, TargetToFollow.Position, MathUtil.Clamp01(FollowSpeed * dt));
        ActualHeight = MathUtil.Lerp(ActualHeight, WantedHeight, dt * HeightSpeed);
        if (CameraOffset.Exists()) CameraOffset.LocalPosition = new Vector3(0, 0, ActualHeight);
        UpdateShake(dt);
    }

    private void UpdateShake(float dt)
    {
        if (isExpShaking) Step(ref actualExpShakeTimer, shakeExpTimer, shakeExpFactor, shakeExpSmoothness, true, ref isExpShaking, dt);
        else if (isShaking) Step(ref actualShakeTimer, shakeTimer, shakeFactor, shakeSmoothness, false, ref isShaking, dt);
    }

    private void Step(ref float timer, float duration, float factor, float smoothness, bool explosion, ref bool running, float dt)
    {
        if (timer >= 0)
        {
            timer -= dt;
            var local = Object.LocalPosition;
            Object.LocalPosition = Vector3.Lerp(local, local + CalculateRandomShake(factor, explosion), MathUtil.Clamp01(smoothness * dt));
            return;
        }
        running = false;
        timer = duration;
    }

    /// <summary>A random offset in [−f, f] per axis, scaled by the time the shake has left.</summary>
    public Vector3 CalculateRandomShake(float shakeFac, bool isExplosion)
    {
        var r = World.Random;
        randomShakePos = new Vector3(r.Range(-shakeFac, shakeFac), r.Range(-shakeFac, shakeFac), r.Range(-shakeFac, shakeFac));
        var (left, duration) = isExplosion ? (actualExpShakeTimer, shakeExpTimer) : (actualShakeTimer, shakeTimer);
        return duration > 0 ? randomShakePos * (left / duration) : Vector3.Zero;
    }

    /// <summary>A shot's kick. A duration of 0 or less does nothing.</summary>
    public void Shake(float factor, float duration)
    {
        if (!(duration > 0)) return;
        shakeFactor = factor;
        shakeTimer = actualShakeTimer = duration;
        isShaking = true;
    }

    /// <summary>A blast's shake. A duration of 0 or less does nothing.</summary>
    public void ExplosionShake(float factor, float duration)
    {
        if (!(duration > 0)) return;
        shakeExpFactor = factor;
        shakeExpTimer = actualExpShakeTimer = duration;
        isExpShaking = true;
    }

    /// <summary>Shows or hides the "Blood" layer in the lens below this rig.</summary>
    public void EnableBlood()
    {
        var lens = GetComponentInChildren<Camera>(true);
        if (lens != null)
        {
            var bit = 1 << Layers.Blood;
            lens.CullingMask = showBlood ? lens.CullingMask & ~bit : lens.CullingMask | bit;
        }
        showBlood = !showBlood;
    }
}
