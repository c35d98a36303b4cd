using System.Numerics;

namespace Rotorfall.Engine.Physics;

// Moving: a pass up (the step), a sliding pass sideways, a pass down (gravity, back down the step, sticking to
// slopes), each a sweep of the capsule that stops SkinWidth short of what it hits.
public sealed partial class CharacterController
{
    private const int SlideIterations = 4;

    /// <summary>Moves by <paramref name="motion"/> (world units, this frame's share) and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Rigidbody.IsFinite(motion)) return CollisionFlags;
        var obj = Object;
        var start = obj.Position;
        var flags = CollisionFlags.None;
        var space = Registered ? World.Physics : null;
        space?.Flush();
        if (space == null || OwnBody == null)
        {
            obj.Position = start + motion;
            Finish(start, flags);
            return flags;
        }

        Dimensions(obj.LossyScale, out var r, out var half);
        var offset = Vector3.Transform(_center * obj.LossyScale, obj.Rotation);
        var pos = start + offset;
        var skin = MathF.Max(SkinWidth, 1e-3f);
        var wasGrounded = IsGrounded;
        var cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);

        Depenetrate(space, ref pos, r, half, skin);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var moving = horizontal.LengthSquared() > MinMoveDistance * MinMoveDistance;
        var stepUp = 0f;
        if (moving && wasGrounded && StepOffset > 0f)
            stepUp = Cast(space, ref pos, Vector3.UnitY, StepOffset, r, half, skin, out _);
        if (motion.Y > 0f && Cast(space, ref pos, Vector3.UnitY, motion.Y, r, half, skin, out _) < motion.Y - 1e-5f)
            flags |= CollisionFlags.Above;

        var beforeSide = pos;
        if (moving) Slide(space, ref pos, horizontal, r, half, skin, cosSlope, ref flags);

        var down = stepUp + MathF.Max(-motion.Y, 0f);
        var snap = wasGrounded && motion.Y <= 0f ? StepOffset : 0f;
        if (down + snap > 0f || motion.Y <= 0f)
        {
            var probe = down + snap + skin;
            if (space.ControllerSweep(this, pos, r, half, -Vector3.UnitY, probe, out var hit))
            {
                var travel = Math.Clamp(hit.Distance - skin, 0f, down + snap);
                var walkable = hit.Normal.Y >= cosSlope;
                if (!walkable && stepUp > 0f)
                {
                    // The step put us on a slope too steep to stand on: take the step back.
                    pos = beforeSide - Vector3.UnitY * stepUp;
                    flags |= CollisionFlags.Sides;
                }
                else
                {
                    pos -= Vector3.UnitY * travel;
                    flags |= walkable ? CollisionFlags.Below : CollisionFlags.Sides;
                }
            }
            else
            {
                pos -= Vector3.UnitY * down;
            }
        }

        obj.Position = pos - offset;
        Finish(start, flags);
        return flags;
    }

    private void Finish(Vector3 start, CollisionFlags flags)
    {
        var obj = Object;
        CollisionFlags = flags;
        var dt = WorldRef?.Clock.DeltaTime ?? 0f;
        Velocity = dt > 0f ? (obj.Position - start) / dt : Vector3.Zero;
        if (OwnBody != null)
        {
            OwnBodyPose(out var p, out _);
            OwnBody.Position = p.ToJ();
            SyncedVersion = obj.TransformVersion;
        }
    }

    // Moves as far as free along dir, up to distance; returns how far it went.
    private float Cast(PhysicsSpace space, ref Vector3 pos, Vector3 dir, float distance, float r, float half, float skin, out RaycastHit hit)
    {
        if (!space.ControllerSweep(this, pos, r, half, dir, distance + skin, out hit))
        {
            pos += dir * distance;
            return distance;
        }
        var travel = Math.Clamp(hit.Distance - skin, 0f, distance);
        pos += dir * travel;
        return travel;
    }

    private void Slide(PhysicsSpace space, ref Vector3 pos, Vector3 motion, float r, float half, float skin, float cosSlope, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (var i = 0; i < SlideIterations; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) return;
            var dir = remaining / dist;
            if (!space.ControllerSweep(this, pos, r, half, dir, dist + skin, out var hit))
            {
                pos += remaining;
                return;
            }
            var travel = Math.Clamp(hit.Distance - skin, 0f, dist);
            pos += dir * travel;
            remaining = dir * (dist - travel);
            var n = hit.Normal;
            var underFoot = hit.Point.Y < pos.Y - half;
            if (n.Y >= cosSlope && underFoot)
            {
                // A walkable slope: follow its surface.
                remaining -= n * Vector3.Dot(remaining, n);
            }
            else
            {
                flags |= CollisionFlags.Sides;
                var wall = new Vector3(n.X, 0f, n.Z);
                var len = wall.Length();
                if (len < 1e-5f) return;
                wall /= len;
                remaining -= wall * Vector3.Dot(remaining, wall);
            }
            if (Vector3.Dot(remaining, motion) <= 0f) return;
        }
    }

    // Pushes the capsule out of whatever it overlaps (or nearly touches), deepest first.
    private void Depenetrate(PhysicsSpace space, ref Vector3 pos, float r, float half, float skin)
    {
        for (var i = 0; i < 4; i++)
        {
            if (!space.ControllerPenetration(this, pos, r, half, skin * 0.5f, out var push, out var depth)) return;
            pos += push * (depth + skin * 0.5f);
        }
    }
}
