/*
 * Casts one ray on first enabling and spawns the decal template at the hit, with a random turn and
 * size. Without a template, a usable direction or a hit, it spawns nothing.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>Drops one decal onto the surface below its effect when the effect is created.</summary>
public sealed class VxDecalCreator : Component
{
    public Template? DecalMesh;
    public Vector3 Direction = new(0, -1, 0);
    public Vector3 Offset = new(0, 0.05f, 0);
    public float RandomRotation = 180f;
    public float RandomScale = 1f;

    protected override void OnFirstEnabled()
    {
        if (DecalMesh == null || Direction.LengthSquared() < 1e-8f) return;
        var r = World.Random.Range(-RandomRotation, RandomRotation);
        if (!World.Physics.Raycast(Position, Direction, out var hit)) return;
        var e = Object.EulerAngles + new Vector3(0, r, 0);
        var decal = World.Spawn(DecalMesh, hit.Point + Offset, Euler.ToQuaternion(e.X, e.Y, e.Z));
        if (decal == null) return;
        // One random amount is added to all axes: a scale of 1 with RandomScale 1 ends between 1
        // and 2.
        decal.LocalScale += Vector3.One * World.Random.Range(0f, RandomScale);
        // As a child of the surface, the decal moves along with it.
        if (hit.Collider.Exists()) decal.SetParent(hit.Collider.Object);
    }
}
