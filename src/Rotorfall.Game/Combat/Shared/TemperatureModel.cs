using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Shared;

/// <summary>Heat and cold on a body, as soldiers and players both take them: 1 is normal, below freezes, above burns.</summary>
public static class TemperatureModel
{
    public const string FrozenProperty = "_FrozenMix", BurningProperty = "_BurningMix";

    public static float Modified(float temperature, float change, float threshold) => Math.Clamp(temperature + change, 0f, threshold);

    /// <summary>True once a second while the body is off its normal temperature: time for it to take damage.</summary>
    public static bool DamageDue(float temperature, ref float timer, float deltaTime)
    {
        if (temperature == 1f) return false;
        if (timer < 1f)
        {
            timer += deltaTime;
            return false;
        }
        timer = 0;
        return true;
    }

    public static float FrozenMix(float temperature) => Math.Clamp(1f - temperature, 0f, 1f);

    public static float BurningMix(float temperature) => Math.Clamp(temperature - 1f, 0f, 1f);

    /// <summary>Shows or hides a frost or fire effect, touching it only when that changes.</summary>
    public static void Show(SceneObject? effect, bool on)
    {
        if (effect.Exists() && effect.ActiveSelf != on) effect.SetActive(on);
    }
}
