using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai.StandIns;

/// <summary>Stand-in for the character inventory: what an enemy reads of its target (alive or not, team).</summary>
public sealed class VxTopDownCharInventory : Component
{
    public int team;
    public bool isDead;
}
