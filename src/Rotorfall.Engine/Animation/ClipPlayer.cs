using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>
/// Plays one clip at a time from its list, by name ("target_down"), straight onto the bones below its object.
/// A clip that does not loop stops on its last pose. Clip events reach this object's components.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private readonly Dictionary<AnimationClip, SceneObject?[]> _bindings = new();
    private SceneObject?[] _bones = [];
    private double _time;
    private bool _listed;

    public List<AnimationClip> Clips { get; } = new();

    /// <summary>A clip to start when the component is first enabled, or null.</summary>
    public string? PlayOnStart { get; set; }

    public float Speed { get; set; } = 1f;

    public AnimationClip? CurrentClip { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip (unbounded for loops).</summary>
    public float Time => (float)_time;

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClip?.Name == name;

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in Clips)
            if (c.Name == name) return c;
        return null;
    }

    public ClipPlayer Add(AnimationClip clip)
    {
        Clips.Add(clip.Freeze());
        return this;
    }

    /// <summary>Starts a clip from its beginning; asking again for the clip that is playing changes nothing.</summary>
    public bool Play(string name) => Play(name, restart: false);

    public bool Play(string name, bool restart)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            World.Log.Warning($"{Object.Path} [ClipPlayer]: no clip named '{name}'.");
            return false;
        }
        if (!restart && IsPlaying && CurrentClip == clip) return true;
        clip.Freeze();
        CurrentClip = clip;
        _bones = BonesOf(clip);
        _time = 0;
        IsPlaying = true;
        return true;
    }

    /// <summary>Stops playback; the bones keep the pose they have.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (_listed) return;
        _listed = true;
        World.Animation.Add(this);
    }

    protected internal override void OnFirstEnabled()
    {
        if (PlayOnStart != null) Play(PlayOnStart);
    }

    protected internal override void OnDisabled()
    {
        if (!_listed) return;
        _listed = false;
        World.Animation.Remove(this);
    }

    void IAnimated.Tick(float dt)
    {
        var clip = CurrentClip;
        if (!IsPlaying || clip == null) return;
        var from = _time * 1.0;
        _time += dt * Speed;
        if (!clip.Loop && _time >= clip.Length)
        {
            _time = clip.Length;
            IsPlaying = false;
        }
        Apply(clip, clip.LocalTime(_time));
        FireEvents(clip, from, IsPlaying ? _time : double.PositiveInfinity);
    }

    private void Apply(AnimationClip clip, float t)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var bone = _bones[i];
            if (bone == null || bone.IsDestroyed) continue;
            var track = tracks[i];
            if (track.Position != null && track.Rotation != null) bone.SetLocalPose(track.Position.Evaluate(t), track.Rotation.Evaluate(t));
            else if (track.Position != null) bone.LocalPosition = track.Position.Evaluate(t);
            else if (track.Rotation != null) bone.LocalRotation = track.Rotation.Evaluate(t);
            if (track.Scale != null) bone.LocalScale = track.Scale.Evaluate(t);
        }
    }

    // [from, to) of playback time; a finished one-shot clip also fires the events at its very end.
    private void FireEvents(AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from) return;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!clip.Loop)
            {
                if (e.Time >= from && e.Time < to) e.Send(Object);
            }
            else
            {
                var k = Math.Ceiling((from - e.Time) / clip.Length);
                for (var pass = 0; pass < 8; pass++, k++)
                {
                    var t = e.Time + k * clip.Length;
                    if (t >= to) break;
                    if (t >= from) e.Send(Object);
                }
            }
            if (!IsActiveAndEnabled || CurrentClip != clip) return;
        }
    }

    private SceneObject?[] BonesOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bones)) return bones;
        bones = new SceneObject?[clip.Tracks.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            bones[i] = path.Length == 0 ? Object : Object.FindPath(path);
            if (bones[i] == null) World.Log.Warning($"{Object.Path} [ClipPlayer]: clip '{clip.Name}' animates '{path}', which is not below this object.");
        }
        _bindings[clip] = bones;
        return bones;
    }
}
