using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Data;

namespace Rotorfall.Game.TopDown.Characters;

// The single-player record: what carries over from one level to the next.
public sealed partial class VxTopDownCharController
{
    private bool _ammoFromRecord;

    /// <summary>Level done: health, weapons, their rounds and clips and the grenades go into the record.</summary>
    public void SavePlayerInfo()
    {
        World.Log.Info("Saving Player Info");
        Inventory ??= GetComponent<VxTopDownCharInventory>();
        var record = VxPlayerInfo.player1(World);
        if (record == null || !Inventory.Exists()) return;
        Fill(record, withNameAndGrenades: true);
    }

    /// <summary>First level: a record that outlives the scene, filled from this character.</summary>
    public void CreatePlayerInfo()
    {
        World.Log.Info("player Info NOT found - Saving Info");
        // The inventory asks for this from its own start, which may come before this controller's.
        Inventory ??= GetComponent<VxTopDownCharInventory>();
        var holder = World.CreateObject(VxTopDownCharInventory.PlayerInfoPrefix + playerNmb);
        var created = holder.AddComponent<VxPlayerInfo>();
        var record = created.Exists() ? created : VxPlayerInfo.player1(World);
        if (record != null && Inventory.Exists()) Fill(record, withNameAndGrenades: false);
    }

    /// <summary>A later level: health, weapons (rebuilt from the saved slots) and grenades from the record; returns the health.</summary>
    public int LoadPlayerInfo()
    {
        World.Log.Info("player Info found - Loading Info");
        var record = VxPlayerInfo.player1(World);
        var inv = Inventory ??= GetComponent<VxTopDownCharInventory>();
        if (record == null || inv == null) return inv?.ActualHealth ?? 0;
        JoystickEnabled = record.usingJoystick;
        inv.Health = record.health;
        inv.ActualHealth = record.actualHealth;
        var catalogue = inv.WeaponListObject?.weapons;
        inv.InitialWeapons.Clear();
        for (var i = 0; i < record.weapons.Count; i++)
        {
            var type = record.weapons[i];
            if (catalogue != null && type >= 0 && type < catalogue.Count) inv.InitialWeapons.Add(catalogue[type]);
        }
        inv.grenadesCount = record.grenades;
        _ammoFromRecord = true;
        return record.actualHealth;
    }

    /// <summary>The saved rounds and clips of the weapon now in <paramref name="slot"/> (the record keeps them in slot order).</summary>
    public bool TryGetStoredAmmo(int slot, out int rounds, out int clips)
    {
        rounds = clips = 0;
        var record = _ammoFromRecord ? VxPlayerInfo.player1(World) : null;
        if (record == null || slot < 0 || slot >= record.weaponsAmmo.Count || slot >= record.weaponsClips.Count) return false;
        rounds = record.weaponsAmmo[slot];
        clips = record.weaponsClips[slot];
        return true;
    }

    // Empty slots are saved as NoWeapon and leave no rounds behind, so the rounds of slot k are those of the k-th weapon carried.
    private void Fill(VxPlayerInfo record, bool withNameAndGrenades)
    {
        var inv = Inventory!;
        record.playerNumber = playerNmb;
        record.usingJoystick = JoystickEnabled;
        if (withNameAndGrenades)
        {
            record.playerName = inv.Object.Name;
            record.grenades = inv.grenadesCount;
        }
        record.health = inv.Health;
        record.actualHealth = inv.ActualHealth;
        record.maxWeaponCount = inv.playerWeaponLimit;
        record.weapons = new List<int>(inv.playerWeaponLimit);
        record.weaponsAmmo = new List<int>(inv.playerWeaponLimit);
        record.weaponsClips = new List<int>(inv.playerWeaponLimit);
        for (var i = 0; i < inv.playerWeaponLimit; i++)
        {
            var held = i < inv.Weapon.Count && inv.Weapon[i].Exists() ? inv.Weapon[i]!.GetComponent<Combat.Weapons.VxWeapon>() : null;
            if (held == null)
            {
                record.weapons.Add(VxPlayerInfo.NoWeapon);
                continue;
            }
            record.weapons.Add(inv.actualWeaponTypes[i]);
            record.weaponsAmmo.Add(held.ActualBullets);
            record.weaponsClips.Add(held.ActualClips);
        }
    }
}
