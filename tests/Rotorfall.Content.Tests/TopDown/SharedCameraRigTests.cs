/*
 * Spawns the shared camera rig over motionless players, lets it settle, and checks its lens
 * distance and the walls it sets at the view's edges. Settled does the common work and returns the
 * camera component; SettledLens reduces that to a single distance for the tests that need no
 * level.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The shared rig's lens distance once it has settled over players standing still.</summary>
public class SharedCameraRigTests
{
    /// <summary>
    /// The optional level callback runs before the rig is spawned, so its geometry is already there
    /// on the rig's first frame. The players are plain objects with no components added.
    /// </summary>
    private static VxTopDownMutiplayerCam Settled(Action<World>? level, params Vector3[] players)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        level?.Invoke(world);
        var rig = world.Spawn(TopDownCameras.SharedRig, Vector3.Zero, Quaternion.Identity)!;
        var cam = rig.GetComponent<VxTopDownMutiplayerCam>()!;
        var list = players.Select((p, i) => world.CreateObject("P" + i, p)).ToList();
        world.RunFrame(1f / 60f);
        cam.MultiplayerCam(list, list.Count);
        cam.useCameraColisions = true;
        // Ten seconds of frames let the rig come to rest, so that the tests read a settled value
        // and not one in motion.
        for (var i = 0; i < 600; i++) world.RunFrame(1f / 60f);
        return cam;
    }

    /// <summary>
    /// The distance is read as the local Z of the camera offset, not as a world height.
    /// </summary>
    private static float SettledLens(params Vector3[] players) => Settled(null, players).CameraOffset!.LocalPosition.Z;

    [Fact]
    public void Walls_for_view_edges_past_the_floor_stand_where_the_edges_meet_the_ground()
    {
        // A floor smaller than the view: no edge ray finds it, yet no wall may stay across the players.
        var cam = Settled(w =>
        {
            // Centred at −0.1 and 0.2 thick, the floor has its top at height 0, the level at which
            // the first wall is expected below.
            var floor = w.CreateObject("Floor", new Vector3(0, -0.1f, 0));
            floor.Layer = Layers.Floor;
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 0.2f, 4));
        }, Vector3.Zero, new Vector3(1, 0, 0));
        Assert.True(cam.wallActivated);
        // Left and right, bottom and top: each pair stands a view's width or depth apart.
        Assert.InRange(Vector3.Distance(cam.walls[0].Position, cam.walls[1].Position), 12f, 80f);
        Assert.InRange(Vector3.Distance(cam.walls[2].Position, cam.walls[3].Position), 12f, 80f);
        Assert.InRange(cam.walls[0].Position.Y, -0.01f, 0.01f);
    }

    /// <summary>
    /// One to four players, never more than about 1.41 apart. Each array is passed whole as the
    /// theory's single argument.
    /// </summary>
    public static TheoryData<Vector3[]> Huddles => new()
    {
        new[] { Vector3.Zero },
        new[] { Vector3.Zero, new Vector3(1, 0, 0) },
        new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
        new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Huddles))]
    public void Players_standing_together_are_seen_from_no_nearer_than_the_minimum(Vector3[] players)
    {
        // The number of players must not matter: all four groups settle within 0.05 of the same
        // minimum.
        Assert.InRange(SettledLens(players), TopDownCameras.MinimumSharedHeight - 0.05f, TopDownCameras.MinimumSharedHeight + 0.05f);
    }

    [Fact]
    public void A_wide_spread_still_lifts_the_lens_above_the_minimum()
    {
        // Players 30 apart settle at a distance of about 44, which shows that the minimum is a
        // lower bound and not a fixed distance.
        Assert.InRange(SettledLens(Vector3.Zero, new Vector3(30, 0, 0)), 43.9f, 44.1f);
    }
}
