using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Turrets;

/// <summary>
/// A stationary gun: it watches a sphere for players and/or soldiers, turns its slot towards the nearest one it
/// can see inside its field of view, fires at the gun's cadence with a recoil, and turns back to rest when nobody
/// is in sight. A disc on the ground shows its reach, coloured by what it attacks.
/// </summary>
public sealed class VxTurret : Component
{
    public enum turretState
    {
        Idle = 0,
        ChasingTarget = 1,
        Shooting = 2,
        Dead = 3,
    }

    /// <summary>How high above a candidate's feet the turret aims.</summary>
    public const float AimHeight = 1.6f;
    /// <summary>The share of <see cref="rotationLimit"/> a target may be off the turret's forward and still be seen.</summary>
    public const float FieldOfViewShare = 0.54f;

    public bool isActive = true;
    public turretState actualState = turretState.Idle;
    public float awarnessDistance = 10f;
    public float rotationSpeed = 1f;
    public float rotationLimit = 60f;
    /// <summary>Life time in seconds (0: none).</summary>
    public float timeLimit;
    public float actualTimeLimit;
    public Quaternion initialRot = Quaternion.Identity;
    public bool attackPlayers;
    public bool attackEnemies = true;
    public SceneObject? weaponSlot;
    public Template? weapon;
    /// <summary>The aim marker the gun shoots at; made under the turret when the scene gives none.</summary>
    public SceneObject? Target;
    public VxWeapon? weaponComp;
    public SceneObject? weaponGO;
    public bool overrideWeaponStats = true;
    public int bulletDamage = 1;
    public float bulletSpeed = 1f;
    public float bulletAccel;
    public float fireRate = 0.5f;
    public int clipSize = 10;
    public float reloadTime = 1f;
    public bool useAnimation = true;
    public bool animate;
    /// <summary>The gun's recoil offset along its depth over time.</summary>
    public Curve? shootingMovement;
    public float movementFactor = 1f;
    public float animationSpeed = 1f;
    public float animationTimer;
    public float shootTimer = 1f;
    public float actualTimer;
    public bool showArea = true;
    public Renderer? areaMesh;
    public bool applyColors = true;
    public Color attackEverythingColor = Color.White, attackEnemiesColor = Color.White, attackPlayerColor = Color.White;
    public List<SceneObject> playerGO = new();
    public bool targetsInRange;
    public Vector3 actualTargetPos;
    public bool enemyDead;
    public bool DebugOn;

    private float _gunRestDepth;

    protected override void OnFirstEnabled()
    {
        if (weaponSlot.Exists() && weapon != null) ArmSlot();
        if (areaMesh.Exists()) SetAreaVisuals(showArea);
    }

    private void ArmSlot()
    {
        var slot = weaponSlot!;
        weaponGO = World.Spawn(weapon, slot.Position, slot.Rotation, slot);
        weaponComp = weaponGO?.GetComponent<VxWeapon>();
        initialRot = slot.Rotation;
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Radius = awarnessDistance;
        if (weaponComp == null)
        {
            if (weaponGO != null) World.Log.Warning($"{Object.Path}: the turret's gun '{weapon!.Name}' has no weapon.");
            return;
        }
        if (!Target.Exists()) Target = Object.AddChild("TurretTarget");
        weaponComp.Player = Object;
        weaponComp.AIEnemyTarget = Target;
        weaponComp.AIWeapon = true;
        weaponComp.turretWeapon = true;
        weaponComp.TurnOffLaser(); // a turret gives no warning line
        if (attackPlayers) weaponComp.team = attackEnemies ? 3 : 1;
        else if (attackEnemies) weaponComp.team = 0;
        if (overrideWeaponStats) OverrideWeaponParameters();
        actualTimer = shootTimer = weaponComp.FireRate;
        _gunRestDepth = weaponGO!.LocalPosition.Z;
    }

    public void OverrideWeaponParameters()
    {
        if (weaponComp == null) return;
        weaponComp.FireRate = fireRate;
        weaponComp.BulletDamage = bulletDamage;
        weaponComp.BulletSpeed = bulletSpeed;
        weaponComp.BulletAccel = bulletAccel;
        weaponComp.Bullets = clipSize;
        weaponComp.ActualBullets = clipSize;
        weaponComp.ReloadTime = reloadTime;
    }

    public void SetAreaVisuals(bool active)
    {
        if (!areaMesh.Exists()) return;
        areaMesh.Object.LocalScale = new Vector3(2f * awarnessDistance);
        var m = areaMesh.Material;
        m.Angle = rotationLimit * 0.5f;
        areaMesh.Visible = active;
        if (!applyColors) return;
        var c = attackPlayers && attackEnemies ? attackEverythingColor : attackEnemies ? attackEnemiesColor : attackPlayerColor;
        m.Color = c;
    }

