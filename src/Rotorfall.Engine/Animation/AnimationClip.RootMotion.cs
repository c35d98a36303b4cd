using System.Numerics;

namespace Rotorfall.Engine.Animation;

// Root motion: the root bone's travel on the ground plane (and optionally its turn about the vertical) is
// taken out of the pose and handed to the animator as a per-frame delta.
public sealed partial class AnimationClip
{
    internal int RootTrack = -1;
    private Vector3 _rootStart;
    private float _rootYawStart;
    private Vector3 _motionEnd;
    private float _yawEnd;

    private void PrepareRootMotion()
    {
        RootTrack = -1;
        if (RootMotionPath == null) return;
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Path == RootMotionPath) RootTrack = i;
        if (RootTrack < 0) return;
        var track = _tracks[RootTrack];
        _rootStart = track.Position?.Evaluate(0) ?? Vector3.Zero;
        _rootYawStart = track.Rotation != null ? Yaw(track.Rotation.Evaluate(0)) : 0;
        _motionEnd = MotionAt(Length);
        _yawEnd = YawAt(Length);
    }

    /// <summary>Ground-plane travel of the root since clip time 0.</summary>
    internal Vector3 MotionAt(float t)
    {
        var p = _tracks[RootTrack].Position;
        if (p == null) return Vector3.Zero;
        var d = p.Evaluate(t) - _rootStart;
        return new Vector3(d.X, 0, d.Z);
    }

    /// <summary>Turn of the root about the vertical since clip time 0, in radians.</summary>
    internal float YawAt(float t)
    {
        var r = _tracks[RootTrack].Rotation;
        if (!RootRotation || r == null) return 0;
        return WrapAngle(Yaw(r.Evaluate(t)) - _rootYawStart);
    }

    /// <summary>Motion between two unbounded playback times, counting every loop passed; the travel is given in the frame of the first time.</summary>
    internal void RootDelta(double from, double to, out Vector3 travel, out float yaw)
    {
        Unwrapped(from, out var p0, out var y0);
        Unwrapped(to, out var p1, out var y1);
        yaw = y1 - y0;
        travel = p1 - p0;
        if (y0 != 0) travel = Vector3.Transform(travel, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -y0));
    }

    private void Unwrapped(double time, out Vector3 travel, out float yaw)
    {
        if (!Loop)
        {
            var t = (float)Math.Clamp(time, 0, Length);
            travel = MotionAt(t);
            yaw = YawAt(t);
            return;
        }
        var loops = Math.Floor(time / Length);
        var local = (float)(time - loops * Length);
        travel = (float)loops * _motionEnd + MotionAt(local);
        yaw = (float)loops * _yawEnd + YawAt(local);
    }

    /// <summary>The root's sampled pose with the motion taken out: it stays over its start point, facing its start way.</summary>
    internal void StripRoot(float t, ref Vector3 position, ref Quaternion rotation, bool hasRotation)
    {
        var m = MotionAt(t);
        position -= m;
        if (hasRotation && RootRotation)
        {
            var y = YawAt(t);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -y) * rotation;
        }
    }

    private static float Yaw(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W);

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a <= -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
