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
        var offset = Vector3.Transform(ScaledCenter(obj.LossyScale), obj.Rotation);
        var pos = start + offset;
        var m = new MoveState
        {
            Space = space,
            Radius = r,
            Half = half,
            Skin = MathF.Max(SkinWidth, 1e-3f),
            CosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f),
            WasGrounded = IsGrounded,
        };
        Depenetrate(space, ref pos, r, half, m.Skin);
        // Nothing higher than a step above the feet counts as ground to walk onto, whatever its normal says.
        m.FootLimit = pos.Y - half - r + MathF.Max(StepOffset, 0f) + m.Skin;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var moving = horizontal.LengthSquared() > MinMoveDistance * MinMoveDistance;
        var stepping = moving && m.WasGrounded && StepOffset > 0f;
        var attempt = pos;
        if (!TryMove(ref m, ref attempt, motion, horizontal, moving, stepping, ref flags) && stepping)
        {
            // Stepping up landed somewhere we may not stand: walk without the step.
            attempt = pos;
            flags = CollisionFlags.None;
            TryMove(ref m, ref attempt, motion, horizontal, moving, stepping: false, ref flags);
        }
        pos = attempt;

        obj.Position = pos - offset;
        Finish(start, flags);
        return flags;
    }

    private struct MoveState
    {
        public PhysicsSystem Space;
        public float Radius, Half, Skin, CosSlope, FootLimit;
        public bool WasGrounded;
    }

    // One try: up (step and upward motion), sideways, down. False when a step led onto ground it may not stand on.
    private bool TryMove(ref MoveState m, ref Vector3 pos, Vector3 motion, Vector3 horizontal, bool moving, bool stepping, ref CollisionFlags flags)
    {
        var space = m.Space;
        var stepUp = stepping ? Cast(space, ref pos, Vector3.UnitY, StepOffset, m.Radius, m.Half, m.Skin) : 0f;
        if (motion.Y > 0f && Cast(space, ref pos, Vector3.UnitY, motion.Y, m.Radius, m.Half, m.Skin) < motion.Y - 1e-5f)
            flags |= CollisionFlags.Above;
        if (moving) Slide(ref m, ref pos, horizontal, ref flags);

        var down = stepUp + MathF.Max(-motion.Y, 0f);
        var snap = m.WasGrounded && motion.Y <= 0f ? StepOffset : 0f;
        if (!space.ControllerSweep(this, pos, m.Radius, m.Half, -Vector3.UnitY, down + snap + m.Skin, out var hit))
        {
            pos -= Vector3.UnitY * down;
            return true;
        }
        var walkable = hit.Normal.Y >= m.CosSlope || EdgeOfWalkableGround(space, hit.Point, horizontal, m.CosSlope);
        if (stepUp > 0f && (!walkable || hit.Point.Y > m.FootLimit)) return false;
        pos -= Vector3.UnitY * Math.Clamp(hit.Distance - m.Skin, 0f, down + snap);
        flags |= walkable ? CollisionFlags.Below : CollisionFlags.Sides;
        return true;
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

    // The rounded bottom touching an edge gets a slanted normal even on flat ground: look at the surface just
    // beyond the edge point, in the direction of travel, to tell a step's edge from a steep slope.
    private bool EdgeOfWalkableGround(PhysicsSystem space, Vector3 point, Vector3 horizontal, float cosSlope)
    {
        var len = horizontal.Length();
        var ahead = len > 1e-6f ? horizontal / len * 0.02f : Vector3.Zero;
        return space.ControllerRaycast(this, point + ahead + Vector3.UnitY * 0.05f, -Vector3.UnitY, 0.1f, out var below)
            && below.Normal.Y >= cosSlope;
    }

    // Moves as far as free along dir, up to distance; returns how far it went.
    private float Cast(PhysicsSystem space, ref Vector3 pos, Vector3 dir, float distance, float r, float half, float skin)
    {
        if (!space.ControllerSweep(this, pos, r, half, dir, distance + skin, out var hit))
        {
            pos += dir * distance;
            return distance;
        }
        var travel = Math.Clamp(hit.Distance - skin, 0f, distance);
        pos += dir * travel;
        return travel;
    }

    private void Slide(ref MoveState m, ref Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (var i = 0; i < SlideIterations; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-6f) return;
            var dir = remaining / dist;
            if (!m.Space.ControllerSweep(this, pos, m.Radius, m.Half, dir, dist + m.Skin, out var hit))
            {
                pos += remaining;
                return;
            }
            var travel = Math.Clamp(hit.Distance - m.Skin, 0f, dist);
            pos += dir * travel;
            remaining = dir * (dist - travel);
            var n = hit.Normal;
            var underFoot = hit.Point.Y < pos.Y - m.Half && hit.Point.Y <= m.FootLimit;
            if (n.Y >= m.CosSlope && underFoot)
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
    private void Depenetrate(PhysicsSystem space, ref Vector3 pos, float r, float half, float skin)
    {
        for (var i = 0; i < 4; i++)
        {
            if (!space.ControllerPenetration(this, pos, r, half, skin * 0.5f, out var push, out var depth)) return;
            pos += push * (depth + skin * 0.5f);
        }
    }
}
