using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Fps;

/// <summary>
/// What every first-person weapon shares: aim zoom, sway, the slow-motion keys, the HUD labels, knife, grenade,
/// inspect and holster, walk and run poses, magazine counting and the muzzle flash. Each weapon class decides
/// how it takes its fire input, what a shot spawns and how it reloads.
/// </summary>
public abstract partial class FpsWeapon : Component
{
    public const string OutOfAmmoText = "OUT OF AMMO";

    public Animator? anim;
    public Camera? gunCamera;
    public float fovSpeed = 15f;
    public float defaultFov = 40f;
    public string weaponName = "";
    public string storedWeaponName = "";

    public bool weaponSway;
    public float swayAmount = 0.02f;
    public float maxSwayAmount = 0.06f;
    public float swaySmoothValue = 4f;
    public Vector3 initialSwayPosition;

    public float lastFired;
    public float fireRate;

    public bool isReloading, isInspecting;
    public bool hasBeenHolstered, holstered;
    public bool isRunning, isAiming, isWalking;

    public int currentAmmo;
    public int ammo;
    public bool outOfAmmo;
    public bool autoReload;
    public float autoReloadDelay;
    public float bulletForce = 400f;
    public float grenadeSpawnDelay = 0.35f;

    public bool randomMuzzleflash;
    public int minRandomValue = 1, maxRandomValue = 5;
    public int randomMuzzleflashValue;
    public bool enableMuzzleflash = true;
    public ParticleEmitter? muzzleParticles;
    public bool enableSparks = true;
    public ParticleEmitter? sparkParticles;
    public int minSparkEmission = 1, maxSparkEmission = 7;
    public Light? muzzleflashLight;
    public float lightDuration = 0.02f;

    public AudioSource? mainAudioSource, shootAudioSource;
    public Label? timescaleText, currentWeaponText, currentAmmoText, totalAmmoText;

    public WeaponPrefabs Prefabs = new();
    public WeaponSpawnpoints Spawnpoints = new();
    public WeaponSoundClips SoundClips = new();
    public bool soundHasPlayed;
    public ShootButton? shootbtn;

    /// <summary>One way of aiming: iron sights or a scope.</summary>
    protected struct Sight(bool fitted, float aimFov, string aimBool, string aimFireState, SpriteRenderer? lens, SceneObject? view = null)
    {
        public bool Fitted = fitted;
        public float AimFov = aimFov;
        public string AimBool = aimBool;
        public string AimFireState = aimFireState;
        /// <summary>The lens image on the scope model.</summary>
        public SpriteRenderer? Lens = lens;
        /// <summary>A full-screen scope view shown while aiming through this sight.</summary>
        public SceneObject? View = view;
    }

    /// <summary>The sights in the order they are applied while aiming; filled when first enabled.</summary>
    protected readonly List<Sight> Sights = new(5);

    private int _lastAmmoShown = int.MinValue;
    private bool _wasFirePressed;

    protected float Now => Clock.Time;
    protected float FrameTime => Clock.DeltaTime;

    protected override void OnFirstEnabled()
    {
        Controls.TowerControls.Install(World.Input);
        anim ??= GetComponent<Animator>();
        currentAmmo = ammo;
        if (muzzleflashLight.Exists()) muzzleflashLight.Enabled = false;
        SetUpAttachments();
        Sights.Clear();
        CollectSights(Sights);

        storedWeaponName = weaponName;
        SetText(currentWeaponText, weaponName);
        SetText(totalAmmoText, ammo);
        initialSwayPosition = Object.LocalPosition;
        if (shootAudioSource.Exists()) shootAudioSource.Clip = SoundClips.shootSound;
        SetUpScopeLens();
    }

    /// <summary>Shows or hides the fitted attachment models.</summary>
    protected virtual void SetUpAttachments() { }

    /// <summary>Adds the weapon's sights, fitted or not, in aiming order.</summary>
    protected abstract void CollectSights(List<Sight> into);

