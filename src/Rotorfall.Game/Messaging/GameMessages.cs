using System.Numerics;
using Rotorfall.Engine.Host;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Messaging;

/// <summary>
/// Every by-name message the game sends or hears, each with its argument and the types that answer it. Senders and
/// receivers use these constants, so a misspelt name fails to compile; a receiver's operation carries the same name
/// and is marked <see cref="MessageReceiverAttribute"/>. "Up" marks a message sent upward through the hierarchy.
/// </summary>
public static class GameMessages
{
    // ---- Hits, deaths and the fight's reports ------------------------------------------------------------

    /// <summary>int damage: subtract health, play hit effects, die at zero.</summary>
    [Message<int>(typeof(VxEnemyAI), typeof(VxTopDownCharInventory), typeof(VxDestroyableActor))]
    public const string ApplyDamage = "ApplyDamage";
    /// <summary>int damage, without hit effects.</summary>
    [Message<int>(typeof(VxEnemyAI), typeof(VxTopDownCharInventory))]
    public const string ApplyDamageNoVFX = "ApplyDamageNoVFX";
    /// <summary>float change of temperature.</summary>
    [Message<float>(typeof(VxEnemyAI), typeof(VxTopDownCharInventory), typeof(VxDestroyableActor))]
    public const string ApplyTempMod = "ApplyTempMod";
    /// <summary>vector: where the hit landed.</summary>
    [Message<Vector3>(typeof(VxEnemyAI), typeof(VxTopDownCharInventory))]
    public const string BulletPos = "BulletPos";
    /// <summary>int: the attacker's team, sent before damage.</summary>
    [Message<int>(typeof(VxTopDownCharInventory))]
    public const string PlayerTeam = "PlayerTeam";
    /// <summary>Up, no argument: an enemy AI died (the match setup, objectives and spawners count it).</summary>
    [Message(typeof(VxEnemySpawner), typeof(VxGameSetup), typeof(VxObjective))]
    public const string EnemyDead = "EnemyDead";
    /// <summary>Up, no argument: a spawner's enemies are all dead.</summary>
    [Message(Unanswered = true)]
    public const string SpawnerCompleted = "SpawnerCompleted";
    /// <summary>vector position: push an explosive-death body apart from it.</summary>
    [Message<Vector3>(typeof(VxCharacterRagdoll))]
    public const string SetExplosiveForce = "SetExplosiveForce";
    /// <summary>No argument: an AI rebuilds its target lists.</summary>
    [Message(typeof(VxEnemyAI))]
    public const string FindPlayers = "FindPlayers";
    /// <summary>Up, int player number (the match setup).</summary>
    [Message<int>(typeof(VxGameSetup))]
    public const string PlayerDied = "PlayerDied";
    /// <summary>Up, int killer team (the match setup's frag count).</summary>
    [Message<int>(typeof(VxGameSetup))]
    public const string NewFrag = "NewFrag";
    /// <summary>float volume a player's shot makes (sent in the logged mode).</summary>
    [Message<float>(typeof(VxTopDownCharInventory))]
    public const string MakeNoise = "MakeNoise";
    /// <summary>Up, bool: the quick-reload panel shows or hides.</summary>
    [Message<bool>(typeof(VxTopDownCharInventory))]
    public const string QuickReloadActive = "QuickReloadActive";
    /// <summary>Up, no argument: an AI weapon started reloading.</summary>
    [Message(Unanswered = true)]
    public const string StartReload = "StartReload";
    /// <summary>Up, no argument: a reload completed or was cancelled.</summary>
    [Message(typeof(VxTopDownCharInventory))]
    public const string EndReload = "EndReload";
    /// <summary>No argument: a device releases its user.</summary>
    [Message(typeof(VxTopDownCharInventory))]
    public const string StopUse = "StopUse";
    /// <summary>float factor for the character controller's speed.</summary>
    [Message<float>(typeof(VxTopDownCharInventory))]
    public const string SetNewSpeed = "SetNewSpeed";
    /// <summary>int active weapon (sent in the logged mode): the pickup family answers it.</summary>
    [Message<int>(typeof(VxPickupObject))]
    public const string PickupObjectNow = "PickupObjectNow";
    /// <summary>Up, no argument: a destroyable actor is gone (objectives; the tower-defence match when it is the guarded one).</summary>
    [Message(typeof(VxGameSetup), typeof(VxObjective))]
    public const string ActorDestroyed = "ActorDestroyed";
    /// <summary>Up, no argument.</summary>
    [Message(Unanswered = true)]
    public const string TargetPickedUp = "TargetPickedUp";
    /// <summary>Up, no argument: an item was taken (objectives).</summary>
    [Message(typeof(VxObjective))]
    public const string CollectablePickup = "CollectablePickup";
    /// <summary>Up, bool: a zone was reached or held (objectives).</summary>
    [Message<bool>(typeof(VxObjective))]
    public const string ObjComplete = "ObjComplete";
    /// <summary>Up, int player number (the match setup).</summary>
    [Message<int>(typeof(VxGameSetup))]
    public const string PlayerReachedEndZone = "PlayerReachedEndZone";
    /// <summary>Up, int player (the match setup).</summary>
    [Message<int>(typeof(VxGameSetup))]
    public const string UpdateLastPlayerPosObjective = "UpdateLastPlayerPosObjective";
    /// <summary>Up, no argument: an objective failed; the level manager or the match setup above ends the run.</summary>
    [Message(typeof(GameManager), typeof(VxGameSetup))]
    public const string GameOver = "GameOver";
    /// <summary>int key type: a device tells its door the colour of the key that opens it.</summary>
    [Message<int>(typeof(VxDoorManager))]
    public const string SetKeyColors = "SetKeyColors";
    /// <summary>No argument: a device was used; its door shows its colours afresh.</summary>
    [Message(typeof(VxDoorManager))]
    public const string ResetActiveColor = "ResetActiveColor";
    /// <summary>No argument: a door locks or unlocks (a device's default message).</summary>
    [Message(typeof(VxDoorManager))]
    public const string SetActive = "SetActive";

