/*
 * Checks the first-person controller on a physical body: looking by drag, pitch limits, walking
 * speed, falling along a wall and jumping. The nested Body builds the look field, the arms and a
 * capsule with the controller, then lets it settle, so a test starts with a player standing on the
 * floor. Walking and jumping are driven by key events, looking by writing the field's drag
 * distance, and the results are read from the arms' rotation and the rigidbody's velocity.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class ControllerTests
{
    private sealed class Body
    {
        public readonly PhysicsFixture F = new();
        public readonly FpsControllerTRVK Controller;
        public readonly FixedTouchField Field;
        public readonly SceneObject Arms;
        public readonly Rigidbody Rigidbody;

        public Body(Action<FpsControllerTRVK>? setup = null, float mass = 80f)
        {
            var world = F.World;
            Field = world.CreateObject(FpsControllerTRVK.LookAreaName).AddComponent<FixedTouchField>();
            Arms = world.CreateObject("Arms");
            // The capsule's centre at 0.9 with a height of 1.8 puts its lowest point at the
            // object's origin, so the body starts 5 cm above the floor and drops onto it during
            // the settling run.
            var body = world.CreateObject("Player", new Vector3(0, 0.05f, 0));
            Rigidbody = body.AddComponent<Rigidbody>(b => b.Mass = mass);
            body.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
            var arms = Arms;
            Controller = body.AddComponent<FpsControllerTRVK>(c =>
            {
                c.arms = arms;
                c.armPosition = new Vector3(0, 1.6f, 0);
                // Runs after the defaults above, so a test can override them.
                setup?.Invoke(c);
            });
            F.W.Run(0.5f); // settle on the floor
        }

        /// <summary>
        /// The distance is written after each step and so is there for the next one. Of n steps, n
        /// − 1 start with it, and the last value is still set on return, so a caller who wants the
        /// drag to end must clear it.
        /// </summary>
        public void Drag(Vector2 perFrame, int frames, float dt = FpsWorld.Frame)
        {
            for (var i = 0; i < frames; i++)
            {
                Field.Pressed = true;
                Field.PointerId = 99; // no such touch: the drag is set by hand below
                F.W.Step(1, dt);
                Field.TouchDist = perFrame;
            }
        }

        public float Pitch()
        {
            // Euler angles come back from 0 to 360, so a slight tilt the other way reads as 350.
            // This turns it into −10, which can be compared with limits around zero.
            var p = Arms.EulerAngles.X;
            return p > 180f ? p - 360f : p;
        }
    }

    [Fact]
    public void Without_a_drag_the_look_stays_still()
    {
        var b = new Body();
        var before = b.Arms.Rotation;
        b.F.W.Run(1f);
        // A dot product near 1 means the same rotation. The threshold allows for about half a
        // degree.
        Assert.True(Quaternion.Dot(before, b.Arms.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_drag_turns_the_look_as_far_at_any_frame_rate(int framesPerSecond)
    {
        var b = new Body(c => c.mouseSensitivity = 0.25f);
        var before = b.Arms.EulerAngles.Y;
        const float pixels = 240f;
        b.Drag(new Vector2(pixels / framesPerSecond, 0), framesPerSecond, 1f / framesPerSecond);
        b.Field.Pressed = false;
        b.Field.TouchDist = Vector2.Zero;
        // Extra time without a drag, so that a turn which is smoothed over several frames can run
        // out before it is measured.
        b.F.W.Run(0.5f, 1f / framesPerSecond);
        // Brings the difference into −180 to 180, in case the yaw passed 360. From 350 to 50 the
        // raw value is −300, then −300 + 540 = 240 and 240 − 180 = 60.
        var turned = ((b.Arms.EulerAngles.Y - before) % 360f + 540f) % 360f - 180f;
        // 240 pixels at 0.25 degrees each are 60 degrees. At 24 frames, 23 of 24 steps start with
        // the drag, which is 57.5 and still within the 5 % allowed.
        Assert.InRange(MathF.Abs(turned), pixels * 0.25f * 0.95f, pixels * 0.25f * 1.05f);
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(-400f)]
    public void Pitch_never_passes_straight_up_or_down(float drag)
    {
        var b = new Body(c => c.mouseSensitivity = 1f);
        for (var i = 0; i < 120; i++)
        {
            b.Drag(new Vector2(0, drag), 1);
            Assert.InRange(MathF.Abs(b.Pitch()), 0f, 90.02f);
        }
        // Shows that the look did travel towards the limit, since one that never moved would pass
        // the bound above too.
        Assert.True(MathF.Abs(b.Pitch()) > 80f, $"{b.Pitch()}");
    }

    /// <summary>
    /// The first pair exceeds ±90 at both ends and is clamped twice, with two warnings. The second
    /// is within range but reversed, so the ends are swapped with one warning.
    /// </summary>
    [Theory]
    [InlineData(-120f, 200f, -90f, 90f, 2)]
    [InlineData(60f, -30f, -30f, 60f, 1)]
    public void Pitch_limits_are_clamped_and_ordered_with_a_warning_each(float min, float max, float wantMin, float wantMax, int warnings)
    {
        var b = new Body(c => { c.minVerticalAngle = min; c.maxVerticalAngle = max; });
        Assert.Equal(wantMin, b.Controller.minVerticalAngle);
        Assert.Equal(wantMax, b.Controller.maxVerticalAngle);
        var n = 0;
        foreach (var (level, message) in b.F.W.LogLines.Lines)
            if (level == LogLevel.Warning && (message.StartsWith("Rotation restrictions", StringComparison.Ordinal) || message.StartsWith("maxVerticalAngle", StringComparison.Ordinal))) n++;
        Assert.Equal(warnings, n);
    }

    [Fact]
    public void Diagonal_walking_is_as_fast_as_straight_walking()
    {
        // Each call builds its own body, so both runs start from rest. Vertical speed is left out
        // of the measure.
        static float Speed(params Key[] keys)
        {
            var b = new Body();
            foreach (var k in keys) b.F.World.Input.Push(InputEvent.KeyDown(k));
            b.F.W.Run(1f);
            var v = b.Rigidbody.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
        var straight = Speed(Key.W);
        var diagonal = Speed(Key.W, Key.D);
        Assert.InRange(straight, 4.5f, 5.2f);
        // If two held keys simply added up, the diagonal would be √2 times as fast, about 7
        // instead of 5.
        Assert.Equal(straight, diagonal, 0.2f);
    }

    [Theory]
    [InlineData(0.15f, new[] { Key.W })] // reaches the wall, then keeps pushing into it
    [InlineData(0f, new[] { Key.W })] // touching it from the start
    [InlineData(0f, new[] { Key.W, Key.D })] // pushing into it at a slant
    public void A_body_in_the_air_pushed_into_a_wall_falls_freely(float gap, Key[] keys)
    {
        var b = new Body();
        // The wall is 1 thick, so its near face lies at 0.35 + gap, which is the capsule's radius
        // plus the gap from the body's axis.
        b.F.Box("Wall", new Vector3(0, 5f, 0.35f + gap + 0.5f), new Vector3(6f, 10f, 1f));
        b.Rigidbody.Object.Position = new Vector3(0, 6f, 0);
        b.Rigidbody.Velocity = Vector3.Zero;
        foreach (var k in keys) b.F.World.Input.Push(InputEvent.KeyDown(k));
        b.F.W.Run(0.5f);
        var vy = b.Rigidbody.Velocity.Y;
        // Half a second of free fall at 9.81 gives about 4.9 m/s. A body held up by friction
        // against the wall would be well below 3.5. The drop is about 1.2 m, so the floor is not
        // reached from a height of 6.
        Assert.True(vy < -3.5f, $"falls at {-vy} m/s");
        Assert.True(b.Rigidbody.Object.Position.Z < 0.05f + gap, "stays out of the wall");
    }

    [Fact]
    public void A_second_jump_waits_for_the_ground()
    {
        // An impulse of 35 on 8 kg gives about 4.4 m/s, while the usual 80 kg would get only about
        // 0.44.
        var b = new Body(mass: 8f); // the jump impulse of 35 lifts a light body well clear
        Assert.True(b.Controller.IsGrounded);
        b.F.World.Input.Push(InputEvent.KeyDown(Key.Space));
        b.F.W.Step();
        // The key has to come up here, so that the later key-down is a new press and not a held
        // key.
        b.F.World.Input.Push(InputEvent.KeyUp(Key.Space));
        b.F.W.Step(6);
        Assert.False(b.Controller.IsGrounded);
        var rising = b.Rigidbody.Velocity.Y;
        Assert.True(rising > 0.1f, $"{rising}");
        b.F.World.Input.Push(InputEvent.KeyDown(Key.Space)); // in the air: nothing
        b.F.W.Step();
        // Gravity alone makes the body slower from one step to the next, whereas a second jump
        // would have added speed.
        Assert.True(b.Rigidbody.Velocity.Y < rising);
    }
}
