/*
 * Checks the position, rotation and scale arithmetic of scene objects, alone and below parents.
 * Pair supplies a parent that is moved, turned and scaled all at once, so a step left out or done
 * in the wrong order gives a different number. Near compares vectors within a tolerance, as
 * rotations leave small rounding errors. The last tests cover TransformVersion, a number that must
 * change when the object or something above it moves and stay put otherwise.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class TransformTests
{
    private readonly Fixture _f = new();

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and a failure prints
    /// both vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private (SceneObject parent, SceneObject child) Pair()
    {
        var parent = _f.World.CreateObject("Parent");
        parent.Position = new Vector3(10, 0, 0);
        // The turn takes local +Z to world +X and local +X to world −Z, which the expected values
        // in the tests rely on.
        parent.Rotation = MathUtil.AngleAxis(90, Vector3.UnitY); // its forward is world +X
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("Child");
        return (parent, child);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var (parent, child) = Pair();
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), turns to
        // (2, 0, 0) and moves to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        parent.Position = new Vector3(0, 5, 0); // children see the move at once
        Near(new Vector3(2, 5, 0), child.Position);
        Assert.True(MathUtil.Angle(parent.Rotation, child.Rotation) < 0.01f);
    }

    [Fact]
    public void Setting_world_values_on_a_child_works_through_the_parent()
    {
        var (_, child) = Pair();
        child.Position = new Vector3(10, 4, 6);
        Near(new Vector3(10, 4, 6), child.Position);
        // The way back runs in reverse: less the parent's position leaves (0, 4, 6), undoing the
        // turn gives (-6, 4, 0), and halving gives (-3, 2, 0).
        Near(new Vector3(-3, 2, 0), child.LocalPosition); // undone rotation and scale

        var wanted = MathUtil.AngleAxis(30, Vector3.UnitX);
        child.Rotation = wanted;
        Assert.True(MathUtil.Angle(wanted, child.Rotation) < 0.01f);
        Near(child.Position, child.TransformPoint(Vector3.Zero));
        Near(new Vector3(1, 2, 3), child.InverseTransformPoint(child.TransformPoint(new Vector3(1, 2, 3))));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to()
    {
        var (parent, child) = Pair();
        var loose = _f.World.CreateObject("Loose");
        loose.Position = new Vector3(1, 2, 3);
        loose.SetParent(parent);
        Near(new Vector3(1, 2, 3), loose.Position);
        // The parent doubles what hangs below it, so a world scale of 1 shows that the local scale
        // was made smaller to match.
        Near(Vector3.One, loose.LossyScale);

        var placed = _f.World.CreateObject("Placed");
        placed.LocalPosition = new Vector3(0, 0, 1);
        placed.SetParent(parent, keepWorldPosition: false);
        // The local values are kept this time, so the object jumps: (0, 0, 1) under this parent is
        // (12, 0, 0) in the world.
        Near(new Vector3(12, 0, 0), placed.Position);

        child.SetParent(null);
        Assert.Contains(child, _f.World.Roots);
        var below = parent.AddChild("Below");
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(below)); // no cycles
    }

    [Fact]
    public void LookAt_turns_the_forward_axis_at_the_point()
    {
        var o = _f.World.CreateObject("Camera");
        o.Position = new Vector3(0, 1, 0);
        o.LookAt(new Vector3(5, 1, 5));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Forward);
        Near(Vector3.UnitY, o.Up);
        // From (0, 1, 0) to (5, 1, 5) is equal parts X and Z with no rise, which is a yaw of 45
        // degrees.
        Assert.Equal(45f, o.EulerAngles.Y, 3);
        o.LookAt(o.Position); // no direction: nothing changes
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Forward);
    }

    [Fact]
    public void Euler_angles_read_in_0_to_360_and_rotate_turns_about_own_axes()
    {
        var o = _f.World.CreateObject("Heli");
        o.EulerAngles = new Vector3(0, -30, 0);
        // −30 reads back as 330, and fifty turns of one degree then pass 360 and end at 20.
        Assert.Equal(330f, o.EulerAngles.Y, 3);
        for (var i = 0; i < 50; i++) o.Rotate(new Vector3(0, 1, 0));
        Assert.Equal(20f, o.EulerAngles.Y, 2);

        var tilted = _f.World.CreateObject("Tilted");
        tilted.EulerAngles = new Vector3(0, 0, 90);
        tilted.Rotate(new Vector3(0, 90, 0)); // about its own up, which points along world −X
        // In its own axes the turn takes forward to +X, and the roll of 90 degrees has already put
        // that axis along world +Y. A turn about the world's up would give +X.
        Near(new Vector3(0, 1, 0), tilted.Forward);
    }

    [Fact]
    public void RotateAround_moves_and_turns()
    {
        var o = _f.World.CreateObject("Moon");
        o.Position = new Vector3(5, 0, 0);
        o.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about Y takes +X to −Z, and the object's own forward turns by the same
        // angle, from +Z to +X.
        Near(new Vector3(0, 0, -5), o.Position);
        Near(new Vector3(1, 0, 0), o.Forward);
    }

    [Fact]
    public void The_transform_version_moves_with_any_ancestor()
    {
        var (parent, child) = Pair();
        var before = child.TransformVersion;
        _ = child.Position;
        parent.Position += Vector3.One;
        Assert.NotEqual(before, child.TransformVersion);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void A_chain_below_a_moved_root_reads_where_the_root_went_read_or_not_in_between(int depth)
    {
        var root = _f.World.CreateObject("Root");
        var leaf = root;
        for (var i = 0; i < depth; i++)
        {
            leaf = leaf.AddChild("Bone" + i);
            leaf.LocalPosition = new Vector3(0, 1, 0);
            leaf.LocalRotation = MathUtil.AngleAxis(10, Vector3.UnitZ);
        }
        // Add returns false for a number already in the set, so each later check compares against
        // all the versions seen so far, not just the last one.
        var versions = new HashSet<int> { leaf.TransformVersion };
        _ = leaf.Position;
        // Two moves of the root with no read below it: each one is a change the leaf reports.
        root.Position = new Vector3(5, 0, 0);
        Assert.True(versions.Add(leaf.TransformVersion));
        root.Position = new Vector3(7, 0, 0);
        Assert.True(versions.Add(leaf.TransformVersion));
        root.Rotation = MathUtil.AngleAxis(90, Vector3.UnitY);

        // Works out the leaf's place independently. Vectors multiply from the left here, so the
        // leaf's own matrix comes first and each parent's is multiplied on the right; scale is
        // left out because it stays 1 throughout the chain.
        var expected = Matrix4x4.Identity;
        for (var o = leaf; o != null; o = o.Parent)
            expected *= Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        Near(expected.Translation, leaf.Position);
        Assert.True(versions.Add(leaf.TransformVersion));
    }

    [Fact]
    public void A_version_stays_while_only_other_objects_move()
    {
        var (parent, child) = Pair();
        var sibling = parent.AddChild("Sibling");
        var other = _f.World.CreateObject("Other");
        var before = child.TransformVersion;
        // Neither a sibling nor an unrelated root is above the child, so moving them, or reading
        // the sibling afterwards, must leave its version alone.
        sibling.LocalPosition = Vector3.One;
        other.Position = new Vector3(3, 0, 0);
        _ = sibling.Position;
        Assert.Equal(before, child.TransformVersion);
        child.LocalScale = new Vector3(3, 3, 3);
        Assert.NotEqual(before, child.TransformVersion);
    }
}
