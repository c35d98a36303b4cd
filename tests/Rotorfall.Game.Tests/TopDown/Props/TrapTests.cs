/*
 * Checks traps by walking characters into a volume at the origin and comparing the health they
 * lose. The tests share one pattern: create a fixture and a trap, place walkers well outside, step
 * two frames, set their positions inside, then step time and assert. Walker also attaches
 * PropReports, which is how the slowing test sees the speed factors.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Traps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Props;

/// <summary>Traps: when they bite, whom, how leaving and dying change that, and the slowing of those inside.</summary>
public class TrapTests
{
    /// <summary>
    /// The trap ends 1 m from the origin, so z = 10 is clear of it both before entering and after
    /// leaving.
    /// </summary>
    private static readonly Vector3 Outside = new(0, 0, 10);

    private static VxTopDownCharInventory Walker(PropsFixture f, string name = "Player")
    {
        var c = f.Character(Outside, name);
        c.Object.AddComponent<PropReports>();
        return c;
    }

    /// <summary>
    /// Measured against full health, so it equals the trap's damage only for a character that
    /// started full and was hurt by nothing else.
    /// </summary>
    private static int Lost(VxTopDownCharInventory c) => c.Health - c.ActualHealth;

    /// <summary>
    /// The checkpoints fall at 0.05, 0.15, 1.05 and 1.25 s after entering. Bites are due at 0.1 and
    /// 1.1 s, so the expected losses are 0, 10, 10 and 20.
    /// </summary>
    [Fact]
    public void An_area_trap_bites_a_tenth_of_a_second_after_the_first_step_then_every_second()
    {
        var f = new PropsFixture();
        f.Trap(Vector3.Zero);
        var p = Walker(f);
        f.Frames(2);
        p.Position = Vector3.Zero;
        f.Seconds(0.05f);
        Assert.Equal(0, Lost(p));
        f.Seconds(0.1f);
        Assert.Equal(10, Lost(p));
        f.Seconds(0.9f);
        Assert.Equal(10, Lost(p));
        f.Seconds(0.2f);
        Assert.Equal(20, Lost(p));
    }

    [Fact]
    public void When_one_of_two_leaves_the_other_keeps_being_bitten_and_the_leaver_is_spared()
    {
        var f = new PropsFixture();
        f.Trap(Vector3.Zero);
        var stays = Walker(f);
        var leaves = Walker(f); // the same name: only identity tells them apart
        f.Frames(2);
        stays.Position = new Vector3(-0.5f, 0, 0);
        leaves.Position = new Vector3(0.5f, 0, 0);
        f.Seconds(0.2f);
        Assert.Equal((10, 10), (Lost(stays), Lost(leaves)));
        leaves.Position = Outside;
        // The total is now 2.3 s, past the bites at 0.1, 1.1 and 2.1 s: three bites of 10 for the
        // one who stayed, only the first for the leaver.
        f.Seconds(2.1f);
        Assert.Equal(30, Lost(stays));
        Assert.Equal(10, Lost(leaves));
    }

    [Fact]
    public void A_body_dead_inside_leaves_the_list_and_the_bites_stop()
    {
        var f = new PropsFixture();
        var trap = f.Trap(Vector3.Zero);
        var p = Walker(f);
        f.Frames(2);
        p.Position = Vector3.Zero;
        f.Seconds(0.2f);
        // Dead, but its body still lies in the volume (no exit comes).
        p.isDead = true;
        // This runs to 1.3 s, past the bite due at 1.1 s, so the trap has had its chance to notice
        // the death.
        f.Seconds(1.1f);
        Assert.Empty(trap.playerGO);
        Assert.False(trap.damageOn);
    }

    [Fact]
    public void A_slowing_trap_restores_only_the_leaver()
    {
        var f = new PropsFixture();
        // Zero damage keeps health out of the picture and leaves the speed factor as the only
        // effect under test.
        f.Trap(Vector3.Zero, t => { t.movSpeedFactor = 0.5f; t.damage = 0; });
        var stays = Walker(f);
        var leaves = Walker(f);
        f.Frames(2);
        stays.Position = new Vector3(-0.5f, 0, 0);
        leaves.Position = new Vector3(0.5f, 0, 0);
        f.Frames(3);
        leaves.Position = Outside;
        f.Frames(3);
        // Whole lists are compared, so a repeated slowdown or a restore sent to the wrong
        // character would fail the test.
        Assert.Equal([0.5f], stays.GetComponent<PropReports>()!.Speeds);
        Assert.Equal([0.5f, 1f], leaves.GetComponent<PropReports>()!.Speeds);
    }

    [Fact]
    public void An_explosive_trap_hits_everyone_inside_once_and_is_spent()
    {
        var f = new PropsFixture();
        var trap = f.Trap(Vector3.Zero, t => { t.TrapType = VxTraps.Traps.Explosive; t.damage = 30; });
        var a = Walker(f);
        var b = Walker(f);
        f.Frames(2);
        a.Position = new Vector3(-0.5f, 0, 0);
        b.Position = new Vector3(0.5f, 0, 0);
        // Three seconds would hold several bites of an area trap, so a loss of exactly 30 shows a
        // single hit.
        f.Seconds(3f);
        Assert.Equal((30, 30), (Lost(a), Lost(b)));
        Assert.False(trap.Object.ActiveSelf);
    }

    [Fact]
    public void Another_volume_tagged_as_a_player_is_no_victim()
    {
        var f = new PropsFixture();
        var trap = f.Trap(Vector3.Zero);
        // It carries the player tag and a moving body, but its collider is a trigger and it has no
        // character component, so the tag alone must not make it a victim.
        var ghost = f.World.CreateObject("Hearing", Outside);
        ghost.Tag = Tags.Player;
        ghost.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        ghost.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.5f; });
        f.Frames(2);
        ghost.Position = Vector3.Zero;
        f.Frames(5);
        Assert.Empty(trap.playerGO);
        Assert.False(trap.damageOn);
    }
}
