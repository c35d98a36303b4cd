using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.FrontEnd;

/// <summary>
/// A player with pad 1 and nothing else: each replay is stopped at points along the way, and the dump says which
/// screen is up and where the focus is. (The shop and the lose screen with a pad are in <see cref="FrontEndFlowTests"/>.)
/// </summary>
public class PadFlowTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private JsonElement RunUntil(string replay, int frame, params string[] args) =>
        _run.Run([.. args, "--channel", "OPPO", "--replay", _run.StoppingAt(HeadlessRun.Replay(replay), frame)]);

    private static bool Shown(JsonElement root, string path) =>
        root.GetProperty("controls").EnumerateArray().Any(c => c.GetProperty("path").GetString() == path && c.GetProperty("active").GetBoolean());

    private static string? Focus(JsonElement root) => root.GetProperty("focus").GetString();

    private const string Pause = "PauseOverlay/ResumePanel", Settings = "SettingsOverlay", Quit = "DesktopAdHost/TestQuitDialog";

    [Theory]
    // frame, the screens up (pause panel, settings, exit dialog), where the focus is
    [InlineData(300, "", null)]                                                    // playing: no screen has the pad
    [InlineData(420, "pause", "PauseOverlay/ResumePanel/Box/ResumeButton")]        // Start paused, on "resume"
    [InlineData(480, "", null)]                                                    // A resumed
    [InlineData(535, "pause", "PauseOverlay/ResumePanel/Box/SettingsButton")]      // paused again, two down
    [InlineData(550, "pause settings", null)]                                      // A opened the settings (their own keys)
    [InlineData(570, "pause", "PauseOverlay/ResumePanel/Box/SettingsButton")]      // B closed them
    [InlineData(590, "pause quit", "DesktopAdHost/TestQuitDialog/Card/Stay")]      // B, the back key: the exit dialog
    [InlineData(605, "pause quit", "DesktopAdHost/TestQuitDialog/Card/Leave")]
    public void The_level_pauses_resumes_opens_the_settings_and_quits_with_a_pad(int frame, string screens, string? focus)
    {
        var root = RunUntil("PauseAndQuitWithPad.replay", frame);
        Assert.Equal(SceneNames.Game, root.GetProperty("scene").GetString());
        Assert.Equal(screens.Contains("pause"), Shown(root, Pause));
        Assert.Equal(screens.Contains("settings"), Shown(root, Settings));
        Assert.Equal(screens.Contains("quit"), Shown(root, Quit));
        Assert.Equal(focus, Focus(root));
        // The game ran until the first pause (frame 400) and between the resume and the second pause (430 to 500) only.
        var running = Math.Min(frame, 400) + Math.Clamp(frame - 430, 0, 70);
        Assert.Equal(running / 60f, root.GetProperty("time").GetSingle(), 0.05f);
        Assert.DoesNotContain(_run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Leave_in_the_exit_dialog_quits_the_game()
    {
        var root = _run.Run("--channel", "OPPO", "--replay", HeadlessRun.Replay("PauseAndQuitWithPad.replay"));
        Assert.Equal(611, root.GetProperty("frame").GetInt32()); // stopped by the game, before the replay's end
        Assert.Contains(_run.Log.Lines, l => l.Message.Contains("The game asked to quit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(30, "MenuCanvas/PrivacyButton", "")]
    [InlineData(50, "ZOQTools/ZOQPrivacyPolicy/Panel/Close", "policy")]
    [InlineData(110, "MenuCanvas/PrivacyButton", "")]                       // B closed the policy
    [InlineData(140, "ZOQTools/ZOQAgeAppropriate/Panel/Close", "age")]
    [InlineData(150, "MenuCanvas/AgeRatingButton", "")]                     // A on its close button closed it
    [InlineData(210, "DesktopAdHost/TestQuitDialog/Card/Stay", "quit")]     // B on the menu: the exit dialog
    [InlineData(240, "MenuCanvas/AgeRatingButton", "")]                     // A stayed
    public void Every_dialog_of_the_menu_opens_and_closes_with_a_pad(int frame, string focus, string dialog)
    {
        var root = RunUntil("MenuDialogsWithPad.replay", frame);
        Assert.Equal(SceneNames.Menu, root.GetProperty("scene").GetString());
        Assert.Equal(focus, Focus(root));
        Assert.Equal(dialog == "policy", Shown(root, "ZOQTools/ZOQPrivacyPolicy"));
        Assert.Equal(dialog == "age", Shown(root, "ZOQTools/ZOQAgeAppropriate"));
        Assert.Equal(dialog == "quit", Shown(root, Quit));
        Assert.DoesNotContain(_run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_policy_text_scrolls_with_the_d_pad()
    {
        float TextTop(int frame) => RunUntil("MenuDialogsWithPad.replay", frame).GetProperty("controls").EnumerateArray()
            .Single(c => c.GetProperty("path").GetString() == "ZOQTools/ZOQPrivacyPolicy/Panel/MaskView/Content")
            .GetProperty("rect")[1].GetSingle();
        Assert.True(TextTop(100) < TextTop(50) - 100, "held down for half a second, the text moved up");
    }

    [Theory]
    [InlineData(70, "DesktopAdHost/TestMoreGames/Game0/Play", "more games", 0)]
    [InlineData(100, "AdTestCanvas/MoreGames", "", 0)]                      // B came back from the page
    [InlineData(200, "DesktopAdHost/TestRewardVideo/Skip", "reward", 0)]
    [InlineData(210, "AdTestCanvas/Reward", "", 0)]                         // B skipped it: no reward
    [InlineData(1200, "DesktopAdHost/TestRewardVideo/Close", "reward", 1)]  // watched to the end, close in skip's place
    [InlineData(1230, "AdTestCanvas/Reward", "", 1)]
    public void The_hosts_pages_and_videos_are_answered_with_a_pad(int frame, string focus, string showing, int rewards)
    {
        var root = RunUntil("AdBoardWithPad.replay", frame, "--scene", SceneNames.AdTest);
        Assert.Equal(focus, Focus(root));
        Assert.Equal(showing == "more games", Shown(root, "DesktopAdHost/TestMoreGames"));
        Assert.Equal(showing == "reward", Shown(root, "DesktopAdHost/TestRewardVideo"));
        Assert.Equal(rewards, _run.Log.Lines.Count(l => l.Message.StartsWith("Ad host → onAdComplete", StringComparison.Ordinal)));
    }

    [Theory]
    // scene, the pad button, where it leads
    [InlineData(SceneNames.Menu, "Start", SceneNames.Game)]
    [InlineData(SceneNames.Menu, "A", SceneNames.Game)]        // the focus starts on "play"
    [InlineData(SceneNames.GameWin, "Start", SceneNames.Game)] // the next level
    [InlineData(SceneNames.GameWin, "B", SceneNames.Menu)]
    [InlineData(SceneNames.GameOver, "Start", SceneNames.Game)] // retry, without the video
    [InlineData(SceneNames.GameOver, "B", SceneNames.Menu)]
    [InlineData(SceneNames.Shop, "B", SceneNames.Menu)]
    [InlineData(SceneNames.Shop, "Start", SceneNames.Shop)]     // nothing to start here
    public void Start_and_back_lead_on_from_each_screen(string scene, string button, string expected)
    {
        var world = new Engine.Scene.World(new Engine.Scene.WorldOptions { Seed = 1, Log = new Log(_run.Log), ScreenWidth = 1280, ScreenHeight = 720, Scenes = GameScenes.Build() });
        world.LoadSceneNow(scene);
        for (var i = 0; i < 5; i++) world.RunFrame(1 / 60f);
        var b = Enum.Parse<Engine.Input.PadButton>(button);
        world.Input.Push(Engine.Input.InputEvent.PadDown(1, b));
        world.RunFrame(1 / 60f);
        world.Input.Push(Engine.Input.InputEvent.PadUp(1, b));
        world.RunFrame(1 / 60f);
        Assert.Equal(expected, world.ActiveSceneName);
    }
}
