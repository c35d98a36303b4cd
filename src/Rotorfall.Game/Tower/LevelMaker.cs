using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>Lays a random run of 3 to 8 track pieces, each starting where the last ended, then the closing piece.</summary>
public sealed class LevelMaker : Component
{
    public List<Template> Tracks = new();

    /// <summary>Where the next piece goes; replaced by each piece's end marker (its second child).</summary>
    public SceneObject? StartLine;

    public Template? EndTrack;

    protected override void OnFirstEnabled()
    {
        if (Tracks.Count == 0 || !StartLine.Exists())
        {
            World.Log.Warning($"{Object.Path}: LevelMaker needs at least one track piece and a start line; nothing laid.");
            return;
        }
        var rotation = Object.Rotation;
        var count = World.Random.Range(3, 9);
        for (var i = 0; i < count; i++)
        {
            var piece = World.Spawn(Tracks[World.Random.Range(0, Tracks.Count)], StartLine.Position, rotation);
            if (piece == null || piece.ChildCount < 2)
            {
                World.Log.Warning($"{Object.Path}: a track piece has no end marker (second child); the run stops here.");
                break;
            }
            StartLine = piece.GetChild(1);
        }
        World.Spawn(EndTrack, StartLine.Position, rotation);
    }
}
