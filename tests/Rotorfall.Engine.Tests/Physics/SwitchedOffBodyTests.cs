/*
 * Checks what becomes of the simulation's bodies when objects are deactivated, reactivated or
 * destroyed. Switching off must take the body out of collisions, queries and joints without giving
 * it up, and switching on must bring the same body and shape back at the object's present
 * position. Destroying the object is what releases it. The count of bodies inside Jitter, compared
 * with an earlier baseline, shows leaks.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

// A body or collider switched off keeps its simulation body, parked out of play, and takes it up when it comes back.
public class SwitchedOffBodyTests
{
    private static int JitterBodies(Rotorfall.Engine.Scene.World w) => w.Physics.Jitter.RigidBodies.Count;

    /// <summary>
    /// A collider belonging to a Rigidbody is simulated by that host's body, any other by its own;
    /// null if neither has one.
    /// </summary>
    private static Jitter2.Dynamics.RigidBody? SimulationBody(Collider c) => c.Host?.Body ?? c.OwnBody;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_and_on_again_lands_as_a_new_one_would_on_its_old_simulation_body_and_shape(bool dynamic)
    {
        var w = PhysicsScene.NewWorld();
        w.Floor();
        Collider piece = dynamic
            ? w.DynamicBox("Box", new Vector3(0, 3, 0)).Object.GetComponent<BoxCollider>()!
            : w.StaticBox("Box", new Vector3(0, 3, 0), Vector3.One);
        w.Run(5);
        var bodies = JitterBodies(w);
        var simulated = SimulationBody(piece);
        var shape = piece.Parts[0];

        // Repeated, so that a body lost or added on each switch would add up in the count.
        for (var round = 0; round < 3; round++)
        {
            piece.Object.SetActive(false);
            w.Run(2);
            // The dynamic box fell in the meantime; moving it while it is off checks that it
            // resumes from here and not from where it was parked.
            piece.Object.Position = new Vector3(0, 3, 0);
            piece.Object.Rotation = Quaternion.Identity;
            piece.Object.SetActive(true);
            w.RunSeconds(2f);
            // The dynamic box has landed on the floor, with its centre half its size up, while the
            // static one stays at 3.
            Assert.Equal(dynamic ? 0.5f : 3f, piece.Object.Position.Y, 1);
            Assert.Equal(bodies, JitterBodies(w));
            Assert.Same(simulated, SimulationBody(piece));
            Assert.Same(shape, piece.Parts[0]);
        }
    }

    [Fact]
    public void A_switched_off_body_blocks_nothing_and_is_not_found_by_queries()
    {
        var w = PhysicsScene.NewWorld();
        w.Floor();
        var shelf = w.DynamicBox("Shelf", new Vector3(0, 1, 0), size: 1f, mass: 50f);
        // Kinematic, so the shelf would hold its place; its top at 1.5 would stop the ball at 1.75
        // if it still blocked.
        shelf.IsKinematic = true;
        w.Run(2);
        shelf.Object.SetActive(false);
        var ball = w.Ball("Ball", new Vector3(0, 4, 0), 0.25f);
        w.RunSeconds(2f);
        Assert.Equal(0.25f, ball.Object.Position.Y, 1);
        Assert.False(w.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Destroying_a_switched_off_body_or_collider_lets_its_simulation_body_go()
    {
        var w = PhysicsScene.NewWorld();
        w.Floor();
        w.Run(1);
        // Taken after a step with only the floor present, so the floor's body is part of the
        // baseline.
        var before = JitterBodies(w);
        var box = w.DynamicBox("Box", new Vector3(0, 3, 0));
        var wall = w.StaticBox("Wall", new Vector3(5, 1, 0), Vector3.One);
        // Lets both bodies enter the simulation before they are switched off, or there would be
        // nothing to release.
        w.Run(2);
        box.Object.SetActive(false);
        wall.Object.SetActive(false);
        w.Run(1);
        w.Destroy(box.Object);
        w.Destroy(wall.Object);
        w.Run(1);
        Assert.Equal(before, JitterBodies(w));
    }

    [Fact]
    public void A_joint_to_a_body_switched_off_and_on_holds_again()
    {
        var w = PhysicsScene.NewWorld();
        var anchor = w.DynamicBox("Anchor", new Vector3(0, 5, 0));
        anchor.IsKinematic = true;
        var weight = w.DynamicBox("Weight", new Vector3(0, 3, 0));
        weight.Object.AddComponent<HingeJoint>(j => j.ConnectedBody = anchor);
        w.RunSeconds(1f);
        weight.Object.SetActive(false);
        w.Run(5);
        weight.Object.Position = new Vector3(0, 3, 0);
        weight.Object.SetActive(true);
        w.RunSeconds(2f);
        // There is no floor here, so a weight whose joint did not come back would fall far below
        // this range within two seconds.
        Assert.InRange(weight.Object.Position.Y, 2.5f, 3.5f);
    }
}
