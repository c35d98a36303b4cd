using System.Numerics;
using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// Clips of the pop-up target: the board (a child named <see cref="Board"/>, pivoting at its foot) falls back
/// flat and rises again. Both play on the target's <see cref="ClipPlayer"/>.
/// </summary>
public static class TargetClips
{
    public const string Down = "target_down";
    public const string Up = "target_up";

    /// <summary>The child of the target object that the clips turn.</summary>
    public const string Board = "Board";

    private static readonly Lazy<AnimationClip> DownClip = new(() => new AnimationClip(Down, 0.45f)
        .Euler(Board, CurveInterpolation.Cubic,
            (0, Vector3.Zero), (0.12f, new Vector3(-25, 0, 0)), (0.26f, new Vector3(-92, 0, 0)),
            (0.34f, new Vector3(-82, 0, 0)), (0.45f, new Vector3(-90, 0, 0)))
        .Freeze());

    private static readonly Lazy<AnimationClip> UpClip = new(() => new AnimationClip(Up, 0.6f)
        .Euler(Board, CurveInterpolation.Cubic,
            (0, new Vector3(-90, 0, 0)), (0.4f, new Vector3(6, 0, 0)), (0.5f, new Vector3(-3, 0, 0)), (0.6f, Vector3.Zero))
        .Freeze());

    public static AnimationClip DownClipShared => DownClip.Value;
    public static AnimationClip UpClipShared => UpClip.Value;

    /// <summary>Adds both clips to a clip player.</summary>
    public static ClipPlayer AddTo(ClipPlayer player) => player.Add(DownClip.Value).Add(UpClip.Value);
}
