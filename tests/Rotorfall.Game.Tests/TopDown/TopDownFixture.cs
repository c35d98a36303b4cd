/*
 * Sets up a world with a floor and adds players to it, complete with camera rig, aim marker and
 * pad. A test calls AddPlayer, feeds input through Axis, Press and Release under the same number
 * it gave the player, and then steps with Frames or Seconds, since pushed input needs a frame to
 * take effect. The settings object is shared by the players of one fixture, and the log is kept in
 * memory so that NoErrors can search it at the end.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>
/// A 60 × 60 floor and top-down characters on it, each with a body, a capsule, an inventory, a controller and its own
/// follow rig (rig, tilted pivot, lens). Stepped at 60 frames per second; pads are plugged in as characters are added.
/// </summary>
internal sealed class TopDownFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink Log = new();
    public readonly World World;
    public readonly VxPlayerSettings Settings = new();

    public TopDownFixture(int seed = 5)
    {
        // The seed is fixed by default, so random choices drawn from the world can repeat from run
        // to run.
        World = new World(new WorldOptions { Seed = seed, Log = new Log(Log) });
        // Centre -0.1 with thickness 0.2 puts the top of the floor at exactly y = 0, the height at
        // which characters are placed.
        var floor = World.CreateObject("Floor", new Vector3(0, -0.1f, 0));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 0.2f, 60));
    }

    public sealed record Player(SceneObject Root, VxTopDownCharController Controller, VxTopDownCharInventory Inventory, VxTopDownCamera Camera)
    {
        /// <summary>
        /// The body is a child of Root, next to the camera rig and the aim marker; read the
        /// character's position here and not from Root.
        /// </summary>
        public SceneObject Body => Controller.Object;
    }

    public Player AddPlayer(int number, Vector3 at, Action<VxTopDownCharController>? setup = null, Action<VxTopDownCharInventory>? inventory = null, float yaw = 0)
    {
        World.Input.Push(InputEvent.PadConnect(number));
        var root = World.CreateObject("Player" + number, at, Euler.ToQuaternion(0, yaw, 0));
        var body = root.AddChild("Character");
        body.Tag = Tags.Player;
        body.Layer = Layers.PlayerCharacter;
        body.AddComponent<Rigidbody>(b => b.Mass = 70);
        // Height 1.8 around a centre of 0.9 puts the foot of the capsule at the body's own
        // position, so it starts resting on the floor.
        body.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        var inv = body.AddComponent<VxTopDownCharInventory>(i => inventory?.Invoke(i));

        var rig = root.AddChild("PlayerCamera");
        var cam = rig.AddComponent<VxTopDownCamera>(c => { c.TargetToFollow = body; c.TargetHeight = 15; c.FollowSpeed = 5; });
        var pivot = rig.AddChild("CameraPivot");
        // Both rotations turn about x, so they add up: -122 + 180 = 58° of downward tilt. The 14 m
        // offset along the pivot's z axis puts the lens about 11.9 m above the pivot and 7.4 m
        // behind it, looking back at it.
        pivot.LocalRotation = Euler.ToQuaternion(-122, 0, 0);
        var lens = pivot.AddChild("CameraOffset");
        lens.LocalRotation = Euler.ToQuaternion(180, 0, 0);
        lens.LocalPosition = new Vector3(0, 0, 14);
        lens.AddComponent<Camera>();
        lens.AddComponent<AudioListener>();
        cam.CameraOffset = lens;

        var marker = root.AddChild("AimMarker");
        var aim = marker.AddChild("AimPoint");
        aim.LocalPosition = new Vector3(0, 1.2f, 0);
        // The inventory is added before the marker exists, so its aim target is assigned here,
        // while the controller gets the same point in its own callback.
        inv.AimTarget = aim;
        var ctrl = body.AddComponent<VxTopDownCharController>(c =>
        {
            c.playerNmb = number;
            c.playerSettings = Settings;
            c.CamScript = cam;
            c.AimTargetVisual = marker;
            c.AimFinalPos = aim;
            c.useRootMotion = false;
            // Equal speeds make the distance covered independent of running, aiming or sprinting,
            // unless setup, which runs last, changes them.
            c.PlayerRunSpeed = c.PlayerAimSpeed = c.PlayerSprintSpeed = 4;
            setup?.Invoke(c);
        });
        return new Player(root, ctrl, inv, cam);
    }

    public void Axis(int pad, PadAxis axis, float value) => World.Input.Push(InputEvent.PadAxisValue(pad, axis, value));
    public void Press(int pad, PadButton button) => World.Input.Push(InputEvent.PadDown(pad, button));
    public void Release(int pad, PadButton button) => World.Input.Push(InputEvent.PadUp(pad, button));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, less a small allowance so that float error cannot add one: 0.05 s
    /// gives 3 frames, 0.11 s is 6.6 and gives 7, and 0 gives none.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void NoErrors() => Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
}
