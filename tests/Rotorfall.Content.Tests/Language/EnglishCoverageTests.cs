/*
 * Looks for missing English in two ways: one test scans the source text for Chinese string
 * literals, another runs the scenes and reads labels, which also catches texts put together only
 * during play. Both pass what they find through TextTable.HasChinese and
 * TextTables.English.Covers, and they gather the misses before asserting, so that a single failure
 * lists the gaps together. The last test pins exact translations of composed texts.
 */
using System.Text.RegularExpressions;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Language;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Language;

/// <summary>Every text a player can read has its English: the literals in the sources, and the labels the screens fill in as they play.</summary>
public partial class EnglishCoverageTests
{
    // Developer screens and tools, not the player's.
    private static readonly string[] NotPlayerFacing = ["Rotorfall.Content/Demo/", "Rotorfall.Content/Ads/AdTestScene.cs", "Rotorfall.Game/Ads/AdLogOverlay.cs", "Rotorfall.Game/Language/"];

    // Lines whose Chinese goes to the log, to an ad request's description or names a store channel.
    [GeneratedRegex(@"Log|Warning\(|Info\(|Debug\(|Request\(|AdShowRequest|symbol|HostExitStore")]
    private static partial Regex DiagnosticLine();

    /// <summary>
    /// Group 1 is the text between the quotes. A backslash is taken together with the character
    /// after it, so an escaped quote does not end the literal: in "a\"b" the group holds a\"b.
    /// </summary>
    [GeneratedRegex(@"""((?:[^""\\]|\\.)*)""")]
    private static partial Regex Literal();

    [Fact]
    public void Every_Chinese_literal_a_player_can_read_has_an_English_entry()
    {
        var src = Path.Combine(SourceFiles.RepositoryRoot(), "src");
        var missing = new List<string>();
        foreach (var project in new[] { "Rotorfall.Game", "Rotorfall.Content" })
            foreach (var (path, text) in SourceFiles.Below(Path.Combine(src, project)))
            {
                // Entries of NotPlayerFacing are compared as prefixes of this project-and-path
                // form, so one ending in a slash leaves out the whole folder below it.
                var file = project + "/" + path;
                if (NotPlayerFacing.Any(n => file.StartsWith(n, StringComparison.Ordinal))) continue;
                foreach (var line in text.Split('\n'))
                {
                    var code = line.TrimStart();
                    // The diagnostic pattern is tried on the whole line, so a single match drops
                    // all the literals on it.
                    if (code.StartsWith("//", StringComparison.Ordinal) || DiagnosticLine().IsMatch(line)) continue;
                    foreach (Match m in Literal().Matches(line))
                    {
                        // Unescaping gives the text as it is at run time, which is the form the
                        // table is asked about: a backslash followed by n becomes one line break.
                        var literal = Regex.Unescape(m.Groups[1].Value);
                        if (TextTable.HasChinese(literal) && !TextTables.English.Covers(literal)) missing.Add($"{file}: \"{literal}\"");
                    }
                }
            }
        Assert.True(missing.Count == 0, "No English for:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Shop)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.GameWin)]
    [InlineData(SceneNames.GameOver)]
    public void Every_label_of_a_played_screen_reads_in_English(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720, Scenes = GameScenes.Build() });
        world.LoadScene(scene);
        // A set, because the same label is met again in sample after sample and should be reported
        // once.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (var frame = 0; frame < 300; frame++)
        {
            world.RunFrame(1 / 60f);
            // Of the 300 frames, five seconds of play, only 0, 30, 60 and so on to 270 are read:
            // ten samples that catch texts changing over time without searching the scene in each
            // frame.
            if (frame % 30 != 0) continue;
            foreach (var label in world.FindComponents<Label>(includeInactive: true))
                if (TextTable.HasChinese(label.Text) && !TextTables.English.Covers(label.Text)) missing.Add(label.Text);
        }
        // The settings screen the scene offers, every page of it.
        Content.Settings.SettingsScreen.Open(world);
        for (var page = 0; page < Game.Settings.SettingsPages.All.Length; page++)
        {
            Game.Settings.SettingsPanel.In(world)!.ShowPage(page);
            // The page gets a frame to update before its labels are read.
            world.RunFrame(1 / 60f);
            foreach (var label in world.FindComponents<Label>())
                if (TextTable.HasChinese(label.Text) && !TextTables.English.Covers(label.Text)) missing.Add(label.Text);
        }
        Assert.True(missing.Count == 0, "No English for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Known_texts_joined_with_figures_keys_and_names_read_as_a_whole()
    {
        var english = TextTables.English;
        Assert.Equal("Level: 3", english.Translate("关卡: 3"));
        Assert.Equal("Resume  P", english.Translate("继续游戏  P"));
        Assert.Equal("5 s until the reward", english.Translate("5 秒后可领取奖励"));
        Assert.Equal("Swapped with: Fire", english.Translate("已与另一项交换：开火"));
        Assert.Equal("Star Miner · Banner 201", english.Translate("星际矿工 · 横幅 201"));
        // The parts around the line break are numbered differently: the Chinese numeral heading
        // turns into "1." while the second line already has its figure and keeps it.
        Assert.Equal("1. What we collect\n1. To save and restore your progress.", english.Translate("一、我们收集的信息\n1. 保存和恢复您的游戏进度。"));
        // Nothing known: shown as it is, never half-translated into a mix the player cannot read either way.
        Assert.Equal("未知的话", english.Translate("未知的话"));
        Assert.Equal("R", english.Translate("R"));
    }
}
