namespace Rotorfall.Game.Combat.Characters;

/// <summary>A device a character can use (a lever, a terminal); only an enabled one is offered.</summary>
public interface IVxUsableDevice
{
    bool IsUsable { get; }

    /// <summary>Whether a use is running (a paid-for or open device, until its time is up).</summary>
    bool InUse { get; }

    /// <summary>The animator trigger the user plays while the use runs.</summary>
    string UseAnimation { get; }

    /// <summary>Starts a use by <paramref name="user"/>, who pays the key it needs.</summary>
    void Use(VxTopDownCharInventory user);
}
