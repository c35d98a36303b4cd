using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Traps;

/// <summary>
/// A hazard zone: it bites the players and/or soldiers standing in it every <see cref="damageByNSeconds"/> seconds
/// (area damage) or once, after which it is spent (explosive), can slow players down while they are inside, and
/// plays its effect at each victim.
/// </summary>
public sealed class VxTraps : Component
{
    public enum Traps
    {
        AreaDamage = 0,
        Explosive = 1,
    }

    public Traps TrapType = Traps.AreaDamage;
    public bool isActive = true;
    public bool affectPlayers = true;
    public bool affectEnemys;
    public float damageTimer;
    public List<SceneObject> playerGO = new();
    public List<SceneObject> enemiesGO = new();
    public bool damageOn;
    /// <summary>Speed factor for players inside (1: no slowing).</summary>
    public float movSpeedFactor = 1f;
    public int damage = 10;
    public float damageByNSeconds = 1f;
    /// <summary>The effect plays at the victim; otherwise at <see cref="vfxTransform"/>.</summary>
    public bool useTargetTransform;
    public SceneObject? vfxTransform;
    public Vector3 vfxPosOffset;
    public Template? vfxPrefab;
    public SceneObject? vfxInstance;

    protected override void OnFirstEnabled()
    {
        playerGO.Clear();
        enemiesGO.Clear();
        // The first bite comes a tenth of a second after the first step inside.
        damageTimer = damageByNSeconds - 0.1f;
        if (vfxPrefab == null) return;
        vfxInstance = World.Spawn(vfxPrefab, Position, Quaternion.Identity);
        vfxInstance?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (vfxInstance.Exists()) World.Destroy(vfxInstance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || ListFor(other) is not { } list) return;
        var obj = other.Object;
        if (!list.Contains(obj)) list.Add(obj);
        damageOn = true;
        SendSpeed(obj, movSpeedFactor);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || ListFor(other) is not { } list) return;
        var obj = other.Object;
        if (!list.Remove(obj)) return;
        SendSpeed(obj, 1f);
        damageOn = playerGO.Count + enemiesGO.Count > 0;
    }

    // Only bodies count: a character's hearing sphere or a door's doorway passing through is not a victim.
    private List<SceneObject>? ListFor(Collider other)
    {
        if (!other.Exists() || other.IsTrigger) return null;
        var tag = other.Object.Tag;
        if (tag == Tags.Player && affectPlayers) return playerGO;
        if (tag == Tags.Enemy && affectEnemys) return enemiesGO;
        return null;
    }

    /// <summary>Sends "SetNewSpeed" with <paramref name="speedFactor"/> to every player and soldier inside.</summary>
    public void ApplySpeed(float speedFactor)
    {
        for (var i = 0; i < playerGO.Count; i++) SendSpeed(playerGO[i], speedFactor);
        for (var i = 0; i < enemiesGO.Count; i++) SendSpeed(enemiesGO[i], speedFactor);
    }

    private void SendSpeed(SceneObject obj, float factor)
    {
        if (movSpeedFactor != 1f && obj.Exists()) obj.SendMessage(GameMessages.SetNewSpeed, factor);
    }

    protected override void OnFrame()
    {
        if (!damageOn) return;
        damageTimer += Clock.DeltaTime;
        if (damageTimer < damageByNSeconds) return;
        damageTimer = 0;
        DamageVictims();
    }

    /// <summary>
    /// One bite for everyone inside; the dead and the gone leave the lists first. An explosive trap is spent after it.
    /// Not named after the damage message, which a trap must not answer.
    /// </summary>
    public void DamageVictims()
    {
        Bite(playerGO);
        Bite(enemiesGO);
        damageOn = playerGO.Count + enemiesGO.Count > 0;
        if (TrapType != Traps.Explosive) return;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        damageOn = false;
        Object.SetActive(false);
    }

    private void Bite(List<SceneObject> victims)
    {
        for (var i = 0; i < victims.Count; i++)
        {
            var v = victims[i];
            if (!v.Exists() || IsDead(v))
            {
                victims.RemoveAt(i--);
                continue;
            }
            HitRoute.Deliver(v, new Hit(HitKind.Hazard, damage, v.Position, MatchTeams.Nobody));
            if (vfxPrefab != null) PlayVFX(v.Position);
        }
    }

    private static bool IsDead(SceneObject body) =>
        body.GetComponent<VxTopDownCharInventory>() is { isDead: true } || body.GetComponent<VxEnemyAI>() is { dead: true };

    public void PlayVFX(Vector3 position)
    {
        if (!vfxInstance.Exists()) return;
        if (useTargetTransform) vfxInstance.Position = position;
        else if (vfxTransform.Exists()) vfxInstance.SetWorldPose(vfxTransform.Position + vfxPosOffset, vfxTransform.Rotation);
        vfxInstance.SetActive(true);
        ParticleEmitter.PlayAll(vfxInstance);
    }
}
