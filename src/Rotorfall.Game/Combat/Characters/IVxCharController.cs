using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Combat.Characters;

/// <summary>
/// What a character's inventory needs of the controller that moves it: its player number, the flags it shares
/// with the inventory, and the stored player record of single-player runs.
/// </summary>
public interface IVxCharController
{
    /// <summary>Player number, 1 to 4.</summary>
    int playerNmb { get; }
    bool dead { get; set; }
    /// <summary>False while the character is busy with a device or a pickup.</summary>
    bool canMove { get; set; }
    bool IsRolling { get; }
    bool IsJumping { get; }
    bool IsSprinting { get; }
    /// <summary>The speed factor traps set.</summary>
    float SpecialSpeedModifier { get; set; }
    /// <summary>The ring under the character that shows who it is.</summary>
    Renderer? SelectionMarker { get; }
    /// <summary>The listener under this player's follow camera.</summary>
    AudioListener? CameraListener { get; }
    /// <summary>Whether the match is a single-player one (the only kind that keeps a player record).</summary>
    bool IsSinglePlayer { get; }
    /// <summary>A melee move is over: root motion off, rolling and jumping cleared, turning allowed again.</summary>
    void EndMeleeMove();
    /// <summary>Loads the stored player record into the character; returns the health it held.</summary>
    int LoadPlayerInfo();
    void CreatePlayerInfo();
    /// <summary>The stored rounds and clips of a weapon slot, when a record exists.</summary>
    bool TryGetStoredAmmo(int slot, out int rounds, out int clips);
}
