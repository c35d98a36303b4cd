/*
 * Checks a character controller against floors, walls, ramps, steps, ceilings and triggers. Walker
 * supplies what the controller is not given here: it keeps the vertical speed, adds gravity and
 * calls Move once a frame before stepping the world. The grounded state left by one Move decides
 * the fall speed of the next, so the order inside Walk matters. Most tests first walk on the spot
 * for five frames to settle on the floor.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class Walker
    {
        private readonly World _world;
        private float _vy;

        /// <summary>
        /// The centre is raised by 1 so that the object's position is at the feet, which lets the
        /// tests compare Feet.Y directly with the floor height.
        /// </summary>
        public Walker(World world, Vector3 feet)
        {
            _world = world;
            var obj = world.CreateObject("Walker", feet);
            Controller = obj.AddComponent<CharacterController>(c => c.Center = new Vector3(0, 1, 0));
        }

        public CharacterController Controller { get; }
        public Vector3 Feet => Controller.Object.Position;
        public List<bool> Grounded { get; } = new();

        // One frame of walking at a horizontal speed, with gravity.
        public void Walk(Vector3 velocity, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // On the ground a steady -1 keeps pressing down, so that each Move meets the floor
                // again and slopes are followed downhill. In the air the speed builds by about 0.2
                // m/s a frame.
                _vy = Controller.IsGrounded ? -1f : _vy - 9.81f * PhysicsScene.Step;
                Controller.Move(new Vector3(velocity.X, _vy, velocity.Z) * PhysicsScene.Step);
                Grounded.Add(Controller.IsGrounded);
                _world.Run(1);
            }
        }
    }

    [Fact]
    public void It_lands_on_the_floor_and_stays_grounded()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        var w = new Walker(world, new Vector3(0, 1.5f, 0));
        w.Walk(Vector3.Zero, 60);
        Assert.True(w.Controller.IsGrounded);
        Assert.InRange(w.Feet.Y, 0f, 0.1f);
        // A fall of 1.5 m takes about 0.55 s, or 28 frames, so from frame 40 on the walker must
        // stay grounded without a flicker.
        Assert.All(w.Grounded.Skip(40), Assert.True);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        world.StaticBox("Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 40));
        var w = new Walker(world, Vector3.Zero);
        w.Walk(Vector3.Zero, 5);
        w.Walk(new Vector3(3, 0, 3), 100);

        // The wall's near face is at x = 2, and the walker's centre stops 0.5 to 0.7 short of it.
        // Along Z it keeps its full 3 m/s, about 6 m in 100 frames.
        Assert.InRange(w.Feet.X, 1.3f, 1.5f);
        Assert.True(w.Feet.Z > 4.5f, $"only reached z={w.Feet.Z}");
        Assert.True((w.Controller.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(w.Controller.IsGrounded);
        Assert.Equal(3f, w.Controller.Velocity.Z, 1);
    }

    [Fact]
    public void It_stays_grounded_walking_up_and_down_a_ramp()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        // A 20° ramp rising along +X from x ≈ 1 to x ≈ 10.
        var angle = 20f * MathF.PI / 180f;
        var length = 10f;
        // Half the ramp's length, turned by 20°, puts the centre 4.7 along and 1.71 up from the
        // foot at x = 1. Taking off 0.1, half the thickness, brings the top surface down to the
        // floor there.
        var centre = new Vector3(1f + MathF.Cos(angle) * length / 2f, MathF.Sin(angle) * length / 2f - 0.1f, 0);
        world.StaticBox("Ramp", centre, new Vector3(length, 0.2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var w = new Walker(world, Vector3.Zero);
        w.Walk(Vector3.Zero, 5);
        // Drops the settling frames, so that the check covers the ramp alone.
        w.Grounded.Clear();

        w.Walk(new Vector3(2, 0, 0), 120);
        var top = w.Feet;
        Assert.True(top.X > 4.5f && top.Y > 1.2f, $"got to {top}");
        // The surface height at x is tan 20° × (x - 1): at x = 4.8 that is 1.38. The wider margin
        // above allows for the round foot of the controller on a slope.
        Assert.InRange(top.Y, MathF.Tan(angle) * (top.X - 1f) - 0.05f, MathF.Tan(angle) * (top.X - 1f) + 0.25f);
        Assert.All(w.Grounded, Assert.True);

        w.Grounded.Clear();
        w.Walk(new Vector3(-2, 0, 0), 120);
        Assert.All(w.Grounded, Assert.True);
        Assert.InRange(w.Feet.Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, false)]
    public void It_climbs_a_step_below_the_step_offset_but_not_above(float height, bool climbs)
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        // The box spans x = 2 to 6 with its top at the given height. Ninety frames at 2 m/s cover
        // 3.6 m, enough to be well on top unless the face at x = 2 blocks the way.
        world.StaticBox("Step", new Vector3(4f, height / 2f, 0), new Vector3(4f, height, 4f));
        var w = new Walker(world, Vector3.Zero);
        w.Walk(Vector3.Zero, 5);
        w.Walk(new Vector3(2, 0, 0), 90);
        if (climbs)
        {
            Assert.True(w.Feet.X > 2.5f, $"stopped at {w.Feet}");
            Assert.InRange(w.Feet.Y, height, height + 0.1f);
            Assert.True(w.Controller.IsGrounded);
        }
        else
        {
            Assert.InRange(w.Feet.X, 1.3f, 1.5f);
            Assert.InRange(w.Feet.Y, 0f, 0.1f);
        }
    }

    [Fact]
    public void It_sets_off_a_trigger_and_a_ceiling_stops_its_jump()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        world.StaticBox("Ceiling", new Vector3(0, 2.6f, 0), new Vector3(4, 0.2f, 4));
        var volume = world.TriggerSphere("Volume", new Vector3(0, 1, 0), 0.5f);
        var log = EventRecorder.Attach(new List<string>(), volume.Object);
        var w = new Walker(world, Vector3.Zero);
        w.Walk(Vector3.Zero, 5);
        Assert.Contains("Volume TriggerEnter Walker", log);

        // The underside of the ceiling is at 2.5, so a rise of 1 m is cut short at 0.3 to 0.5. The
        // flags returned describe this one Move.
        var flags = w.Controller.Move(new Vector3(0, 1f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(w.Feet.Y, 0.3f, 0.5f);
    }
}
