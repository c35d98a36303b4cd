namespace Rotorfall.Game.Combat.Ai;

/// <summary>The animator parameters the characters write: the AIs and the top-down players.</summary>
public static class AnimatorParameters
{
    public const string Speed = "Speed", Temperature = "Temperature", Aiming = "Aiming";
    public const string Alert = "Alert", CancelAlert = "CancelAlert", Shoot = "Shoot", MeleeAttack = "MeleeAttack", MeleeType = "MeleeType";
    public const string Hit = "Hit", Type = "Type", Side = "Side", Dead = "Dead";
    public const string X = "X", Y = "Y", Crouch = "Crouch", OnGround = "OnGround", Roll = "Roll", Jump = "Jump", GameOver = "GameOver", Throw = "Throw";
}
