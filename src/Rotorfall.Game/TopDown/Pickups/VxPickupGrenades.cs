using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hud;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>Grenades for the taker's belt (up to its maximum).</summary>
public sealed class VxPickupGrenades : VxPickupObject
{
    public int quantity = 1;

    private int _named = -1;

    // A refilled pack names itself again: only build the text when the quantity changed.
    protected override void SetName()
    {
        if (_named == quantity) return;
        _named = quantity;
        itemName = "Grenades x" + IntText.Of(quantity);
    }

    protected override bool GiveTo(VxTopDownCharInventory taker, int activeWeapon)
    {
        taker.LoadGrenades(quantity);
        return true;
    }
}