    // ---- Operations the character animations call by name ------------------------------------------------

    [Message(typeof(VxEnemyAI), typeof(VxTopDownCharInventory))]
    public const string FootStep = "FootStep";
    [Message(typeof(VxEnemyAI), typeof(VxTopDownCharInventory))]
    public const string MeleeEvent = "MeleeEvent";
    [Message(typeof(VxEnemyAI), typeof(VxTopDownCharInventory))]
    public const string EndMelee = "EndMelee";
    [Message(typeof(VxEnemyAI))]
    public const string CanAttack = "CanAttack";
    [Message<bool>(typeof(VxEnemyAI))]
    public const string SetCanAttack = "SetCanAttack";
    [Message(typeof(VxTopDownCharInventory))]
    public const string ThrowG = "ThrowG";
    [Message(typeof(VxTopDownCharInventory))]
    public const string EndThrow = "EndThrow";
    [Message(typeof(VxTopDownCharInventory))]
    public const string PickupItem = "PickupItem";
    [Message(typeof(VxTopDownCharInventory))]
    public const string EndPickup = "EndPickup";
    /// <summary>The end of a roll or a jump.</summary>
    [Message(typeof(VxTopDownCharController))]
    public const string EndRoll = "EndRoll";
    /// <summary>int 0 or 1: whether a jump may start.</summary>
    [Message<int>(typeof(VxTopDownCharController))]
    public const string CanJump = "CanJump";

    // ---- The ad host's notifications (one JSON text) to the objects "SDKManager" and "SDKManager2" ----------

    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdReady = HostNotifications.OnAdReady;
    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdShow = HostNotifications.OnAdShow;
    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdClick = HostNotifications.OnAdClick;
    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdClose = HostNotifications.OnAdClose;
    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdFailed = HostNotifications.OnAdFailed;
    [Message<string>(typeof(ZOQBridge), typeof(SDKManager))]
    public const string OnAdComplete = HostNotifications.OnAdComplete;

    // ---- The ad layer's own screens ------------------------------------------------------------------------

    /// <summary>string number: the test screen closes a native interstitial.</summary>
    [Message<string>(typeof(KilnAdManager))]
    public const string NativeInterstitialClose = "NativeInterstitialClose";
    /// <summary>No argument: a panel button asks the panel host for the privacy policy.</summary>
    [Message(typeof(ZOQTools))]
    public const string ShowPrivacyPolicy = "ShowPrivacyPolicy";
    /// <summary>No argument: a panel button asks the panel host for the age-rating tip.</summary>
    [Message(typeof(ZOQTools))]
    public const string ShowAgeAppropriateTips = "ShowAgeAppropriateTips";
}
