using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>
/// The selectable characters, in the order of the stored "Player" index, the shop carousel and the Game scene's
/// rigs. Each carries one weapon class; together they carry all seven.
/// </summary>
public static class PlayerRigs
{
    private static readonly PlayerCharacter[] All =
    [
        Character("Rifleman", "Rifleman", 0, WeaponKind.Rifle),
        Character("Marshal", "Marshal", 200, WeaponKind.Handgun),
        Character("Breacher", "Breacher", 400, WeaponKind.Shotgun),
        Character("Marksman", "Marksman", 600, WeaponKind.Sniper),
        Character("Ghost", "Ghost", 800, WeaponKind.BoltAction),
        Character("Grenadier", "Grenadier", 1000, WeaponKind.GrenadeLauncher),
        Character("Demolisher", "Demolisher", 1500, WeaponKind.RocketLauncher),
    ];

    public static IReadOnlyList<PlayerCharacter> Characters => All;

    /// <summary>The character at <paramref name="index"/>; an index outside the list gives the first one.</summary>
    public static PlayerCharacter At(int index) => (uint)index < (uint)All.Length ? All[index] : All[0];

    /// <summary>The character of the stored "Player" index.</summary>
    public static PlayerCharacter Selected(World world) => At(world.Store.GetInt(StoreKeys.Player, 0));

    private static PlayerCharacter Character(string name, string displayName, int price, WeaponKind weapon) =>
        new(name, displayName, price, parent => RigBuilder.Build(parent, name, weapon));
}
