/*
 * Runs the built scenes without a window and checks the play scene from the outside: its objects,
 * labels, buttons, pad input and screen layout. Most tests get a world from Start, which stores a
 * level before loading the scene, then step it with Run at 60 frames a second and read the
 * GameManager or look up controls by name. Tests that need another scene, a window size or the ad
 * host build their own world in the same order: options and store first, then the scene, then
 * frames. The worlds log to the test's own _log.
 */
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

public class GameSceneTests
{
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Without a level the store is left untouched and the scene opens on its default. The level
    /// has to be stored before the scene loads, and one frame is run so callers see the scene after
    /// its first update.
    /// </summary>
    private World Start(int? level = null)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), Scenes = GameScenes.Build() });
        if (level is { } l) world.Store.SetInt(StoreKeys.Level, l);
        world.LoadSceneNow(SceneNames.Game);
        world.RunFrame(1f / 60);
        return world;
    }

    /// <summary>
    /// The frame count is cut to a whole number: 1.5 seconds gives 90 frames, and anything shorter
    /// than a frame gives none.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++) world.RunFrame(1f / 60);
    }

    [Fact]
    public void Game_sits_at_build_index_1_with_its_result_scenes_in_the_list()
    {
        var scenes = GameScenes.Build();
        Assert.Equal(1, scenes.IndexOf(SceneNames.Game));
        Assert.True(scenes.IndexOf(SceneNames.GameWin) > 0);
        Assert.True(scenes.IndexOf(SceneNames.GameOver) > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10)] // past the drawn towers: larger ones built from the level number
    [InlineData(41)]
    public void A_level_starts_with_its_tower_the_helicopter_on_top_and_the_hud(int level)
    {
        var world = Start(level);
        var gm = GameManager.Instance(world)!;
        Assert.Equal(level, gm.TemplateIndex);
        // The height is worked out in two ways that must agree: from the child count of the tower
        // that was built, and on the next line from the level number alone.
        Assert.Equal(GameManager.HelicopterHeight(gm.Tower!.ChildCount), gm.Helicopter!.Position.Y);
        Assert.Equal(TowerLevels.HelicopterStartHeight(gm.TemplateIndex), gm.Helicopter.Position.Y, 4);
        // Levels are stored from 0 but shown from 1, so stored level 9 reads as 10 on the label.
        Assert.Equal($"关卡 {level + 1}", gm.level!.Text);
        Assert.Equal("10", gm.Health!.Text);
        Assert.Equal("+ 0", gm.CoinText!.Text);
        Assert.True(gm.players[0].ActiveSelf);
        Assert.NotNull(world.FindObject("mic")!.FindChild("mic_On")!.GetComponent<Button>());
        Assert.False(gm.resumePanel!.ActiveSelf);

        // The figures stay inactive for about the first two seconds, so the enemy count is only
        // complete after this wait. It covers the plan's figures and the soldiers together.
        Run(world, 3f);
        var plan = TowerPlans.For(gm.TemplateIndex);
        Assert.Equal(plan.FigureCount + TowerSoldiers.EnemiesIn(plan), world.CountWithTag(Tags.Enemy));
        Assert.True(gm.started);
        Assert.Equal(SceneNames.Game, world.ActiveSceneName);
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_helicopter_sinks_a_floor_in_its_first_turn()
    {
        var world = Start();
        var heli = GameManager.Instance(world)!.Helicopter!;
        var top = heli.Position.Y;
        // 360 divided by the turn speed is the time of one full turn; Abs is there because the
        // sign only gives the direction. The extra 1.5 seconds leave time for the drop, which is
        // one floor spacing of 2.5.
        Run(world, 360f / MathF.Abs(HelicopterModel.TurnSpeed) + 1.5f);
        Assert.Equal(top - 2.5f, heli.Position.Y, 3);
    }

    [Fact]
    public void Pause_button_and_resume_button_drive_the_manager()
    {
        var world = Start();
        var gm = GameManager.Instance(world)!;
        // No frame runs between a press and its checks, so the button must change the time scale
        // and the panel at once.
        world.FindObject("PauseButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.True(gm.resumePanel!.ActiveSelf);
        world.FindObject("ResumeButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(gm.resumePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("GameWin")]
    [InlineData("GameOver")]
    public void The_result_screens_lead_back_into_the_game(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), Scenes = GameScenes.Build() });
        world.Store.SetInt(StoreKeys.Level, 1);
        world.LoadSceneNow(scene);
        world.RunFrame(1f / 60);
        world.FindObject("PlayButton")!.GetComponent<Button>()!.Press();
        // The press only takes effect as a scene change once a frame has run; the second frame,
        // further down, lets the new scene fill its level label. Stored level 1 then shows as 2.
        world.RunFrame(1f / 60);
        Assert.Equal(SceneNames.Game, world.ActiveSceneName);
        world.RunFrame(1f / 60);
        Assert.Equal("关卡 2", GameManager.Instance(world)!.level!.Text);
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void No_label_of_the_play_screen_lies_over_a_button(int width, int height)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), Scenes = GameScenes.Build(), ScreenWidth = width, ScreenHeight = height });
        world.LoadSceneNow(SceneNames.Game);
        Run(world, 3f);
        // Only active controls of the two play overlays are compared, so hidden panels and other
        // screens cannot cause a clash.
        var controls = world.Screen.DescribeControls().Where(c => c.Active && (c.Path.StartsWith("HUD/", StringComparison.Ordinal) || c.Path.Contains("/FpsHud/", StringComparison.Ordinal))).ToList();
        // The shoot button is picked by its path as well, so it counts whatever kind of control it
        // reports.
        var buttons = controls.Where(c => c.Kind == "Button" || c.Path.EndsWith("/ShootButton", StringComparison.Ordinal)).ToList();
        // Without a button the loops below would check nothing and the test would pass empty.
        Assert.NotEmpty(buttons);
        foreach (var label in controls.Where(c => c.Kind == "Label"))
            foreach (var button in buttons)
            {
                if (label.Path.StartsWith(button.Path + "/", StringComparison.Ordinal)) continue; // the button's own caption
                Assert.False(Overlap(label.WindowRect, button.WindowRect), $"{label.Path} {label.WindowRect} lies over {button.Path} {button.WindowRect} at {width}x{height}");
            }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    public void The_weapon_readout_and_the_fire_button_stay_clear_of_the_banner_ad(int width, int height)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), Scenes = GameScenes.Build(), ScreenWidth = width, ScreenHeight = height });
        // The ad host joins the world before the scene loads, and its banner is a control like the
        // rest, found below by its exact path.
        Rotorfall.Game.Ads.TestHost.DesktopAdHost.Attach(world, new Rotorfall.Game.Ads.TestHost.AdHostSettings { Channel = "OPPO" });
        world.LoadSceneNow(SceneNames.Game);
        Run(world, 1f);
        var controls = world.Screen.DescribeControls().Where(c => c.Active).ToList();
        var banner = Assert.Single(controls, c => c.Path == "DesktopAdHost/TestBanner").WindowRect;
        // The "or" belongs to the kind pattern, so the path conditions apply to labels and images
        // alike. The scope overlay and the look area are left out and may cover the banner.
        foreach (var part in controls.Where(c => c.Path.Contains("/FpsHud/", StringComparison.Ordinal) && c.Kind is "Label" or "Image" && !c.Path.EndsWith("/ScopeOverlay", StringComparison.Ordinal) && !c.Path.EndsWith("/" + Rotorfall.Game.Fps.FpsControllerTRVK.LookAreaName, StringComparison.Ordinal)))
        {
            Assert.False(Overlap(part.WindowRect, banner), $"{part.Path} {part.WindowRect} lies over the banner {banner} at {width}x{height}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rotorfall.Engine.Rendering.Rect a, Rotorfall.Engine.Rendering.Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Only the hint depends on the level. Both rows expect the soldiers to start at the slowed
    /// rate, which is the tower rate times the opening scale.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Level_1_opens_with_its_hint_and_slowed_soldiers_until_the_first_kill(int level, bool hint)
    {
        var world = Start(level);
        var gm = GameManager.Instance(world)!;
        var panel = world.FindObject("HUD")!.FindChild("OpeningHint")!;
        Run(world, 3f);
        Assert.Equal(hint, panel.ActiveSelf);
        var soldiers = world.FindComponents<VxEnemyAI>();
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, s => Assert.Equal(TowerSoldiers.FireRateScale * GameScene.OpeningFireScale, s.FireRateScale, 3));

        // The first kill: the hint goes, the soldiers fire at their tower pace.
        var figure = world.FindComponents<TargetEnemy>()[0];
        // The hit goes straight to the figure, so the test needs no aiming. The frame after it
        // lets the kill be counted and acted on, and the check for exactly one kill shows that the
        // hit was enough.
        HitRoute.Deliver(figure, new Hit(HitKind.Bullet, 50, figure.Object.Position, 0));
        world.RunFrame(1f / 60);
        Assert.Equal(1, gm.Kills);
        Assert.False(panel.ActiveSelf);
        // These are the components collected before the kill, so the rate must change on the
        // soldiers already standing there.
        Assert.All(soldiers, s => Assert.Equal(TowerSoldiers.FireRateScale, s.FireRateScale, 3));
    }

    [Fact]
    public void Without_a_kill_the_hint_leaves_after_its_time()
    {
        var world = Start(0);
        var panel = world.FindObject("HUD")!.FindChild("OpeningHint")!;
        // The hint must still show just after 8 seconds and be gone by about 9.5, which leaves its
        // exact time some room.
        Run(world, 8f);
        Assert.True(panel.ActiveSelf);
        Run(world, 1.5f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void On_the_pause_panel_the_pads_d_pad_works_the_panel_and_not_the_weapon()
    {
        var world = Start();
        Run(world, 1f);
        var weapon = world.FindComponent<Game.Fps.FpsWeapon>()!;
        // Press and release get a frame each, so the game sees the button go down and come up as
        // two separate steps. Frames still handle input while the game is paused.
        void Pad(Engine.Input.PadButton b)
        {
            world.Input.Push(Engine.Input.InputEvent.PadDown(1, b));
            world.RunFrame(1f / 60);
            world.Input.Push(Engine.Input.InputEvent.PadUp(1, b));
            world.RunFrame(1f / 60);
        }

        Pad(Engine.Input.PadButton.Start);
        var gm = GameManager.Instance(world)!;
        Assert.True(gm.resumePanel!.ActiveSelf);
        Pad(Engine.Input.PadButton.DPadUp);   // the inspect button while playing; here it shows the ring
        Pad(Engine.Input.PadButton.DPadDown); // the holster button while playing
        Assert.False(weapon.holstered);
        // The focus has landed on the restart button, so the pad presses did reach the panel and
        // were not merely dropped.
        Assert.Equal("PauseOverlay/ResumePanel/Box/RestartButton", world.Screen.Focus!.Current!.Object.Path);

        Pad(Engine.Input.PadButton.Start);    // resumes
        Assert.False(gm.resumePanel.ActiveSelf);
        // The same button now holsters the weapon, which shows that it was the pause that held it
        // back before.
        Pad(Engine.Input.PadButton.DPadDown);
        Assert.True(weapon.holstered);
    }
}
