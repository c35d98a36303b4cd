/*
 * Names a key pickup after its colour and hands the taker that colour's number.
 */
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.TopDown.Pickups;

/// <summary>A key for the doors of its colour.</summary>
public sealed class VxPickupKey : VxPickupObject
{
    /// <summary>
    /// GiveTo casts these to int for PickupKey, so renumbering changes what the taker receives.
    /// </summary>
    public enum Key
    {
        Blue = 0,
        Yellow = 1,
        Red = 2,
        Full = 3,
    }

    public Key KeyType = Key.Blue;

    /// <summary>
    /// A value outside the enum keeps the current name, initially "item".
    /// </summary>
    protected override void SetName() => itemName = KeyType switch
    {
        Key.Blue => nameof(Key.Blue),
        Key.Yellow => nameof(Key.Yellow),
        Key.Red => nameof(Key.Red),
        Key.Full => nameof(Key.Full),
        _ => itemName,
    };

    protected override bool GiveTo(VxTopDownCharInventory taker, int activeWeapon)
    {
        taker.PickupKey((int)KeyType);
        return true;
    }
}
