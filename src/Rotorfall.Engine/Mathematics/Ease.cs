namespace Rotorfall.Engine.Mathematics;

/// <summary>Easing curves: how far along a move is (0..1) for how much of its time has passed (0..1).</summary>
public enum Ease : byte
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    OutBack,
}

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class Easing
{
    /// <summary>
    /// The moved fraction at progress <paramref name="p"/> (clamped to 0..1). The exponential curves follow the
    /// classic formulas, which do not quite reach 0 and 1 at the ends; a tween lands exactly on its end itself.
    /// </summary>
    public static float Evaluate(Ease ease, float p)
    {
        p = MathUtil.Clamp01(p);
        switch (ease)
        {
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return p * (2 - p);
            case Ease.InOutQuad: return p < 0.5f ? 2 * p * p : 1 - 2 * (1 - p) * (1 - p);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: { var q = 1 - p; return 1 - q * q * q; }
            case Ease.InOutCubic: return p < 0.5f ? 4 * p * p * p : 1 - 4 * (1 - p) * (1 - p) * (1 - p);
            case Ease.InSine: return 1 - MathF.Cos(p * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(p * MathF.PI / 2);
            case Ease.InOutSine: return 0.5f * (1 - MathF.Cos(p * MathF.PI));
            case Ease.InExpo: return MathF.Pow(2, 10 * (p - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * p);
            case Ease.InOutExpo:
            {
                var v = 2 * p;
                return v < 1 ? 0.5f * MathF.Pow(2, 10 * (v - 1)) : 0.5f * (2 - MathF.Pow(2, -10 * (v - 1)));
            }
            case Ease.OutBack:
            {
                const float s = 1.70158f;
                var q = p - 1;
                return q * q * ((s + 1) * q + s) + 1;
            }
            default: return p;
        }
    }
}
