using System.Numerics;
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

    /// <summary>
    /// An enemy bullet, beam or blast struck a "Player" (once a bullet, once a beam's flash, once a blast), with a
    /// point on the line the fire came in on; raised before the hit is handed over.
    /// </summary>
    public event Action<SceneObject, Vector3>? PlayerHit;

    /// <summary>An enemy weapon fired at a "Player", from this point (hit or not): the shot a player hears.</summary>
    public event Action<Vector3>? ShotAtPlayer;

    /// <summary>A hit reached a living enemy: where it landed, and whether it brought the enemy down.</summary>
    public event Action<Vector3, bool>? EnemyHit;

    /// <summary>A player character died; raised once, last of its death.</summary>
    public event Action<VxTopDownCharInventory>? PlayerKilled;

    /// <summary>The level's events in this world, or null when no level listens.</summary>
    public static CombatEvents? In(World world) => world.FindComponent<CombatEvents>();

    internal void RaiseEnemyKilled(VxEnemyAI ai) => Raise(EnemyKilled, ai);
    internal void RaisePlayerHit(SceneObject player, Vector3 from) => Raise(PlayerHit, player, from);
    internal void RaiseShotAtPlayer(Vector3 from) => Raise(ShotAtPlayer, from);
    internal void RaiseEnemyHit(Vector3 point, bool fatal) => Raise(EnemyHit, point, fatal);
    internal void RaisePlayerKilled(VxTopDownCharInventory character) => Raise(PlayerKilled, character);

    // A listener that fails is logged; the fight goes on.
    private void Raise<T>(Action<T>? listeners, T arg)
    {
        if (listeners == null) return;
        try { listeners(arg); }
        catch (Exception ex) { Failed(ex); }
    }

    private void Raise<T1, T2>(Action<T1, T2>? listeners, T1 a, T2 b)
    {
        if (listeners == null) return;
        try { listeners(a, b); }
        catch (Exception ex) { Failed(ex); }
    }

    private void Failed(Exception ex) => World.Log.Error($"{Object.Path}: a combat listener failed: {ex.Message}", ex);
}
