using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.Combat;

/// <summary>
/// What the fight tells the level it is played in: an enemy killed, the player hit, the player dead. A level
/// puts one on its own object and subscribes; without one (an arena, a fixture) nobody is told.
/// </summary>
public sealed class CombatEvents : Component
{
    /// <summary>An enemy AI died; raised once, after it has left every tag search.</summary>
    public event Action<VxEnemyAI>? EnemyKilled;

    /// <summary>An enemy bullet struck a "Player" directly; raised before the hit is handed over.</summary>
    public event Action<SceneObject>? PlayerHit;

    /// <summary>A player character died; raised once, last of its death.</summary>
    public event Action<VxTopDownCharInventory>? PlayerKilled;

    /// <summary>The level's events in this world, or null when no level listens.</summary>
    public static CombatEvents? In(World world) => world.FindComponent<CombatEvents>();

    internal void RaiseEnemyKilled(VxEnemyAI ai) => Raise(EnemyKilled, ai);
    internal void RaisePlayerHit(SceneObject player) => Raise(PlayerHit, player);
    internal void RaisePlayerKilled(VxTopDownCharInventory character) => Raise(PlayerKilled, character);

    // A listener that fails is logged; the fight goes on.
    private void Raise<T>(Action<T>? listeners, T arg)
    {
        if (listeners == null) return;
        try { listeners(arg); }
        catch (Exception ex) { World.Log.Error($"{Object.Path}: a combat listener failed: {ex.Message}", ex); }
    }
}
