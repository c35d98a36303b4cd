using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>
/// Sprays blood drops onto the floor and walls behind a hit character: a few rays from above and behind it, each
/// leaving one particle where it lands. The owner turns this emitter towards the hit before each splat.
/// </summary>
public sealed class VxBloodSplatter : Component
{
    public const float RayLength = 10f;
    /// <summary>Layers 0 and 8.</summary>
    public static readonly LayerMask SplatLayers = Layers.BloodSplat;

    public SceneObject? rayDir;
    public SceneObject? rayTarget;
    public float directionRandom = 5f;
    public Vector3 finalOrientation;
    public int splatNumber = 5;
    public ParticleEmitter? particles;

    protected override void OnFirstEnabled()
    {
        particles = GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        if (particles.Exists())
        {
            particles.Emit(1);
            particles.Clear();
        }
        var up = Object.Up;
        var fwd = Object.Forward;
        rayDir = World.CreateObject("rayDir", Position + up * 1.5f - fwd * 0.5f, Rotation, Object);
        rayTarget = World.CreateObject("rayTarget", rayDir.Position - rayDir.Forward * 2f - up * 0.5f, Rotation, rayDir);
    }

    /// <summary>One new ray direction, scattered about the aim marker.</summary>
    public void RandomRotation()
    {
        if (!rayDir.Exists() || !rayTarget.Exists()) return;
        var d = directionRandom;
        var offset = new Vector3(World.Random.Range(-d, d), World.Random.Range(-4f * d, 0), World.Random.Range(-d, d));
        finalOrientation = MathUtil.SafeNormalize(rayTarget.Position + offset - rayDir.Position) * RayLength;
    }

    public void Splat()
    {
        if (!rayDir.Exists() || !particles.Exists()) return;
        // An emitter on this very object carries the markers with it: it is put back after each drop.
        var own = particles.Object == Object;
        var home = Position;
        var homeRotation = Rotation;
        for (var i = 0; i < splatNumber; i++)
        {
            RandomRotation();
            if (finalOrientation.LengthSquared() < 1e-8f) continue;
            if (!World.Physics.Raycast(rayDir.Position, finalOrientation, out var hit, RayLength, SplatLayers, QueryTriggers.Ignore)) continue;
            var tag = hit.Collider!.Object.Tag;
            if (tag == Tags.Player || tag == Tags.Enemy) continue;
            var system = particles.Object;
            system.Rotation = MathUtil.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            var rest = hit.Point + system.Forward * 0.025f;
            // The drop is born where the emitter stands: just off the surface, a little above it.
            system.Position = rest + Vector3.UnitY * World.Random.Range(0.01f, 0.03f);
            particles.Emit(1);
            if (own) Object.SetWorldPose(home, homeRotation);
            else system.Position = rest;
        }
    }
}
