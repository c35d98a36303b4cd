namespace Rotorfall.Game.Combat;

/// <summary>
/// The by-name messages the combat components exchange. Senders and receivers both use these constants, so a
/// misspelt name fails to compile; a receiver's operation carries the same name (<c>nameof</c> ties the two).
/// "Up" marks a message sent upward through the hierarchy.
/// </summary>
public static class CombatMessages
{
    /// <summary>int damage: subtract health, play hit effects, die at zero.</summary>
    public const string ApplyDamage = "ApplyDamage";
    /// <summary>int damage, without hit effects.</summary>
    public const string ApplyDamageNoVFX = "ApplyDamageNoVFX";
    /// <summary>float change of temperature.</summary>
    public const string ApplyTempMod = "ApplyTempMod";
    /// <summary>vector: where the hit landed.</summary>
    public const string BulletPos = "BulletPos";
    /// <summary>int: the attacker's team, sent before damage.</summary>
    public const string PlayerTeam = "PlayerTeam";
    /// <summary>Up, no argument: an enemy AI died.</summary>
    public const string EnemyDead = "EnemyDead";
    /// <summary>Up, no argument: a spawner's enemies are all dead.</summary>
    public const string SpawnerCompleted = "SpawnerCompleted";
    /// <summary>vector position: push an explosive-death body apart from it.</summary>
    public const string SetExplosiveForce = "SetExplosiveForce";
    /// <summary>No argument: an AI rebuilds its target lists.</summary>
    public const string FindPlayers = "FindPlayers";
    /// <summary>Up, int player number.</summary>
    public const string PlayerDied = "PlayerDied";
    /// <summary>Up, int killer team.</summary>
    public const string NewFrag = "NewFrag";
    /// <summary>float volume a player's shot makes (sent in the logged mode).</summary>
    public const string MakeNoise = "MakeNoise";
    /// <summary>Up, bool: the quick-reload panel shows or hides.</summary>
    public const string QuickReloadActive = "QuickReloadActive";
    /// <summary>Up, no argument: an AI weapon started reloading.</summary>
    public const string StartReload = "StartReload";
    /// <summary>Up, no argument: a reload completed or was cancelled.</summary>
    public const string EndReload = "EndReload";
    /// <summary>No argument: a device releases its user.</summary>
    public const string StopUse = "StopUse";
    /// <summary>float factor for the character controller's speed.</summary>
    public const string SetNewSpeed = "SetNewSpeed";
    /// <summary>int active weapon (sent in the logged mode).</summary>
    public const string PickupObjectNow = "PickupObjectNow";
    /// <summary>Up, no argument.</summary>
    public const string ActorDestroyed = "ActorDestroyed";
    /// <summary>Up, no argument.</summary>
    public const string TargetPickedUp = "TargetPickedUp";
    /// <summary>Up, no argument.</summary>
    public const string CollectablePickup = "CollectablePickup";
    /// <summary>Up, bool.</summary>
    public const string ObjComplete = "ObjComplete";
    /// <summary>Up, int player number.</summary>
    public const string PlayerReachedEndZone = "PlayerReachedEndZone";
    /// <summary>Up, int player.</summary>
    public const string UpdateLastPlayerPosObjective = "UpdateLastPlayerPosObjective";
    /// <summary>Up, no argument: an objective failed.</summary>
    public const string GameOver = "GameOver";
    /// <summary>int key type.</summary>
    public const string SetKeyColors = "SetKeyColors";
    /// <summary>No argument.</summary>
    public const string ResetActiveColor = "ResetActiveColor";

    // Operations the character animations call by name on an enemy AI.
    public const string FootStep = "FootStep";
    public const string MeleeEvent = "MeleeEvent";
    public const string EndMelee = "EndMelee";
    public const string CanAttack = "CanAttack";
    public const string SetCanAttack = "SetCanAttack";
}
