using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Monkey;

/// <summary>
/// Where a random session begins: a scene of the build, a scene over given progress (the tower at a stored level), or
/// a top-down mode reached the way a player reaches it, through its entry on the title (and the selection, for the
/// modes that have one), or a screen a button opens over a scene.
/// </summary>
public sealed record SessionStart(string Name, string Scene, IReadOnlyDictionary<string, int>? Progress = null, int? TitleEntry = null,
    string? Opens = null)
{
    /// <summary>The menu's buttons that open a screen over it rather than another scene.</summary>
    public static readonly string[] MenuOverlays = ["SettingsButton", "PrivacyButton", "AgeRatingButton", "MoreGamesButton", "RateButton"];

    /// <summary>The title's entries that start a mode: the five of the selection, then team death match.</summary>
    public const int TitleModes = 6;

    /// <summary>Entries under this one pass through the character selection.</summary>
    public const int SelectionModes = 5;

    public static SessionStart OfScene(string scene) => new(scene, scene);

    public static SessionStart Tower(int level) => new($"{SceneNames.Game}@{level}", SceneNames.Game, new Dictionary<string, int> { [StoreKeys.Level] = level });

    /// <summary>The menu over progress no game writes: numbers at the ends of their range, indices that point nowhere.</summary>
    public static SessionStart OutOfRange() => new($"{SceneNames.Menu}@extremes", SceneNames.Menu, new Dictionary<string, int>
    {
        [StoreKeys.Level] = int.MaxValue, [StoreKeys.Coins] = int.MaxValue, [StoreKeys.Player] = -3,
        [StoreKeys.CurrentCharacter] = 999, [StoreKeys.Mic] = 7, [StoreKeys.MutePreference] = int.MinValue,
    });

    /// <summary>A scene with one of its buttons clicked first: the screen it opens is where the noise begins.</summary>
    public static SessionStart Opening(string scene, string button) => new($"{scene}>{button}", scene, Opens: button);

    public static SessionStart TitleMode(int entry) => new($"{SceneNames.TopDownTitle}#{entry}", SceneNames.TopDownTitle, TitleEntry: entry);

    /// <summary>Every scene of the list, the first and the tenth tower level, and each mode through the title.</summary>
    public static IReadOnlyList<SessionStart> All(IEnumerable<string> scenes)
    {
        var all = new List<SessionStart>();
        foreach (var s in scenes) all.Add(OfScene(s));
        all.Add(Tower(0));
        all.Add(Tower(9));
        all.Add(OutOfRange());
        for (var i = 0; i < TitleModes; i++) all.Add(TitleMode(i));
        foreach (var button in MenuOverlays) all.Add(Opening(SceneNames.Menu, button));
        return all;
    }
}
