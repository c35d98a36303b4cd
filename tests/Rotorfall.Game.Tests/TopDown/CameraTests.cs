/*
 * Tests the shared camera and the players' own rigs in TopDownFixture worlds. Shared builds the
 * shared camera with its players and hands them over through MultiplayerCam; tests then move or
 * destroy players and call SetMultiplayerCamHeight to work the height out again. The camera
 * carries its height from call to call, so the order of moves and calls matters. The shake and
 * blood tests use the rig that comes with AddPlayer and let frames pass.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>The follow rig's shake and blood switch, and the shared camera's height by the players' spread.</summary>
public sealed class CameraTests
{
    private static (TopDownFixture F, VxTopDownMutiplayerCam Cam, List<SceneObject> Players) Shared(params Vector3[] at)
    {
        var f = new TopDownFixture();
        // 8 and 50 are the lower and upper limits that the distances in the tests are chosen
        // around.
        var cam = f.World.CreateObject("MutiplayerCamera").AddComponent<VxTopDownMutiplayerCam>(c => c.targetHeightVariation = new Vector2(8, 50));
        var players = at.Select((p, i) => f.World.CreateObject("P" + i, p)).ToList();
        f.Frames(1);
        // This already works out a first height, which some tests read without a further call.
        cam.MultiplayerCam(players, players.Count);
        return (f, cam, players);
    }

    [Fact]
    public void Two_players_apart_within_the_limits_lift_the_camera_by_their_distance_and_outside_them_it_keeps_the_last()
    {
        var (_, cam, players) = Shared(new Vector3(0, 0, 0), new Vector3(25, 0, 0));
        // 25 lies between 8 and 50, so the distance itself becomes the offset.
        Assert.Equal(25f, cam.targetHeightOffset, 3);
        cam.SetMultiplayerCamHeight();
        Assert.Equal(25f, cam.lastHeight, 3);

        // 60 is past the upper limit of 50, so the offset stays at the earlier 25.
        players[1].Position = new Vector3(60, 0, 0);
        cam.SetMultiplayerCamHeight();
        Assert.Equal(25f, cam.targetHeightOffset, 3);
        // The target sits on their centre, raised by the correction.
        Assert.Equal(new Vector3(30, 0, 0) + new Vector3(3), cam.multiplayerCamTarget!.Position);
    }

    [Fact]
    public void With_camera_walls_two_players_leave_the_height_alone()
    {
        var (_, cam, players) = Shared(new Vector3(0, 0, 0), new Vector3(5, 0, 0));
        cam.useCameraColisions = true;
        var before = cam.targetHeightOffset;
        // Going from 5 to 25 apart would lift the camera to 25 without the flag, so an unchanged
        // value shows that the flag holds it.
        players[1].Position = new Vector3(25, 0, 0);
        cam.SetMultiplayerCamHeight();
        Assert.Equal(before, cam.targetHeightOffset);
    }

    [Theory]
    [InlineData(3, 15f, -1f)]   // 15 is not over 2 × 8
    [InlineData(3, 17f, 17f)]
    [InlineData(4, 19f, -1f)]   // 19 is not over 2.5 × 8
    [InlineData(4, 21f, 21f)]
    public void Three_and_four_players_need_a_wider_spread(int count, float spread, float offset)
    {
        var at = new Vector3[count];
        // Player 1 alone stands off by the spread. The others stay near x = 0, a thousandth apart
        // in z so that no two share a point, which is too little to show in two decimals.
        for (var i = 0; i < count; i++) at[i] = new Vector3(i == 1 ? spread : 0, 0, i * 0.001f);
        var (_, cam, _) = Shared(at);
        Assert.Equal(offset, cam.targetHeightOffset, 2);
    }

    [Fact]
    public void A_last_remaining_player_is_followed_directly_from_close_up()
    {
        var (f, cam, players) = Shared(new Vector3(0, 0, 0), new Vector3(25, 0, 0));
        // DestroyNow takes effect before the next call, so the camera meets a destroyed player in
        // the list it was given and must pass over it.
        f.World.DestroyNow(players[0]);
        cam.SetMultiplayerCamHeight();
        // A fixed offset replaces the distance, and the target sits on the player without the
        // correction of 3 used for a pair.
        Assert.Equal(-2f, cam.targetHeightOffset);
        Assert.Equal(players[1].Position, cam.multiplayerCamTarget!.Position);
    }

    [Theory]
    [InlineData(Layers.PlayerCharacter, true)]
    [InlineData(Layers.Characters, false)]
    [InlineData(Layers.Projectile, false)]
    [InlineData(Layers.Default, false)]
    public void The_screen_edge_walls_stop_players_bodies_only(int layer, bool stopped)
    {
        var (f, _, _) = Shared(Vector3.Zero);
        Assert.Equal(stopped, f.World.Physics.GetLayerCollision(Layers.ScreenEdge, layer));
    }

    [Fact]
    public void The_walls_come_on_three_seconds_after_a_reset_and_only_with_camera_walls()
    {
        var (f, cam, _) = Shared(new Vector3(0, 0, 0), new Vector3(5, 0, 0));
        var wall = f.World.CreateObject("Wall");
        cam.walls.Add(wall);
        cam.useCameraColisions = true;
        cam.ResetWalls();
        Assert.False(wall.ActiveSelf);
        // 2.9 s and then 0.3 s more make 3.2 s, which puts the two checks on either side of the
        // three seconds.
        f.Seconds(2.9f);
        Assert.False(wall.ActiveSelf);
        f.Seconds(0.3f);
        Assert.True(wall.ActiveSelf);
        cam.ResetWalls();
        // The flag is cleared while the new wait is running, so it must still count after the
        // reset. 4 s is long enough for the wall to have come on.
        cam.useCameraColisions = false;
        f.Seconds(4f);
        Assert.False(wall.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_without_duration_does_nothing(float duration)
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        // Gives the rig time to settle; otherwise its own following would look like a shake.
        f.Seconds(2);
        var rest = p.Camera.Object.Position;
        p.Camera.Shake(5, duration);
        p.Camera.ExplosionShake(5, duration);
        f.Frames(10);
        Assert.False(p.Camera.isShaking || p.Camera.isExpShaking);
        Assert.True(Vector3.Distance(rest, p.Camera.Object.Position) < 1e-3f);
    }

    [Fact]
    public void A_shake_fades_out_and_stops_after_its_duration()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        f.Seconds(2);
        p.Camera.ExplosionShake(2, 0.5f);
        f.Frames(1);
        Assert.True(p.Camera.isExpShaking);
        // Dividing by the random offset cancels the chance part and leaves the strength, so two
        // moments can be compared. The left side runs first, so randomShakePos is read after the
        // call.
        var early = p.Camera.CalculateRandomShake(2, true).Length() / p.Camera.randomShakePos.Length();
        f.Seconds(0.3f);
        var late = p.Camera.CalculateRandomShake(2, true).Length() / p.Camera.randomShakePos.Length();
        Assert.True(late < early, $"{late} vs {early}");
        // With this more than 0.6 s have passed, beyond the duration of 0.5.
        f.Seconds(0.3f);
        Assert.False(p.Camera.isExpShaking);
        Assert.Equal(0.5f, p.Camera.actualExpShakeTimer);
    }

    [Fact]
    public void B_hides_and_shows_the_blood_layer()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        var lens = p.Camera.GetComponentInChildren<Camera>()!;
        f.Frames(1);
        Assert.True(lens.ShowsLayer(Layers.Blood));
        f.World.Input.Push(InputEvent.KeyDown(Key.B));
        f.Frames(1);
        Assert.False(lens.ShowsLayer(Layers.Blood));
        Assert.False(p.Camera.showBlood);
        // Just the one layer is switched; the rest of the view stays.
        Assert.True(lens.ShowsLayer(Layers.Default));
        // The key must come up before the second press counts as a new one.
        f.World.Input.Push(InputEvent.KeyUp(Key.B));
        f.Frames(1);
        f.World.Input.Push(InputEvent.KeyDown(Key.B));
        f.Frames(1);
        Assert.True(lens.ShowsLayer(Layers.Blood));
    }
}
