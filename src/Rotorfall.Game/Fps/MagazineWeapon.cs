/*
 * Refills the magazine for manual and automatic reloads. ReloadMagazine picks the animation and
 * sound by whether the gun was empty, and sets the count to full at once, while the animation
 * still has to play.
 */
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Timing;

using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>Weapons with a box magazine: the reload refills it at once, the animation tells whether a round was left.</summary>
public abstract class MagazineWeapon : FpsWeapon
{
    public float showBulletInMagDelay = 0.6f;
    public MeshRenderer? bulletInMagRenderer;

    public override void Reload() => ReloadMagazine(outOfAmmo);

    private Action? _showBulletInMag;

    protected override void CompleteAutoReload()
    {
        // If a reload has already cleared outOfAmmo, its animation is not started again; the count
        // is still set to full.
        if (outOfAmmo) ReloadMagazine(empty: true);
        outOfAmmo = false;
        currentAmmo = ammo;
        OnAutoReloadDone();
    }

    protected virtual void OnAutoReloadDone() { }

    protected void ReloadMagazine(bool empty)
    {
        if (!empty)
        {
            PlayState("Reload Ammo Left");
            PlayOn(mainAudioSource, SoundClips.reloadSoundAmmoLeft);
            ShowRenderer(bulletInMagRenderer, true);
        }
        else
        {
            PlayState("Reload Out Of Ammo");
            PlayOn(mainAudioSource, SoundClips.reloadSoundOutOfAmmo);
            if (bulletInMagRenderer.Exists())
            {
                // Hidden first, then shown again after showBulletInMagDelay, 0.6 by default; the
                // delegate is kept for later reloads.
                bulletInMagRenderer.Enabled = false;
                World.Routines.After(this, showBulletInMagDelay, _showBulletInMag ??= ShowBulletInMag);
            }
        }
        outOfAmmo = false;
        currentAmmo = ammo;
    }

    private void ShowBulletInMag() => ShowRenderer(bulletInMagRenderer, true);
}
