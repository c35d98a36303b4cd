using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Match;

namespace Rotorfall.Content.TopDown.Hud;

/// <summary>
/// The match's own HUD: a frag counter per player along the top, the two team counters, the winner banner, and
/// the game-over and level-complete screens the match spawns.
/// </summary>
internal static class MatchHud
{
    public const string CanvasName = "MatchHUD", PlayerFragsName = "PlayerFrags", TeamFragsName = "TeamFrags", BannerName = "WinnerBanner";
    public const string GameOverName = "GameOverScreen", LevelCompleteName = "LevelCompleteScreen";

    /// <summary>The hint line stands just over a banner's strip; the players' panels along the bottom stand over both.</summary>
    public const float HintBottom = BannerStrip.Top + 4, HintHeight = 26, BottomReserve = HintBottom + HintHeight + 4;

    private static readonly Color Plate = new(0.04f, 0.05f, 0.08f, 0.7f);
    private static readonly Color Red = new(1f, 0.35f, 0.3f), Blue = new(0.35f, 0.6f, 1f);

    /// <summary>Puts the counters and the banner on a canvas of their own and hands them to the match.</summary>
    /// <summary>Builds the match's HUD; returns its hint line, which the joining rules keep up to date.</summary>
    public static Label Build(World world, VxGameSetup match)
    {
        var canvas = UiKit.Canvas(world, CanvasName, sortOrder: 8);

        // The match moves each counter to the top of its player's view, or into the row along the top.
        var players = UiKit.Stretched(canvas, PlayerFragsName);
        for (var i = 0; i < VxGameSetup.Slots; i++)
        {
            // Bare outlined text: a counter nobody uses is blank and shows nothing.
            var counter = UiKit.Label(UiKit.Rect(players, "Frags" + (i + 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(146, 44)), "", 34, UiKit.Ink, TextAnchor.MiddleCenter);
            counter.OutlineWidth = 3f;
            // The font's space vanishes between the outlines of "P1" and "00" at this size.
            counter.WordSpacing = 0.3f;
            match.fragCounter.Add(counter);
        }

        var teams = UiKit.Rect(canvas, TeamFragsName, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(410, 56), new Vector2(0.5f, 1));
        var names = match.playerSettings?.teamName;
        match.teamfragCounter.Add(TeamCounter(teams, "RedTeam", 0, Red, names));
        match.teamfragCounter.Add(TeamCounter(teams, "BlueTeam", 1, Blue, names));
        teams.SetActive(false);

        var hint = UiKit.Label(UiKit.Rect(canvas, "Hint", new Vector2(0.5f, 0), new Vector2(0, HintBottom), new Vector2(600, HintHeight), new Vector2(0.5f, 0)),
            match.mode == VxGameSetup.GameMode.SinglePlayer ? MatchTexts.BackHint : MatchTexts.JoinHint, 18, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
        hint.OutlineWidth = 1.5f;

        var banner = UiKit.Rect(canvas, BannerName, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 120));
        var text = UiKit.Label(banner, "", 84, UiKit.Gold, TextAnchor.MiddleCenter);
        text.OutlineWidth = 5f;
        match.playerWinsText = text;
        banner.SetActive(false);
        return hint;
    }

    // The plate goes first, so the number (the group's own child, as the match expects) draws over it. The team's
    // name stands on the plate's left, so the colour is not the only sign of whose count it is.
    private static Label TeamCounter(SceneObject parent, string name, int index, Color colour, string[]? names)
    {
        var anchor = new Vector2(index, 0.5f);
        var plate = UiKit.Rect(parent, name + "Plate", anchor, Vector2.Zero, new Vector2(190, 56), anchor);
        UiKit.Image(plate, Plate, HudIcons.RoundPanel);
        UiKit.Image(UiKit.Rect(plate, "Stripe", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(160, 5), new Vector2(0.5f, 0)), colour);
        var caption = names != null && index < names.Length ? names[index] : "";
        UiKit.Label(UiKit.Rect(plate, "Name", new Vector2(0, 0.5f), new Vector2(14, 2), new Vector2(70, 30), new Vector2(0, 0.5f)), caption, 20, colour, TextAnchor.MiddleLeft);
        return UiKit.Label(UiKit.Rect(parent, name, anchor, new Vector2(index == 0 ? 72 : -8, 0), new Vector2(110, 56), anchor), "00", 40, colour, TextAnchor.MiddleCenter);
    }

    /// <summary>Spawned over the level when a player dies for good.</summary>
    public static readonly Template GameOver = new(GameOverName, root => Screen(root, "游戏结束", new Color(0.95f, 0.3f, 0.25f), MatchTexts.RestartHint));

    /// <summary>Spawned when every living player stands in the end zone.</summary>
    public static readonly Template LevelComplete = new(LevelCompleteName, root => Screen(root, "关卡完成", UiKit.Gold, MatchTexts.NextLevelHint));

    private static void Screen(SceneObject root, string title, Color colour, string hint)
    {
        UiKit.Canvas(root, 20);
        UiKit.Image(UiKit.Stretched(root, "Shade"), new Color(0.02f, 0.02f, 0.04f, 0.55f));
        var heading = UiKit.Label(UiKit.Rect(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 130)), title, 96, colour, TextAnchor.MiddleCenter);
        heading.OutlineWidth = 5f;
        UiKit.Label(UiKit.Rect(root, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(900, 50)), hint, 32, UiKit.Ink, TextAnchor.MiddleCenter);
    }
}