    /// <summary>Gives up the chase and turns back to rest.</summary>
    public void ChangeState()
    {
        if (actualState == turretState.ChasingTarget) actualState = turretState.Idle;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !IsCandidate(other)) return;
        if (!playerGO.Contains(other.Object)) playerGO.Add(other.Object);
        targetsInRange = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || !IsCandidate(other)) return;
        playerGO.Remove(other.Object);
        if (playerGO.Count > 0) return;
        targetsInRange = false;
        ChangeState();
    }

    // Another volume (a character's hearing sphere, a door's doorway) is not a body to shoot at.
    private bool IsCandidate(Collider other) => other.Exists() && !other.IsTrigger && Attacks(other.Object.Tag);

    private bool Attacks(string tag) => (tag == Tags.Player && attackPlayers) || (tag == Tags.Enemy && attackEnemies);

    protected override void OnFrame()
    {
        if (timeLimit > 0 && isActive)
        {
            actualTimeLimit += Clock.DeltaTime;
            if (actualTimeLimit >= timeLimit) isActive = false;
        }
        if (!weaponSlot.Exists() || weaponComp == null || !isActive) return;
        if (targetsInRange) Search();
        if (actualState == turretState.ChasingTarget) Chase();
        else weaponSlot.Rotation = Quaternion.Slerp(weaponSlot.Rotation, initialRot, MathUtil.Clamp01(Clock.DeltaTime * 4f));
    }

    /// <summary>The nearest candidate in sight, in range and in the field of view becomes the target.</summary>
    private void Search()
    {
        var slot = weaponSlot!.Position;
        var range = awarnessDistance;
        for (var i = 0; i < playerGO.Count; i++)
        {
            var candidate = playerGO[i];
            if (!candidate.Exists() || IsDead(candidate))
            {
                playerGO.RemoveAt(i);
                if (playerGO.Count == 0) targetsInRange = false;
                ChangeState();
                return;
            }
            var p = candidate.Position + new Vector3(0, AimHeight, 0);
            var d = p - slot;
            if (MathUtil.Angle(d, Object.Forward) >= rotationLimit * FieldOfViewShare)
            {
                ChangeState();
                continue;
            }
            var distance = d.Length();
            if (distance >= range) continue;
            if (!World.Physics.Raycast(slot, d, out var hit, float.PositiveInfinity, Layers.Shots, QueryTriggers.Ignore)) continue;
            if (hit.Collider.Exists() && Attacks(hit.Collider.Object.Tag))
            {
                actualTargetPos = p;
                if (Target.Exists()) Target.Position = candidate.Position;
                actualState = turretState.ChasingTarget;
                range = distance;
            }
            else ChangeState();
        }
    }

    // A candidate without an inventory or an AI keeps the last dead flag read.
    private bool IsDead(SceneObject candidate)
    {
        if (candidate.GetComponent<VxTopDownCharInventory>() is { } inv) enemyDead = inv.isDead;
        else if (candidate.GetComponent<VxEnemyAI>() is { } ai) enemyDead = ai.dead;
        return enemyDead;
    }

    private void Chase()
    {
        var slot = weaponSlot!;
        var to = actualTargetPos - slot.Position;
        if (to.LengthSquared() > 1e-8f)
            slot.Rotation = Quaternion.Slerp(slot.Rotation, MathUtil.LookRotation(to), MathUtil.Clamp01(rotationSpeed * Clock.DeltaTime));
        if (actualTimer >= 0) actualTimer -= Clock.DeltaTime;
        if (actualTimer < 0)
        {
            actualTimer = shootTimer;
            weaponComp!.Shoot();
            if (weaponComp.Reloading) animate = false;
            else
            {
                animate = true;
                animationTimer = 0;
            }
        }
        var yaw = Euler.FromQuaternion(slot.Rotation).Y;
        slot.Rotation = Euler.ToQuaternion(0, yaw, 0);
    }

    protected override void OnAfterFrame()
    {
        if (!animate || !useAnimation || !weaponGO.Exists()) return;
        var depth = shootingMovement != null ? shootingMovement.Evaluate(animationTimer) * movementFactor : 0f;
        weaponGO.LocalPosition = weaponGO.LocalPosition with { Z = _gunRestDepth + depth };
        animationTimer += Clock.DeltaTime * animationSpeed;
        if (animationTimer > 2f) animate = false;
    }
}
