using System.Numerics;

namespace Rotorfall.Engine.Animation;

// Root motion of the first layer: the weighted travel of the clips that mark a root bone.
public sealed partial class Animator
{
    private Vector3 _rootTravel;
    private float _rootYaw;

    private void AccumulateRootMotion(AnimatorState s, float[] childWeights, double from, double to, float weight)
    {
        if (weight <= 0 || to == from) return;
        var clips = _controller!.Clips;
        if (s.ClipIndex >= 0)
        {
            AddRoot(clips[s.ClipIndex], from, to, weight);
            return;
        }
        for (var i = 0; i < s.ChildClips.Length; i++)
            if (childWeights[i] > 0) AddRoot(clips[s.ChildClips[i]], from, to, weight * childWeights[i]);
    }

    private void AddRoot(AnimationClip clip, double from, double to, float weight)
    {
        if (clip.RootTrack < 0) return;
        clip.RootDelta(from * clip.Length, to * clip.Length, out var travel, out var yaw);
        _rootTravel += weight * travel;
        _rootYaw += weight * yaw;
    }

    /// <summary>Turns the local travel into world deltas and, when asked, moves the object by them.</summary>
    private void FinishRootMotion(float dt, bool apply)
    {
        var obj = Object;
        var travel = _rootTravel * obj.LossyScale;
        DeltaPosition = travel == Vector3.Zero ? Vector3.Zero : obj.TransformDirection(travel);
        DeltaRotation = _rootYaw == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(obj.Up, _rootYaw);
        Velocity = dt > 0 ? DeltaPosition / dt : Vector3.Zero;
        if (!apply) return;
        if (DeltaPosition != Vector3.Zero) obj.Position += DeltaPosition;
        if (_rootYaw != 0) obj.Rotation = DeltaRotation * obj.Rotation;
    }
}
