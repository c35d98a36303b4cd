/*
 * Exercises what a character carries: two weapon slots, switching, pickups, reloads, grenades,
 * keys and the compass. Character builds a fresh world with an inventory wired to a weapon
 * catalogue and to the HUD objects it needs, then runs two frames so that the initial weapons are
 * in hand. The tests call the inventory's methods directly and read its state, running more frames
 * where the result depends on time, physics or the end of a frame.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Characters;

/// <summary>Weapon slots, switching, pickups, reloading through the character, grenades, keys and the compass.</summary>
public class EquipmentTests
{
    /// <summary>
    /// Shared by the tests. Its order matters: 0 is the pistol, 1 the rifle and 2 the knife, and
    /// these indices are what Character, PickupWeapon and actualWeaponTypes speak in.
    /// </summary>
    private static readonly VxWeaponList Catalogue = new()
    {
        weapons =
        {
            ArmsFixture.WeaponTemplate("Pistol", w => { w.Type = WT.Pistol; w.Bullets = 6; w.ReloadTime = 1f; }),
            ArmsFixture.WeaponTemplate("Rifle", w => { w.Type = WT.Rifle; w.Bullets = 20; }),
            ArmsFixture.WeaponTemplate("Knife", w => w.Type = WT.Melee),
        },
    };

    /// <summary>
    /// Takes catalogue indices, one for each slot to fill; no arguments give an unarmed character.
    /// </summary>
    private static (ArmsFixture F, VxTopDownCharInventory Inv) Character(params int[] initial)
    {
        var f = new ArmsFixture();
        var inv = f.Player(Vector3.Zero, setup: i =>
        {
            // All this is set before the first frame, because the starting inventory reads its
            // weapon list, grip and aim target to create and aim the weapons.
            i.WeaponListObject = Catalogue;
            foreach (var k in initial) i.InitialWeapons.Add(Catalogue.weapons[k]);
            i.WeaponR = i.Object.AddChild("Grip");
            i.AimTarget = i.Object.AddChild("Aim");
            i.AimTarget.LocalPosition = new Vector3(0, 1, 20);
            i.quickReloadPanel = i.Object.AddChild("QuickPanel");
            i.quickReloadMarker = i.quickReloadPanel.AddChild("Marker");
            i.quickReloadZone = i.quickReloadPanel.AddChild("Zone");
            i.HUDGrenadesCount = i.Object.AddChild("Grenades").AddComponent<Label>();
        });
        f.Frames(2);
        return (f, inv);
    }

    private static string Held(VxTopDownCharInventory inv) => inv.ActiveWeaponComponent!.WeaponName;

    [Fact]
    public void Initial_weapons_fill_the_slots_in_order()
    {
        var (_, inv) = Character(0, 1);
        Assert.Equal(new[] { 0, 1 }, inv.actualWeaponTypes);
        Assert.True(inv.Armed);
        Assert.Equal("Player_Pistol", inv.Weapon[0]!.Name);
        // The slot filled last is the one held, so with two initial weapons the rifle is out and
        // the pistol is inactive.
        Assert.Equal(1, inv.ActiveWeapon);
        Assert.False(inv.Weapon[0]!.ActiveSelf);
        Assert.Equal("Rifle", Held(inv));
        Assert.Same(inv.AimTarget, inv.ActiveWeaponComponent!.ShootTarget);
    }

    [Fact]
    public void Switching_goes_to_the_next_filled_slot_and_wraps()
    {
        var (_, inv) = Character(0, 1);
        // The rifle in slot 1 is held at first, so this step already wraps round to slot 0.
        inv.ChangeWeapon();
        Assert.Equal("Pistol", Held(inv));
        Assert.False(inv.Weapon[1]!.ActiveSelf);
        inv.ChangeWeapon();
        Assert.Equal("Rifle", Held(inv));
    }

    [Fact]
    public void With_one_weapon_and_an_empty_slot_switching_keeps_it()
    {
        var (_, inv) = Character(0);
        inv.ChangeWeapon();
        Assert.Equal(0, inv.ActiveWeapon);
        // Asking for the empty slot by number must be refused just as cycling is, or the character
        // would be left holding nothing.
        inv.ChangeToWeapon(1);
        Assert.Equal(0, inv.ActiveWeapon);
        Assert.True(inv.Weapon[0]!.ActiveSelf);
    }

    [Fact]
    public void A_pickup_fills_the_empty_slot_and_switches_or_replaces_the_held_weapon_when_full()
    {
        var (f, inv) = Character(0);
        inv.PickupWeapon(1);
        Assert.Equal(1, inv.ActiveWeapon);
        Assert.Equal("Rifle", Held(inv));
        // Kept from before the second pickup, since slot 1 holds the knife afterwards. The frame
        // that follows lets the destruction of the rifle take effect.
        var rifle = inv.Weapon[1]!;
        inv.PickupWeapon(2);
        f.Frames(1);
        Assert.True(rifle.IsDestroyed);
        Assert.Equal("Knife", Held(inv));
        // The pistol in slot 0 is untouched: the replacement goes into the held slot.
        Assert.Equal(new[] { 0, 2 }, inv.actualWeaponTypes);
    }

    [Fact]
    public void Reloading_stops_firing_shows_the_quick_panel_and_the_quick_reload_ends_it()
    {
        var (f, inv) = Character(0);
        var pistol = inv.ActiveWeaponComponent!;
        // One round of six leaves something to reload; a full magazine makes WeaponReload do
        // nothing, as the end of the test shows.
        pistol.ActualBullets = 1;
        inv.WeaponReload();
        Assert.False(inv.CanShoot);
        Assert.True(inv.quickReloadPanel!.ActiveSelf);
        // At 0.6 of the one-second ReloadTime the ordinary reload is still running, so the full
        // magazine below comes from the quick reload.
        f.Seconds(0.6f);
        inv.TryQuickReload();
        Assert.True(inv.CanShoot);
        Assert.False(inv.quickReloadPanel.ActiveSelf);
        Assert.Equal(6, pistol.ActualBullets);
        inv.WeaponReload(); // full: nothing
        Assert.True(inv.CanShoot);
    }

    [Fact]
    public void Grenades_never_exceed_the_maximum()
    {
        var (_, inv) = Character();
        inv.LoadGrenades(3);
        // The character starts with 5 grenades, so 3 more make 8. Adding 30 would give 38 and is
        // cut to 10, which is also what the label shows.
        Assert.Equal(8, inv.grenadesCount);
        inv.LoadGrenades(30);
        Assert.Equal(10, inv.grenadesCount);
        Assert.Equal("10", inv.HUDGrenadesCount!.Text);
    }

    [Theory]
    [InlineData(20f, 200f, 25f, 2000f)]
    [InlineData(40f, 200f, 50f, 3400f)]
    [InlineData(40f, 100f, 50f, 1700f)]
    public void A_throw_grows_with_the_aim_distance_and_is_clamped_per_axis(float distance, float max, float forward, float up)
    {
        // Going from distance 20 to 40 doubles the forward force from 25 to 50, but the upward
        // force rises from 2000 to 3400 rather than 4000. Halving the maximum halves the upward
        // part, 3400 to 1700, and leaves the forward part at 50.
        var force = VxTopDownCharInventory.GrenadeForce(Vector3.UnitZ, 1f, distance, max);
        Assert.Equal(new Vector3(0, up, forward), force);
    }

    [Fact]
    public void A_thrown_grenade_carries_the_team_and_leaves_the_count_one_lower()
    {
        var f = new ArmsFixture();
        // The five-second timer keeps the grenade from exploding before the test has looked at it.
        var grenade = ArmsFixture.BulletTemplate(b => { b.isGrenade = true; b.explodeTimer = 5f; }, body: true);
        var inv = f.Player(Vector3.Zero, 3, i => i.grenadesPrefab = grenade);
        f.Frames(1);
        inv.ThrowG();
        // The thrown copy is looked up by the name its template gives it. Team 3 comes from the
        // thrower, and one of the 5 starting grenades is gone.
        var thrown = f.World.FindObject("Bullet")!.GetComponent<VxBullet>()!;
        Assert.Equal(3, thrown.team);
        Assert.Equal(4, inv.grenadesCount);
    }

    [Theory]
    [InlineData(0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 1, 0)]
    [InlineData(2, 0, 1, 0, 0)]
    [InlineData(3, 0, 0, 0, 1)]
    public void Keys_are_counted_by_colour(int type, int blue, int red, int yellow, int full)
    {
        var (_, inv) = Character();
        // The type number picks one counter, and comparing all four at once also proves that the
        // other three stay at zero.
        inv.PickupKey(type);
        Assert.Equal((blue, red, yellow, full), (inv.BlueKeys, inv.RedKeys, inv.YellowKeys, inv.FullKeys));
    }

    [Fact]
    public void The_character_asks_the_pickup_in_reach_to_be_taken()
    {
        var (f, inv) = Character(0);
        // The character's controller makes it a moving body.
        inv.Object.AddComponent<Rotorfall.Engine.Physics.Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var pickup = f.World.CreateObject("Crate", new Vector3(0, 0, 0.5f));
        pickup.Tag = Tags.Pickup;
        var taken = pickup.AddComponent<PickupProbe>();
        // The crate is half a metre away with a trigger of radius 1, so the character stands
        // inside it. Physics has to report the overlap, which is why frames run before PickupObj
        // is read.
        pickup.AddComponent<Rotorfall.Engine.Physics.SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });
        f.Frames(3);
        Assert.Same(pickup, inv.PickupObj);
        inv.PickupItem();
        Assert.Equal(0, taken.ActiveWeapon);
    }

    private sealed class PickupProbe : Rotorfall.Engine.Scene.Component
    {
        /// <summary>
        /// Starts at -1, which is no slot, so a 0 can only come from the call.
        /// </summary>
        public int ActiveWeapon = -1;
        /// <summary>
        /// The probe implements no interface, so PickupItem reaches this by its name and parameter;
        /// both must stay as they are.
        /// </summary>
        public void PickupObjectNow(int active) => ActiveWeapon = active;
    }

    [Fact]
    public void The_compass_reads_the_distance_and_lets_go_on_arrival()
    {
        var (f, inv) = Character();
        inv.Compass = inv.Object.AddChild("Compass");
        // Hidden first, so that finding it active proves ActivateCompass showed it.
        inv.Compass.SetActive(false);
        inv.CompassDistance = inv.Compass.AddChild("Text").AddComponent<Label>();
        var goal = f.World.CreateObject("Goal", new Vector3(0, 0, 12));
        inv.ActivateCompass(goal);
        f.Frames(1);
        Assert.True(inv.Compass.ActiveSelf);
        Assert.Equal("12 Mts", inv.CompassDistance.Text);
        // Now 1.5 metres short of the goal, which already counts as arrival and clears the target.
        inv.Position = new Vector3(0, 0, 10.5f);
        f.Frames(1);
        Assert.Null(inv.CompassTarget);
    }
}
