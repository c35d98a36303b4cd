namespace Rotorfall.Content.Rigs;

/// <summary>Parameter, layer and state names of the standard humanoid controller, as the game's components use them.</summary>
public static class HumanoidNames
{
    // Floats
    public const string Speed = "Speed", Temperature = "Temperature", X = "X", Y = "Y";

    // Bools
    public const string Aiming = "Aiming", Dead = "Dead", Armed = "Armed", Reloading = "Reloading", Crouch = "Crouch", OnGround = "OnGround";
    public const string Death1 = "Death1", Death2 = "Death2", Death3 = "Death3", Death4 = "Death4";

    // Triggers
    public const string Alert = "Alert", CancelAlert = "CancelAlert", Shoot = "Shoot", MeleeAttack = "MeleeAttack", Hit = "Hit";
    public const string Roll = "Roll", Jump = "Jump", GameOver = "GameOver", StopUse = "StopUse", Use = "Use", PickUp = "PickUp", Throw = "Throw";

    // Ints
    public const string MeleeType = "MeleeType", Type = "Type", Side = "Side";

    // Layers
    public const string BaseLayer = "Base Layer", PistolLyr = "PistolLyr", PistolActions = "PistolActions", RifleActions = "RifleActions", PartialActions = "PartialActions";

    // States of the base layer
    public const string Grounded = "Grounded", GroundedUnarmed = "Grounded_Unarmed", AimingState = "Aiming";
    public const string GroundedArmedCrouch = "Grounded_Armed_Crouch", GroundedUnarmedCrouch = "Grounded_Unarmed_Crouch";
    public const string AimingStrafeLeft = "Aiming_Strafe_Left", AimingStrafeRight = "Aiming_Strafe_Right";
    public const string JumpState = "Jump", JumpEnd = "JumpEnd", RollState = "Roll", AlertState = "Alert", UseState = "Use", PickUpState = "PickUp", GameOverState = "GameOver";
    public const string Hit1 = "Hit1", Hit2 = "Hit2", Hit3 = "Hit3", Melee1 = "Melee1", Melee2 = "Melee2", Melee3 = "Melee3";

    // States of the action layers
    public const string Empty = "Empty", ShootState = "Shoot", ReloadState = "Reload", PistolPose = "Pistol", ThrowState = "Throw";

    /// <summary>The death bool for a variant 1..4 ("Death" followed by the digit).</summary>
    public static string DeathOf(int variant) => variant switch { 1 => Death1, 2 => Death2, 3 => Death3, 4 => Death4, _ => throw new ArgumentOutOfRangeException(nameof(variant)) };
}
