namespace Rotorfall.Engine.Animation;

/// <summary>The curves of one bone in a clip. The path is relative to the animated object ("" is the object itself).</summary>
public sealed class BoneTrack(string path)
{
    public string Path { get; } = path;
    public Vector3Curve? Position { get; internal set; }
    public QuaternionCurve? Rotation { get; internal set; }
    public Vector3Curve? Scale { get; internal set; }
}
