/*
 * Covers doors and the devices that unlock them, with characters who walk up and use them. A
 * device targets a door; using it takes the key at once, holds the user for about a second, then
 * sends its message to the door and lets the user go. Walker brings a character into a trigger the
 * way play would, and the door cases call SetActive directly, which switches between locked and
 * unlocked.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Devices;

namespace Rotorfall.Game.Tests.TopDown.Props;

/// <summary>Doors and the devices that unlock them: keys, labels, the user of a device and the door's leaves.</summary>
public class DoorAndDeviceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no doors or characters are
    /// shared between them.
    /// </summary>
    private readonly PropsFixture _f = new();

    /// <summary>
    /// The character starts far away and is moved only after two frames, so it has started before
    /// it enters a trigger. The three frames after the move let the device or door notice it.
    /// </summary>
    private VxTopDownCharInventory Walker(Vector3 at)
    {
        var c = _f.Character(new Vector3(0, 0, -30));
        _f.Frames(2);
        c.Position = at;
        _f.Frames(3);
        return c;
    }

    [Fact]
    public void A_device_used_with_its_key_opens_a_locked_door_by_its_default_message()
    {
        var door = _f.Door(new Vector3(0, 0, 5), unlocked: false);
        // No message is given, so the device uses its default one, which must unlock the door.
        var device = _f.Device(Vector3.Zero, door.Object, VxUsableDevice.Key.Red);
        var user = Walker(new Vector3(0.3f, 0, 0));
        user.RedKeys = 1;
        Assert.Equal(device.Object, user.UsableObject);

        user.UseDevice();
        Assert.Same(user, device.User);
        Assert.True(device.InUse && user.UsingObject);
        // The key is paid when the use begins, before the door reacts.
        Assert.Equal(0, user.RedKeys);
        // The two waits bracket the delay: at 0.9 seconds the door is still locked, and by 1.1 it
        // is active and both sides are released.
        _f.Seconds(0.9f);
        Assert.False(door.IsActive);
        _f.Seconds(0.2f);
        Assert.True(door.IsActive);
        Assert.False(device.InUse);
        Assert.Null(device.User);
        Assert.False(user.UsingObject); // "StopUse" reached the user
    }

    [Theory]
    [InlineData(VxUsableDevice.Key.Blue, 0, 0, "Need Blue Key")]
    [InlineData(VxUsableDevice.Key.Yellow, 0, 0, "Need Yellow Key")]
    [InlineData(VxUsableDevice.Key.Red, 0, 0, "Need Red Key")]
    [InlineData(VxUsableDevice.Key.Blue, 1, 0, "Use")]
    [InlineData(VxUsableDevice.Key.Yellow, 0, 1, "Use")] // a master key opens it too
    public void The_label_names_the_key_the_device_needs_until_the_player_has_it(VxUsableDevice.Key key, int keysOfItsColour, int masterKeys, string text)
    {
        var device = _f.Device(Vector3.Zero, _f.Door(new Vector3(0, 0, 5)).Object, key);
        var player = _f.Character(new Vector3(0, 0, -30));
        switch (key)
        {
            case VxUsableDevice.Key.Blue: player.BlueKeys = keysOfItsColour; break;
            case VxUsableDevice.Key.Yellow: player.YellowKeys = keysOfItsColour; break;
            default: player.RedKeys = keysOfItsColour; break;
        }
        // One red key is added for the other colours, so a label that accepted any key would show
        // "Use" where a blue or yellow one is needed.
        player.RedKeys += key == VxUsableDevice.Key.Red ? 0 : 1; // red keys say nothing about another colour
        player.FullKeys = masterKeys;
        // Keys are set while the player is still far off, so they are in place when the label is
        // written on arrival.
        _f.Frames(2);
        player.Position = new Vector3(0.3f, 0, 0);
        _f.Frames(3);
        Assert.True(device.MeshSelector!.ActiveSelf);
        Assert.Equal(text, device.UseText!.Text);
        Assert.Equal(text == "Use" ? Color.White : KeyColors.Of(key), device.UseText.Color);
    }

    [Fact]
    public void A_master_key_pays_for_a_red_lock_and_the_device_stays_open()
    {
        var door = _f.Door(new Vector3(0, 0, 5), unlocked: false);
        var device = _f.Device(Vector3.Zero, door.Object, VxUsableDevice.Key.Red, d => d.MessageToSend = nameof(VxDoorManager.ResetActiveColor));
        var user = Walker(new Vector3(0.3f, 0, 0));
        // The user has no red key, so the master key is the one spent. The lock's KeyType then
        // becomes None.
        user.FullKeys = 1;
        user.UseDevice();
        Assert.Equal((0, VxUsableDevice.Key.None), (user.FullKeys, device.KeyType));
        // The first use must have ended before the second. That one has no key left to pay with,
        // so it succeeds only because the lock is gone.
        _f.Seconds(1.1f);
        user.UseDevice();
        Assert.True(device.InUse);
    }

    [Fact]
    public void A_second_player_at_a_device_in_use_is_not_held_by_it()
    {
        var door = _f.Door(new Vector3(0, 0, 5), unlocked: false);
        var device = _f.Device(Vector3.Zero, door.Object);
        // Both characters stand within reach of the device, so the second is turned away because
        // it is in use and not because of distance.
        var first = Walker(new Vector3(0.3f, 0, 0));
        var second = Walker(new Vector3(-0.3f, 0, 0));
        first.UseDevice();
        second.UseDevice();
        Assert.Same(first, device.User);
        // Were the second player marked as using the device, the release at the end might never
        // reach them, since the device knows one User.
        Assert.False(second.UsingObject);
        _f.Seconds(1.1f);
        Assert.False(first.UsingObject);
        Assert.True(door.IsActive);
    }

    [Fact]
    public void Without_the_key_nothing_is_paid_or_sent_and_the_user_is_free()
    {
        var door = _f.Door(new Vector3(0, 0, 5), unlocked: false);
        var device = _f.Device(Vector3.Zero, door.Object, VxUsableDevice.Key.Blue);
        var user = Walker(new Vector3(0.3f, 0, 0));
        // Keys of the wrong colour must be neither accepted nor spent.
        user.RedKeys = 2;
        user.UseDevice();
        // Waits past the usual delay of about a second, so a message sent late would still be
        // caught by the door check.
        _f.Seconds(1.5f);
        Assert.False(device.InUse || user.UsingObject);
        Assert.Equal(2, user.RedKeys);
        Assert.False(door.IsActive);
        Assert.Null(device.User);
    }

    [Fact]
    public void A_locked_door_shows_its_keys_colour_carves_the_navigation_and_unlocked_turns_green()
    {
        var door = _f.Door(new Vector3(0, 0, 5), unlocked: false);
        // The door is not told its colour; it shows the one of the device that targets it, and the
        // frame below gives it time to do so.
        _f.Device(Vector3.Zero, door.Object, VxUsableDevice.Key.Yellow);
        _f.Frames(1);
        var panel = door.DoorPanels[0].Material;
        Assert.Equal(KeyColors.Yellow * 0.8f, panel.EmissionColor);
        Assert.Equal(door.LightLockedColor, door.PanelLights[0].Color);
        // While locked, the leaves cut their shape out of the navigation mesh so that paths do not
        // lead through. Unlocking must lift that again.
        Assert.All(door.TargetGameObjects, l => Assert.True(l.GetComponent<NavObstacle>()!.Carve));
        door.SetActive();
        Assert.Equal(door.ActiveColor, panel.EmissionColor);
        Assert.All(door.TargetGameObjects, l => Assert.False(l.GetComponent<NavObstacle>()!.Carve));
    }

    [Fact]
    public void An_open_door_closes_when_locked_and_opens_only_while_someone_is_in_the_doorway()
    {
        var door = _f.Door(new Vector3(0, 0, 5));
        var walker = Walker(new Vector3(0, 0, 5));
        // The leaves slide over time, so seconds are stepped before their positions are compared,
        // to one decimal place.
        _f.Seconds(2f);
        Assert.True(door.Action);
        Assert.All(door.TargetGameObjects, l => Assert.Equal(door.DoorX, l.LocalPosition.X, 1));

        // Locks the door with the walker still in it; the leaves must return to 0 in spite of the
        // occupant.
        door.SetActive();
        _f.Seconds(3f);
        Assert.All(door.TargetGameObjects, l => Assert.Equal(0f, l.LocalPosition.X, 1));

        // Unlocks it again. Now the walker's leaving, not a lock, is what must close the leaves.
        door.SetActive();
        _f.Seconds(2f);
        walker.Position = new Vector3(0, 0, 20);
        _f.Seconds(3f);
        Assert.False(door.Action);
        Assert.All(door.TargetGameObjects, l => Assert.Equal(0f, l.LocalPosition.X, 1));
    }

    [Fact]
    public void The_slide_sounds_as_the_doorway_fills_and_as_its_last_occupant_leaves_even_when_locked_meanwhile()
    {
        var door = _f.Door(new Vector3(0, 0, 5));
        var audio = door.Object.AddComponent<Engine.Audio.AudioSource>();
        door.Audio = audio;
        // The clip is very long so that the first sound is still playing when the second starts;
        // VoiceCount can then be read as the number of slides begun.
        door.DoorSlideSFX = new Engine.Audio.AudioClip("Slide", new float[44100 * 30]);
        var walker = Walker(new Vector3(0, 0, 5));
        _f.Seconds(0.5f);
        Assert.Equal(1, _f.World.Audio.VoiceCount); // once, not every step it stays
        // Locking comes before the walker leaves, so the second sound must come from the departure
        // even though the door is no longer active.
        door.SetActive();
        walker.Position = new Vector3(0, 0, 20);
        _f.Frames(3);
        Assert.Equal(2, _f.World.Audio.VoiceCount);
        Assert.False(door.Action);
    }
}
