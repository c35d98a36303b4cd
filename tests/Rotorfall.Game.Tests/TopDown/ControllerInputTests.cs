/*
 * Feeds pad axes, keys and mouse moves into a TopDownFixture world, lets frames pass, and measures
 * where the body, the aim marker or the camera height ends up. An axis that is set stays held
 * while the time runs. Positions are compared with a start taken after the first frames, or with
 * bounds worked out from the size of the obstacle, so speeds are not pinned to exact numbers.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>Whose inputs a controller reads, and in which frame it moves: its own lens's, or the shared one's.</summary>
public sealed class ControllerInputTests
{
    [Theory]
    [InlineData(1, "Horizontal", "Vertical")]
    [InlineData(3, "Horizontal3", "Vertical3")]
    public void A_player_moves_on_its_own_pad_and_names(int number, string horizontal, string vertical)
    {
        var f = new TopDownFixture();
        var me = f.AddPlayer(number, new Vector3(-5, 0, 0));
        // The second player takes another number, 2 beside player 1 and 1 beside player 3, so that
        // a controller reading the wrong pad would show.
        var other = f.AddPlayer(number == 1 ? 2 : 1, new Vector3(5, 0, 0));
        f.Frames(2);
        // Entries 0 and 1 hold the axis names for sideways and forward. Player 1 uses the bare
        // names, player 3 the same with its number added.
        Assert.Equal(horizontal, me.Controller.playerCtrlMap[0]);
        Assert.Equal(vertical, me.Controller.playerCtrlMap[1]);

        var start = me.Body.Position;
        var otherStart = other.Body.Position;
        f.Axis(number, PadAxis.LeftX, 1);
        f.Seconds(0.5f);
        Assert.True(me.Body.Position.X - start.X > 1f, $"moved {me.Body.Position - start}");
        // The neighbour has had no input, so it must stand still to within two decimals.
        Assert.Equal(otherStart.X, other.Body.Position.X, 2);
        f.NoErrors();
    }

    [Fact]
    public void Players_two_to_four_always_aim_with_the_stick_and_only_player_one_toggles_with_K()
    {
        var f = new TopDownFixture();
        var one = f.AddPlayer(1, new Vector3(-4, 0, 0), c => c.JoystickEnabled = false);
        // Both ask for mouse aim, but player 2 is back on the stick after the first frames.
        var two = f.AddPlayer(2, new Vector3(4, 0, 0), c => c.JoystickEnabled = false);
        f.Frames(2);
        Assert.False(one.Controller.JoystickEnabled);
        Assert.True(two.Controller.JoystickEnabled);
        Assert.True(one.Controller.AimTargetVisual!.ActiveSelf, "the mouse's marker shows");

        // Down, a frame, up, a frame: one full press, which must toggle once and not switch back
        // on release.
        f.World.Input.Push(InputEvent.KeyDown(Key.K));
        f.Frames(1);
        f.World.Input.Push(InputEvent.KeyUp(Key.K));
        f.Frames(1);
        Assert.True(one.Controller.JoystickEnabled);
        Assert.False(one.Controller.AimTargetVisual!.ActiveSelf);
        Assert.True(two.Controller.JoystickEnabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void The_stick_pushes_along_the_view_of_the_rig(float yaw)
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero, yaw: yaw);
        f.Frames(2);
        var start = p.Body.Position;
        f.Axis(1, PadAxis.LeftY, 1);
        f.Seconds(0.5f);
        var moved = p.Body.Position - start;
        // Forward turned by the yaw in degrees; at 90 this is +X.
        var expected = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0));
        // Height is dropped so that only the heading counts. A dot product above 0.98 allows about
        // 11 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0, moved.Z)), expected) > 0.98f, $"moved {moved}, view {expected}");
    }

    [Fact]
    public void On_the_shared_screen_the_stick_pushes_along_the_shared_lens()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        // With its own rig off, the controller has to take its directions from the camera tagged
        // as the main one.
        p.Camera.Object.SetActive(false);
        // The lens looks down by 60 and is turned by 90, so pushing the stick forward must move
        // the body along +X. The pitch must not leak into the direction.
        var shared = f.World.CreateObject("MutiplayerCamera", new Vector3(0, 20, 0), Euler.ToQuaternion(60, 90, 0));
        shared.Tag = Tags.MainCamera;
        shared.AddComponent<Camera>();
        f.Frames(2);
        var start = p.Body.Position;
        f.Axis(1, PadAxis.LeftY, 1);
        f.Seconds(0.5f);
        var moved = p.Body.Position - start;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.1f, $"moved {moved}");
    }

    [Fact]
    public void A_wall_stops_the_character()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        var wall = f.World.CreateObject("Wall", new Vector3(0, 1, 3));
        wall.Layer = Layers.Environment;
        wall.AddComponent<Engine.Physics.BoxCollider>(b => b.Size = new Vector3(6, 2, 0.5f));
        f.Frames(2);
        f.Axis(1, PadAxis.LeftY, 1);
        f.Seconds(3);
        // The wall is centred at 3 and 0.5 deep, so its near face is at 2.75. The upper bound of
        // 2.45 keeps the body's centre 0.3 off it; the lower bound of 2 proves that the character
        // got there.
        Assert.InRange(p.Body.Position.Z, 2f, 2.75f - 0.3f);
        // The character must neither climb the wall nor sink while pushing.
        Assert.InRange(p.Body.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Walking_into_an_environment_zone_sets_the_camera_height()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        var zone = f.World.CreateObject("LowRoof", new Vector3(0, 1, 12));
        zone.Tag = Tags.EnvZone;
        // The zone reaches from z = 11 to 13, so the character starts well outside and has to walk
        // in.
        zone.AddComponent<Engine.Physics.BoxCollider>(b => { b.Size = new Vector3(4, 2, 2); b.IsTrigger = true; });
        zone.AddComponent<Game.Effects.VxEnvironmentZone>(z => z.CameraHeight = 9);
        f.Frames(2);
        // Read before walking, so that the 9 below is known to come from the zone.
        Assert.Equal(15f, p.Camera.TargetHeight);
        f.Axis(1, PadAxis.LeftY, 1);
        f.Seconds(2.5f);
        Assert.Equal(9f, p.Camera.TargetHeight);
    }

    [Fact]
    public void The_mouse_ray_uses_player_ones_own_lens_and_passes_through_triggers()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero, c => c.JoystickEnabled = false);
        var lens = p.Camera.GetComponentInChildren<Camera>()!;
        // The lens covers half the screen, so a ray that ignored the viewport would land
        // elsewhere.
        lens.Viewport = new Rect(0, 0, 0.5f, 1);
        // Another camera tagged as the main one, elsewhere: the ray must not come from it.
        var other = f.World.CreateObject("OtherCamera", new Vector3(30, 20, 30), Euler.ToQuaternion(90, 0, 0));
        other.Tag = Tags.MainCamera;
        other.AddComponent<Camera>(c => c.Viewport = new Rect(0.5f, 0, 0.5f, 1));
        // A large trigger volume over the ground in front of the character.
        var noise = f.World.CreateObject("NoiseSphere", new Vector3(0, 0, 3));
        // The sphere rises above the ground around the aim point; a ray stopped by it would lift
        // the marker off y = 0.
        noise.AddComponent<Engine.Physics.SphereCollider>(s => { s.Radius = 4; s.IsTrigger = true; });
        f.Seconds(3); // the rig settles on the character

        var screen = new Vector2(320, 200);
        f.World.Input.Push(InputEvent.MouseMove(screen.X, screen.Y));
        f.Frames(2);
        var ray = lens.ScreenPointToRay(f.World.Input.MousePosition);
        // Solves Origin.Y + t × Direction.Y = 0 for the ground plane: from height 15 with a
        // Direction.Y of -0.5, t is 30. The lens must look downwards for this to hold.
        var t = -ray.Origin.Y / ray.Direction.Y;
        var ground = ray.Origin + ray.Direction * t;
        var marker = p.Controller.AimTargetVisual!.Position;
        Assert.True(MathF.Abs(ground.X - marker.X) < 0.05f && MathF.Abs(ground.Z - marker.Z) < 0.05f, $"ground {ground}, marker {marker}");
        Assert.Equal(0, marker.Y, 3);
    }
}
