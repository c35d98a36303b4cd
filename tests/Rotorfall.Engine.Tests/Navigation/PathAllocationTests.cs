using System.Numerics;
using Rotorfall.Engine.Navigation;

namespace Rotorfall.Engine.Tests.Navigation;

public class PathAllocationTests
{
    // Bytes a path keeps per corner: the corner, its node and the remaining length.
    private const int BytesPerCorner = 12 + 4 + 4;
    // Three arrays re-made at each of up to eight doublings, 24 bytes of header each.
    private const int ArrayHeaders = 8 * 3 * 24;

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

    private static int RisingQueries(NavScene scene, NavPath path)
    {
        var longest = 0;
        for (var x = -15f; x <= 19; x += 0.5f)
        {
            scene.World.Navigation.CalculatePath(new Vector3(-19, 0, 0), new Vector3(x, 0, 0), path);
            longest = System.Math.Max(longest, path.Count);
        }
        return longest;
    }

    // Bytes of a fresh two-corner path growing through one round of rising queries. Warmed up with the same
    // shape first, and the least of a few rounds: a first run's one-off costs (code compiled or types loaded on
    // this thread) are not the buffers growing.
    private static (long Bytes, int Longest) GrowthOfFreshPaths(NavScene scene)
    {
        for (var i = 0; i < 2; i++) RisingQueries(scene, new NavPath(2));
        var least = long.MaxValue;
        var longest = 0;
        for (var round = 0; round < 3; round++)
        {
            var path = new NavPath(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            longest = RisingQueries(scene, path);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return (least, longest);
    }

    [Fact]
    public void Paths_of_rising_length_grow_the_buffers_a_few_times_only()
    {
        var (bytes, longest) = GrowthOfFreshPaths(Zigzag());

        Assert.True(longest > 30, $"longest path {longest} corners");
        // Doubling buffers: all the growth together is under twice the final size, which is under twice the longest.
        Assert.True(bytes < 4L * BytesPerCorner * longest + ArrayHeaders, $"{bytes} bytes for paths up to {longest} corners");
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
