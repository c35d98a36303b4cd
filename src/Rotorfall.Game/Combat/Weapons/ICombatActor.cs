using Rotorfall.Engine.Scene;
namespace Rotorfall.Game.Combat.Weapons;

/// <summary>
/// A destroyable prop that takes hits by message ("BulletPos", "ApplyTempMod", "ApplyDamage"); its team decides
/// whose shots hurt it.
/// </summary>
public interface ICombatActor
{
    int ActorTeam { get; }
}
