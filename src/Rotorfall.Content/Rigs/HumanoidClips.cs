using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// The humanoid clip library, authored as key poses. One shared, frozen set serves every character
/// (<see cref="Shared"/>); clips are found by name or through the properties.
/// </summary>
public sealed partial class HumanoidClips
{
    private static readonly Lazy<HumanoidClips> Library = new(() => new HumanoidClips());

    private readonly Dictionary<string, AnimationClip> _byName = new(StringComparer.Ordinal);

    public static HumanoidClips Shared => Library.Value;

    public IReadOnlyCollection<AnimationClip> All => _byName.Values;

    public AnimationClip? Get(string name) => _byName.TryGetValue(name, out var c) ? c : null;

    public AnimationClip this[string name] => Get(name) ?? throw new KeyNotFoundException($"No humanoid clip '{name}'.");

    private HumanoidClips()
    {
        BuildLocomotion();
        BuildCombat();
        BuildDeaths();
        BuildActions();
    }

    private AnimationClip Add(AnimationClip clip)
    {
        _byName.Add(clip.Name, clip);
        return clip;
    }

    // Bone names, short, for the authoring code.
    private const string Hips = HumanBones.Hips, Spine = HumanBones.Spine, Chest = HumanBones.Chest, Neck = HumanBones.Neck, Head = HumanBones.Head;
    private const string LU = HumanBones.LeftUpperArm, LL = HumanBones.LeftLowerArm, LH = HumanBones.LeftHand;
    private const string RU = HumanBones.RightUpperArm, RL = HumanBones.RightLowerArm, RH = HumanBones.RightHand;
    private const string LT = HumanBones.LeftUpperLeg, LK = HumanBones.LeftLowerLeg, LF = HumanBones.LeftFoot;
    private const string RT = HumanBones.RightUpperLeg, RK = HumanBones.RightLowerLeg, RF = HumanBones.RightFoot;

    private const float Tau = MathF.PI * 2;

    /// <summary>A bump of height 1 at <paramref name="centre"/>, <paramref name="width"/> wide each side, on a repeating phase.</summary>
    private static float Bump(float phase, float centre, float width)
    {
        var d = MathF.Abs(phase - centre);
        d = MathF.Min(d, 1 - d);
        return d >= width ? 0 : 0.5f + 0.5f * MathF.Cos(MathF.PI * d / width);
    }

    /// <summary>Eases 0 → 1 over [a, b] of <paramref name="t"/>.</summary>
    private static float Ramp(float t, float a, float b) => t <= a ? 0 : t >= b ? 1 : SmoothStep((t - a) / (b - a));

    private static float SmoothStep(float x) => x * x * (3 - 2 * x);

    /// <summary>Standing legs: knees soft, feet flat.</summary>
    private static Pose Stand(float knee = 4) => new Pose().R(LT, -knee * 0.5f).R(LK, knee).R(LF, -knee * 0.5f).R(RT, -knee * 0.5f).R(RK, knee).R(RF, -knee * 0.5f);
}
