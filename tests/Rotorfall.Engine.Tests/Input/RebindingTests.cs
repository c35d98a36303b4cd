/*
 * Tests for changing which control an action answers to, both on axes made here and on the default
 * map. A rebind through a binding group replaces one slot of an axis, keyboard and mouse or pad,
 * and hands the old control to the action that held the new one. It returns that action's name, or
 * null when nothing was swapped, so the tests also look at the bindings themselves or press the
 * controls in a frame. The text form of a binding and the capture of a freshly pressed control are
 * covered as well.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Input;

public class RebindingTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
    /// <summary>
    /// Bound to pad 2, so its pad slot concerns that pad. It holds only names; the axes behind them
    /// are looked up in the input system passed to each call.
    /// </summary>
    private readonly BindingGroup _group = new("test", 2, ["Shoot", "Reload", "Jump"]);

    /// <summary>
    /// Shoot gets two keyboard-or-mouse bindings, which shows which of them a rebind replaces, and
    /// Jump gets no pad binding, which shows a swap with nothing to give back.
    /// </summary>
    public RebindingTests()
    {
        In.AddAxis(new InputAxis("Shoot", AxisBinding.Mouse(MouseButton.Left), AxisBinding.Key(Key.LeftControl), AxisBinding.Stick(2, PadAxis.RightTrigger)));
        In.AddAxis(new InputAxis("Reload", AxisBinding.Key(Key.R), AxisBinding.Button(2, PadButton.X)));
        In.AddAxis(new InputAxis("Jump", AxisBinding.Key(Key.Space)));
    }

    private InputSystem In => _world.Input;

    /// <summary>
    /// Null means that the axis has no binding of that kind. The name itself must exist, since a
    /// missing axis is not handled here. Unlike the group's own slot lookup, this one knows nothing
    /// of the group's pad or mirrors.
    /// </summary>
    private AxisBinding? Slot(string name, BindingSlot slot) => BindingGroup.Get(In.FindAxis(name)!, slot);

    private void Frame(params InputEvent[] events)
    {
        foreach (var e in events) In.Push(e);
        _world.RunFrame(0.02f);
    }

    [Fact]
    public void A_rebound_action_answers_to_its_new_control_only_and_keeps_its_other_bindings()
    {
        // Nobody in the group held K, so there is no other action to name and the result is null.
        Assert.Null(_group.Rebind(In, "Shoot", AxisBinding.Key(Key.K)));
        Frame(InputEvent.MouseDown(MouseButton.Left));
        Assert.False(In.GetButton("Shoot"));
        Frame(InputEvent.MouseUp(MouseButton.Left), InputEvent.KeyDown(Key.K));
        Assert.True(In.GetButtonDown("Shoot"));
        // The slot was the first keyboard-or-mouse binding; Left Control and the trigger stay, in their places.
        Assert.Equal([AxisBinding.Key(Key.K), AxisBinding.Key(Key.LeftControl), AxisBinding.Stick(2, PadAxis.RightTrigger)], In.FindAxis("Shoot")!.Bindings);
    }

    [Fact]
    public void Taking_another_actions_control_swaps_the_two_and_names_the_other()
    {
        // Shoot held the left mouse button and Reload held R. After the call each has the other's
        // control, so no action is left without a key.
        Assert.Equal("Reload", _group.Rebind(In, "Shoot", AxisBinding.Key(Key.R)));
        Assert.Equal(AxisBinding.Key(Key.R), Slot("Shoot", BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Mouse(MouseButton.Left), Slot("Reload", BindingSlot.KeyboardMouse));

        // Jump has no pad control: taking X from Reload leaves Reload without one.
        Assert.Equal("Reload", _group.Rebind(In, "Jump", AxisBinding.Button(2, PadButton.X)));
        Assert.Null(Slot("Reload", BindingSlot.Pad));
        Assert.Equal(AxisBinding.Button(2, PadButton.X), Slot("Jump", BindingSlot.Pad));
        // With Jump left out of the search no one holds X, which proves that Reload really lost it
        // and the two do not share it.
        Assert.Null(_group.Holder(In, AxisBinding.Button(2, PadButton.X), except: "Jump"));
    }

    [Fact]
    public void Rebinding_to_the_control_already_held_or_to_an_unsettable_source_changes_nothing()
    {
        // A refused rebind returns null just as a plain successful one does, so only the binding
        // list at the end can show that nothing changed. An unknown action name is also ignored
        // without an exception.
        Assert.Null(_group.Rebind(In, "Reload", AxisBinding.Key(Key.R)));
        Assert.Null(_group.Rebind(In, "Reload", AxisBinding.Motion(0, 1f)));
        Assert.Null(_group.Rebind(In, "Nothing", AxisBinding.Key(Key.Q)));
        Assert.Equal([AxisBinding.Key(Key.R), AxisBinding.Button(2, PadButton.X)], In.FindAxis("Reload")!.Bindings);
    }

    /// <summary>
    /// The second word must be one exact name. Enum parsing in .NET also takes numbers and comma
    /// lists, so "Key 5" and "Pad A,B" check that those are turned down. A stick axis such as LeftX
    /// is no trigger and is refused too.
    /// </summary>
    [Theory]
    [InlineData("Key R", true)]
    [InlineData("Mouse Right", true)]
    [InlineData("Pad Start", true)]
    [InlineData("Trigger LeftTrigger", true)]
    [InlineData("Trigger LeftX", false)]
    [InlineData("Key None", false)]
    [InlineData("Key", false)]
    [InlineData("Key 5", false)]
    [InlineData("Pad A,B", false)]
    [InlineData("Joystick A", false)]
    [InlineData("", false)]
    public void Binding_texts_read_back_to_the_binding_they_were_written_from(string text, bool valid)
    {
        // The text carries no pad number. The caller supplies it, here 3, and pad bindings must
        // come back with it.
        Assert.Equal(valid, BindingText.TryParse(text, 3, out var binding));
        if (!valid) return;
        Assert.Equal(text, BindingText.Format(binding!.Value));
        if (binding.Value.Source is BindingSource.PadButton or BindingSource.PadAxis) Assert.Equal(3, binding.Value.Pad);
    }

    [Fact]
    public void The_pressed_control_is_of_the_slots_kind_on_the_groups_pad_and_never_the_back_key()
    {
        // Both presses are real but neither may be offered: Escape is the back key, and the A
        // button is on pad 1 while pad 2 is asked for.
        Frame(InputEvent.KeyDown(Key.Escape), InputEvent.PadDown(1, PadButton.A));
        Assert.False(In.TryPressedControl(BindingSlot.KeyboardMouse, 2, out _));
        Assert.False(In.TryPressedControl(BindingSlot.Pad, 2, out _));
        Frame(InputEvent.PadDown(2, PadButton.Y), InputEvent.MouseDown(MouseButton.Middle));
        Assert.True(In.TryPressedControl(BindingSlot.Pad, 2, out var pad));
        Assert.Equal(AxisBinding.Button(2, PadButton.Y), pad);
        Assert.True(In.TryPressedControl(BindingSlot.KeyboardMouse, 2, out var mouse));
        Assert.Equal(AxisBinding.Mouse(MouseButton.Middle), mouse);
        // Y is still held from the frame before, yet the trigger is the one reported. An analogue
        // trigger at 0.8 counts as a press.
        Frame(InputEvent.PadAxisValue(2, PadAxis.LeftTrigger, 0.8f));
        Assert.True(In.TryPressedControl(BindingSlot.Pad, 2, out var trigger));
        Assert.Equal(AxisBinding.Stick(2, PadAxis.LeftTrigger), trigger);
    }

    [Fact]
    public void A_players_share_of_the_default_map_rebinds_keeping_each_keys_direction_and_restores()
    {
        var names = ControlMap.NamesForPlayer(1);
        var group = new BindingGroup("topdown1", 1, names);
        // A is "Horizontal"'s first keyboard binding, the negative way: J takes its place and pushes left too.
        Assert.Null(group.Rebind(In, ControlMap.Horizontal, AxisBinding.Key(Key.J)));
        Frame(InputEvent.KeyDown(Key.J));
        // The new key was passed as a plain binding and still pushes left, so the direction comes
        // from the slot it replaces and not from the caller.
        Assert.Equal(-1f, In.GetAxisRaw(ControlMap.Horizontal));
        Frame(InputEvent.KeyUp(Key.J));
        // E is "Use"'s: taking it for "Horizontal" gives "Use" the J, and "Use" reads it as a plain press.
        Assert.Equal(ControlMap.Use, group.Rebind(In, ControlMap.Horizontal, AxisBinding.Key(Key.E)));
        Assert.Equal(AxisBinding.Key(Key.J), BindingGroup.Get(In.FindAxis(ControlMap.Use)!, BindingSlot.KeyboardMouse));

        // Restoring by name undoes both sides of the swap, including the negative direction of A.
        DefaultInputMap.Restore(In, names);
        Assert.Equal(AxisBinding.NegativeKey(Key.A), BindingGroup.Get(In.FindAxis(ControlMap.Horizontal)!, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Key(Key.E), BindingGroup.Get(In.FindAxis(ControlMap.Use)!, BindingSlot.KeyboardMouse));
    }

    [Fact]
    public void A_pad_players_group_sets_its_own_pad_of_a_shared_name_and_no_keys()
    {
        // "Fire2" is player 2's fire and also the first-person aim on the mouse and pad 1's left bumper.
        var fire2 = ControlMap.ForPlayer(ControlMap.Fire, 2);
        var use2 = ControlMap.ForPlayer(ControlMap.Use, 2);
        var group = new BindingGroup("topdown2", 2, [fire2, use2], keyboardMouse: false);
        // The axis holds bindings for two pads, and the group must pick the one for its own pad,
        // not the first in the list. Its keyboard slot reads as empty although the axis has a
        // mouse button and a key.
        Assert.Equal(AxisBinding.Button(2, PadButton.RightBumper), group.Slot(In.FindAxis(fire2)!, BindingSlot.Pad));
        Assert.Null(group.Slot(In.FindAxis(fire2)!, BindingSlot.KeyboardMouse));

        Assert.Equal(use2, group.Rebind(In, fire2, AxisBinding.Button(2, PadButton.A)));
        // A key is refused because this group has no keyboard, and a button on pad 1 because the
        // group owns pad 2. The list below shows that only the last binding, pad 2's, has changed.
        Assert.Null(group.Rebind(In, fire2, AxisBinding.Key(Key.K)));
        Assert.Null(group.Rebind(In, fire2, AxisBinding.Button(1, PadButton.Y)));
        Assert.Equal(AxisBinding.Button(2, PadButton.RightBumper), group.Slot(In.FindAxis(use2)!, BindingSlot.Pad));
        Assert.Equal([AxisBinding.Mouse(MouseButton.Right), AxisBinding.Key(Key.LeftAlt), AxisBinding.Button(1, PadButton.LeftBumper), AxisBinding.Button(2, PadButton.A)],
            In.FindAxis(fire2)!.Bindings);
    }

    [Fact]
    public void A_mirrored_name_follows_its_leaders_key_and_is_never_the_one_swapped()
    {
        // Both fire names read the left mouse button; the trigger one follows the button one on the keyboard.
        var group = new BindingGroup("topdown1", 1, [ControlMap.FireTrigger, ControlMap.Reload, ControlMap.Fire],
            keyMirrors: new Dictionary<string, string> { [ControlMap.FireTrigger] = ControlMap.Fire });
        // Fire and its mirror both hold the left mouse button, and the mirror comes first in the
        // group's names. The swap must still name the leader, and Reload's old R goes to both.
        Assert.Equal(ControlMap.Fire, group.Rebind(In, ControlMap.Reload, AxisBinding.Mouse(MouseButton.Left)));
        Assert.Equal(AxisBinding.Key(Key.R), Slot(ControlMap.Fire, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Key(Key.R), Slot(ControlMap.FireTrigger, BindingSlot.KeyboardMouse));

        // Setting the mirror sets its leader; its pad trigger is its own.
        Assert.Null(group.Rebind(In, ControlMap.FireTrigger, AxisBinding.Key(Key.F)));
        Assert.Equal(AxisBinding.Key(Key.F), Slot(ControlMap.Fire, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Key(Key.F), Slot(ControlMap.FireTrigger, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Stick(1, PadAxis.RightTrigger), Slot(ControlMap.FireTrigger, BindingSlot.Pad));
        // Both names now hold F, and the holder reported is again the leader.
        Assert.Equal(ControlMap.Fire, group.Holder(In, AxisBinding.Key(Key.F)));
        // The left mouse button went to Reload in the first swap, so neither fire name may answer
        // to it any more.
        Frame(InputEvent.MouseDown(MouseButton.Left));
        Assert.False(In.GetButton(ControlMap.Fire) || In.GetButton(ControlMap.FireTrigger));
    }
}
