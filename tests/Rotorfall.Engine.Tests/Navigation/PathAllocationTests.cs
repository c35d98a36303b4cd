using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class PathAllocationTests
{
    /// <summary>A 40 m square cut by walls that leave a gap at alternate ends: a path across it zigzags.</summary>
    private static NavScene Zigzag()
    {
        var scene = new NavScene();
        scene.Surface(new Vector3(0, 1, 0), new Vector3(40, 4, 40), g =>
        {
            NavScene.Floor(g, size: 40);
            for (var i = -8; i <= 8; i++)
                NavScene.Wall(g, new Vector2(i * 2, i % 2 == 0 ? -21 : -15), new Vector2(i * 2, i % 2 == 0 ? 15 : 21));
        });
        return scene;
    }

    /// <summary>Paths from one side to points ever further across; calls <paramref name="after"/> after each query.</summary>
    private static int RisingQueries(NavScene scene, NavPath path, Action<NavPath>? after = null)
    {
        var longest = 0;
        for (var x = -15f; x <= 19; x += 0.5f)
        {
            scene.World.Navigation.CalculatePath(new Vector3(-19, 0, 0), new Vector3(x, 0, 0), path);
            longest = System.Math.Max(longest, path.Count);
            after?.Invoke(path);
        }
        return longest;
    }

    // Counted, not weighed: the buffers' own growth, which no one-off cost of a first run can blur.
    [Fact]
    public void Paths_of_rising_length_grow_the_buffers_a_few_times_only()
    {
        var path = new NavPath(2);
        var capacity = path.Capacity;
        var growths = 0;
        var longest = RisingQueries(Zigzag(), path, p =>
        {
            if (p.Capacity != capacity) growths++;
            capacity = p.Capacity;
        });

        Assert.True(longest > 30, $"longest path {longest} corners");
        // Doubling from two: one growth per doubling up to the longest path, and no more room than twice that.
        var doublings = (int)System.Math.Ceiling(System.Math.Log2(longest / 2.0));
        Assert.InRange(growths, 1, doublings);
        Assert.InRange(path.Capacity, longest, 2 * longest);
    }

    [Fact]
    public void Repeated_queries_of_rising_length_allocate_nothing_once_the_path_has_grown()
    {
        var scene = Zigzag();
        var path = new NavPath();
        RisingQueries(scene, path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) RisingQueries(scene, path);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
