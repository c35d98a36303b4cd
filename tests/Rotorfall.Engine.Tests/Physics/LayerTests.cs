/*
 * Checks which colliders may touch, as decided by layers, by the layer matrix and by single
 * ignored pairs, and how LayerMask packs layers into bits. The collision tests drop a ball and
 * read the outcome from its height: 0.5 is a ball resting on the floor, below -1 is one that has
 * left the slab through its underside.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;

namespace Rotorfall.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void The_layer_matrix_lets_a_body_fall_through_a_floor_of_an_ignored_layer()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        floor.Object.Layer = 8;
        var ball = world.Ball("Ball", new Vector3(0, 1, 0));
        ball.Object.Layer = 9;
        world.Physics.SetLayerCollision(8, 9, false);
        // Asked with the layers swapped, since a matrix entry holds for both orders; collision
        // false reads back as ignore true.
        Assert.True(world.Physics.GetIgnoreLayerCollision(9, 8));
        world.RunSeconds(1f);
        Assert.True(ball.Object.Position.Y < -1f);
    }

    [Fact]
    public void Changing_a_resting_bodys_layer_or_the_matrix_drops_it_through()
    {
        var world = PhysicsScene.NewWorld();
        world.Floor();
        var ball = world.Ball("Ball", new Vector3(0, 0.6f, 0));
        world.RunSeconds(1f);
        Assert.Equal(0.5f, ball.Object.Position.Y, 1);

        world.Physics.IgnoreLayerCollision(0, 4);
        ball.Object.Layer = 4;
        // A ball at rest may be asleep, and a sleeping body would not start to fall.
        ball.WakeUp();
        world.RunSeconds(1f);
        Assert.True(ball.Object.Position.Y < -1f);
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_others_still_collide_and_a_touching_pair_is_told_exit()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Floor();
        var upper = world.StaticBox("Upper", new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4));
        var ball = world.Ball("Ball", new Vector3(0, 5, 0));
        var log = EventRecorder.Attach(new List<string>(), ball.Object);
        var ballCollider = ball.Object.GetComponent<Collider>();
        world.RunSeconds(1.5f);
        // The upper box is 0.2 thick around y = 3, so its top is at 3.1 and the ball rests 0.5
        // above that.
        Assert.Equal(3.6f, ball.Object.Position.Y, 1);
        Assert.Equal("Ball ContactStay Upper", log[^1]);

        world.Physics.IgnoreCollision(ballCollider, upper);
        // No step runs in between: the ignore call itself must deliver the exit.
        Assert.Equal("Ball ContactExit Upper", log[^1]);
        Assert.True(world.Physics.GetIgnoreCollision(upper, ballCollider));
        ball.WakeUp();
        world.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Object.Position.Y, 1);
        // Drops everything up to and including the exit, so a late stay or a second enter would be
        // caught.
        Assert.DoesNotContain(log.SkipWhile(e => e != "Ball ContactExit Upper").Skip(1), e => e.Contains("Upper"));
        _ = floor;
    }

    [Fact]
    public void LayerMask_holds_layers_and_combines()
    {
        // 0x4300 is 0x4000 + 0x200 + 0x100, that is bits 14, 9 and 8.
        LayerMask mask = 0x4300;
        Assert.True(mask.Contains(8) && mask.Contains(9) && mask.Contains(14));
        // C# wraps shift counts, so a bare shift would take 32 for layer 0 and -1 for layer 31;
        // both must be refused.
        Assert.False(mask.Contains(0) || mask.Contains(32) || mask.Contains(-1));
        Assert.Equal(3, mask.Count);
        Assert.Equal(LayerMask.Of(8, 9, 14), mask);
        Assert.Equal(257, (LayerMask.Of(0) | LayerMask.Of(8)).Value);
        Assert.Equal(mask, mask.With(0).Without(0));
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.False((~mask).Contains(9));
    }

    [Fact]
    public void Named_layers_build_masks_and_unknown_names_are_logged()
    {
        var world = PhysicsScene.NewWorld(out var log);
        world.Physics.SetLayerName(10, "Floor");
        Assert.Equal(10, world.Physics.NameToLayer("Floor"));
        // The unknown name adds no bit and does not spoil the others.
        Assert.Equal(LayerMask.Of(0, 10), world.Physics.GetMask("Default", "Floor", "Nope"));
        Assert.True(log.Contains(Engine.Diagnostics.LogLevel.Warning, "\"Nope\""));
    }
}
