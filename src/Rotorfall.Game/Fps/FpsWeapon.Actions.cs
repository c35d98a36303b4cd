using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Controls;

namespace Rotorfall.Game.Fps;

// The actions every weapon shares, in the order the frame runs them.
public abstract partial class FpsWeapon
{
    private static readonly string[] TimeScaleTexts = ["1.0", "0.5", "0.25", "0.1", "0.0"];
    private static readonly float[] TimeScales = [1f, 0.5f, 0.25f, 0.1f, 0f];
    private static readonly Key[] TimeScaleKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];

    // Timed calls rather than routines, so a reload or a throw builds nothing; the delegates are made once.
    private TimedCall _autoReload;
    private Action? _completeAutoReload, _throwGrenade;

    /// <summary>True while an automatic reload waits for its delay.</summary>
    public bool AutoReloadPending => _autoReload.IsPending;

    protected virtual void UpdateAim()
    {
        var cam = gunCamera.OrNull();
        var t = Math.Clamp(fovSpeed * FrameTime, 0f, 1f);
        if (AimHeld() && !isReloading && !isRunning && !isInspecting)
        {
            for (var i = 0; i < Sights.Count; i++)
            {
                var s = Sights[i];
                if (!s.Fitted) continue;
                if (cam != null) cam.FieldOfView = Lerp(cam.FieldOfView, s.AimFov, t);
                SetBool(s.AimBool, true);
                ShowLens(s, true);
            }
            if (!isAiming) TintScope(true);
            isAiming = true;
            if (!soundHasPlayed)
            {
                PlayOn(mainAudioSource, SoundClips.aimSound);
                soundHasPlayed = true;
            }
        }
        else
        {
            if (cam != null) cam.FieldOfView = Lerp(cam.FieldOfView, ViewFov(), t);
            if (isAiming) TintScope(false);
            isAiming = false;
            for (var i = 0; i < Sights.Count; i++)
            {
                var s = Sights[i];
                if (!s.Fitted) continue;
                SetBool(s.AimBool, false);
                ShowLens(s, false);
            }
            soundHasPlayed = false;
        }
    }

    private bool _aimLatched;

    // The player's field of view where the run keeps settings; the weapon's own otherwise.
    private float ViewFov() => Settings.SettingsKeeper.Instance(World) is { } keeper ? keeper.Settings.FieldOfView : defaultFov;

    // Held, or latched by a press when the player aims by toggle; the latch lets go while the weapon cannot aim.
    private bool AimHeld()
    {
        var input = World.Input;
        if (!Settings.SettingsKeeper.Of(World).AimToggle) return input.GetButton(TowerControls.Aim);
        if (input.GetButtonDown(TowerControls.Aim)) _aimLatched = !_aimLatched;
        if (isReloading || isRunning) _aimLatched = false;
        return _aimLatched;
    }

    private static void ShowLens(in Sight s, bool show)
    {
        if (s.Lens.Exists()) s.Lens.Enabled = show;
        if (s.View.Exists()) s.View.SetActive(show);
    }

    private void SlowMotionKeys()
    {
        for (var i = 0; i < TimeScaleKeys.Length; i++)
        {
            if (!World.Input.GetKeyDown(TimeScaleKeys[i])) continue;
            Clock.TimeScale = TimeScales[i];
            SetText(timescaleText, TimeScaleTexts[i]);
        }
    }

    /// <summary>Reads the reload and inspect flags from the animation state of layer 0.</summary>
    protected virtual void CheckAnimation()
    {
        isReloading = InState("Reload Out Of Ammo") || InState("Reload Ammo Left");
        isInspecting = InState("Inspect");
    }

    private void KnifeAndGrenadeKeys()
    {
        if (isInspecting) return;
        var input = World.Input;
        if (input.GetButtonDown(TowerControls.Knife)) PlayState("Knife Attack 1");
        if (input.GetButtonDown(TowerControls.SecondKnife)) PlayState("Knife Attack 2");
        if (input.GetButtonDown(TowerControls.Grenade))
        {
            World.Routines.After(this, grenadeSpawnDelay, _throwGrenade ??= ThrowGrenade);
            PlayState("GrenadeThrow");
        }
    }

    /// <summary>The magazine's empty state and the automatic reload; the launchers guard it differently.</summary>
    protected virtual void UpdateAmmoState()
    {
        if (currentAmmo == 0)
        {
            SetText(currentWeaponText, OutOfAmmoText);
            outOfAmmo = true;
            if (AutoReloadEnabled && !isReloading) StartAutoReload();
        }
        else
        {
            SetText(currentWeaponText, storedWeaponName);
            outOfAmmo = false;
        }
    }

    /// <summary>Whether this weapon reloads by itself when empty.</summary>
    protected virtual bool AutoReloadEnabled => autoReload;

    /// <summary>Starts the automatic reload unless one is already waiting (one pending reload at most).</summary>
    protected void StartAutoReload()
    {
        if (AutoReloadPending) return;
        OnAutoReloadStarting();
        _autoReload = World.Routines.After(this, autoReloadDelay, _completeAutoReload ??= CompleteAutoReload);
    }

    protected virtual void OnAutoReloadStarting() { }

    /// <summary>The automatic reload, <c>autoReloadDelay</c> after it started.</summary>
    protected abstract void CompleteAutoReload();

    private void InspectAndHolsterKeys()
    {
        var input = World.Input;
        if (input.GetButtonDown(TowerControls.Inspect) && anim.Exists()) anim.SetTrigger("Inspect");
        if (input.GetButtonDown(TowerControls.Holster))
        {
            if (!hasBeenHolstered)
            {
                holstered = true;
                PlayOn(mainAudioSource, SoundClips.holsterSound);
                hasBeenHolstered = true;
            }
            else
            {
                holstered = false;
                PlayOn(mainAudioSource, SoundClips.takeOutSound);
                hasBeenHolstered = false;
            }
        }
        SetBool("Holster", holstered);
    }

    /// <summary>The reload on the reload key.</summary>
    public abstract void Reload();

    /// <summary>The walk and run poses; weapons that track their shot animation also need it to be over.</summary>
    protected virtual void UpdatePoses() => SetPoses(blockWalk: false);

    protected void SetPoses(bool blockWalk)
    {
        var input = World.Input;
        var anyMove = input.GetKey(Key.W) || input.GetKey(Key.A) || input.GetKey(Key.S) || input.GetKey(Key.D);
        SetBool("Walk", anyMove && !isRunning && !blockWalk);
        isRunning = input.GetKey(Key.W) && input.GetKey(Key.LeftShift);
        SetBool("Run", isRunning);
    }

    /// <summary>The muzzle flash: one flash particle and the light, unless silenced or switched off.</summary>
    protected void Flash(bool silenced)
    {
        if (!enableMuzzleflash || silenced) return;
        Emit(muzzleParticles, 1);
        MuzzleFlashLight();
    }

    private double _flashOffAt;
    private bool _flashOn;

    /// <summary>Lights the muzzle for <see cref="lightDuration"/>; the frame update puts it out.</summary>
    protected void MuzzleFlashLight()
    {
        var light = muzzleflashLight.OrNull();
        if (light == null) return;
        light.Enabled = true;
        // A fade on the light makes the flash die away rather than blink.
        light.GetComponent<Rotorfall.Game.Effects.VxLightAnimator>()?.AnimateLight(true);
        _flashOffAt = Clock.TimeD + lightDuration;
        _flashOn = true;
    }

    private void MuzzleFlashOut()
    {
        if (!_flashOn || !Clock.Reached(_flashOffAt)) return;
        _flashOn = false;
        if (muzzleflashLight.Exists()) muzzleflashLight.Enabled = false;
    }

    private void ThrowGrenade() => SpawnAt(Prefabs.grenadePrefab, Spawnpoints.grenadeSpawnPoint);

    /// <summary>Spawns a bullet at the point's pose moving along its forward at <see cref="bulletForce"/>.</summary>
    protected void SpawnBullet(SceneObject? point)
    {
        var bullet = SpawnAt(Prefabs.bulletPrefab, point);
        if (bullet == null) return;
        if (point == Spawnpoints.bulletSpawnPoint) AimAtCrosshair(bullet);
        var body = bullet.GetComponent<Rotorfall.Engine.Physics.Rigidbody>();
        if (body != null) body.Velocity = bullet.Forward * bulletForce;
    }

    // The muzzle sits below the eye and its line is zeroed far ahead, so near the crosshair can clear a rail the
    // bullet would strike: the bullet flies from the muzzle at what the crosshair covers.
    private void AimAtCrosshair(SceneObject bullet)
    {
        var cam = gunCamera.OrNull();
        if (cam == null) return;
        var eye = cam.Object.Position;
        var look = cam.Object.Forward;
        var physics = World.Physics;
        var aim = physics.Raycast(eye, look, out var hit, CrosshairReach, physics.CollisionMaskOf(bullet.Layer), Rotorfall.Engine.Physics.QueryTriggers.Ignore)
            ? hit.Point
            : eye + look * CrosshairReach;
        var line = aim - bullet.Position;
        // Something closer than the muzzle keeps the zeroed line.
        if (Vector3.Dot(line, look) < MinimumAimDistance) return;
        bullet.Rotation = MathUtil.LookRotation(Vector3.Normalize(line), cam.Object.Up);
    }

    private const float CrosshairReach = 300f;
    private const float MinimumAimDistance = 1f;

    /// <summary>One rifle round: the shot, the bullet and (unless delayed) the casing.</summary>
    protected void FireRound(bool spawnCasing)
    {
        FireShot(silencer);
        SpawnBullet(Spawnpoints.bulletSpawnPoint);
        if (spawnCasing) SpawnAt(Prefabs.casingPrefab, Spawnpoints.casingSpawnPoint);
    }

    /// <summary>A shot without its projectiles: count it, sound, fire animation and flash.</summary>
    protected void FireShot(bool silencer)
    {
        lastFired = Now;
        currentAmmo--;
        var silenced = SilencerActive(silencer);
        PlayOn(shootAudioSource, silenced ? SoundClips.silencerShootSound : SoundClips.shootSound);

        if (!isAiming)
        {
            PlayState("Fire");
            if (randomMuzzleflash) MuzzleLottery(silencer, minSparkEmission, maxSparkEmission);
            else Flash(silencer);
        }
        else
        {
            PlayAimFireStates();
            if (randomMuzzleflash) MuzzleLottery(silencer, minSparkEmission, maxSparkEmission);
            else if (!silencer) Emit(muzzleParticles, 1);
        }
    }

    /// <summary>The flash lottery: sparks and the flash only on a drawn 1.</summary>
    protected void MuzzleLottery(bool silenced, int minSparks, int maxSparks)
    {
        if (randomMuzzleflashValue != 1) return;
        if (enableSparks) Emit(sparkParticles, World.Random.Range(minSparks, maxSparks));
        Flash(silenced);
    }

    protected void PlayAimFireStates()
    {
        for (var i = 0; i < Sights.Count; i++)
            if (Sights[i].Fitted) PlayState(Sights[i].AimFireState);
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
