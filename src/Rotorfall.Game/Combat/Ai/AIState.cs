/*
 * Gives each AI state a fixed number, so reordering the names changes no value.
 */
namespace Rotorfall.Game.Combat.Ai;

/// <summary>What an AI is doing.</summary>
public enum AIState
{
    Patrol = 0,
    Wander = 1,
    ChasingPlayer = 2,
    AimingPlayer = 3,
    Attacking = 4,
    CheckingSound = 5,
    Dead = 6,
    TowerDefensePath = 7,
    FriendlyFollow = 8,
}
