using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Timing;

using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The handgun: one shot per tap of the fire button, no rate limit; the slide locks back when empty.</summary>
public sealed class HandgunScriptTRVK : MagazineWeapon
{
    public bool scope2, scope3;
    public Sprite? scope2Texture, scope3Texture;
    public float scope2TextureSize = 0.01f, scope3TextureSize = 0.025f;
    public float scope2AimFOV = 25f, scope3AimFOV = 20f;
    public bool ironSights, alwaysShowIronSights;
    public float ironSightsAimFOV = 16f;
    public bool silencer;
    public float sliderBackTimer = 1.58f;
    public bool hasStartedSliderBack;

    protected override void SetUpAttachments()
    {
        if (ironSights && (scope2 || scope3)) World.Log.Info(MixedSightsWarning);
        var a = WeaponAttachmentRenderers;
        SetUpScope(scope2, a.scope2Renderer, a.scope2RenderMesh, a.scope2SpriteRenderer, scope2Texture, scope2TextureSize);
        SetUpScope(scope3, a.scope3Renderer, a.scope3RenderMesh, a.scope3SpriteRenderer, scope3Texture, scope3TextureSize);
        SetUpIronSights(a.ironSightsRenderer, ironSights, alwaysShowIronSights);
        SetUpSilencer(a.silencerRenderer, silencer);
    }

    protected override void CollectSights(List<Sight> into)
    {
        var a = WeaponAttachmentRenderers;
        into.Add(new Sight(ironSights, ironSightsAimFOV, "Aim", "Aim Fire", null));
        into.Add(new Sight(scope2, scope2AimFOV, "Aim Scope 2", "Aim Fire Scope 2", a.scope2SpriteRenderer));
        into.Add(new Sight(scope3, scope3AimFOV, "Aim Scope 3", "Aim Fire Scope 3", a.scope3SpriteRenderer));
    }

    // The click stays until a shot takes it.
    protected override bool FireInput() => shootbtn.Exists() ? shootbtn.Clicked : World.Input.GetMouseButtonDown(0);

    protected override bool CanFire() => FireInput() && !outOfAmmo && !isReloading && !isInspecting && !isRunning;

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
        StartRoutine(MuzzleFlashLight());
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
        StartRoutine(SliderBack());
    }

    private IEnumerator<RoutineWait> SliderBack()
    {
        hasStartedSliderBack = true;
        yield return RoutineWait.Seconds(sliderBackTimer);
        SetBool("Out Of Ammo Slider", false);
        if (anim.Exists()) anim.SetLayerWeight(1, 0f);
        hasStartedSliderBack = false;
    }
}
