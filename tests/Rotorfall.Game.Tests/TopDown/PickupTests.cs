/*
 * Drives pickups through a real character in a small world built by PickupFixture. Most cases
 * place a character and a pickup within reach of each other, step a few frames so the trigger
 * registers the contact, then call PickupItem and step once more before checking what was gained
 * and whether the pickup is gone. Standing, Use and Take hold that sequence, and the order matters
 * because the character can only take what its PickupObj already points to. The label and ring
 * cases call Initialize themselves, after the settings are in place, and read the display state
 * instead.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>Each kind taken with "Use" by a real character, who gets it; the ring and the name label.</summary>
public class PickupTests
{
    /// <summary>
    /// Half a unit from the origin, which lies inside the trigger radius of 1 that the fixture
    /// gives its pickups.
    /// </summary>
    private static readonly Vector3 Near = new(0, 0, 0.5f);

    /// <summary>A character standing in a pickup; both have had their start and the trigger has met them.</summary>
    private static (PickupFixture F, VxTopDownCharInventory Inv, T Pickup) Standing<T>(Action<T>? setup = null, bool armed = true)
        where T : VxPickupObject, new()
    {
        // The frames come after both objects exist, so the start code and the trigger contact have
        // run by the time the tuple is returned. The assertion makes a missed contact fail here,
        // and not later as a puzzling wrong count.
        var f = new PickupFixture();
        var inv = f.Character(Vector3.Zero, armed: armed);
        var pickup = f.Pickup(Near, setup);
        f.Frames(3);
        Assert.Same(pickup.Object, inv.PickupObj);
        return (f, inv, pickup);
    }

    /// <summary>
    /// The extra frame lets the effects of the use settle, so callers can check IsDestroyed
    /// straight after this returns.
    /// </summary>
    private static void Use(PickupFixture f, VxTopDownCharInventory inv)
    {
        inv.PickupItem();
        f.Frames(1);
    }

    /// <summary>
    /// The rows give the clip limit, the clips held, the box size and the clips expected. With a
    /// limit of 5 and none held, the sizes raise the count to 1, 2 and 5. The share is a level to
    /// reach and not an amount to add: a small box on 4 held clips leaves 4.
    /// </summary>
    [Theory]
    [InlineData(5, 0, VxPickupAmmo.Ammo.Small, 1)]
    [InlineData(5, 0, VxPickupAmmo.Ammo.Medium, 2)]
    [InlineData(5, 0, VxPickupAmmo.Ammo.Full, 5)]
    [InlineData(5, 4, VxPickupAmmo.Ammo.Small, 4)] // a small box never takes clips away
    [InlineData(5, 5, VxPickupAmmo.Ammo.Medium, 5)]
    [InlineData(-1, -1, VxPickupAmmo.Ammo.Full, -1)] // endless clips stay endless
    public void An_ammo_box_fills_the_magazine_and_tops_the_clips_up_to_its_share(int clips, int clipsBefore, VxPickupAmmo.Ammo load, int clipsAfter)
    {
        var (f, inv, box) = Standing<VxPickupAmmo>(a => a.LoadType = load);
        var pistol = inv.ActiveWeaponComponent!;
        // The row's values replace the 5 clips of the catalogue pistol. One round is left in the
        // magazine, so a refill shows as a change from 1 to 6, even in rows where the clip count
        // stays as it was.
        pistol.Clips = clips;
        pistol.ActualClips = clipsBefore;
        pistol.ActualBullets = 1;
        Use(f, inv);
        Assert.Equal(clipsAfter, pistol.ActualClips);
        Assert.Equal(6, pistol.ActualBullets);
        Assert.True(box.Object.IsDestroyed);
    }

    [Fact]
    public void An_ammo_box_taken_with_an_empty_hand_loads_nothing_but_is_used_up()
    {
        // With armed set to false the fixture adds no initial weapon, so there is no active weapon
        // to load.
        var (f, inv, box) = Standing<VxPickupAmmo>(armed: false);
        Use(f, inv);
        Assert.Null(inv.ActiveWeaponComponent);
        Assert.True(box.Object.IsDestroyed);
    }

    [Fact]
    public void Grenades_health_keys_and_weapons_reach_the_taker()
    {
        // A character starts with 5 grenades here, so a box of 3 makes 8. The later pickups are
        // placed at the same spot only after the earlier one is used up, so one character can take
        // them in turn.
        var (f, inv, grenades) = Standing<VxPickupGrenades>(g => g.quantity = 3);
        Use(f, inv);
        Assert.Equal(8, inv.grenadesCount);

        // Health is lowered first, because a pack taken at full health would prove nothing.
        inv.ActualHealth = 30;
        Take(f, inv, f.Pickup<VxPickupHealth>(Near));
        Assert.Equal(inv.Health, inv.ActualHealth);

        Take(f, inv, f.Pickup<VxPickupKey>(Near, k => k.KeyType = VxPickupKey.Key.Red));
        // The four counters are compared together, so a red key that also raised another colour
        // would fail.
        Assert.Equal((0, 1, 0, 0), (inv.BlueKeys, inv.RedKeys, inv.YellowKeys, inv.FullKeys));

        Take(f, inv, f.Pickup<VxPickupWeapon>(Near, w => w.WeaponType = VxPickupWeapon.Weapons.Rifle));
        Assert.Equal("Rifle", inv.ActiveWeaponComponent!.WeaponName);
        // These are catalogue positions: the pistol at 0 is kept and the rifle at 1 is added
        // behind it.
        Assert.Equal(new[] { 0, 1 }, inv.actualWeaponTypes);
        Assert.True(grenades.Object.IsDestroyed);
    }

    /// <summary>
    /// For a pickup created after the character is already in place. The frames let the trigger
    /// find it, and the check that PickupObj has moved on to it rules out a stale reference to the
    /// pickup taken before.
    /// </summary>
    private static void Take(PickupFixture f, VxTopDownCharInventory inv, VxPickupObject pickup)
    {
        f.Frames(3);
        Assert.Same(pickup.Object, inv.PickupObj);
        Use(f, inv);
        Assert.True(pickup.Object.IsDestroyed);
    }

    [Fact]
    public void The_character_that_pressed_use_gets_the_item_not_the_one_last_seen_standing_in_it()
    {
        var f = new PickupFixture();
        // Both characters stand 0.3 from the box, well inside its radius, so both are in contact
        // with it while box.Player can name only one.
        var first = f.Character(new Vector3(0, 0, -0.3f), "Player1");
        var second = f.Character(new Vector3(0, 0, 0.3f), "Player2");
        var box = f.Pickup<VxPickupGrenades>(Vector3.Zero, g => g.quantity = 2);
        f.Frames(3);
        var standing = box.Player;
        Assert.NotNull(standing);
        // Which character the box remembers is not assumed. The test reads it and lets the other
        // one press use, so a box that paid its remembered Player would give the grenades to the
        // wrong one.
        var user = standing == first.Object ? second : first;
        var other = user == first ? second : first;
        Use(f, user);
        // The user goes from 5 to 7 with the box of 2, and the bystander keeps the starting 5.
        Assert.Equal(7, user.grenadesCount);
        Assert.Equal(5, other.grenadesCount);
    }

    [Fact]
    public void Use_takes_the_pickup_the_character_stands_in_not_one_its_noise_reaches()
    {
        var f = new PickupFixture();
        // Three units from the grenades, outside their radius of 1, so PickupObj must stay null.
        var inv = f.Character(new Vector3(3, 0, 0));
        var aside = f.Pickup<VxPickupGrenades>(Vector3.Zero, g => g.quantity = 4);
        f.Frames(3);
        Assert.Null(inv.PickupObj);

        var underfoot = f.Pickup<VxPickupKey>(new Vector3(3, 0, 0.4f), k => k.KeyType = VxPickupKey.Key.Blue);
        f.Frames(3);
        Use(f, inv);
        // One blue key and the unchanged 5 grenades show that only the pickup underfoot was taken.
        Assert.Equal((1, 5), (inv.BlueKeys, inv.grenadesCount));
        Assert.True(underfoot.Object.IsDestroyed);
        // After the taken key is destroyed the character's reference must clear too, and must not
        // fall back to the distant box.
        f.Frames(3);
        Assert.Null(inv.PickupObj);
        Assert.False(aside.Object.IsDestroyed);
    }

    [Fact]
    public void A_pickup_is_tagged_as_it_is_made_so_a_match_starting_first_finds_it()
    {
        // No frame is stepped in this test, so a tag set only when the components start would come
        // too late. Both ways of making a pickup are covered, from a template and directly, and
        // the lookup is expected to return them in creation order.
        var f = new PickupFixture();
        var spawned = f.World.Spawn(PickupFixture.PickupTemplate<VxPickupHealth>("Pack"), Vector3.Zero, Quaternion.Identity)!;
        var placed = f.Pickup<VxPickupKey>(Vector3.One);
        Assert.Equal(new[] { spawned, placed.Object }, f.World.FindAllWithTag(Tags.Pickup));
    }

    [Fact]
    public void Without_a_named_taker_nothing_is_given_counted_or_destroyed()
    {
        var f = new PickupFixture();
        var inv = f.Character(Vector3.Zero);
        var objective = f.World.CreateObject("Objective");
        var reports = objective.AddComponent<PickupReports>();
        // The box is a child of the objective, which is how its reports reach the PickupReports
        // component there.
        var box = f.Pickup<VxPickupGrenades>(Near, g => g.quantity = 2, parent: objective);
        f.Frames(3);
        Assert.Same(inv.Object, box.Player);

        // The message carries 0 in place of a character. The box does know who stands in it, as
        // the line above proves, but must not fall back on that Player.
        box.Object.SendMessage(GameMessages.PickupObjectNow, 0);
        f.Frames(1);
        Assert.Equal(5, inv.grenadesCount);
        Assert.Equal(0, reports.Collected);
        Assert.False(box.Object.IsDestroyed);

        // The same box is then used properly, which shows that the refused message left it intact:
        // 5 and 2 make 7, and both reports arrive once.
        Use(f, inv);
        Assert.Equal(7, inv.grenadesCount);
        Assert.Equal((1, 1), (reports.Collected, reports.PickedUp));
        Assert.True(box.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(VxPickupWeapon.Weapons.Laser)] // past the three-weapon catalogue
    [InlineData(VxPickupWeapon.Weapons.IceThrower)]
    public void A_weapon_the_catalogue_lacks_is_left_where_it_is(VxPickupWeapon.Weapons kind)
    {
        // A refused weapon must leave no trace: the crate survives, nothing is reported to the
        // objective, the pistol stays in hand, and the character still points at the crate.
        var f = new PickupFixture();
        var inv = f.Character(Vector3.Zero);
        var objective = f.World.CreateObject("Objective");
        var reports = objective.AddComponent<PickupReports>();
        var crate = f.Pickup<VxPickupWeapon>(Near, w => w.WeaponType = kind, parent: objective);
        f.Frames(3);
        Use(f, inv);
        Assert.False(crate.Object.IsDestroyed);
        Assert.Equal(0, reports.Collected);
        Assert.Equal("Pistol", inv.ActiveWeaponComponent!.WeaponName);
        Assert.Same(crate.Object, inv.PickupObj);
    }

    /// <summary>
    /// These instances only carry a kind and its settings into the test. They are never attached to
    /// an object; the test adds a fresh component of the same type and copies the settings over.
    /// </summary>
    public static TheoryData<VxPickupObject, string> Labels => new()
    {
        { new VxPickupAmmo { LoadType = VxPickupAmmo.Ammo.Medium }, "Medium Ammo" },
        { new VxPickupAmmo(), "Full Ammo" },
        { new VxPickupGrenades { quantity = 3 }, "Grenades x3" },
        { new VxPickupHealth(), "Health Pack" },
        { new VxPickupKey { KeyType = VxPickupKey.Key.Yellow }, "Yellow" },
        { new VxPickupWeapon { WeaponType = VxPickupWeapon.Weapons.Shotgun }, "Shotgun" },
        { new VxPickupWeapon { WeaponType = VxPickupWeapon.Weapons.IceThrower }, "item" }, // no such name: the default stays
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_name_label_reads_the_kind_in_the_match_colour_and_waits_hidden(VxPickupObject kind, string text)
    {
        var f = new PickupFixture();
        var settings = new VxPlayerSettings { showPickupText = true };
        var obj = f.World.CreateObject("Item");
        var label = obj.AddChild("Canvas").AddChild("Name").AddComponent<Engine.Screen.Label>();
        // The component is added by its runtime type, so one test body serves the different kinds.
        var pickup = (VxPickupObject)obj.AddComponent(kind.GetType());
        CopyKind(kind, pickup);
        // Settings, weapon names and the copied kind are set before Initialize. No frame is
        // stepped afterwards, so the label text, colour and hidden state checked below must
        // already be there when that call returns.
        pickup.ColorSetup = settings;
        pickup.weaponNames = ["Pistol", "Rifle", "Shotgun"];
        pickup.Initialize();
        Assert.Equal(text, label.Text);
        Assert.Equal(settings.PickupTextColor, label.Color);
        Assert.False(label.Object.ActiveSelf);
        Assert.True(pickup.showText);
    }

    /// <summary>
    /// Requires both arguments to be of the same type, or the casts throw; the caller ensures it by
    /// creating the target from GetType. A health pack matches no case, as it has no setting to
    /// copy.
    /// </summary>
    private static void CopyKind(VxPickupObject from, VxPickupObject to)
    {
        switch (from)
        {
            case VxPickupAmmo a: ((VxPickupAmmo)to).LoadType = a.LoadType; break;
            case VxPickupGrenades g: ((VxPickupGrenades)to).quantity = g.quantity; break;
            case VxPickupKey k: ((VxPickupKey)to).KeyType = k.KeyType; break;
            case VxPickupWeapon w: ((VxPickupWeapon)to).WeaponType = w.WeaponType; break;
        }
    }

    [Fact]
    public void A_label_missing_is_reported_and_the_item_still_works()
    {
        var f = new PickupFixture();
        var inv = f.Character(Vector3.Zero);
        // Built without the Canvas and Name children, so Initialize finds no label and logs
        // NoTextFound. The box must still pay out: its default quantity of 1 turns 5 grenades into
        // 6.
        var box = f.Pickup<VxPickupGrenades>(Near, label: false);
        box.ColorSetup = new VxPlayerSettings();
        box.Initialize();
        Assert.Contains(f.Arms.Log.Lines, l => l.Message.Contains(VxPickupObject.NoTextFound));
        f.Frames(3);
        Use(f, inv);
        Assert.Equal(6, inv.grenadesCount);
    }

    /// <summary>
    /// The ring of an empty pickup is visible only when AlwaysShowPickups is set, so both rows
    /// differ in the empty state and agree while a player stands inside.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_ring_lights_while_a_player_stands_in_it_and_goes_back_when_they_leave(bool alwaysShow, bool visibleWhenEmpty)
    {
        var f = new PickupFixture();
        var settings = new VxPlayerSettings { AlwaysShowPickups = alwaysShow, showPickupText = true };
        // Ten units away is outside the trigger, so the first checks see the pickup empty.
        var inv = f.Character(new Vector3(10, 0, 0));
        var box = f.Pickup<VxPickupHealth>(Vector3.Zero, p => p.ColorSetup = settings);
        f.Frames(2);
        box.Initialize();
        var ring = box.MeshSelector!;
        Assert.Equal(visibleWhenEmpty, ring.Visible);
        Assert.Equal(settings.InactivePickupColor, ring.Material.GetColor(MaterialProperty.TintColor));

        // Moving the character and stepping frames makes the trigger notice the arrival. Ring,
        // tint, label and Player are checked together because they must switch as one.
        inv.Position = Vector3.Zero;
        f.Frames(3);
        Assert.True(ring.Visible);
        Assert.True(box.activeColor);
        Assert.Same(inv.Object, box.Player);
        Assert.Equal(settings.ActivePickupColor, ring.Material.GetColor(MaterialProperty.TintColor));
        Assert.True(box.UseText!.Object.ActiveSelf);

        // Leaving must restore the state from before the visit, including a ring that was visible
        // while empty.
        inv.Position = new Vector3(10, 0, 0);
        f.Frames(3);
        Assert.Equal(visibleWhenEmpty, ring.Visible);
        Assert.Null(box.Player);
        Assert.Equal(settings.InactivePickupColor, ring.Material.GetColor(MaterialProperty.TintColor));
        Assert.False(box.UseText.Object.ActiveSelf);
    }
}
