namespace Rotorfall.Game.Combat.Characters;

/// <summary>
/// An item a character takes with "Use". The "PickupObjectNow" that follows carries only the weapon slot, so the
/// character names itself first; an item that was not offered to anyone gives nothing.
/// </summary>
public interface IVxPickup
{
    /// <summary>The character about to take this item (the next "PickupObjectNow" is its).</summary>
    void OfferTo(VxTopDownCharInventory taker);
}
