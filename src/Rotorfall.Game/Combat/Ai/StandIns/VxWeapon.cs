/*
 * Fires pooled bullets or an instant beam, strikes in melee, and keeps count of rounds and clips.
 * First enable builds the bullet pool and muzzle flash, both inactive until a shot. Shoot aims the
 * muzzle for each projectile, calls FireBullet or Beam, spends a round and starts Reload on the
 * last one; OnFrame then times the reload and refills. Damage travels as messages, sent from here
 * for beams and melee and by VxBullet for bullets.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>
/// Stand-in for the AI side of the combat weapon until the full weapon lands: aims at its AI target, fires pooled
/// bullets (or an instant beam), strikes in melee, counts rounds and reloads.
/// </summary>
public sealed class VxWeapon : Component
{
    public string WeaponName = "Rifle";
    public WT Type = WT.Rifle;
    public float MeleeRadius = 1f;
    public int meleeDamage = 1;
    public int BulletsPerShoot = 1;
    public int BulletDamage = 20;
    public float tempModFactor;
    public float BulletSpeed = 1f, BulletAccel;
    public int Bullets = 10, ActualBullets;
    /// <summary>
    /// Clips of -1 means endless reloads: Reload then neither checks nor lowers ActualClips.
    /// </summary>
    public int Clips = 3, ActualClips;
    public float ReloadTime = 1f, ActualReloadTime;
    public float bulletTimeToLive = 3f;
    public bool Reloading;
    public float FireRate = 0.1f;
    public float AccDiv;
    public float radialAngleDirection;
    public SceneObject? ShootFXPos;
    public Template? BulletPrefab;
    public Template? ShootFXFLash;
    public Renderer? LaserSight;
    public List<AudioClip> ShootSFX = new();
    public AudioClip? ReloadSFX;
    public AudioSource? Audio;
    public Vector3 FinalTarget;
    public bool generatesBloodDamage = true;
    public readonly List<VxBullet> GameBullets = new();
    public SceneObject? BulletsParent;
    public int ActualGameBullet;
    public SceneObject? Muzzle;
    public bool AIWeapon;
    public SceneObject? AIEnemyTarget;
    public SceneObject? Player;
    public int team;

    protected override void OnCreated()
    {
        ActualBullets = Bullets;
        ActualClips = Clips;
    }

    protected override void OnFirstEnabled()
    {
        Audio = Object.Parent?.GetComponent<AudioSource>();
        if (BulletPrefab != null && Type != WT.Melee && Type != WT.Laser)
        {
            // The bullets get a parent of their own rather than the weapon, so they don't move
            // with it in flight.
            BulletsParent = World.CreateObject(WeaponName + "_Bullets");
            var muzzle = ShootFXPos.Exists() ? ShootFXPos.Position : Position;
            // Room for every round at BulletsPerShoot each: 3 per shot and 10 rounds give 30
            // bullets, and a product of 0 still gives 1.
            var n = Math.Max(1, BulletsPerShoot * Bullets);
            for (var i = 0; i < n; i++)
            {
                var copy = World.Spawn(BulletPrefab, muzzle, Rotation, BulletsParent);
                if (copy == null) break;
                copy.Name = WeaponName + "_Bullet_" + i;
                copy.SetActive(false);
                var b = copy.GetComponent<VxBullet>();
                if (b == null) continue;
                b.team = team;
                GameBullets.Add(b);
            }
        }
        if (ShootFXFLash != null && ShootFXPos.Exists())
        {
            Muzzle = World.Spawn(ShootFXFLash, ShootFXPos.Position, ShootFXPos.Rotation, ShootFXPos);
            Muzzle?.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        // The pool's parent is not attached to the weapon, so it has to be removed explicitly.
        if (BulletsParent.Exists()) World.Destroy(BulletsParent);
    }

    protected override void OnFrame()
    {
        if (!Reloading) return;
        ActualReloadTime += Clock.DeltaTime;
        if (ActualReloadTime >= ReloadTime)
        {
            Reloading = false;
            ActualReloadTime = 0;
            // Refills to the full count whatever was left, before EndReload goes out, so receivers
            // find a loaded weapon.
            ActualBullets = Bullets;
            Object.SendMessageUpwards(CombatMessages.EndReload);
        }
    }

    public void TurnOffLaser()
    {
        if (LaserSight.Exists()) LaserSight.Visible = false;
    }

    public void Shoot()
    {
        if (!ShootFXPos.Exists()) return;
        // Aims 1.5 units above the target's position; without a live target the previous
        // FinalTarget stays in use.
        if (AIEnemyTarget.Exists()) FinalTarget = AIEnemyTarget.Position + new Vector3(0, 1.5f, 0);
        if (ActualBullets > 0 && ShootSFX.Count > 0 && Audio.Exists())
            Audio.PlayOneShot(ShootSFX[World.Random.Range(0, ShootSFX.Count)], World.Random.Range(0.6f, 1f));
        var muzzle = ShootFXPos;
        for (var p = 0; p < BulletsPerShoot; p++)
        {
            var d = Vector3.Distance(Player.Exists() ? Player.Position : Position, FinalTarget);
            // Scatter grows with distance, which keeps the angular spread about constant: AccDiv 2
            // at 50 units shifts the aim by up to 1 unit per axis.
            var offset = new Vector3(World.Random.Range(-AccDiv, AccDiv), World.Random.Range(-AccDiv, AccDiv), World.Random.Range(-AccDiv, AccDiv)) * (d / 100f);
            muzzle.LookAt(FinalTarget + offset);
            // Checked after aiming, so the muzzle follows the target even when empty or reloading.
            // It also cuts a burst short once its last round is spent.
            if (ActualBullets <= 0 || Reloading) continue;
            if (Type == WT.Laser) Beam(muzzle);
            else if (!FireBullet(muzzle)) continue;
            ActualBullets--;
            if (ActualBullets == 0) Reload();
        }
    }

    private bool FireBullet(SceneObject muzzle)
    {
        if (GameBullets.Count == 0) return false;
        if (ActualGameBullet >= GameBullets.Count) ActualGameBullet = 0;
        var b = GameBullets[ActualGameBullet];
        ActualGameBullet = (ActualGameBullet + 1) % GameBullets.Count;
        if (!b.Exists()) return false;
        // A reused bullet still carries its last flight's state: changed speed, run-down
        // timeToLive, alreadyDestroyed set. All of it is reset before activation, or the bullet
        // could end at once or pass through targets.
        b.Object.SetWorldPose(muzzle.Position, muzzle.Rotation);
        b.Damage = BulletDamage;
        b.temperatureMod = tempModFactor;
        b.BulletSpeed = BulletSpeed;
        b.BulletAccel = BulletAccel;
        b.timeToLive = bulletTimeToLive;
        b.team = team;
        b.alreadyDestroyed = false;
        b.Object.SetActive(true);
        if (Muzzle.Exists())
        {
            // Off then on, so a flash still showing from the last shot starts over.
            Muzzle.SetActive(false);
            Muzzle.SetActive(true);
        }
        return true;
    }

    private void Beam(SceneObject muzzle)
    {
        if (!World.Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit)) return;
        var target = hit.Collider!.Object;
        var ai = target.GetComponent<VxEnemyAI>();
        // Both kinds of target need the matching tag, the component that holds their team, and a
        // team other than the weapon's.
        var hitsAi = (target.CompareTag(CombatTags.Enemy) || target.CompareTag(CombatTags.AIPlayer)) && ai != null && ai.team != team;
        var inv = target.GetComponent<VxTopDownCharInventory>();
        var hitsPlayer = target.CompareTag(CombatTags.Player) && inv != null && inv.team != team;
        if (!hitsAi && !hitsPlayer) return;
        target.SendMessage(CombatMessages.PlayerTeam, team);
        target.SendMessage(CombatMessages.BulletPos, hit.Point);
        target.SendMessage(CombatMessages.ApplyTempMod, tempModFactor);
        target.SendMessage(generatesBloodDamage ? CombatMessages.ApplyDamage : CombatMessages.ApplyDamageNoVFX, BulletDamage);
    }

    public void Reload()
    {
        // With no clips left the weapon stays empty and Reloading stays false.
        if (ActualClips <= 0 && Clips != -1) return;
        if (Clips != -1) ActualClips--;
        Reloading = true;
        ActualReloadTime = 0;
        if (ReloadSFX != null && Audio.Exists()) Audio.PlayOneShot(ReloadSFX);
    }

    public void AIReload()
    {
        // Unlike Reload, this takes no clip and works with none left; OnFrame finishes it the same
        // way.
        Object.SendMessageUpwards(CombatMessages.StartReload);
        Reloading = true;
        ActualReloadTime = 0;
        if (ReloadSFX != null && Audio.Exists()) Audio.PlayOneShot(ReloadSFX);
    }

    /// <summary>The AI's blow: lands on <paramref name="target"/> when it is within reach of the muzzle, with no team test.</summary>
    public void AIAttackMelee(Vector3 playerPos, SceneObject? target)
    {
        if (ShootSFX.Count > 0 && Audio.Exists()) Audio.PlayOneShot(ShootSFX[World.Random.Range(0, ShootSFX.Count)]);
        var muzzle = ShootFXPos.Exists() ? ShootFXPos.Position : Position;
        // Reach is measured from 1 unit above playerPos to the muzzle, so with MeleeRadius 1 a
        // muzzle 1.2 units from that point misses. The swing sound has already played by then.
        if (Vector3.Distance(playerPos + new Vector3(0, 1, 0), muzzle) > MeleeRadius || !target.Exists()) return;
        target.SendMessage(CombatMessages.PlayerTeam, team);
        target.SendMessage(CombatMessages.BulletPos, muzzle);
        target.SendMessage(CombatMessages.ApplyDamage, meleeDamage);
    }
}
