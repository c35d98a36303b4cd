using System.Numerics;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Cameras;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The shared rig's lens distance once it has settled over players standing still.</summary>
public class SharedCameraTests
{
    private static float SettledLens(params Vector3[] players)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        var rig = world.Spawn(TopDownCameras.SharedRig, Vector3.Zero, Quaternion.Identity)!;
        var cam = rig.GetComponent<VxTopDownMutiplayerCam>()!;
        var list = players.Select((p, i) => world.CreateObject("P" + i, p)).ToList();
        world.RunFrame(1f / 60f);
        cam.MultiplayerCam(list, list.Count);
        for (var i = 0; i < 600; i++) world.RunFrame(1f / 60f);
        return cam.CameraOffset!.LocalPosition.Z;
    }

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
        Assert.InRange(SettledLens(players), TopDownCameras.MinimumSharedHeight - 0.05f, TopDownCameras.MinimumSharedHeight + 0.05f);
    }

    [Fact]
    public void A_wide_spread_still_lifts_the_lens_above_the_minimum()
    {
        Assert.InRange(SettledLens(Vector3.Zero, new Vector3(30, 0, 0)), 43.9f, 44.1f);
    }
}
