using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>The handgun: one shot per tap of the fire button, no rate limit; the slide locks back when empty.</summary>
public sealed class HandgunScriptTRVK : MagazineWeapon
{
    public float sliderBackTimer = 1.58f;
    public bool hasStartedSliderBack;

    // Its third scope's lens image is drawn larger than on the long guns.
    public HandgunScriptTRVK() => scope3TextureSize = 0.025f;

    protected override void SetUpAttachments()
    {
        SetUpSightMounts(2, 3);
        SetUpSilencer();
    }

    protected override void CollectSights(List<Sight> into) => CollectSightMounts(into, 2, 3);

    // The click stays until a shot takes it, or an empty magazine spends it: a tap on an empty gun must not fire
    // by itself once the reload is done.
    protected override bool FireInput() => shootbtn.Exists() ? shootbtn.Clicked : World.Input.GetMouseButtonDown(0);

    protected override bool CanFire()
    {
        if (!FireInput()) return false;
        if (outOfAmmo)
        {
            TakeClick();
            return false;
        }
        return !isReloading && !isInspecting && !isRunning;
    }

    protected override void Shoot()
    {
        if (shootbtn.Exists()) shootbtn.Clicked = false;
        lastFired = Now;
        currentAmmo--;
        var silenced = SilencerActive(silencer);
        if (!silencer) Emit(muzzleParticles, 1);
        PlayOn(shootAudioSource, silenced ? SoundClips.silencerShootSound : SoundClips.shootSound);
        if (!isAiming) PlayState("Fire");
        else PlayAimFireStates();
        if (enableSparks) Emit(sparkParticles, World.Random.Range(1, 6));
        MuzzleFlashLight();
        SpawnBullet(Spawnpoints.bulletSpawnPoint);
        SpawnAt(Prefabs.casingPrefab, Spawnpoints.casingSpawnPoint);
    }

    protected override void UpdateAmmoState()
    {
        base.UpdateAmmoState();
        // The slide stays back on its own layer while the magazine is empty.
        if (currentAmmo == 0) SetBool("Out Of Ammo Slider", true);
        if (anim.Exists()) anim.SetLayerWeight(1, currentAmmo == 0 ? 1f : 0f);
    }

    public override void Reload()
    {
        base.Reload();
        StartSliderBack();
    }

    protected override void OnAutoReloadStarting() => StartSliderBack();

    private void StartSliderBack()
    {
        if (hasStartedSliderBack) return;
        hasStartedSliderBack = true;
        World.Routines.After(this, sliderBackTimer, _sliderBack ??= SliderBack);
    }

    private Action? _sliderBack;

    private void SliderBack()
    {
        SetBool("Out Of Ammo Slider", false);
        if (anim.Exists()) anim.SetLayerWeight(1, 0f);
        hasStartedSliderBack = false;
    }
}
