using Rotorfall.Engine.Scene;
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Combat.Weapons;

// Magazines, clips and the timed quick reload.
public sealed partial class VxWeapon
{
    public const string ReloadingFlag = "Reloading";

    /// <summary>Starts a reload when a clip is left (or clips are unlimited).</summary>
    public void Reload()
    {
        if (ActualClips <= 0 && Clips != -1) return;
        if (!(AIWeapon && turretWeapon))
        {
            if (useQuickReload) Object.SendMessageUpwards(GameMessages.QuickReloadActive, true);
            // Unlimited clips stay at −1 rather than counting into the negatives on the display.
            if (Clips != -1) ActualClips--;
        }
        if (IsPlayerWeapon && playReloadAnim) SetOwnerReloading(true);
        Reloading = true;
        PlayReloadSound();
        ActualReloadTime = 0;
    }

    public void AIReload()
    {
        Object.SendMessageUpwards(GameMessages.StartReload);
        Reloading = true;
        PlayReloadSound();
        ActualReloadTime = 0;
    }

    protected override void OnFrame()
    {
        if (!Reloading) return;
        ActualReloadTime += Clock.DeltaTime;
        if (IsPlayerWeapon && useQuickReload)
        {
            if (HUDquickRelaodMarker.Exists())
            {
                var p = HUDquickRelaodMarker.LocalPosition;
                HUDquickRelaodMarker.LocalPosition = new Vector3(ReloadTime > 0 ? ActualReloadTime * QuickReloadBarWidth / ReloadTime : 0, p.Y, p.Z);
            }
            quickReloadActive = HUDquickReloadTimes.X * ReloadTime <= ActualReloadTime && ActualReloadTime <= HUDquickReloadTimes.Y * ReloadTime;
        }
        if (ActualReloadTime >= ReloadTime) PositiveReload();
    }

    /// <summary>The reload completes: a full magazine.</summary>
    public void PositiveReload()
    {
        Reloading = false;
        quickReloadActive = false;
        ActualReloadTime = 0;
        Object.SendMessageUpwards(GameMessages.EndReload);
        ActualBullets = Bullets;
        UpdateWeaponGUI();
    }

    /// <summary>The quick-reload button: completes the reload at once inside the window.</summary>
    public void TryQuickReload()
    {
        if (!quickReloadActive) return;
        quickReloadActive = false;
        if (Reloading) PositiveReload();
    }

    /// <summary>Stops a reload; the clip stays spent.</summary>
    public void CancelReload()
    {
        Reloading = false;
        quickReloadActive = false;
        if (playReloadAnim) SetOwnerReloading(false);
        Object.SendMessageUpwards(GameMessages.EndReload);
        ActualReloadTime = 0;
    }

    /// <summary>Lays the quick-reload window out on the HUD bar.</summary>
    public void SetupQuickReload()
    {
        if (!HUDquickRelaodZone.Exists()) return;
        var p = HUDquickRelaodZone.LocalPosition;
        HUDquickRelaodZone.LocalPosition = new Vector3(HUDquickReloadTimes.X * QuickReloadBarWidth, p.Y, p.Z);
        HUDquickRelaodZone.LocalScale = new Vector3(HUDquickReloadTimes.Y - HUDquickReloadTimes.X, 1, 1);
    }

    /// <summary>A pickup refills: a full magazine and the clips divided by <paramref name="LoadType"/>.</summary>
    public void LoadAmmo(int LoadType)
    {
        ActualClips = LoadType == 0 ? 0 : Clips / LoadType;
        ActualBullets = Bullets;
        UpdateWeaponGUI();
    }

    public void WeaponEndReload()
    {
        ActualBullets = Bullets;
        UpdateWeaponGUI();
    }

    private void PlayReloadSound()
    {
        if (ReloadSFX != null && Audio.Exists()) Audio.PlayOneShot(ReloadSFX);
    }

    private void SetOwnerReloading(bool on)
    {
        if (!Player.Exists()) return;
        var animator = Player.GetComponent<Animator>();
        if (animator.Exists() && animator.HasParameter(ReloadingFlag)) animator.SetBool(ReloadingFlag, on);
    }
}
