using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

// Analytic solvers on scene-object bones, working in world space.
internal static class TwoBoneIK
{
    /// <summary>
    /// Bends the middle joint so the chain reaches <paramref name="target"/> (as far as its length allows), then
    /// swings the upper bone to point the end at it. <paramref name="bendAxis"/> picks the bend side when the limb is straight.
    /// </summary>
    public static void Solve(SceneObject upper, SceneObject middle, SceneObject end, Vector3 target, float weight, Vector3 bendAxis)
    {
        if (weight <= 0) return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var t = Vector3.Lerp(c, target, Math.Clamp(weight, 0, 1));
        var la = Vector3.Distance(a, b);
        var lb = Vector3.Distance(b, c);
        if (la < 1e-5f || lb < 1e-5f) return;

        var d = Math.Clamp(Vector3.Distance(a, t), MathF.Abs(la - lb) + 1e-4f, la + lb - 1e-4f);
        var u = (a - b) / la;
        var v = (c - b) / lb;
        var current = MathF.Acos(Math.Clamp(Vector3.Dot(u, v), -1f, 1f));
        var wanted = MathF.Acos(Math.Clamp((la * la + lb * lb - d * d) / (2 * la * lb), -1f, 1f));
        var axis = Vector3.Cross(u, v);
        if (axis.LengthSquared() < 1e-8f) axis = bendAxis;
        if (axis.LengthSquared() < 1e-8f) return;
        axis = Vector3.Normalize(axis);

        var bend = Quaternion.CreateFromAxisAngle(axis, wanted - current);
        middle.Rotation = bend * middle.Rotation;
        var reached = b + Vector3.Transform(c - b, bend);
        var swing = FromTo(reached - a, t - a);
        upper.Rotation = swing * upper.Rotation;
    }

    /// <summary>
    /// Turns body, neck and head in turn so the head's forward (+Z) faces <paramref name="target"/>.
    /// <paramref name="clampWeight"/> 0 lets the head turn all the way, 1 not at all.
    /// </summary>
    public static void LookAt(SceneObject? chest, SceneObject? neck, SceneObject head, Vector3 target,
        float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        if (weight <= 0) return;
        var maxAngle = MathF.PI * (1 - Math.Clamp(clampWeight, 0, 1));
        if (chest != null) TurnTowards(chest, head, target, weight * 0.3f * bodyWeight, maxAngle);
        if (neck != null) TurnTowards(neck, head, target, weight * 0.4f * headWeight, maxAngle);
        TurnTowards(head, head, target, weight * headWeight, maxAngle);
    }

    private static void TurnTowards(SceneObject bone, SceneObject head, Vector3 target, float share, float maxAngle)
    {
        if (share <= 0) return;
        var forward = head.Forward;
        var wanted = target - head.Position;
        if (wanted.LengthSquared() < 1e-8f) return;
        wanted = Vector3.Normalize(wanted);
        var axis = Vector3.Cross(forward, wanted);
        var sin = axis.Length();
        var angle = MathF.Atan2(sin, Vector3.Dot(forward, wanted));
        if (sin < 1e-6f || angle < 1e-5f) return;
        angle = MathF.Min(angle, maxAngle) * MathF.Min(1, share);
        bone.Rotation = Quaternion.CreateFromAxisAngle(axis / sin, angle) * bone.Rotation;
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + dot));
    }
}
