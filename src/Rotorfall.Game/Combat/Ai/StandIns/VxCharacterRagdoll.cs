/*
 * Switches a character from animation to loose physics by freezing or freeing the rigid bodies
 * below it. InitializeRagdoll collects the bodies and, with DeactivateAtStart, freezes them.
 * ActivateRagdoll disables the animator and frees them, and OnFrame freezes them again after
 * ragdollTimer seconds of game time. Hits push a single body through SetForceToRagdoll, explosions
 * push them all.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>
/// Stand-in for the character ragdoll: the rigid bodies below a character (its own root's excepted) lie frozen
/// until activated, then fall loose; an explosive push throws every piece away from a point.
/// </summary>
public sealed class VxCharacterRagdoll : Component
{
    public readonly List<Rigidbody> ragdollBones = new();
    public bool DeactivateAtStart = true;
    public bool active;
    public float ragdollTimer = 5f, activeRagdollTimer;
    private readonly List<ParticleEmitter> _particles = new();

    protected override void OnFirstEnabled()
    {
        InitializeRagdoll();
        Object.GetComponentsInChildren(_particles);
    }

    public void InitializeRagdoll()
    {
        ragdollBones.Clear();
        var bodies = new List<Rigidbody>();
        Object.GetComponentsInChildren(bodies);
        // Bodies are told apart from the character's own by object name, so a bone must not share
        // that name.
        foreach (var b in bodies)
            if (b.Object.Name != Object.Name) ragdollBones.Add(b);
        if (!DeactivateAtStart) return;
        foreach (var b in ragdollBones) Freeze(b, true);
    }

    private static void Freeze(Rigidbody b, bool frozen)
    {
        b.IsKinematic = frozen;
        var c = b.GetComponent<Collider>();
        if (c != null) c.Enabled = !frozen;
    }

    public void ActivateRagdoll()
    {
        active = true;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        foreach (var b in ragdollBones)
            if (b.Exists()) Freeze(b, false);
    }

    public void DeactivateRagdoll()
    {
        // Freezes the bodies where they lie; the animator stays disabled.
        foreach (var b in ragdollBones)
            if (b.Exists()) Freeze(b, true);
        active = false;
        activeRagdollTimer = 0;
    }

    protected override void OnFrame()
    {
        if (!active) return;
        if (activeRagdollTimer >= ragdollTimer) DeactivateRagdoll();
        else activeRagdollTimer += Clock.DeltaTime;
    }

    public void SetForceToRagdoll(Vector3 position, Vector3 force, SceneObject? target)
    {
        if (!active) ActivateRagdoll();
        var body = target.Exists() ? target.GetComponent<Rigidbody>() : null;
        if (body == null)
        {
            var best = 200f;
            // The first live body is taken at any distance, later ones when nearer than best.
            // Distances 300, 250 and 40 pick the first, skip the second (best is 200 by then) and
            // end on the third.
            foreach (var b in ragdollBones)
            {
                if (!b.Exists()) continue;
                var d = Vector3.Distance(b.Position, position);
                if (body == null || d < best) { body = b; best = MathF.Min(best, d); }
            }
        }
        body?.AddForceAtPosition(force, position, ForceMode.Impulse);
    }

    public void SetExplosiveForce(Vector3 position)
    {
        // Collects the bodies afresh, which may freeze them, so each is freed before its push.
        // This leaves active alone, so the refreeze timer runs just if ActivateRagdoll set it.
        InitializeRagdoll();
        foreach (var b in ragdollBones)
        {
            if (!b.Exists()) continue;
            Freeze(b, false);
            b.AddExplosionForce(20f, position, 2f, 0.25f, ForceMode.Impulse);
        }
        foreach (var p in _particles)
            if (p.Exists()) p.Play();
    }
}
