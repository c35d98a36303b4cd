/*
 * Spawns the player characters on a plain floor and steps the world by hand, with no match around
 * them. Ground builds the world and the log; each test then spawns templates, gives every
 * controller its settings before the first frame, and lets some frames pass before looking. The
 * tests check the characters' separate weapons and materials, the course of a roll and a jump in
 * frames, and which objects outlive a character's death.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The four player characters: each one whole and its own, and what is left of one blown apart.</summary>
public sealed class TopDownPlayersTests
{
    private static (World World, MemoryLogSink Log) Ground()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Seed = 2, Log = new Log(log) });
        // The box is 0.2 high and centred at -0.1, so its top lies at y = 0, the height the
        // characters are spawned at.
        var floor = world.CreateObject("Floor", new Vector3(0, -0.1f, 0));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 0.2f, 40));
        return (world, log);
    }

    [Fact]
    public void Every_character_spawns_whole_with_its_own_look_and_weapons()
    {
        var (world, log) = Ground();
        var settings = TopDownPlayers.NewSettings();
        var spawned = new List<SceneObject>();
        for (var i = 0; i < TopDownPlayers.All.Count; i++)
        {
            // Characters stand 4 units apart: x is -6, -2, 2 and 6 for the first four, well inside
            // the floor's 20 units to each side.
            var copy = world.Spawn(TopDownPlayers.All[i], new Vector3(i * 4 - 6, 0, 0), Quaternion.Identity)!;
            var ctrl = copy.GetComponentInChildren<VxTopDownCharController>()!;
            ctrl.playerNmb = i + 1;
            ctrl.playerSettings = settings;
            spawned.Add(copy);
        }
        // Half a second of frames lets the controllers start up and settle on the floor before
        // they are examined.
        for (var f = 0; f < 30; f++) world.RunFrame(1f / 60f);

        // Sets drop duplicates, so a size equal to the number of characters proves that no two
        // share a weapon name or a material name.
        var held = new HashSet<string>();
        var looks = new HashSet<string>();
        foreach (var copy in spawned)
        {
            var ctrl = copy.GetComponentInChildren<VxTopDownCharController>()!;
            var inv = copy.GetComponentInChildren<VxTopDownCharInventory>()!;
            Assert.Equal(Tags.Player, ctrl.Object.Tag);
            Assert.NotNull(ctrl.CamScript);
            // The camera rig must have no controller above it in the hierarchy, or it would move
            // and be destroyed along with the body.
            Assert.Null(ctrl.CamScript!.GetComponentInParent<VxTopDownCharController>());
            Assert.NotNull(ctrl.OwnCamera);
            Assert.True(inv.Armed);
            held.Add(inv.ActiveWeaponComponent!.WeaponName);
            looks.Add(inv.MeshRenderers[0].SharedMaterial!.Name);
            Assert.True(ctrl.m_IsGrounded, $"{copy.Name} stands on the floor");
        }
        Assert.Equal(TopDownPlayers.All.Count, held.Count);
        Assert.Equal(TopDownPlayers.All.Count, looks.Count);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.Contains("Audio"));
    }

    [Fact]
    public void A_roll_travels_and_ends_by_its_clip_and_a_jump_leaves_the_ground_and_lands()
    {
        var (world, log) = Ground();
        var settings = TopDownPlayers.NewSettings();
        // Connects the pad whose number the character gets, so that input pushed for pad 2 or 3
        // reaches the matching controller.
        VxTopDownCharController Spawn(TopDownPlayers.Kind kind, int number, Vector3 at)
        {
            world.Input.Push(Engine.Input.InputEvent.PadConnect(number));
            var copy = world.Spawn(TopDownPlayers.Template(kind), at, Quaternion.Identity)!;
            var c = copy.GetComponentInChildren<VxTopDownCharController>()!;
            c.playerNmb = number;
            c.playerSettings = settings;
            return c;
        }
        var roller = Spawn(TopDownPlayers.Vanguard, 2, new Vector3(-5, 0, -5));
        var jumper = Spawn(TopDownPlayers.Ranger, 3, new Vector3(5, 0, -5));
        for (var f = 0; f < 30; f++) world.RunFrame(1f / 60f);
        var rollFrom = roller.Object.Position;
        // The same button goes to both characters: the Vanguard rolls along the ground, while the
        // Ranger's move is the jump measured by its height below.
        world.Input.Push(Engine.Input.InputEvent.PadDown(2, Engine.Input.PadButton.B));
        world.Input.Push(Engine.Input.InputEvent.PadDown(3, Engine.Input.PadButton.B));
        world.RunFrame(1f / 60f);
        world.Input.Push(Engine.Input.InputEvent.PadUp(2, Engine.Input.PadButton.B));
        world.Input.Push(Engine.Input.InputEvent.PadUp(3, Engine.Input.PadButton.B));
        // The releases are queued but no frame has run since, so this sees the state right after
        // the press. The jump counts as Rolling too.
        Assert.True(roller.Rolling && jumper.Rolling);

        var apex = 0f;
        // Stays -1 until the roll is first seen to end, so a roll that outlasts the loop fails the
        // range check instead of passing as frame 0.
        var rollEnded = -1;
        for (var f = 0; f < 80; f++)
        {
            world.RunFrame(1f / 60f);
            apex = MathF.Max(apex, jumper.Object.Position.Y);
            // Only the first frame without Rolling is kept; f counts from the frame after the
            // press.
            if (rollEnded < 0 && !roller.Rolling) rollEnded = f;
        }
        Assert.InRange(rollEnded, 40, 70); // by the clip's event, before the fallback
        Assert.True(Vector3.Distance(rollFrom, roller.Object.Position) > 1.5f, $"rolled {roller.Object.Position - rollFrom}");
        Assert.True(apex > 0.5f, $"apex {apex}");
        // Another second gives the jumper time to land and become ready to jump again.
        for (var f = 0; f < 60; f++) world.RunFrame(1f / 60f);
        Assert.True(jumper.m_IsGrounded);
        Assert.False(jumper.Rolling);
        Assert.True(jumper.b_canJump);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_character_blown_apart_is_gone_and_its_camera_rig_stays()
    {
        var (world, _) = Ground();
        var copy = world.Spawn(TopDownPlayers.Template(TopDownPlayers.Vanguard), Vector3.Zero, Quaternion.Identity)!;
        var ctrl = copy.GetComponentInChildren<VxTopDownCharController>()!;
        ctrl.playerSettings = TopDownPlayers.NewSettings();
        for (var f = 0; f < 5; f++) world.RunFrame(1f / 60f);
        // Body and rig are fetched while the controller is alive, since the checks after the blast
        // need references to objects that may be gone by then.
        var body = ctrl.Object;
        var rig = ctrl.CamScript!;

        // The damage goes as a message to the controller's own object, and the following frames
        // let the destruction take effect.
        body.SendMessage(GameMessages.ApplyDamage, 500);
        for (var f = 0; f < 3; f++) world.RunFrame(1f / 60f);
        Assert.False(body.Exists());
        Assert.False(ctrl.Exists());
        Assert.True(rig.Exists() && rig.Object.ActiveInHierarchy);
        // The body is a child of the spawned copy: it goes, while the copy's root remains.
        Assert.True(copy.Exists());
    }
}
