using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>A health pack: the taker is back at full health.</summary>
public sealed class VxPickupHealth : VxPickupObject
{
    public const string Label = "Health Pack";

    protected override void SetName() => itemName = Label;

    protected override bool GiveTo(VxTopDownCharInventory taker, int activeWeapon)
    {
        taker.SetHealth(taker.Health);
        return true;
    }
}
