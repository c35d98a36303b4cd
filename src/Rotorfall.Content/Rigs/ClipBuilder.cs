using System.Numerics;
using Rotorfall.Engine.Animation;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// Turns timed <see cref="Pose"/>s into a humanoid <see cref="AnimationClip"/>: one rotation track per bone the
/// poses name (every animated bone for a full-body clip) and a hips position track when the hips move.
/// </summary>
public sealed class ClipBuilder(string name, float length, bool loop = false, CurveInterpolation interpolation = CurveInterpolation.Cubic)
{
    private readonly List<(float Time, Pose Pose)> _keys = new();
    private readonly List<Action<AnimationClip>> _extras = new();
    private bool _fullBody;
    private bool _rootMotion, _rootRotation;

    public ClipBuilder Key(float time, Pose pose)
    {
        _keys.Add((time, pose));
        return this;
    }

    /// <summary>Keys <paramref name="count"/> + 1 evenly spaced poses over the clip, at phases 0 to 1 (a loop's pose function repeats at 1).</summary>
    public ClipBuilder Sample(int count, Func<float, Pose> poseAtPhase)
    {
        for (var i = 0; i <= count; i++) Key(length * i / count, poseAtPhase((float)i / count));
        return this;
    }

    /// <summary>Keys every animated bone, so the clip owns the whole figure when blended.</summary>
    public ClipBuilder FullBody()
    {
        _fullBody = true;
        return this;
    }

    /// <summary>The hips' travel on the ground becomes root motion.</summary>
    public ClipBuilder RootMotion(bool rotation = false)
    {
        _rootMotion = true;
        _rootRotation = rotation;
        return this;
    }

    public ClipBuilder Event(float time, string function)
    {
        _extras.Add(c => c.Event(time, function));
        return this;
    }

    public ClipBuilder Event(float time, string function, bool argument)
    {
        _extras.Add(c => c.Event(time, function, argument));
        return this;
    }

    public ClipBuilder Event(float time, string function, int argument)
    {
        _extras.Add(c => c.Event(time, function, argument));
        return this;
    }

    public AnimationClip Build()
    {
        if (_keys.Count == 0) throw new InvalidOperationException($"Clip '{name}' has no key poses.");
        var clip = new AnimationClip(name, length, loop);
        var bones = new List<string>();
        if (_fullBody)
            foreach (var path in HumanoidPaths.All) bones.Add(path[(path.LastIndexOf('/') + 1)..]);
        foreach (var (_, pose) in _keys)
            foreach (var b in pose.Bones)
                if (!bones.Contains(b)) bones.Add(b);

        foreach (var bone in bones)
        {
            var path = HumanoidPaths.Of(bone) ?? throw new InvalidOperationException($"Clip '{name}': '{bone}' is not a humanoid bone.");
            var keys = new (float, Vector3)[_keys.Count];
            for (var i = 0; i < keys.Length; i++) keys[i] = (_keys[i].Time, _keys[i].Pose[bone]);
            clip.Euler(path, interpolation, keys);
        }

        var movesHips = _rootMotion || _keys.Any(k => k.Pose.HipsOffset != Vector3.Zero);
        if (movesHips)
        {
            var rest = new Vector3(0, HumanoidProportions.Default.HipHeight, 0);
            var keys = new (float, Vector3)[_keys.Count];
            for (var i = 0; i < keys.Length; i++) keys[i] = (_keys[i].Time, rest + _keys[i].Pose.HipsOffset);
            clip.Position(HumanoidPaths.Hips, interpolation, keys);
        }
        if (_rootMotion) clip.RootMotion(HumanoidPaths.Hips, _rootRotation);
        foreach (var extra in _extras) extra(clip);
        return clip.Freeze();
    }
}
