using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>A box of ammunition for the weapon in the taker's hand: a full magazine and a share of its clips.</summary>
public sealed class VxPickupAmmo : VxPickupObject
{
    /// <summary>The share of a weapon's clips a box holds: the clips divided by this.</summary>
    public enum Ammo
    {
        Small = 4,
        Medium = 2,
        Full = 1,
    }

    public Ammo LoadType = Ammo.Full;

    protected override void SetName() => itemName = LoadType switch
    {
        Ammo.Small => "Small Ammo",
        Ammo.Medium => "Medium Ammo",
        Ammo.Full => "Full Ammo",
        _ => "Ammo",
    };

    // A box tops up: it never takes clips away, and a weapon with endless clips keeps them.
    protected override bool GiveTo(VxTopDownCharInventory taker, int activeWeapon)
    {
        var weapon = taker.WeaponIn(activeWeapon);
        if (weapon == null) return true;
        var share = (int)LoadType <= 0 ? 0 : weapon.Clips / (int)LoadType;
        if (weapon.Clips != -1 && share > weapon.ActualClips) weapon.ActualClips = share;
        weapon.ActualBullets = weapon.Bullets;
        weapon.UpdateWeaponGUI();
        return true;
    }
}
