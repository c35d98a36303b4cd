namespace Rotorfall.Content.Rigs;

/// <summary>
/// Bone lengths of the humanoid in metres (about 1.8 m tall). The clip library is authored for the defaults:
/// make a character bigger or smaller by scaling its root object, not by changing these.
/// </summary>
public sealed record HumanoidProportions
{
    public static readonly HumanoidProportions Default = new();

    public float HipHeight { get; init; } = 0.95f;
    public float SpineLength { get; init; } = 0.10f;
    public float ChestLength { get; init; } = 0.18f;
    public float NeckHeight { get; init; } = 0.25f;
    public float HeadOffset { get; init; } = 0.10f;
    public float ShoulderWidth { get; init; } = 0.19f;
    public float ShoulderHeight { get; init; } = 0.20f;
    public float UpperArm { get; init; } = 0.30f;
    public float LowerArm { get; init; } = 0.27f;
    public float HipWidth { get; init; } = 0.10f;
    public float HipDrop { get; init; } = 0.06f;
    public float UpperLeg { get; init; } = 0.42f;
    public float LowerLeg { get; init; } = 0.42f;

    /// <summary>Height of the ankle above the ground at rest.</summary>
    public float AnkleHeight => HipHeight - HipDrop - UpperLeg - LowerLeg;
}
