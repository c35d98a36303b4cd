namespace Rotorfall.Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation : byte
{
    /// <summary>Straight lines (spherical for rotations).</summary>
    Linear,
    /// <summary>A smooth spline through the keys; a non-looping clip eases in at its first key and out at its last.</summary>
    Cubic,
    /// <summary>Eases in and out of every key: the motion settles on each key pose.</summary>
    Ease,
}
