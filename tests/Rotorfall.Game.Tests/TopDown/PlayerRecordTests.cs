/*
 * Checks how a single-player record carries a character from one level to the next. Soldier adds a
 * player with fixed starting gear; after two frames the record exists in the world, and
 * SavePlayerInfo writes the current state into it. A later player in the same world then starts
 * from that record and not from its own gear. The last two cases test the record alone: its
 * restore flag and the rule that one record wins.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Data;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>The single-player record: what a finished level saves and the next one gets back.</summary>
public sealed class PlayerRecordTests
{
    /// <summary>
    /// The limit of 3 is what gives the saved weapon list three entries, even when fewer weapons
    /// are passed. Weapons fill the slots in the order given.
    /// </summary>
    private static TopDownFixture.Player Soldier(TopDownFixture f, params Template[] weapons) =>
        f.AddPlayer(1, Vector3.Zero, inventory: i =>
        {
            i.playerWeaponLimit = 3;
            i.WeaponListObject = TopDownArms.Catalogue();
            i.InitialWeapons.AddRange(weapons);
            i.grenadesCount = 4;
        });

    [Fact]
    public void The_first_level_creates_the_record_that_outlives_the_scene()
    {
        var f = new TopDownFixture();
        Soldier(f, TopDownArms.Pistol, TopDownArms.Rifle);
        f.Frames(2);
        var record = VxPlayerInfo.player1(f.World);
        Assert.NotNull(record);
        Assert.Equal(VxTopDownCharInventory.PlayerInfoPrefix + "1", record!.Object.Name);
        // Entries are catalogue positions, with NoWeapon in the unused third slot. The ammunition
        // list below has no such filler and holds just two values.
        Assert.Equal(new[] { 0, 1, VxPlayerInfo.NoWeapon }, record.weapons);
        Assert.Equal(new[] { 12, 30 }, record.weaponsAmmo);
        Assert.Contains(f.Log.Lines, l => l.Message == "player Info NOT found - Saving Info");
    }

    [Fact]
    public void An_empty_slot_is_saved_as_none_and_the_ammunition_is_kept_in_the_order_carried()
    {
        var f = new TopDownFixture();
        var p = Soldier(f, TopDownArms.Pistol, TopDownArms.Rifle);
        f.Frames(2);
        // DestroyNow empties the slot at once, so the save below sees a gap in front of the rifle.
        f.World.DestroyNow(p.Inventory.Weapon[0]!);
        var rifle = p.Inventory.Weapon[1]!.GetComponent<VxWeapon>()!;
        // The values set here differ from the starting ones, so a record still holding its first
        // save would fail.
        rifle.ActualBullets = 7;
        rifle.ActualClips = 2;
        p.Inventory.grenadesCount = 1;
        p.Inventory.ActualHealth = 40;

        p.Controller.SavePlayerInfo();
        var record = VxPlayerInfo.player1(f.World)!;
        // Weapons keep their slots, so the rifle stays second, but ammunition and clips are
        // packed. The first ammunition entry belongs to the first weapon present, not to slot 0;
        // reading both lists with one index would mismatch them.
        Assert.Equal(new[] { VxPlayerInfo.NoWeapon, 1, VxPlayerInfo.NoWeapon }, record.weapons);
        Assert.Equal(new[] { 7 }, record.weaponsAmmo);
        Assert.Equal(new[] { 2 }, record.weaponsClips);
        Assert.Equal(1, record.grenades);
        Assert.Equal(40, record.actualHealth);
        Assert.Equal("Character", record.playerName);
    }

    [Fact]
    public void The_next_level_gets_the_saved_weapons_back_with_their_rounds_and_no_free_pistol()
    {
        var f = new TopDownFixture();
        var first = Soldier(f, TopDownArms.Pistol, TopDownArms.Rifle);
        f.Frames(2);
        f.World.DestroyNow(first.Inventory.Weapon[0]!);
        var rifle = first.Inventory.Weapon[1]!.GetComponent<VxWeapon>()!;
        rifle.ActualBullets = 7;
        rifle.ActualClips = 2;
        first.Inventory.ActualHealth = 40;
        first.Controller.SavePlayerInfo();
        // Removing the whole player stands in for the end of a level; the record stays because it
        // lives on an object of its own.
        f.World.DestroyNow(first.Root);

        // The new player is offered the pistol again on purpose. The record must replace that
        // list, leaving the rifle alone.
        var next = Soldier(f, TopDownArms.Pistol, TopDownArms.Rifle);
        f.Frames(2);
        var inv = next.Inventory;
        Assert.Equal(new[] { TopDownArms.Rifle }, inv.InitialWeapons);
        // The rifle was saved from the second slot but comes back in the first, since the gap is
        // closed on loading. Its 7 rounds and 2 clips must follow it.
        var held = inv.Weapon[0]!.GetComponent<VxWeapon>()!;
        Assert.Equal("Rifle", held.WeaponName);
        Assert.Equal((7, 2), (held.ActualBullets, held.ActualClips));
        Assert.Null(inv.Weapon[1]);
        Assert.Null(inv.Weapon[2]);
        Assert.Equal(40, inv.ActualHealth);
        Assert.Contains(f.Log.Lines, l => l.Message == "player Info found - Loading Info");
    }

    [Fact]
    public void A_restore_is_taken_once()
    {
        var f = new TopDownFixture();
        var record = f.World.CreateObject("playerInfo_1").AddComponent<VxPlayerInfo>();
        // Reading the flag through TakeLoadPrevSettings also clears it, so the first call returns
        // true and the second false.
        record.loadPrevSettings = true;
        Assert.True(record.TakeLoadPrevSettings());
        Assert.False(record.TakeLoadPrevSettings());
    }

    [Fact]
    public void A_second_record_removes_itself()
    {
        var f = new TopDownFixture();
        var one = f.World.CreateObject("playerInfo_1").AddComponent<VxPlayerInfo>();
        // No frame is stepped, so the later record must be gone as soon as it is added, and the
        // lookup must keep returning the first.
        var two = f.World.CreateObject("playerInfo_2").AddComponent<VxPlayerInfo>();
        Assert.Same(one, VxPlayerInfo.player1(f.World));
        Assert.False(two.Exists());
    }
}
