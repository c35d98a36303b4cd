/*
 * Runs the navigation scene for 40 simulated seconds and watches three walkers after every frame.
 * The arrays side and wasInside carry each walker's last known state from frame to frame, so the
 * loop can tell an entry into the crate from a stay in it and can count crossings. Totals, agents
 * and log are checked once the loop is done.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Demo;

public class NavigationDemoTests
{
    [Fact]
    public void The_walkers_cross_by_the_open_doorway_and_never_through_the_crate()
    {
        var lines = new MemoryLogSink();
        var world = new World(new WorldOptions { Scenes = GameScenes.Build(), Seed = 1, Log = new Log(lines) });
        Assert.True(world.LoadSceneNow(SceneNames.NavigationDemo));
        var crate = world.ObjectsNamed("Crate")[0];
        var walkers = Enumerable.Range(0, 3).Select(i => world.FindObject($"Walker{i}")!).ToArray();
        var crossings = new int[3];
        var side = walkers.Select(w => MathF.Sign(w.Position.X)).ToArray();
        var wasInside = new bool[3];
        // A square of 1.2 by 1.2 around x = 0, z = 3.4, whatever the height. The place is fixed
        // here, so it has to follow the crate if the scene moves it.
        static bool Inside(Vector3 p) => MathF.Abs(p.X) < 0.6f && MathF.Abs(p.Z - 3.4f) < 0.6f;

        for (var f = 0; f < 60 * 40; f++)
        {
            // Read before the frame runs, so a crate that appears on top of a walker in this very
            // frame is not taken for a walker stepping in.
            var crateWasThere = crate.ActiveSelf;
            world.RunFrame(1f / 60);
            for (var i = 0; i < 3; i++)
            {
                var p = walkers[i].Position;
                // One the crate appears on steps out of it; nobody steps into it.
                Assert.False(crateWasThere && crate.ActiveSelf && Inside(p) && !wasInside[i], $"{walkers[i].Name} walked into the crate at {p}");
                wasInside[i] = Inside(p);
                // A crossing counts only beyond 5 on the other side: from -6 to 4.9 adds nothing,
                // 5.1 adds one. Wavering around the middle is thus not counted.
                if (MathF.Abs(p.X) > 5 && MathF.Sign(p.X) != side[i]) { side[i] = MathF.Sign(p.X); crossings[i]++; }
            }
        }

        Assert.All(crossings, c => Assert.True(c >= 3, $"crossings {string.Join(", ", crossings)}"));
        Assert.All(walkers, w => Assert.True(w.GetComponent<NavAgent>()!.IsOnSurface));
        Assert.DoesNotContain(lines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
