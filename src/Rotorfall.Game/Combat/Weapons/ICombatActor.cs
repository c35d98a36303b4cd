using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>A destroyable prop: it takes hits through the hit route, and its team decides whose shots hurt it.</summary>
public interface ICombatActor : IHittable
{
    int ActorTeam { get; }
}
