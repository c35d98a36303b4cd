/*
 * Collects the rigid bodies under a character as ragdoll pieces and switches them between held
 * still and loose. InitializeRagdoll fills ragdollBones, which the other methods walk, skipping
 * empty entries. SetForceToRagdoll calls ActivateRagdoll when the body is not loose, then pushes
 * one piece and the weapon; OnFrame counts activeRagdollTimer up to ragdollTimer and calls
 * DeactivateRagdoll. SetExplosiveForce takes another path: it rebuilds the list and throws the
 * pieces without setting active, so it starts no countdown to freezing.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ragdoll;

/// <summary>
/// Turns a character's skeleton into loose bodies when it dies, pushes them, drops the held weapon, and freezes
/// the body where it lies a few seconds later. Also throws apart the broken-up bodies of explosive deaths.
/// </summary>
public sealed class VxCharacterRagdoll : Component
{
    public const float ExplosionStrength = 20f, ExplosionRadius = 2f, ExplosionUpward = 0.25f;

    /// <summary>The physical pieces; entries past the last piece stay empty.</summary>
    public SceneObject?[] ragdollBones = [];
    public bool DeactivateAtStart = true;
    public SceneObject? weaponObject;
    public ParticleEmitter[] VFXParticles = [];
    public bool active;
    public float ragdollTimer = 5f;
    public float activeRagdollTimer;

    /// <summary>
    /// Scratch list for InitializeRagdoll, emptied again there so that it keeps no hold on the
    /// bodies between calls.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();

    protected override void OnFirstEnabled()
    {
        InitializeRagdoll();
        var particles = Object.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        if (particles.Length > 0) VFXParticles = particles;
    }

    public void InitializeRagdoll()
    {
        Layers.Register(World);
        var weapon = Object.GetComponentInChildren<VxWeapon>(includeInactive: true);
        if (weapon != null)
        {
            weaponObject = weapon.Object;
            weaponObject.Layer = Layers.Named(World, Layers.PlayerCharacterName, Layers.PlayerCharacter);
        }

        _bodies.Clear();
        Object.GetComponentsInChildren(_bodies);
        // There is one slot per body found, the root's included: a root body and 11 pieces give 12
        // slots, the last one empty.
        if (ragdollBones.Length != _bodies.Count) ragdollBones = new SceneObject?[_bodies.Count];
        else Array.Clear(ragdollBones);
        var dead = Layers.Named(World, Layers.DeadCharacterName, Layers.DeadCharacter);
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var o = _bodies[i].Object;
            // The character's own root is not a piece.
            if (o.Name == Object.Name) continue;
            ragdollBones[n++] = o;
            o.Layer = dead;
        }
        _bodies.Clear();

        // With the flag off, the pieces keep the collider and kinematic state they came with, and
        // the weapon keeps its collider.
        if (!DeactivateAtStart) return;
        foreach (var piece in ragdollBones)
        {
            if (!piece.Exists()) continue;
            SetLoose(piece, false);
            var joint = piece.GetComponent<Joint>();
            if (joint != null) joint.EnableProjection = true;
        }
        if (weaponObject.Exists())
        {
            var c = weaponObject.GetComponent<Collider>();
            if (c != null) c.Enabled = false;
            // This must come last: it replaces the player layer given above, or the dead layer if
            // the weapon's own body was among the pieces.
            weaponObject.Layer = Layers.Named(World, Layers.WeaponName, Layers.Weapon);
        }
    }

    public void ActivateRagdoll()
    {
        active = true;
        var animator = GetComponent<Animator>();
        // A running animator would keep writing poses over the bones that physics now moves.
        if (animator != null) animator.Enabled = false;
        foreach (var piece in ragdollBones)
            if (piece.Exists()) SetLoose(piece, true);
        if (!weaponObject.Exists()) return;
        // Once out of the hierarchy, the weapon falls by itself instead of following the body.
        weaponObject.SetParent(null, keepWorldPosition: true);
        var body = weaponObject.GetComponent<Rigidbody>() ?? weaponObject.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        var collider = weaponObject.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
        // The dropped weapon goes after a while, pushed or not (a soldier's weapon has no collider and would fall for ever).
        if (weaponObject.GetComponent<VxDestroyTimer>() == null) weaponObject.AddComponent<VxDestroyTimer>();
    }

    /// <summary>
    /// The animator stays off, so the pieces rest in the pose they fell into. Zeroing the timer
    /// gives a body loosened again by a later push its full time.
    /// </summary>
    public void DeactivateRagdoll()
    {
        foreach (var piece in ragdollBones)
            if (piece.Exists()) SetLoose(piece, false);
        active = false;
        activeRagdollTimer = 0;
    }

    protected override void OnFrame()
    {
        if (!active) return;
        // The check comes before the addition: with frames of 0.5 s and a ragdollTimer of 5, ten
        // frames fill the timer and the eleventh freezes the body.
        if (activeRagdollTimer >= ragdollTimer) DeactivateRagdoll();
        else activeRagdollTimer += Clock.DeltaTime;
    }

    /// <summary>Loosens the body (when frozen) and pushes one piece: <paramref name="target"/>, or the piece nearest the point.</summary>
    public void SetForceToRagdoll(Vector3 position, Vector3 force, SceneObject? target)
    {
        if (!active) ActivateRagdoll();
        // A given target is pushed as it is, without checking that it is one of the pieces.
        SceneObject? piece = target.Exists() ? target : null;
        if (piece == null && ragdollBones.Length > 0)
        {
            piece = ragdollBones[0];
            // Only pieces nearer than 200 units compete, and the first entry stands if none is.
            // With pieces at 3, 1.5 and 250 units, the one at 1.5 is pushed.
            var best = 200f;
            foreach (var b in ragdollBones)
            {
                if (!b.Exists()) continue;
                var d = Vector3.Distance(b.Position, position);
                if (d < best)
                {
                    best = d;
                    piece = b;
                }
            }
        }
        var body = piece.Exists() ? piece.GetComponent<Rigidbody>() : null;
        body?.AddForceAtPosition(force, position, ForceMode.Impulse);

        if (!weaponObject.Exists()) return;
        // The weapon gets a tenth of the push, so an impulse of 50 reaches it as 5.
        weaponObject.GetComponent<Rigidbody>()?.AddForceAtPosition(force * 0.1f, position, ForceMode.Impulse);
    }

    /// <summary>Throws every piece away from <paramref name="position"/> (the receiver of "SetExplosiveForce").</summary>
    [MessageReceiver]
    public void SetExplosiveForce(Vector3 position)
    {
        // Rebuilding here spares the push from relying on the first-enable call. DeactivateAtStart
        // has to be off for the throw to work, as the rebuild otherwise makes the pieces kinematic
        // and forces do not move those.
        InitializeRagdoll();
        foreach (var piece in ragdollBones)
        {
            if (!piece.Exists()) continue;
            var body = piece.GetComponent<Rigidbody>();
            body?.AddExplosionForce(ExplosionStrength, position, ExplosionRadius, ExplosionUpward, ForceMode.Impulse);
        }
        foreach (var p in VFXParticles)
            if (p.Exists()) p.Play();
    }

    /// <summary>
    /// Collider and kinematic state change together: a held piece neither collides nor answers to
    /// forces.
    /// </summary>
    private static void SetLoose(SceneObject piece, bool loose)
    {
        var c = piece.GetComponent<Collider>();
        if (c != null) c.Enabled = loose;
        var body = piece.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = !loose;
    }
}
