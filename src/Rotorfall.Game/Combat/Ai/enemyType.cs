namespace Rotorfall.Game.Combat.Ai;

/// <summary>What body an AI has: a soldier on a rig, or a mechanical pod.</summary>
#pragma warning disable IDE1006 // the game's own name
public enum enemyType
#pragma warning restore IDE1006
{
    Soldier = 0,
    Pod = 1,
}
