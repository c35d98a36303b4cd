using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>The weapon catalogue: weapon templates by weapon number, shared by every character that reads it.</summary>
public sealed class VxWeaponList
{
    public string objectName = "Weapon List";
    public List<Template> weapons = new();

    /// <summary>The index of the template named <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < weapons.Count; i++)
            if (weapons[i] != null && weapons[i].Name == name) return i;
        return -1;
    }
}
