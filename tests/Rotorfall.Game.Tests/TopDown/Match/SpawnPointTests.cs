/*
 * Covers spawn markers from two sides: how a VxSpawnPoint learns that a player stands on it, and
 * how SpawnPlayer picks a marker when none is free. The first test places objects over a trigger
 * and steps a few frames before each check, so the overlap can be noticed. The second sets the
 * full flags by hand and predicts the random draws.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>A spawn marker is full while a player stands on it, and empty again when the player leaves or is gone.</summary>
public class SpawnPointTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_marker_fills_while_a_player_stands_on_it_and_empties_when_it_leaves_or_is_removed(bool removed)
    {
        var f = new MatchFixture();
        var marker = f.World.CreateObject("Marker", new Vector3(3, 0, 3));
        marker.AddComponent<SphereCollider>(s => { s.Radius = 0.8f; s.IsTrigger = true; });
        var point = marker.AddComponent<VxSpawnPoint>();
        var editorMark = marker.AddChild("Arrow");
        // The crate overlaps the marker and has a body and collider but no player tag, so overlap
        // alone must not fill it.
        var stranger = f.World.CreateObject("Crate", new Vector3(3, 0, 3));
        stranger.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        stranger.AddComponent<BoxCollider>();
        f.Frames(3);
        Assert.False(editorMark.ActiveSelf);
        Assert.False(point.isFull);

        var player = f.World.CreateObject("Player", new Vector3(3, 0, 3));
        player.Tag = Tags.Player;
        player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var body = player.AddComponent<CapsuleCollider>();
        f.Frames(3);
        Assert.True(point.isFull);
        Assert.Same(body, point.otherCollider);

        if (removed) f.World.Destroy(player);
        else player.Position = new Vector3(30, 0, 30);
        f.Frames(3);
        Assert.False(point.isFull);
    }

    [Fact]
    public void A_random_respawn_with_every_marker_full_draws_thirteen_times_and_takes_the_last()
    {
        var f = new MatchFixture();
        var m = f.Start(VxGameSetup.GameMode.DeathMatch, joined: [0, 1]);
        for (var i = 0; i < m.spawnPointFull.Count; i++) m.spawnPointFull[i] = true;
        // A second generator with the same seed repeats the world's draws. The reseed comes after
        // Start, so both sequences begin at the same point when SpawnPlayer runs.
        var mirror = new Rotorfall.Engine.Mathematics.GameRandom(77);
        f.World.Random.Reseed(77);
        var last = 0;
        // The loop bound is inclusive: one first draw plus the retries, thirteen in all. With
        // every marker full, the last draw stands.
        for (var draw = 0; draw <= VxGameSetup.RandomMarkerRetries; draw++) last = mirror.Range(0, m.playersSpawnPos.Count);
        m.SpawnPlayer(1, true);
        Assert.Equal(m.playersSpawnPos[last].Position, m.actualPlayerPrefabs[1]!.Position);
    }
}
