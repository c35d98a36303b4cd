using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

/// <summary>The selectable characters in the order of the stored "Player" index, the shop carousel and the rigs.</summary>
public static class PlayerRigs
{
    public const string StoreKey = "Player";

    private static readonly PlayerCharacter[] All =
    [
        new("Rifleman", "Rifleman", 0, parent => RigBuilder.Build(parent, "Rifleman")),
    ];

    public static IReadOnlyList<PlayerCharacter> Characters => All;

    /// <summary>The character at <paramref name="index"/>; an index outside the list gives the first one.</summary>
    public static PlayerCharacter At(int index) => (uint)index < (uint)All.Length ? All[index] : All[0];

    /// <summary>The character of the stored "Player" index.</summary>
    public static PlayerCharacter Selected(World world) => At(world.Store.GetInt(StoreKey, 0));
}
