using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>A weapon from the catalogue, by weapon number. A number the taker's catalogue lacks leaves the item where it is.</summary>
public sealed class VxPickupWeapon : VxPickupObject
{
    public enum Weapons
    {
        Pistol = 0,
        Rifle = 1,
        Shotgun = 2,
        RocketLauncher = 3,
        Melee = 4,
        Laser = 5,
        FireThrower = 6,
        IceThrower = 7,
    }

    public Weapons WeaponType = Weapons.Pistol;

    protected override void SetName()
    {
        var i = (int)WeaponType;
        if ((uint)i < (uint)weaponNames.Count && weaponNames[i] != null) itemName = weaponNames[i];
    }

    protected override bool GiveTo(VxTopDownCharInventory taker, int activeWeapon)
    {
        var i = (int)WeaponType;
        if ((uint)i >= (uint)taker.WeaponList.Count || taker.WeaponList[i] == null) return false;
        taker.PickupWeapon(i);
        return true;
    }
}
