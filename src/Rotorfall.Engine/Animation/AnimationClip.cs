using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// Keyframed local position, rotation and scale curves per bone path, events at clip times and optional root
/// motion. Built once in code, then frozen and shared by every animator and clip player that plays it.
/// </summary>
public sealed partial class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private bool _frozen;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts longer than 0 s.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public override string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Events sorted by time once the clip is frozen.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>The bone whose horizontal travel (and, with <see cref="RootRotation"/>, turn about the vertical) is motion, not pose.</summary>
    public string? RootMotionPath { get; private set; }

    public bool RootRotation { get; private set; }

    public bool IsFrozen => _frozen;

    // ---- Authoring ---------------------------------------------------------------------

    public AnimationClip Position(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        Track(path).Position = new Vector3Curve(interpolation, keys);
        return this;
    }

    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        Track(path).Rotation = new QuaternionCurve(interpolation, keys);
        return this;
    }

    /// <summary>Rotation keys given as Euler angles in degrees (the engine's Euler order).</summary>
    public AnimationClip Euler(string path, CurveInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++) q[i] = (keys[i].Time, Mathematics.Euler.ToQuaternion(keys[i].Degrees));
        Track(path).Rotation = new QuaternionCurve(interpolation, q);
        return this;
    }

    public AnimationClip Scale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        Track(path).Scale = new Vector3Curve(interpolation, keys);
        return this;
    }

    public AnimationClip Event(float time, string function) => AddEvent(new ClipEvent(time, function));
    public AnimationClip Event(float time, string function, int argument) => AddEvent(new ClipEvent(time, function, MessageArg.Of(argument)));
    public AnimationClip Event(float time, string function, float argument) => AddEvent(new ClipEvent(time, function, MessageArg.Of(argument)));
    public AnimationClip Event(float time, string function, bool argument) => AddEvent(new ClipEvent(time, function, MessageArg.Of(argument)));
    public AnimationClip Event(float time, string function, string argument) => AddEvent(new ClipEvent(time, function, MessageArg.Of(argument)));

    /// <summary>Marks <paramref name="path"/> as the root: its travel on the ground plane becomes the animator's root motion.</summary>
    public AnimationClip RootMotion(string path, bool rotation = false)
    {
        ThrowIfFrozen();
        RootMotionPath = path;
        RootRotation = rotation;
        return this;
    }

    private AnimationClip AddEvent(ClipEvent e)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(e.Function)) throw new ArgumentException("An event needs a function name.");
        _events.Add(e);
        return this;
    }

    private BoneTrack Track(string path)
    {
        ThrowIfFrozen();
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        var track = new BoneTrack(path);
        _tracks.Add(track);
        return track;
    }

    private void ThrowIfFrozen()
    {
        if (_frozen) throw new InvalidOperationException($"Clip '{Name}' is frozen: it is already in use.");
    }

    /// <summary>Ends authoring: sorts events, prepares splines and root motion. Animators freeze the clips they play.</summary>
    public AnimationClip Freeze()
    {
        if (_frozen) return this;
        _frozen = true;
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        foreach (var t in _tracks)
        {
            t.Position?.Prepare(Loop, Length);
            t.Rotation?.Prepare(Loop, Length);
            t.Scale?.Prepare(Loop, Length);
        }
        PrepareRootMotion();
        return this;
    }

    public override string ToString() => Name;

    /// <summary>Clip time of an unbounded playback time: wrapped for loops, held at the ends otherwise.</summary>
    internal float LocalTime(double time)
    {
        if (Loop)
        {
            var t = time % Length;
            if (t < 0) t += Length;
            return (float)t;
        }
        return (float)Math.Clamp(time, 0, Length);
    }
}
