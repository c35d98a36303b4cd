namespace Rotorfall.Game.Combat.Ai;

/// <summary>The animator parameters an AI writes.</summary>
public static class AnimatorParameters
{
    public const string Speed = "Speed", Temperature = "Temperature", Aiming = "Aiming";
    public const string Alert = "Alert", CancelAlert = "CancelAlert", Shoot = "Shoot", MeleeAttack = "MeleeAttack", MeleeType = "MeleeType";
    public const string Hit = "Hit", Type = "Type", Side = "Side", Dead = "Dead";
}
