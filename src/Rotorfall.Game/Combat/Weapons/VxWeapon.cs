/*
 * Holds the weapon's settings and running state and builds what firing relies on. Creation fills
 * the magazine and clips; the first enable then shows them, takes the team from the owner, fills
 * the bullet or beam pool and spawns the muzzle flash. The team has to be known before the bullet
 * pool is filled, because each pooled bullet is stamped with it there. Pooled copies live under a
 * separate object that is destroyed together with the weapon.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>
/// The weapon AIs, player characters and turrets carry: aims, spreads and fans its shots, fires pooled bullets or
/// instant beams, strikes in melee, counts rounds and clips, reloads (with a timed quick reload) and keeps its
/// owner's ammunition display. Shooting, reloading, melee and the display live in the other parts of this type.
/// </summary>
public sealed partial class VxWeapon : Component
{
    /// <summary>Width of the quick-reload bar on the HUD, in its own units.</summary>
    public const float QuickReloadBarWidth = 46f;

    public string WeaponName = "Rifle";
    public WT Type = WT.Rifle;
    public bool useIK = true;
    public float MeleeRadius = 1f;
    public int meleeDamage = 1;
    public List<SceneObject> meleeFinalTarget = new();
    /// <summary>
    /// Pellets per pull, each costing one round; it also sets the size of both pools.
    /// </summary>
    public int BulletsPerShoot = 1;
    public int BulletDamage = 20;
    public float tempModFactor;
    public float BulletSize = 1f;
    public float BulletSpeed = 1f, BulletAccel;
    /// <summary>
    /// Bullets is the magazine's capacity, ActualBullets what is left in it.
    /// </summary>
    public int Bullets = 10, ActualBullets;
    /// <summary>
    /// Clips of -1 means unlimited, and ActualClips then stays at -1 through reloads.
    /// </summary>
    public int Clips = 3, ActualClips;
    public float ReloadTime = 1f, ActualReloadTime;
    public bool playReloadAnim = true;
    public float bulletTimeToLive = 3f;
    public bool Reloading;
    public float FireRate = 0.1f;
    /// <summary>
    /// Largest aim offset per axis, in hundredths of the distance to the target; 0 shoots straight.
    /// </summary>
    public float AccDiv;
    /// <summary>
    /// Total angle the pellets of one pull are fanned over; it takes effect from two pellets up.
    /// </summary>
    public float radialAngleDirection;
    public float shootingNoise = 25f;
    public bool useQuickReload = true;
    /// <summary>
    /// Start (X) and end (Y) of the quick-reload window as fractions of ReloadTime: the defaults
    /// with a 2 second reload open it from 1.0 to 1.4 seconds.
    /// </summary>
    public Vector2 HUDquickReloadTimes = new(0.5f, 0.7f);
    public bool quickReloadActive;
    public float shootShakeFactor = 2f;
    public SceneObject? ShootFXPos;
    public Template? BulletPrefab;
    public Template? ShootFXFLash;
    public Light? ShootFXLight;
    public Renderer? LaserSight;
    public IShakeCamera? playerCamera;
    public Template? laserBeamPrefab;
    public List<VxWeaponLaserBeam> actualBeams = new();
    public float laserWidthFactor = 1f, laserLiveTime = 1f;
    public bool generatesBloodDamage = true;
    public Template? laserHitVFX;
    /// <summary>
    /// Runs parallel to actualBeams, with null where a beam has no hit effect.
    /// </summary>
    public List<SceneObject?> actualLaserHits = new();
    public SceneObject? ShootTarget;
    public SceneObject? Player;
    public List<AudioClip> ShootSFX = new();
    public AudioClip? ReloadSFX;
    public AudioSource? Audio;
    public float AutoAimAngle = 7.5f, AutoAimDistance = 10f;
    public Vector3 EnemyTargetAuto;
    public Vector3 FinalTarget;
    public bool updateHUD = true;
    /// <summary>The picture the HUD shows for this weapon.</summary>
    public Sprite? WeaponPicture;
    public Image? HUDWeaponPicture;
    public Label? HUDWeaponBullets;
    public Image? HUDWeaponBulletsBar;
    public Label? HUDWeaponClips;
    public SceneObject? HUDquickRelaodMarker, HUDquickRelaodZone;
    public bool usePooling = true;
    public List<VxBullet> GameBullets = new();
    public SceneObject? BulletsParent;
    /// <summary>
    /// Next pool entry to fire, wrapping to 0 at the end of the bullet or beam list.
    /// </summary>
    public int ActualGameBullet;
    public SceneObject? Muzzle;
    public bool AIWeapon;
    public SceneObject? AIEnemyTarget;
    public bool turretWeapon;
    public int team;

    private bool IsPlayerWeapon => !AIWeapon && !turretWeapon;
    /// <summary>
    /// Depends on the declaration order of WT: a value placed before RocketLauncher counts as
    /// firing bullets.
    /// </summary>
    private bool FiresBullets => Type <= WT.RocketLauncher;

    protected override void OnCreated()
    {
        ActualBullets = Bullets;
        ActualClips = Clips;
    }

    protected override void OnFirstEnabled()
    {
        Audio ??= Object.Parent?.GetComponent<AudioSource>();
        if (!AIWeapon)
        {
            WriteHud();
            // The owner's team replaces the configured one for every weapon not marked AIWeapon;
            // AI weapons skip this and keep theirs.
            var owner = Player.Exists() ? Player.GetComponent<VxTopDownCharInventory>() : GetComponentInParent<VxTopDownCharInventory>();
            if (owner != null) team = owner.team;
        }
        if (FiresBullets && usePooling) FillBulletPool();
        if (Type == WT.Laser) FillBeamPool();
        // Gives a turret a point to aim at while it has no enemy.
        if (turretWeapon && ShootTarget == null) ShootTarget = Object.AddChild("ShootTarget");
        if (ShootFXFLash != null && ShootFXPos.Exists())
        {
            // Spawned as a child of the firing point so that it moves along, and hidden until the
            // first shot.
            Muzzle = World.Spawn(ShootFXFLash, ShootFXPos.Position, ShootFXPos.Rotation, ShootFXPos);
            Muzzle?.SetActive(false);
        }
        var cam = World.FindObject("PlayerCamera") ?? World.FindObject("MutiplayerCamera");
        playerCamera = cam?.GetComponent<IShakeCamera>();
        if (useQuickReload) ClampQuickReloadWindow();
    }

    protected override void OnDestroyed()
    {
        // The pool's parent is not a child of the weapon, so it has to be destroyed explicitly.
        if (BulletsParent.Exists()) World.Destroy(BulletsParent);
    }

    private Vector3 MuzzlePosition => ShootFXPos.Exists() ? ShootFXPos.Position : Position;

    private void FillBulletPool()
    {
        if (BulletPrefab == null) return;
        BulletsParent = World.CreateObject(WeaponName + "_Bullets");
        // One copy per round of a full magazine times the pellets: 3 pellets and 10 rounds make
        // 30. A negative product gives an empty pool.
        var count = Math.Max(0, BulletsPerShoot * Bullets);
        for (var i = 0; i < count; i++)
        {
            var copy = World.Spawn(BulletPrefab, MuzzlePosition, ShootFXPos.Exists() ? ShootFXPos.Rotation : Rotation, BulletsParent);
            if (copy == null) break;
            copy.SetActive(false);
            copy.Name = WeaponName + "_Bullet_" + i;
            var bullet = copy.GetComponent<VxBullet>();
            if (bullet == null)
            {
                World.Log.Warning($"{Object.Path}: the bullet template '{BulletPrefab.Name}' has no bullet component.");
                World.Destroy(copy);
                // Further copies would come from the same template and fail alike, so filling
                // stops at the first.
                break;
            }
            // Set once here, since loading a bullet for a shot does not assign its team.
            bullet.team = team;
            bullet.usePooling = true;
            bullet.InitializePooling();
            GameBullets.Add(bullet);
        }
    }

    private void FillBeamPool()
    {
        if (laserBeamPrefab == null) return;
        BulletsParent = World.CreateObject(WeaponName + "_Beams");
        // One beam per pellet, so a full pull can show all of them at once.
        for (var i = 0; i < Math.Max(0, BulletsPerShoot); i++)
        {
            var copy = World.Spawn(laserBeamPrefab, MuzzlePosition, Rotation, BulletsParent);
            if (copy == null) break;
            copy.SetActive(false);
            copy.Name = WeaponName + "_Beam_" + i;
            var beam = copy.GetComponent<VxWeaponLaserBeam>();
            if (beam == null)
            {
                World.Log.Warning($"{Object.Path}: the beam template '{laserBeamPrefab.Name}' has no beam component.");
                World.Destroy(copy);
                break;
            }
            beam.InitializeLine(laserWidthFactor, ShootFXPos);
            actualBeams.Add(beam);
            SceneObject? hitFx = null;
            if (laserHitVFX != null)
            {
                hitFx = World.Spawn(laserHitVFX, MuzzlePosition, Rotation, BulletsParent);
                if (hitFx != null)
                {
                    hitFx.SetActive(false);
                    hitFx.Name = WeaponName + "_Beam_Hit_" + i;
                }
            }
            // Added even when null, to keep both lists aligned by index.
            actualLaserHits.Add(hitFx);
        }
    }

    /// <summary>
    /// Keeps both edges inside the reload, so the window can open before the reload completes by
    /// itself: (1.2, 1.5) becomes (0.98, 0.99), while (0.5, 0.7) stays as it is.
    /// </summary>
    private void ClampQuickReloadWindow()
    {
        var w = HUDquickReloadTimes;
        if (w.X < 0) w.X = 0;
        else if (w.X >= 1) w.X = 0.98f;
        if (w.Y < 0) w.Y = 0.1f;
        else if (w.Y >= 1) w.Y = 0.99f;
        HUDquickReloadTimes = w;
    }

    protected override void OnAfterFrame()
    {
        // Runs after the frame's movement so that the sight does not trail the muzzle.
        if (IsPlayerWeapon && LaserSight.Exists() && LaserSight.Visible) LaserSight.Object.Position = MuzzlePosition;
    }

    public void TurnOffLaser()
    {
        // Hiding it also stops the per-frame following, which tests Visible.
        if (LaserSight.Exists()) LaserSight.Visible = false;
    }
}
