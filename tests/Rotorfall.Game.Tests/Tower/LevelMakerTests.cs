/*
 * Checks the random track that LevelMaker lays from a start object, using small templates whose
 * End child sits 10 units ahead. The maker does its work within the first frame, after which the
 * tests read the world's root objects by name and position. A second case leaves the track list
 * unset and expects a log line instead of a level.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Tests.Tower;

public class LevelMakerTests
{
    // A piece of track 10 long: child 0 is its body, child 1 marks where the next piece starts.
    private static Template Piece(string name) => new(name, root =>
    {
        root.AddChild("Body");
        root.AddChild("End").LocalPosition = new Vector3(0, 0, 10);
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Lays_three_to_eight_pieces_end_to_end_and_one_closing_piece_last(int seed)
    {
        var world = TowerWorld.Create(seed);
        // The start is off the origin, so pieces laid from zero instead of from the start line
        // would fail.
        var start = world.CreateObject("Start", new Vector3(5, 0, 0));
        world.CreateObject("Maker").AddComponent<LevelMaker>(m =>
        {
            m.Tracks = [Piece("A"), Piece("B")];
            m.StartLine = start;
            m.EndTrack = new Template("Finish", _ => { });
        });
        world.Frames(1);

        var pieces = new List<SceneObject>();
        foreach (var r in world.Roots)
            if (r.Name is "A" or "B") pieces.Add(r);
        Assert.InRange(pieces.Count, 3, 8);
        for (var i = 0; i < pieces.Count; i++)
            Assert.Equal(new Vector3(5, 0, 10 * i), pieces[i].Position);
        var finish = Assert.Single(world.ObjectsNamed("Finish"));
        // The closing piece starts at the last piece's end: three pieces stand at z 0, 10 and 20,
        // and the finish at 30.
        Assert.Equal(new Vector3(5, 0, 10 * pieces.Count), finish.Position);
        Assert.Same(world.Roots[^1], finish);
    }

    [Fact]
    public void An_empty_track_list_lays_nothing_and_says_so()
    {
        var log = new Rotorfall.Engine.Diagnostics.MemoryLogSink();
        var world = TowerWorld.Create(log: log);
        var start = world.CreateObject("Start");
        world.CreateObject("Maker").AddComponent<LevelMaker>(m => { m.StartLine = start; m.EndTrack = new Template("Finish", _ => { }); });
        world.Frames(1);
        Assert.Empty(world.ObjectsNamed("Finish"));
        Assert.Contains(log.Lines, l => l.Message.Contains("LevelMaker"));
    }
}
