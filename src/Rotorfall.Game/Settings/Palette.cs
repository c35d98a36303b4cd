using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Settings;

/// <summary>What a colour on the screen tells; each role has its colour in each palette.</summary>
public enum PaletteRole : byte
{
    Hit, Kill, Danger, Damage, Heal,
    Team1, Team2, Team3, Team4,
    Key1, Key2, Key3, Key4,
}

/// <summary>
/// The one table of telling colours: the game's own, and a set that people with any common colour blindness tell
/// apart (the Okabe–Ito colours). Colour is never alone: every role also has its own shape or label on screen (the
/// kill mark is larger and bolder than the hit mark, the incoming-fire chevron points, teams and keys carry their
/// number).
/// </summary>
public static class Palette
{
    private static readonly Color[] Standard =
    [
        Color.White, new(1f, 0.2f, 0.15f), new(1f, 0.16f, 0.1f), new(0.75f, 0.02f, 0.02f), new(0.3f, 0.85f, 0.35f),
        new(0.2f, 0.45f, 0.9f), new(0.9f, 0.2f, 0.2f), new(0.25f, 0.75f, 0.3f), new(0.95f, 0.85f, 0.2f),
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.9f), new(0.25f, 0.75f, 0.3f), new(0.95f, 0.85f, 0.2f),
    ];

    private static readonly Color[] ColourBlindSafe =
    [
        Color.White, new(0.9f, 0.62f, 0f), new(0.84f, 0.37f, 0f), new(0.84f, 0.37f, 0f), new(0f, 0.62f, 0.45f),
        new(0f, 0.45f, 0.7f), new(0.9f, 0.62f, 0f), new(0f, 0.62f, 0.45f), new(0.8f, 0.47f, 0.65f),
        new(0.84f, 0.37f, 0f), new(0f, 0.45f, 0.7f), new(0.94f, 0.89f, 0.26f), new(0.8f, 0.47f, 0.65f),
    ];

    public static Color Of(PaletteRole role, bool colourBlindSafe) => (colourBlindSafe ? ColourBlindSafe : Standard)[(int)role];

    /// <summary>The role's colour in the palette the player chose.</summary>
    public static Color Of(World world, PaletteRole role) => Of(role, SettingsKeeper.Of(world).ColourBlindPalette);
}
