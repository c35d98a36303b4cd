/*
 * Turns the clip times and weights of the layers into one local pose per bone. Bind runs first and
 * gives each distinct track path a bone index, which _bones, _bind, _pose, _sum and the layer
 * masks all share. EvaluatePose then starts from the rest pose and works up the layers:
 * BuildSamples lists the clips that play, Accumulate adds them as weighted sums, and Composite
 * blends the result over the layers below. WritePose copies the finished pose to the scene
 * objects.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

// Binding bone paths to scene objects, blending the layers' clips into one pose and writing it.
public sealed partial class Animator
{
    /// <summary>
    /// Indexed by first appearance of a path across the clips; a missing bone keeps a null slot so
    /// that the indices still line up.
    /// </summary>
    private SceneObject?[] _bones = [];
    private int[][] _trackBones = [];          // per controller clip: bone index of each track, -1 when missing
    private bool[] _hasScale = [];
    // Per bone, side by side: its rest pose, the pose being blended, and one layer's weighted sums.
    private BonePose[] _bind = [], _pose = [];
    private BoneSum[] _sum = [];
    private readonly Dictionary<SceneObject, (Vector3 Pos, Quaternion Rot, Vector3 Scale)> _restPoses = new();

    /// <summary>The bones the controller animates, in binding order (missing ones are null).</summary>
    public IReadOnlyList<SceneObject?> Bones => _bones;

    private void Bind()
    {
        _bound = true;
        var clips = _controller!.Clips;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<SceneObject?>();
        var missing = new List<string>();
        _trackBones = new int[clips.Count][];
        for (var c = 0; c < clips.Count; c++)
        {
            var tracks = clips[c].Tracks;
            var map = new int[tracks.Count];
            for (var t = 0; t < tracks.Count; t++)
            {
                var path = tracks[t].Path;
                // Clips that name the same path share one index, so their samples meet in the same
                // sum. The lookup also means a missing path is searched for and reported once.
                if (!index.TryGetValue(path, out var b))
                {
                    // An empty path stands for the animator's own object.
                    var bone = path.Length == 0 ? Object : Object.FindPath(path);
                    if (bone == null) missing.Add(path);
                    b = bones.Count;
                    bones.Add(bone);
                    index[path] = b;
                }
                map[t] = bones[b] == null ? -1 : b;
            }
            _trackBones[c] = map;
        }
        var n = bones.Count;
        _bones = bones.ToArray();
        _hasScale = new bool[n];
        // A bone counts as scaled as soon as one clip has a scale track for it; WritePose leaves
        // the scale of the other bones alone.
        for (var c = 0; c < clips.Count; c++)
        {
            var tracks = clips[c].Tracks;
            for (var t = 0; t < tracks.Count; t++)
                if (tracks[t].Scale != null && _trackBones[c][t] >= 0) _hasScale[_trackBones[c][t]] = true;
        }
        _bind = new BonePose[n];
        _pose = new BonePose[n];
        _sum = new BoneSum[n];
        for (var b = 0; b < n; b++)
        {
            var bone = _bones[b];
            if (bone == null) { _bind[b] = new BonePose(default, Quaternion.Identity, Vector3.One); continue; }
            // The first pose a bone is seen in is its rest pose, so binding again after playing keeps it.
            if (!_restPoses.TryGetValue(bone, out var rest))
                _restPoses[bone] = rest = (bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
            _bind[b] = new BonePose(rest.Pos, rest.Rot, rest.Scale);
        }
        BindMasks(index);
        BindIK();
        if (missing.Count > 0)
        {
            var list = string.Join(", ", missing.Count > 5 ? missing.GetRange(0, 5) : missing);
            World.Log.Warning($"{Object.Path} [Animator]: controller '{_controller.Name}' animates {missing.Count} bone(s) not found below this object: {list}{(missing.Count > 5 ? ", …" : "")}.");
        }
    }

    /// <summary>
    /// Turns each layer's mask into 1 or 0 per bone, so that Accumulate needs no path tests. A null
    /// mask lets the layer reach all bones. It needs _bones at its final length and _layers already
    /// set up.
    /// </summary>
    private void BindMasks(Dictionary<string, int> index)
    {
        var layers = _controller!.Layers;
        for (var li = 0; li < layers.Count; li++)
        {
            var mask = layers[li].Mask;
            if (mask == null) { _layers[li].Mask = null; continue; }
            var m = new float[_bones.Length];
            foreach (var (path, b) in index)
                if (mask.Includes(path)) m[b] = 1;
            _layers[li].Mask = m;
        }
    }

    private void EvaluatePose()
    {
        var n = _bones.Length;
        // Starting afresh from the rest pose lets a bone return to rest when no playing clip
        // covers it, and keeps one frame's blend from leaking into the next.
        Array.Copy(_bind, _pose, n);
        for (var li = 0; li < _layers.Length; li++)
        {
            var L = _layers[li];
            // The base layer ignores its stored weight, since there is only the rest pose beneath
            // it.
            var weight = li == 0 ? 1f : L.Weight;
            if (weight <= 0 || L.Current < 0) continue;
            BuildSamples(li, L);
            if (L.SampleCount == 0) continue;
            Array.Clear(_sum, 0, n);
            for (var s = 0; s < L.SampleCount; s++) Accumulate(L.Samples[s], L.Mask);
            Composite(weight);
        }
    }

    private void BuildSamples(int li, LayerRuntime L)
    {
        L.SampleCount = 0;
        var states = _controller!.Layers[li].States;
        // The two sides of a fade share a weight of 1: with NextWeight 0.25, the current state
        // gets 0.75 and the next one 0.25.
        var w = L.NextWeight;
        AddSamples(L, states[L.Current], L.CurrentWeights, L.Time, 1 - w);
        if (L.Next >= 0) AddSamples(L, states[L.Next], L.NextWeights, L.NextTime, w);
    }

    private void AddSamples(LayerRuntime L, AnimatorState s, float[] childWeights, double time, float weight)
    {
        if (weight <= 0) return;
        var clips = _controller!.Clips;
        if (s.ClipIndex >= 0)
        {
            var clip = clips[s.ClipIndex];
            // State time counts passes, so multiplying by the clip length gives seconds: 0.5 on a
            // 2 s clip asks LocalTime for 1 s.
            L.Samples[L.SampleCount++] = new LayerRuntime.Sample { Clip = s.ClipIndex, ClipTime = clip.LocalTime(time * clip.Length), Weight = weight };
            return;
        }
        // Tree children share the state's normalised time, so clips of different lengths stay in
        // phase. A child with weight 0.4 in a state weighted 0.75 enters the blend at 0.3.
        for (var i = 0; i < s.ChildClips.Length; i++)
        {
            var cw = childWeights[i];
            if (cw <= 0) continue;
            var clip = clips[s.ChildClips[i]];
            L.Samples[L.SampleCount++] = new LayerRuntime.Sample { Clip = s.ChildClips[i], ClipTime = clip.LocalTime(time * clip.Length), Weight = weight * cw };
        }
    }

    private void Accumulate(in LayerRuntime.Sample sample, float[]? mask)
    {
        var clip = _controller!.Clips[sample.Clip];
        var map = _trackBones[sample.Clip];
        var tracks = clip.Tracks;
        var t = sample.ClipTime;
        var w = sample.Weight;
        for (var i = 0; i < tracks.Count; i++)
        {
            var b = map[i];
            if (b < 0 || mask != null && mask[b] == 0) continue;
            var track = tracks[i];
            var p = track.Position?.Evaluate(t) ?? default;
            var q = track.Rotation?.Evaluate(t) ?? Quaternion.Identity;
            // p and q are passed by reference, so this must come before the sums for the root bone
            // to be blended with what StripRoot leaves.
            if (i == clip.RootTrack) clip.StripRoot(t, ref p, ref q, track.Rotation != null);
            ref var sum = ref _sum[b];
            if (track.Position != null)
            {
                sum.Position += w * p;
                sum.PositionWeight += w;
            }
            if (track.Rotation != null)
            {
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // q and -q are the same rotation, but summed they cancel: (0,0,0,1) and (0,0,0,-1)
                // at 0.5 each would give zero. Flipping each sample to the side of the pose below
                // prevents that, and lets Composite interpolate without a sign check. The
                // reference holds still for the whole layer, because Composite runs after the last
                // sample.
                var reference = _pose[b].Rotation;
                if (Vector4.Dot(v, new Vector4(reference.X, reference.Y, reference.Z, reference.W)) < 0) v = -v;
                sum.Rotation += w * v;
                sum.RotationWeight += w;
            }
            if (track.Scale != null)
            {
                sum.Scale += w * track.Scale.Evaluate(t);
                sum.ScaleWeight += w;
            }
        }
    }

    // The layer's blend replaces what lies below it by the layer weight, and only on the bones its clips cover.
    private void Composite(float weight)
    {
        for (var b = 0; b < _bones.Length; b++)
        {
            ref readonly var sum = ref _sum[b];
            ref var pose = ref _pose[b];
            var wp = sum.PositionWeight;
            if (wp > 0)
            {
                // Dividing by wp gives the average of the clips that move this bone, and f lowers
                // their say when part of the blend lacks it. If one side of a fade at 0.75 covers
                // the bone in a layer of weight 0.5, f is 0.375 and the rest comes from below.
                var f = MathF.Min(1, wp) * weight;
                pose.Position = Vector3.Lerp(pose.Position, sum.Position / wp, f);
            }
            var wr = sum.RotationWeight;
            if (wr > 0)
            {
                var f = MathF.Min(1, wr) * weight;
                var a = sum.Rotation;
                var len = a.Length();
                // Rotation sums are scaled back to unit length rather than divided by their
                // weight. A sum near zero has no usable direction, so the rotation below stays.
                if (len > 1e-8f)
                {
                    a /= len;
                    var below = pose.Rotation;
                    var v = Vector4.Lerp(new Vector4(below.X, below.Y, below.Z, below.W), a, f);
                    v = Vector4.Normalize(v);
                    pose.Rotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                }
            }
            var ws = sum.ScaleWeight;
            if (ws > 0)
            {
                var f = MathF.Min(1, ws) * weight;
                pose.Scale = Vector3.Lerp(pose.Scale, sum.Scale / ws, f);
            }
        }
    }

    private void WritePose()
    {
        for (var b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (bone == null || bone.IsDestroyed) continue;
            ref readonly var pose = ref _pose[b];
            bone.SetLocalPose(pose.Position, pose.Rotation);
            // Bones without a scale track keep whatever scale other code gave them.
            if (_hasScale[b]) bone.LocalScale = pose.Scale;
        }
    }

    private record struct BonePose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>
    /// Weights are kept per channel because a track may carry, say, a rotation but no position.
    /// </summary>
    private struct BoneSum
    {
        public Vector3 Position;
        public float PositionWeight;
        public Vector4 Rotation;
        public float RotationWeight;
        public Vector3 Scale;
        public float ScaleWeight;
    }
}
