using Rotorfall.Engine.Scene;
namespace Rotorfall.Game.Combat.Weapons;

/// <summary>What a follow camera offers the weapons: a short kick per shot and a longer shake per blast.</summary>
public interface IShakeCamera
{
    void Shake(float factor, float duration);
    void ExplosionShake(float factor, float duration);
}
