using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>Launchers: one round per press, the round propels itself, the reload comes by itself once the tube is empty.</summary>
public abstract class LauncherWeapon : FpsWeapon
{
    protected LauncherWeapon() => ammo = 1;

    protected override bool AutoReloadEnabled => true;

    protected override bool FireInput() => FirePressedThisFrame();

    protected override bool CanFire() => FireInput() && !outOfAmmo && !isReloading && !isInspecting && !isRunning;

    protected override void CheckAnimation()
    {
        isReloading = InState("Reload");
        isInspecting = InState("Inspect");
    }

    // Emptying starts one reload, guarded by the empty flag.
    protected override void UpdateAmmoState()
    {
        if (currentAmmo == 0)
        {
            SetText(currentWeaponText, OutOfAmmoText);
            if (!outOfAmmo)
            {
                outOfAmmo = true;
                OnEmptied();
                StartAutoReload();
            }
        }
        else
        {
            SetText(currentWeaponText, storedWeaponName);
        }
    }

    protected virtual void OnEmptied() { }

    /// <summary>No reload key: the tube reloads by itself.</summary>
    protected override bool ReloadKeyPressed() => false;

    public override void Reload() { }

    protected override void CompleteAutoReload()
    {
        PlayState("Reload");
        PlayOn(mainAudioSource, SoundClips.reloadSound);
        currentAmmo = ammo;
        outOfAmmo = false;
    }

    protected override void Shoot()
    {
        PlayState("Fire");
        Emit(muzzleParticles, 1);
        SpawnAt(Prefabs.projectilePrefab, Spawnpoints.bulletSpawnPoint);
        lastFired = Now;
        currentAmmo--;
        PlayOn(shootAudioSource, SoundClips.shootSound);
        MuzzleFlashLight();
    }
}
