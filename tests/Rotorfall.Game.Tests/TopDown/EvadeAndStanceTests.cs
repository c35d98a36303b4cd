/*
 * Drives one player at a time through pad input in a simulated world and checks the controller's
 * roll, jump, crouch, sprint and aim state afterwards. Each test builds its own TopDownFixture,
 * adds a player with tuned controller or inventory values, runs a few frames to settle, then
 * alternates button changes with frames or seconds of simulated time. Input only takes effect when
 * frames run, so every press is followed by at least one. Waits are picked to land just before or
 * just after a limit.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Characters;
using EAction = Rotorfall.Game.TopDown.Characters.VxTopDownCharController.EAction;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>Rolls, jumps, crouching, sprinting and aiming: what starts them, what refuses them, what ends them.</summary>
public sealed class EvadeAndStanceTests
{
    /// <summary>
    /// The comparison is strict: with a cost of 0.5, a stamina of exactly 0.5 refuses the roll,
    /// while 0.51 allows it and leaves 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void A_roll_needs_more_stamina_than_it_costs(float stamina, bool rolls)
    {
        var f = new TopDownFixture();
        // Recovery is set to zero so that the stamina read at the end differs from the start by
        // the roll's cost alone.
        var p = f.AddPlayer(1, Vector3.Zero, c => { c.evadeAction = EAction.Roll; c.RollStaminaUse = 0.5f; }, i => { i.Stamina = stamina; i.StaminaRecoverSpeed = 0; });
        f.Frames(2);
        f.Press(1, PadButton.B);
        f.Frames(1);
        Assert.Equal(rolls, p.Controller.Rolling);
        Assert.Equal(rolls ? stamina - 0.5f : stamina, p.Inventory.ActualStamina, 4);
    }

    [Fact]
    public void A_roll_with_no_clip_event_to_end_it_ends_by_the_fallback_timer()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero, c => { c.evadeAction = EAction.Roll; c.rollFallbackTime = 1f; }, i => i.Stamina = 2);
        f.Frames(2);
        f.Press(1, PadButton.B);
        f.Frames(1);
        f.Release(1, PadButton.B);
        // Puts the jump lock in its mid-roll state by hand, so the last assertion shows that the
        // fallback gives it back and not that it was never taken.
        p.Controller.b_canJump = false;
        // The checks straddle the 1 s fallback: still rolling after about 0.8 s, ended by about
        // 1.2 s.
        f.Seconds(0.8f);
        Assert.True(p.Controller.Rolling);
        f.Seconds(0.4f);
        Assert.False(p.Controller.Rolling);
        Assert.True(p.Controller.b_CanRotate);
        Assert.True(p.Controller.b_canJump);
    }

    [Fact]
    public void A_second_jump_within_two_tenths_of_a_second_is_refused()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero, c => c.evadeAction = EAction.Jump);
        f.Frames(5);
        f.Press(1, PadButton.B);
        f.Frames(1);
        f.Release(1, PadButton.B);
        var first = p.Controller.lastJump;
        Assert.True(p.Controller.Rolling, "the first jump starts");
        // The landing clip's events, early.
        p.Body.SendMessage(GameMessages.EndRoll);
        p.Body.SendMessage(GameMessages.CanJump, 1);
        f.Seconds(0.1f);
        f.Press(1, PadButton.B);
        f.Frames(1);
        Assert.Equal(first, p.Controller.lastJump);
        Assert.False(p.Controller.Rolling);
        // The button stays held from the refused press, so about 0.25 s after the first jump the
        // second one starts without a new press.
        f.Seconds(0.15f);
        Assert.True(p.Controller.lastJump > first, "after 0.2 s a jump may start again");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Released_crouch_stands_up_only_with_headroom(bool lowCeiling, bool staysCrouched)
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        f.Frames(5);
        f.Press(1, PadButton.RightStick);
        f.Frames(3);
        Assert.True(p.Controller.m_Crouching);
        // Crouching divides the capsule's height by 1.5, so 1.8 becomes 1.2.
        Assert.Equal(1.8f / 1.5f, p.Controller.m_Capsule!.Height, 3);
        if (lowCeiling)
        {
            // The box is 0.2 thick around y = 1.6, so its underside is at 1.5: above the crouched
            // height of 1.2 but below the standing 1.8. It is added only after the crouch, so it
            // never overlaps a standing capsule.
            var ceiling = f.World.CreateObject("Ceiling", new Vector3(0, 1.6f, 0));
            ceiling.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 0.2f, 6));
        }
        f.Frames(2);
        f.Release(1, PadButton.RightStick);
        f.Frames(5);
        Assert.Equal(staysCrouched, p.Controller.m_Crouching);
        Assert.Equal(staysCrouched ? 1.8f / 1.5f : 1.8f, p.Controller.m_Capsule.Height, 3);
    }

    [Fact]
    public void Sprint_drops_the_aim_and_stamina_running_out_ends_it_and_brings_the_aim_back()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero, inventory: i => i.alwaysAim = true);
        f.Frames(2);
        Assert.True(p.Inventory.Aiming);
        f.Axis(1, PadAxis.LeftY, 1);
        f.Press(1, PadButton.LeftStick);
        f.Frames(3);
        Assert.True(p.Controller.Sprinting);
        Assert.False(p.Inventory.Aiming);
        Assert.True(p.Inventory.UsingStamina);

        // Stick and sprint button both stay held, so the empty stamina alone must end the sprint,
        // and the aim must return in that same frame.
        p.Inventory.ActualStamina = 0;
        f.Frames(1);
        Assert.False(p.Controller.Sprinting);
        Assert.True(p.Inventory.Aiming);
        Assert.False(p.Inventory.UsingStamina);
    }

    [Fact]
    public void Sprinting_spends_stamina_and_a_winded_character_sprints_again_only_after_recovering_to_the_limit()
    {
        var f = new TopDownFixture();
        // At 1 stamina per second the full 1 lasts about a second. Recovery at 0.5 per second then
        // needs another second to reach the limit of 0.5, so sprinting should resume about 2 s in;
        // the last two checks fall at about 1.9 s and 2.2 s.
        var p = f.AddPlayer(1, Vector3.Zero, c => c.SprintStaminaUse = 1f, i => { i.Stamina = 1; i.StaminaRecoverSpeed = 0.5f; i.StaminaRecoverLimit = 0.5f; });
        f.Frames(2);
        f.Axis(1, PadAxis.LeftY, 1);
        f.Press(1, PadButton.LeftStick);
        f.Seconds(0.5f);
        Assert.InRange(p.Inventory.ActualStamina, 0.45f, 0.55f);
        f.Seconds(0.6f);
        Assert.False(p.Controller.Sprinting);
        // Held on, it recovers: still winded at 0.4, sprinting again from 0.5.
        f.Seconds(0.8f);
        Assert.False(p.Controller.Sprinting);
        f.Seconds(0.3f);
        Assert.True(p.Controller.Sprinting);
    }

    [Fact]
    public void An_idle_aim_stick_aims_two_units_ahead()
    {
        var f = new TopDownFixture();
        // An off-origin position and a 30 degree yaw make the expected point differ from one
        // measured from the origin or along a world axis.
        var p = f.AddPlayer(2, new Vector3(3, 0, -2), inventory: i => i.alwaysAim = true, yaw: 30);
        // A deflection of 0.15 still counts as idle: the target must stay straight ahead instead
        // of moving towards the stick.
        f.Axis(2, PadAxis.RightX, 0.15f);
        f.Frames(10);
        var c = p.Controller;
        var ahead = p.Body.Position + p.Body.Forward * 2;
        Assert.Equal(ahead.X, c.JoystickTarget!.Position.X, 2);
        Assert.Equal(ahead.Z, c.JoystickTarget.Position.Z, 2);
        Assert.Equal(ahead.X, c.AimTargetVisual!.Position.X, 2);
    }

    [Fact]
    public void The_aim_stick_turns_the_character_towards_it()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(2, Vector3.Zero, inventory: i => i.alwaysAim = true);
        f.Axis(2, PadAxis.RightX, 1);
        f.Seconds(1f);
        // A forward X above 0.95 means the character faces within about 18 degrees of the stick's
        // direction.
        Assert.True(p.Body.Forward.X > 0.95f, $"facing {p.Body.Forward}");
    }

    [Fact]
    public void Game_over_freezes_the_character_for_good()
    {
        var f = new TopDownFixture();
        var p = f.AddPlayer(1, Vector3.Zero);
        f.Frames(2);
        // StopMoving acts on its text: "Paused" leaves movement on, while "GameOver" stops it and
        // also marks the inventory dead.
        p.Controller.StopMoving("Paused");
        Assert.True(p.Controller.m_CanMove);
        p.Controller.StopMoving("GameOver");
        var start = p.Body.Position;
        f.Axis(1, PadAxis.LeftX, 1);
        f.Seconds(0.5f);
        Assert.Equal(start.X, p.Body.Position.X, 3);
        Assert.True(p.Inventory.isDead);
    }
}