    protected override void OnFrame()
    {
        MuzzleFlashOut();
        UpdateAim();
        if (randomMuzzleflash) randomMuzzleflashValue = World.Random.Range(minRandomValue, maxRandomValue);
        SlowMotionKeys();
        if (currentAmmo != _lastAmmoShown) { _lastAmmoShown = currentAmmo; SetText(currentAmmoText, currentAmmo); }
        CheckAnimation();
        // A screen over the level (the pause panel, an ad) has the pad and keys: its d-pad and B are not the weapon's.
        var keys = !World.Screen.FocusTaken;
        if (keys) KnifeAndGrenadeKeys();
        UpdateAmmoState();
        if (CanFire()) Shoot();
        if (keys) InspectAndHolsterKeys();
        if (keys && ReloadKeyPressed() && !isReloading && !isInspecting) Reload();
        UpdatePoses();
    }

    protected override void OnAfterFrame()
    {
        if (!weaponSway) return;
        var x = Math.Clamp(-World.Input.GetAxis("Mouse X") * swayAmount, -maxSwayAmount, maxSwayAmount);
        var y = Math.Clamp(-World.Input.GetAxis("Mouse Y") * swayAmount, -maxSwayAmount, maxSwayAmount);
        var target = initialSwayPosition + new Vector3(x, y, 0);
        Object.LocalPosition = Vector3.Lerp(Object.LocalPosition, target, Math.Clamp(FrameTime * swaySmoothValue, 0f, 1f));
    }

    /// <summary>The fire input of this weapon class, taken (and consumed where it is a click) for this frame.</summary>
    protected abstract bool FireInput();

    /// <summary>Whether the rate limit lets a shot go now (strictly more than one interval since the last).</summary>
    protected bool RateAllows() => Now - lastFired > 1f / fireRate;

    protected virtual bool CanFire() =>
        FireInput() && !outOfAmmo && !isReloading && !isInspecting && !isRunning && RateAllows();

    protected abstract void Shoot();

    // ---- input helpers -------------------------------------------------------------------

    /// <summary>The fire button is held (the on-screen button, or the primary pointer button without one).</summary>
    protected bool FireHeld() => shootbtn.Exists() ? shootbtn.Pressed : World.Input.GetMouseButton(0);

    /// <summary>The fire button went down in this frame.</summary>
    protected bool FirePressedThisFrame()
    {
        var held = FireHeld();
        var down = held && !_wasFirePressed;
        _wasFirePressed = held;
        return down;
    }

    /// <summary>A click on the fire button, taken and cleared.</summary>
    protected bool TakeClick()
    {
        if (!shootbtn.Exists() || !shootbtn.Clicked) return false;
        shootbtn.Clicked = false;
        return true;
    }

    protected virtual bool ReloadKeyPressed() => World.Input.GetButtonDown(Controls.TowerControls.Reload);

    // ---- small output helpers --------------------------------------------------------------

    protected static void SetText(Label? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }

    protected static void SetText(Label? label, int value)
    {
        if (label.Exists()) label.Text = NumberText.Of(value);
    }

    protected void PlayState(string state)
    {
        if (anim.Exists()) anim.Play(state, 0, 0f);
    }

    protected void SetBool(string name, bool value)
    {
        if (anim.Exists()) anim.SetBool(name, value);
    }

    protected bool InState(string state) => anim.Exists() && anim.GetCurrentStateInfo(0).IsName(state);

    protected static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (!source.Exists() || clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    protected static void Emit(ParticleEmitter? emitter, int count)
    {
        if (emitter.Exists() && count > 0) emitter.Emit(count);
    }

    protected static void ShowRenderer(MeshRenderer? renderer, bool show)
    {
        if (renderer.Exists()) renderer.Enabled = show;
    }

    /// <summary>Takes a copy of a template from its pool at a spawn point's pose; nothing without either.</summary>
    protected SceneObject? SpawnAt(Template? template, SceneObject? point)
    {
        if (template == null || !point.Exists()) return null;
        return World.Pools.Take(template, point.Position, point.Rotation);
    }
}
