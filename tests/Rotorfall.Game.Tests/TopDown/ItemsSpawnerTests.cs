/*
 * Checks when an item spawner offers its items, how it reuses them, and what it passes on to them.
 * Spawner creates one that lists the grenade box and lets the test adjust it; Take sends a
 * character to collect the item on offer. Simulated time then moves past the respawn interval and
 * the tests read spawnedItem and ItemPresent. xUnit makes a new instance of the class for each
 * test, so each has its own fixture and world, while the static templates are shared.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>The refill timing, one-off items, effects and pedestals, and the match settings handed on.</summary>
public class ItemsSpawnerTests
{
    private static readonly Template Grenades = PickupFixture.PickupTemplate<VxPickupGrenades>("GrenadeBox", g => g.quantity = 2);

    /// <summary>
    /// The emitter does not play by itself when enabled, so finding it playing later shows that the
    /// spawner started it.
    /// </summary>
    private static readonly Template Flash = new("Flash", root => root.AddComponent<ParticleEmitter>(e => e.PlayOnEnable = false));
    private static readonly Template Pedestal = new("Pedestal", _ => { });

    private readonly PickupFixture _f = new();

    /// <summary>
    /// The setup action runs after the grenade box has been listed, so a test that wants other
    /// items must clear the list first.
    /// </summary>
    private VxItemsSpawner Spawner(Action<VxItemsSpawner>? setup = null, Vector3? at = null, string name = "Items")
    {
        var obj = _f.World.CreateObject(name, at ?? Vector3.Zero);
        return obj.AddComponent<VxItemsSpawner>(s =>
        {
            s.items.Add(Grenades);
            setup?.Invoke(s);
        });
    }

    /// <summary>
    /// Collects the item as a player would and leaves the spawner empty. It expects 7 grenades,
    /// which includes the box's 2, so it only suits spawners offering the grenade box.
    /// </summary>
    private static void Take(PickupFixture f, VxItemsSpawner s)
    {
        // The pickup is looked up before it is taken, so the last check does not depend on what
        // spawnedItem holds afterwards.
        var pickup = s.spawnedItem!.GetComponent<VxPickupObject>()!;
        var taker = f.Character(s.spawnedItem.Position + new Vector3(0, 0, 0.3f), "Taker" + f.World.Clock.FrameCount);
        // The character has to stand near the item for a few frames before PickupItem can find it
        // in reach.
        f.Frames(3);
        taker.PickupItem();
        f.Frames(1);
        Assert.Equal(7, taker.grenadesCount);
        f.World.DestroyNow(taker.Object);
        Assert.False(pickup.Object.ActiveSelf);
    }

    [Fact]
    public void A_repeating_spawner_offers_an_item_one_interval_after_start_and_after_each_take_reusing_the_copy()
    {
        var s = Spawner(s => s.timeAfterRespawn = 10f);
        // The first item also waits a full interval: nothing at 9.9 s, present at 10.1 s.
        _f.Seconds(9.9f);
        Assert.Null(s.spawnedItem);
        _f.Seconds(0.2f);
        var first = s.spawnedItem!;
        Assert.True(s.ItemPresent);
        Assert.Same(s.Object, first.Parent);

        _f.Seconds(30f); // an item on offer holds the timer
        Assert.Same(first, s.spawnedItem);
        Take(_f, s);
        Assert.False(s.ItemPresent);
        // The interval runs from the moment of taking, not from when the item appeared. Stopping
        // at 9.8 s leaves room for the frame Take runs after the pickup.
        _f.Seconds(9.8f);
        Assert.False(s.ItemPresent);
        _f.Seconds(0.3f);
        Assert.True(s.ItemPresent);
        Assert.Same(first, s.spawnedItem);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void A_one_off_spawner_offers_its_item_at_once_and_never_again()
    {
        var s = Spawner(s => s.spawnOnce = true);
        // A one-off spawner skips the interval, so a single frame is enough.
        _f.Frames(1);
        Assert.True(s.ItemPresent);
        Take(_f, s);
        _f.Seconds(25f);
        Assert.False(s.ItemPresent);
    }

    [Fact]
    public void A_copy_handed_on_to_another_spawner_is_not_the_first_ones_item()
    {
        var a = Spawner(s => { s.spawnOnce = true; }, name: "A");
        _f.Frames(1);
        var copy = a.spawnedItem!;
        Take(_f, a);
        _f.Frames(1);
        var b = Spawner(s => s.spawnOnce = true, at: new Vector3(20, 0, 0), name: "B");
        _f.Frames(1);
        // Once taken, the inactive copy is free for reuse, and B, listing the same template, gets
        // that very object. It is active again, yet A must not count it as its own.
        Assert.Same(copy, b.spawnedItem);
        Assert.True(b.ItemPresent);
        Assert.False(a.ItemPresent);
    }

    [Fact]
    public void Pedestals_and_hidden_effects_stand_at_every_position_and_an_item_shows_its_positions_effect()
    {
        var s = Spawner(s =>
        {
            s.baseMesh = Pedestal;
            s.spawnVFX = Flash;
            s.timeAfterRespawn = 0.5f;
            for (var i = 0; i < 3; i++) s.spawnPositions.Add(_f.World.CreateObject("Spot" + i, new Vector3(i * 5, 0, 8)));
        });
        _f.Frames(1);
        // Pedestals and effects are made at the start, before the 0.5 s interval has brought the
        // first item.
        Assert.Equal(3, s.Object.Children.Count(c => c.Name == "Pedestal"));
        Assert.Equal(3, s.actualSpawnVFX.Count);
        Assert.All(s.actualSpawnVFX, fx => Assert.False(fx!.ActiveSelf));

        _f.Seconds(0.6f);
        // The test does not assume which position is chosen; it finds it by the item's place.
        // FindIndex gives -1 for no match, which the range check catches. The same index then
        // picks the effect, as both lists share their order.
        var spot = s.spawnPositions.FindIndex(p => p.Position == s.spawnedItem!.Position);
        Assert.InRange(spot, 0, 2);
        var shown = s.actualSpawnVFX[spot]!;
        Assert.True(shown.ActiveSelf);
        Assert.Equal(s.spawnPositions[spot].Position + new Vector3(0, 1, 0), shown.Position);
        Assert.True(shown.GetComponent<ParticleEmitter>()!.IsPlaying);
    }

    [Fact]
    public void The_match_settings_and_weapon_names_reach_each_item_it_makes()
    {
        var settings = new VxPlayerSettings { showPickupText = true };
        var names = new List<string> { "Pistol", "Rifle" };
        var rifle = PickupFixture.PickupTemplate<VxPickupWeapon>("RifleCrate", w => w.WeaponType = VxPickupWeapon.Weapons.Rifle);
        var s = Spawner(s =>
        {
            s.items.Clear();
            s.items.Add(rifle);
            s.spawnOnce = true;
            s.settings = settings;
            s.weaponNames = names;
        });
        _f.Frames(1);
        var pickup = s.spawnedItem!.GetComponent<VxPickupWeapon>()!;
        // The pickup must hold the same settings object, not merely equal values.
        Assert.Same(settings, pickup.ColorSetup);
        Assert.Equal("Rifle", pickup.itemName);
        Assert.Equal("Rifle", pickup.UseText!.Text);
    }
}
