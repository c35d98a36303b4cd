using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Shared;

/// <summary>Heat and cold on a body, as soldiers and players both take them: 1 is normal, below freezes, above burns.</summary>
public static class TemperatureModel
{
    public const string FrozenProperty = "_FrozenMix", BurningProperty = "_BurningMix";

    /// <summary>The upper bound a body's temperature starts with, and the one that replaces a bad bound.</summary>
    public const float DefaultThreshold = 2f;

    /// <summary>
    /// The temperature after a change, clamped to 0..<paramref name="threshold"/>. A threshold below 0 (or not a
    /// number) is bad scene data: it is replaced by <see cref="DefaultThreshold"/> with one warning.
    /// </summary>
    public static float Modified(float temperature, float change, ref float threshold, Component owner)
    {
        if (!(threshold >= 0f))
        {
            owner.World.Log.Warning($"'{owner.Object.Path}': temperatureThreshold {threshold} is below 0; using {DefaultThreshold}.");
            threshold = DefaultThreshold;
        }
        return Math.Clamp(temperature + change, 0f, threshold);
    }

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
