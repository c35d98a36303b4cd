using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Game.Combat.Shared;

/// <summary>The red flash on a body that was hit, fading towards nothing.</summary>
public static class HitFlash
{
    public const string DamageProperty = "_DamageFX";

    /// <summary>Fades the flash one frame; false once it has gone.</summary>
    public static bool Fade(ref float timer, float rate, float deltaTime)
    {
        timer = MathUtil.Lerp(timer, 0f, deltaTime * rate);
        if (timer < 0.001f)
        {
            timer = 0;
            return false;
        }
        return true;
    }
}
