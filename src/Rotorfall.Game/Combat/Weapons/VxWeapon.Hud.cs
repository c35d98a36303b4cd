/*
 * Writes the ammunition of a weapon no AI carries into whichever HUD labels and bar are assigned.
 * Both public entry points filter by carrier and weapon type, then share one private writer, which
 * the first enable also calls directly. Code that changes the counts must call in here afterwards,
 * since nothing refreshes the display by itself.
 */
using Rotorfall.Engine.Scene;
using System.Globalization;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Combat.Weapons;

// The owner's ammunition display.
public sealed partial class VxWeapon
{
    /// <summary>Rounds (in shots), clips and the magazine bar of a player's ranged weapon.</summary>
    public void UpdateWeaponGUI()
    {
        if (AIWeapon || Type == WT.Melee || !updateHUD) return;
        WriteHud();
    }

    /// <summary>As <see cref="UpdateWeaponGUI()"/>, and the picture shows this weapon's name.</summary>
    public void UpdateWeaponGUI(Image? weapPic)
    {
        if (!AIWeapon && Type != WT.Melee) WriteHud();
        HUDWeaponPicture = weapPic;
        if (!weapPic.Exists()) return;
        var text = weapPic.Object.ChildCount > 0 ? weapPic.Object.GetChild(0).GetComponent<Label>() : null;
        text ??= weapPic.Object.GetComponentInChildren<Label>();
        if (text.Exists()) text.Text = WeaponName;
    }

    private void WriteHud()
    {
        // Integer division counts whole trigger pulls: 7 rounds at 3 per shot show as 2.
        if (HUDWeaponBullets.Exists())
            HUDWeaponBullets.Text = (BulletsPerShoot == 0 ? 0 : ActualBullets / BulletsPerShoot).ToString(CultureInfo.InvariantCulture);
        if (HUDWeaponClips.Exists()) HUDWeaponClips.Text = ActualClips.ToString(CultureInfo.InvariantCulture);
        if (HUDWeaponBulletsBar.Exists())
        {
            // The cast keeps the fraction; integer division would give 0 until the magazine is
            // full.
            HUDWeaponBulletsBar.FillAmount = Bullets > 0 ? (float)ActualBullets / Bullets : 0;
            HUDWeaponBulletsBar.Object.LocalScale = System.Numerics.Vector3.One;
        }
    }
}
