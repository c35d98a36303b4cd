/*
 * Steps the physics scene to three moments and checks the height of the top crate at each:
 * standing after 110 frames, knocked over after 470, stacked again after 530. These counts follow
 * the scene's own timing, so a change to when it blasts or restacks needs new counts here.
 * CrateSearch looks the crates up by name each time.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Demo;

public class PhysicsDemoTests
{
    [Fact]
    public void The_pile_stands_until_the_blast_knocks_it_over_and_is_stacked_again()
    {
        var lines = new MemoryLogSink();
        var world = new World(new WorldOptions { Scenes = GameScenes.Build(), Seed = 1, Log = new Log(lines) });
        Assert.True(world.LoadSceneNow(SceneNames.PhysicsDemo));
        // Searches anew on each call, so it holds even if restacking replaces the crates. Max
        // throws when there are none.
        float Highest() => world.FindAllWithPrefix("Crate").Max(c => c.Position.Y);

        for (var f = 0; f < 110; f++) world.RunFrame(1f / 60);
        Assert.Equal(55, world.FindAllWithPrefix("Crate").Count);
        Assert.InRange(Highest(), 3.5f, 3.7f);

        for (var f = 0; f < 6 * 60; f++) world.RunFrame(1f / 60);
        Assert.True(Highest() < 1.8f, $"the top crate is still at {Highest()}");

        for (var f = 0; f < 60; f++) world.RunFrame(1f / 60);
        // Crates left over from the first pile would push the count above 55.
        Assert.Equal(55, world.FindAllWithPrefix("Crate").Count);
        Assert.InRange(Highest(), 3.5f, 3.7f);
        Assert.DoesNotContain(lines.Lines, l => l.Level >= LogLevel.Warning);
    }
}

internal static class CrateSearch
{
    /// <summary>
    /// Looks at root objects only, not at their children, and is case-sensitive.
    /// </summary>
    public static List<SceneObject> FindAllWithPrefix(this World world, string prefix)
    {
        var found = new List<SceneObject>();
        foreach (var root in world.Roots)
            if (!root.IsDestroyed && root.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(root);
        return found;
    }
}
