/*
 * Tests Euler conversion both ways, LookRotation, the two Slerps, RotateTowards and the vector
 * helpers. Angles are in degrees, Y is up and Z is forward. The Same helpers carry most of the
 * checks: rotations are compared by the angle between them, vectors by distance. Euler triples are
 * compared as vectors only where one reading is expected; elsewhere they are turned back into a
 * rotation first.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// The limit is in degrees. A NaN angle makes the comparison false, so a broken quaternion
    /// fails rather than slips through.
    /// </summary>
    private static void Same(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) < degrees, $"expected {expected}, got {actual}");

    /// <summary>
    /// Also used for Euler triples, where the tolerance is in degrees and nothing is wrapped:
    /// 359.99 and 0 count as far apart.
    /// </summary>
    private static void Same(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // a quarter turn about up: forward becomes right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down: forward points down
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Euler_angles_turn_the_forward_axis_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Euler.ToQuaternion(x, y, z);
        Same(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Roll_then_pitch_then_yaw_is_the_order()
    {
        var q = Euler.ToQuaternion(30, 40, 50);
        // In a quaternion product the rightmost factor acts first, so this rolls about Z, then
        // pitches about X, then yaws about Y.
        var byHand = MathUtil.AngleAxis(40, Vector3.UnitY) * MathUtil.AngleAxis(30, Vector3.UnitX) * MathUtil.AngleAxis(50, Vector3.UnitZ);
        Same(byHand, q);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(300f, 45f, 200f)]
    [InlineData(89f, 10f, 10f)]
    [InlineData(89.8f, 30f, 20f)] // close to vertical, yet not folded
    [InlineData(271f, 180f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void Angles_inside_the_reading_range_come_back_as_written(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        // Pitch must lie in 0..90 or 270..360 to come back as written, and the rows keep to that:
        // 300 stands for −60 and reads as 300.
        Same(new Vector3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, -10f, 0f, 0f, 350f, 0f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -90f, 0f, 0f, 270f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)] // the same rotation, read with pitch in -90..90
    public void Angles_read_back_lie_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Same(new Vector3(ex, ey, ez), Euler.FromQuaternion(Euler.ToQuaternion(x, y, z)), 0.01f);
    }

    [Fact]
    public void Any_rotation_survives_a_trip_through_euler_angles()
    {
        var r = new GameRandom(4);
        for (var i = 0; i < 2000; i++)
        {
            var q = r.Rotation;
            var e = Euler.FromQuaternion(q);
            // The upper bound sits just below 360, so a reading of 360 in place of 0 fails.
            Assert.InRange(e.X, 0f, 359.9999f);
            Assert.InRange(e.Y, 0f, 359.9999f);
            Assert.InRange(e.Z, 0f, 359.9999f);
            Same(q, Euler.ToQuaternion(e), 0.05f);
        }
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void Straight_up_and_down_pitches_fold_the_roll_into_the_yaw(float pitch)
    {
        // At a pitch of ±90, yaw and roll turn about the same vertical axis and only their
        // combination can be recovered. At 90 the roll counts against the yaw, 30 − 20 = 10; at
        // −90 it adds to it, 30 + 20 = 50.
        var q = Euler.ToQuaternion(pitch, 30f, 20f);
        var e = Euler.FromQuaternion(q);
        Assert.Equal(0f, e.Z);
        Same(q, Euler.ToQuaternion(e), 0.5f);
    }

    [Fact]
    public void A_heading_turned_in_small_steps_reads_back_wrapped()
    {
        var q = Quaternion.Identity;
        for (var k = 1; k <= 800; k++)
        {
            // Normalizing each step keeps rounding from changing the quaternion's length over 800
            // products. The turns share one axis, so they add up to −800 degrees, which reads as
            // 280.
            q = Quaternion.Normalize(q * MathUtil.AngleAxis(-1f, Vector3.UnitY));
            var heading = Euler.FromQuaternion(q).Y;
            Assert.InRange(heading, 0f, 359.9999f);
            var expected = MathUtil.Repeat(-k, 360f);
            // DeltaAngle compares across the seam: at steps 360 and 720 the expected heading is 0,
            // and a reading of 359.99 is only 0.01 away.
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, heading)) < 0.05f, $"step {k}: {heading} vs {expected}");
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.8f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void LookRotation_points_forward_along_the_direction_with_up_kept_upright(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        Same(dir, Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        // Also holds for the rows pointing straight up and down, where direction and up are
        // parallel and their cross product gives no right axis.
        Assert.True(MathF.Abs(right.Y) < 1e-4f, "right stays level");
        // Looking straight up or down lays the Y axis flat, so those rows skip this check.
        if (MathF.Abs(y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0, "up stays up");
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Slerp_of_directions_turns_along_the_arc_and_blends_length()
    {
        Same(Vector3.Normalize(new Vector3(1, 1, 0)), MathUtil.Slerp(Vector3.UnitX, Vector3.UnitY, 0.5f));
        Same(new Vector3(0, 3, 0), MathUtil.Slerp(Vector3.UnitX, new Vector3(0, 3, 0), 1.5f)); // clamped
        // Direction and length blend separately: the direction turns 45 degrees while the length
        // goes halfway from 1 to 3. A straight blend would be shorter, about 1.58.
        var half = MathUtil.Slerp(Vector3.UnitX, new Vector3(0, 3, 0), 0.5f);
        Assert.Equal(2f, half.Length(), 4);
        // Opposite directions have no single arc between them, so any unit vector at right angles
        // to X is accepted.
        var opposite = MathUtil.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(1f, opposite.Length(), 4);
        Assert.True(MathF.Abs(opposite.X) < 1e-4f);
    }

    [Fact]
    public void Slerp_of_rotations_takes_the_short_way_and_rotate_towards_limits_the_turn()
    {
        var a = MathUtil.AngleAxis(10, Vector3.UnitY);
        var b = MathUtil.AngleAxis(350, Vector3.UnitY);
        // 10 and 350 are 20 degrees apart through 0; the long way round would have its middle at
        // 180.
        Same(Quaternion.Identity, MathUtil.Slerp(a, b, 0.5f));
        Same(MathUtil.AngleAxis(45, Vector3.UnitY), MathUtil.Slerp(Quaternion.Identity, MathUtil.AngleAxis(90, Vector3.UnitY), 0.5f));
        Assert.Equal(20f, MathUtil.Angle(a, b), 2);

        var towards = MathUtil.RotateTowards(Quaternion.Identity, MathUtil.AngleAxis(90, Vector3.UnitX), 30);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, towards), 2);
        // A limit of 200 exceeds the 90 degrees left, so the result is the target itself.
        Same(MathUtil.AngleAxis(90, Vector3.UnitX), MathUtil.RotateTowards(Quaternion.Identity, MathUtil.AngleAxis(90, Vector3.UnitX), 200));
    }

    [Fact]
    public void Vector_helpers()
    {
        Same(new Vector3(3, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3));
        Same(new Vector3(10, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 30));
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // Z to X is +90 about up, as in the yaw test, so measuring about the reversed axis flips
        // the sign.
        Assert.Equal(-90f, MathUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
        Same(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathUtil.FromToRotation(Vector3.UnitX, Vector3.UnitY)));
        // A half turn has no unique axis; whichever is picked must still carry X onto −X.
        Same(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathUtil.FromToRotation(Vector3.UnitX, -Vector3.UnitX)));
        Same(new Vector3(1, 0, 1), MathUtil.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        // Zero has no direction, and must come back as zero rather than NaN.
        Assert.Equal(Vector3.Zero, MathUtil.SafeNormalize(Vector3.Zero));
    }
}
