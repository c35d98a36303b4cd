/*
 * Leaves blood drops on nearby surfaces by moving one shared particle emitter from hit to hit.
 * Splat casts splatNumber rays, each up to 10 units long, and a ray that meets anything but a
 * player or enemy emits one particle there. Without an emitter, looked up on first enable, it does
 * nothing.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>Stand-in for the blood splatter: a few rays from above and behind the character leave drops where they land.</summary>
public sealed class VxBloodSplatter : Component
{
    public float directionRandom = 5f;
    public int splatNumber = 5;
    public ParticleEmitter? particles;

    protected override void OnFirstEnabled() => particles = Object.GetComponentInChildren<ParticleEmitter>();

    public void Splat()
    {
        if (!particles.Exists()) return;
        var origin = Position + Object.Up * 1.5f - Object.Forward * 0.5f;
        for (var i = 0; i < splatNumber; i++)
        {
            var d = directionRandom;
            // The random part uses world axes: directionRandom 5 adds -5 to 5 on X and Z but -20
            // to 0 on Y, so rays tend downwards.
            var aim = origin - Object.Forward * 2f - Object.Up * 0.5f + new Vector3(World.Random.Range(-d, d), World.Random.Range(-4 * d, 0), World.Random.Range(-d, d));
            var dir = Vector3.Normalize(aim - origin);
            if (!World.Physics.Raycast(origin, dir, out var hit, 10f, LayerMask.Of(0, 8), QueryTriggers.Ignore)) continue;
            var tag = hit.Collider!.Object.Tag;
            if (tag == CombatTags.Player || tag == CombatTags.Enemy) continue;
            particles.Object.Position = hit.Point + hit.Normal * 0.025f;
            particles.Emit(1);
        }
    }
}
