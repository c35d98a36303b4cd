/*
 * Checks the game manager from loading to the end of a run, in three groups: what the start takes
 * from the store, when a win or a loss is decided, and what operations such as pausing, earning
 * and restarting do. Most tests load a GameFixture, step past the start delay if the outcome
 * matters, act, and read the manager, the store or the active scene. Values the start depends on
 * have to be stored before Load.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

/// <summary>
/// Covers the state right after Load, when one frame has run and the start delay is still ahead.
/// </summary>
public class GameManagerStartTests
{
    [Fact]
    public void A_fresh_store_plays_the_first_tower_with_full_lives()
    {
        var f = new GameFixture().Load();
        var gm = f.Manager;
        Assert.Equal(0, gm.CurrentLevel);
        Assert.Equal("关卡 1", gm.level!.Text);
        Assert.Equal(10, gm.life);
        Assert.Equal("10", gm.Health!.Text);
        Assert.Equal("+ 0", gm.CoinText!.Text);
        Assert.Equal(0, gm.coins);
        Assert.False(gm.GameEnd);
        Assert.False(gm.started);
        Assert.Equal("Tower1", gm.Tower!.Name);
        // Five floors and a base: six children, so (6 − 2) × 2.5 + 1.5.
        Assert.Equal(11.5f, gm.Helicopter!.Position.Y);
        Assert.True(gm.players[0].ActiveSelf);
        Assert.False(gm.players[1].ActiveSelf);
    }

    /// <summary>
    /// The label shows the stored level plus one, while the tower is the remainder after dividing
    /// by the number of towers: 3 mod 3 = 0 and 7 mod 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "关卡 2", 1)]
    [InlineData(2, 0, "关卡 3", 2)]
    [InlineData(3, 1, "关卡 4", 0)] // past the last of three towers: round again
    [InlineData(7, 0, "关卡 8", 1)]
    public void The_stored_level_and_player_choose_tower_label_and_rig(int storedLevel, int storedPlayer, string label, int tower)
    {
        var f = new GameFixture(towers: 3);
        f.World.Store.SetInt(StoreKeys.Level, storedLevel);
        f.World.Store.SetInt(StoreKeys.Player, storedPlayer);
        f.Load();
        Assert.Equal(label, f.Manager.level!.Text);
        Assert.Equal(tower, f.Manager.TemplateIndex);
        Assert.Equal($"Tower{tower + 1}", f.Manager.Tower!.Name);
        Assert.True(f.Manager.players[storedPlayer].ActiveSelf);
    }

    /// <summary>
    /// The fixture has two rigs, so index 5 points past the end; the first rig must be used and the
    /// log must say so.
    /// </summary>
    [Fact]
    public void A_stored_player_without_a_rig_plays_the_first_one()
    {
        var f = new GameFixture();
        f.World.Store.SetInt(StoreKeys.Player, 5);
        f.Load();
        Assert.True(f.Manager.players[0].ActiveSelf);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("Stored player 5"));
    }

    [Fact]
    public void The_level_start_undoes_a_pause_carried_over()
    {
        var f = new GameFixture();
        // The clock belongs to the world and not to the scene, so a pause set before loading would
        // otherwise freeze the new level.
        f.World.Clock.TimeScale = 0;
        f.Load();
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_a_reloaded_scene_registers_anew()
    {
        var f = new GameFixture().Load();
        var first = f.Manager;
        var second = f.World.CreateObject("SecondManager");
        second.AddComponent<GameManager>();
        // No frame has run since the second manager was added, so it must withdraw at once.
        // Finding a single Tower1 shows that it built no tower of its own.
        Assert.False(second.Exists());
        Assert.Same(first, f.Manager);
        Assert.Single(f.World.ObjectsNamed("Tower1"));

        f.World.LoadScene(SceneNames.Game);
        // The requested reload happens at the end of a frame, so the new manager can be found only
        // after this step.
        f.World.Frames(1);
        Assert.NotSame(first, f.Manager);
        Assert.True(f.Manager.Exists());
    }
}

/// <summary>
/// Covers the decision between win and loss. Enemies appear at 2 s and checking begins between 2.3
/// and 2.6 s; in the other order, an empty level would count as won.
/// </summary>
public class GameManagerCheckTests
{
    [Fact]
    public void No_win_before_the_start_delay_then_a_win_stores_the_next_level()
    {
        var f = new GameFixture().Load();
        // Finds nobody, so the enemies still come out at 2 s; the second call below is the one
        // that clears the level.
        f.KillAllEnemies(); // nobody is out yet anyway: the floors hold them for 2 s
        f.World.Seconds(2.3f);
        Assert.Equal(SceneNames.Game, f.World.ActiveSceneName);
        Assert.False(f.Manager.started);

        f.World.Seconds(0.3f);
        Assert.True(f.Manager.started);
        Assert.Equal(SceneNames.Game, f.World.ActiveSceneName); // the enemies are out now
        f.KillAllEnemies();
        f.World.Frames(2);
        Assert.Equal(SceneNames.GameWin, f.World.ActiveSceneName);
        Assert.Equal(1, f.World.Store.GetInt(StoreKeys.Level));
    }

    [Fact]
    public void Nine_hits_bring_the_last_life_look_and_the_tenth_loses_once_started()
    {
        var f = new GameFixture().Load();
        var gm = f.Manager;
        // Ten lives less nine hits leaves one, the value at which the overlay's last-life state
        // must switch on.
        for (var i = 0; i < 9; i++) gm.Score();
        Assert.Equal(1, gm.life);
        Assert.Equal("1", gm.Health!.Text);
        Assert.True(gm.DamageVFX!.GetBool("Die"));
        gm.Score();
        Assert.Equal(0, gm.life);

        f.World.Seconds(2f);
        Assert.Equal(SceneNames.Game, f.World.ActiveSceneName); // hits in the start delay cost lives, but nothing ends
        f.World.Seconds(0.6f);
        Assert.Equal(SceneNames.GameOver, f.World.ActiveSceneName);
        Assert.Equal(0, f.World.Store.GetInt(StoreKeys.Level));
    }

    /// <summary>
    /// Three hits without a frame between them take life from 2 to 1, 0 and -1. The loss must
    /// therefore also hold below zero, and the last-life state must not be lost when the count runs
    /// past it.
    /// </summary>
    [Fact]
    public void Two_hits_in_one_frame_at_one_life_still_lose()
    {
        var f = new GameFixture().Load();
        var gm = f.Manager;
        f.World.Seconds(2.6f);
        gm.life = 2;
        gm.Score();
        gm.Score();
        gm.Score();
        Assert.Equal(-1, gm.life);
        Assert.True(gm.DamageVFX!.GetBool("Die"));
        f.World.Frames(1);
        Assert.Equal(SceneNames.GameOver, f.World.ActiveSceneName);
    }

    [Fact]
    public void Win_and_loss_in_one_frame_end_on_the_win_alone()
    {
        var f = new GameFixture().Load();
        f.World.Seconds(2.6f);
        f.KillAllEnemies();
        f.World.Frames(1); // the figures go at the end of this frame
        // The enemies are gone and life is zero before the next check, so that check sees both
        // outcomes at once and must choose the win.
        f.Manager.life = 0;
        // The extra frames give a second outcome time to show itself by replacing the scene or the
        // stored level.
        f.World.Frames(3);
        Assert.Equal(1, f.World.Store.GetInt(StoreKeys.Level));
        Assert.Equal(SceneNames.GameWin, f.World.ActiveSceneName);
    }

    [Fact]
    public void Enemies_falling_after_the_loss_bring_no_win()
    {
        var lost = new GameFixture().Load();
        lost.World.Seconds(2.6f);
        lost.Manager.life = 0;
        // One frame is enough to decide the loss; clearing the level after that must neither
        // change the scene nor store a next level.
        lost.World.Frames(1);
        lost.KillAllEnemies();
        lost.World.Frames(3);
        Assert.Equal(SceneNames.GameOver, lost.World.ActiveSceneName);
        Assert.Equal(0, lost.World.Store.GetInt(StoreKeys.Level));
    }

    [Fact]
    public void A_pause_holds_the_start_delay()
    {
        var f = new GameFixture().Load();
        f.Manager.PauseGame();
        // Five seconds is about twice the start delay, yet none of it may count; after resuming,
        // the delay still needs its full length.
        f.World.Seconds(5f);
        Assert.False(f.Manager.started);
        f.Manager.ResumeGame();
        f.World.Seconds(2.6f);
        Assert.True(f.Manager.started);
    }
}

/// <summary>
/// Covers the calls that buttons and enemies make on the manager, and the limits of the stored
/// numbers.
/// </summary>
public class GameManagerOperationTests
{
    [Fact]
    public void Kills_pay_ten_coins_each_at_once_and_the_label_changes_its_prefix()
    {
        var f = new GameFixture();
        // The stored balance and the label differ on purpose: the store goes 35, 45, 55, while the
        // label shows only this run's 10 and 20.
        f.World.Store.SetInt(StoreKeys.Coins, 35);
        f.Load();
        f.Manager.AddMoney();
        Assert.Equal(" 10", f.Manager.CoinText!.Text);
        Assert.Equal(45, f.World.Store.GetInt(StoreKeys.Coins));
        f.Manager.AddMoney();
        Assert.Equal(" 20", f.Manager.CoinText!.Text);
        Assert.Equal(55, f.World.Store.GetInt(StoreKeys.Coins));

        f.Manager.GameOver();
        f.World.Frames(1);
        Assert.Equal(55, f.World.Store.GetInt(StoreKeys.Coins)); // losing keeps them
    }

    [Fact]
    public void Kills_on_a_full_balance_keep_it_full()
    {
        var f = new GameFixture();
        f.World.Store.SetInt(StoreKeys.Coins, int.MaxValue - 3);
        f.Load();
        // The run's own count starts at zero, so it is raised by hand to bring it to the limit
        // together with the stored balance. Adding 10 would overflow int and turn negative; both
        // must stop at the maximum.
        f.Manager.coins = int.MaxValue - 3;
        f.Manager.AddMoney();
        Assert.Equal(int.MaxValue, f.World.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(" 2147483647", f.Manager.CoinText!.Text);
        f.Manager.AddMoney();
        Assert.Equal(int.MaxValue, f.World.Store.GetInt(StoreKeys.Coins));
    }

    [Fact]
    public void A_win_at_the_highest_level_keeps_it_and_its_label()
    {
        var f = new GameFixture();
        // One more than this value does not fit into an int, so neither the label's plus one nor
        // the next level stored by a win may wrap round.
        f.World.Store.SetInt(StoreKeys.Level, int.MaxValue);
        f.Load();
        Assert.Equal("关卡 2147483647", f.Manager.level!.Text);
        f.Manager.GameWin();
        Assert.Equal(int.MaxValue, f.World.Store.GetInt(StoreKeys.Level));
    }

    [Fact]
    public void Pause_and_resume_switch_time_and_the_panel_only()
    {
        var f = new GameFixture().Load();
        var gm = f.Manager;
        // Remembered to show that pausing leaves the sound alone; only the switch tested below
        // changes the volume.
        var volume = f.World.Audio.MasterVolume;
        gm.PauseGame();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(gm.resumePanel!.ActiveSelf);
        Assert.Equal(volume, f.World.Audio.MasterVolume);
        gm.ResumeGame();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(gm.resumePanel.ActiveSelf);
    }

    /// <summary>
    /// A stored 0 means sound on, with volume 1 and mic_On showing; 1 means muted, with mic_Off
    /// showing. Each press goes to the button currently visible and turns the stored value into 1
    /// minus itself, so two presses restore the start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_sound_switch_pressed_twice_comes_back(int stored)
    {
        var f = new GameFixture();
        f.World.Store.SetInt(StoreKeys.Mic, stored);
        f.Load();
        var on = f.World.FindObject(ObjectNames.SoundSwitch)!.FindChild("mic_On")!;
        var off = f.World.FindObject(ObjectNames.SoundSwitch)!.FindChild("mic_Off")!;
        Assert.Equal(stored == 0, on.ActiveSelf);
        Assert.Equal(stored != 0, off.ActiveSelf);
        var startVolume = f.World.Audio.MasterVolume;
        Assert.Equal(stored == 0 ? 1f : 0f, startVolume);

        (stored == 0 ? on : off).GetComponent<Button>()!.Press();
        Assert.Equal(1 - stored, f.World.Store.GetInt(StoreKeys.Mic));
        Assert.Equal(1 - startVolume, f.World.Audio.MasterVolume);
        Assert.Equal(stored != 0, on.ActiveSelf);

        (stored == 0 ? off : on).GetComponent<Button>()!.Press();
        Assert.Equal(stored, f.World.Store.GetInt(StoreKeys.Mic));
        Assert.Equal(startVolume, f.World.Audio.MasterVolume);
        Assert.Equal(stored == 0, on.ActiveSelf);
    }

    [Fact]
    public void Restart_without_an_ad_manager_reloads_the_level()
    {
        var f = new GameFixture().Load();
        // Costs one life first, so the final 10 shows that a new run began and the old manager was
        // not simply kept.
        f.Manager.Score();
        f.Manager.RestartGame();
        f.World.Frames(2); // the reload at the end of the first, the new run's start in the second
        Assert.Equal(2, f.Builds);
        Assert.Equal(SceneNames.Game, f.World.ActiveSceneName);
        Assert.Equal(10, f.Manager.life);
    }

    [Fact]
    public void Without_level_templates_the_run_logs_an_error_and_does_not_crash()
    {
        var scenes = new SceneList();
        // A bare manager has no labels, rigs, helicopter or overlay either, so the run has to get
        // by without those as well.
        scenes.Add(SceneNames.Game, w => w.CreateObject("GameManager").AddComponent<GameManager>());
        var log = new Rotorfall.Engine.Diagnostics.MemoryLogSink();
        var world = TowerWorld.Create(scenes: scenes, log: log);
        world.LoadSceneNow(SceneNames.Game);
        // Three seconds reach past the start delay, so the checks that follow it are covered as
        // well as the start.
        world.Seconds(3f);
        Assert.Contains(log.Lines, l => l.Message.Contains("no level templates"));
    }
}
