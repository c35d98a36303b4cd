/*
 * Follows a match from the end of a level or the last death to the scene that loads next, and
 * tries the debug keys on the way. MatchFixture starts a match in a chosen mode, and the tests
 * then report players in the end zone, kill them, or press Start and F keys. The outcome is read
 * from the match's stage, from the names in Loaded, and from the VxPlayerInfo record, which
 * carries a run's state across levels and restarts. Slots count from 0, but messages and pads
 * count from 1.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;
using Stage = Rotorfall.Game.TopDown.Match.VxGameSetup.GameStage;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>The end zone, the next level and the title after the last, game over and the checkpoint, the test keys.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Sends the message the end zone would send, without needing a zone or any physics. The
    /// message carries the player number, which is the slot plus one.
    /// </summary>
    private static void Reach(VxGameSetup m, int slot) => m.Object.SendMessage(GameMessages.PlayerReachedEndZone, slot + 1);

    [Fact]
    public void Co_op_completes_when_every_living_player_is_in_the_end_zone_and_a_dead_partner_does_not_block_it()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.Coop, joined: [0, 1]);
        Reach(m, 0);
        Assert.Equal(Stage.inGame, m.stage);

        f.Kill(1, killerTeam: 1);
        // Slot 0 reports again after the death; this time it is the only living player, so its
        // message completes the level.
        Reach(m, 0);
        Assert.Equal(Stage.levelComplete, m.stage);
        f.NoErrors();
    }

    [Fact]
    public void The_end_zone_tells_the_match_who_stands_in_it()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.SinglePlayer, joined: [0]);
        var zone = m.Object.AddChild("Exit");
        zone.Position = new Vector3(20, 0, 0);
        // The trigger is 3 units wide around x = 20, away from the player's start, so the first
        // frames can show that an empty zone completes nothing.
        zone.AddComponent<Engine.Physics.BoxCollider>(b => { b.Size = new Vector3(3, 3, 3); b.IsTrigger = true; });
        zone.AddComponent<VxEndLevelZone>();
        f.Frames(3);
        Assert.Equal(Stage.inGame, m.stage);
        m.Body(0)!.Position = new Vector3(20, 0, 0);
        // Moving the body does not complete the level by itself; the physics needs frames to
        // report the overlap to the zone.
        f.Frames(3);
        Assert.Equal(Stage.levelComplete, m.stage);
        Assert.True(m.playerReachedEndZone[0]);
    }

    /// <summary>
    /// In single player, index 0 has a next level and 1 is the last. The co-op list already ends at
    /// index 0. Going to the title sets the stored level back to 0, so a new run starts from the
    /// first level.
    /// </summary>
    [Theory]
    [InlineData(Mode.SinglePlayer, 0, "Level2", 1)]
    [InlineData(Mode.SinglePlayer, 1, MatchFixture.Title, 0)]
    [InlineData(Mode.Coop, 0, MatchFixture.Title, 0)]
    public void After_the_level_the_start_button_loads_the_next_in_the_list_and_after_the_last_the_title(Mode mode, int level, string next, int storedLevel)
    {
        var f = new MatchFixture();
        f.Levels.actualLevel = level;
        var record = f.World.CreateObject("Record").AddComponent<VxPlayerInfo>();
        var m = f.Start(mode, joined: [0]);
        m.SetLevelComplete();
        f.Press("Start");
        Assert.Equal([next], f.Loaded);
        Assert.Equal(storedLevel, f.Levels.actualLevel);
        // The record carries a run on to its next level; after the last one it goes.
        Assert.Equal(next == MatchFixture.Title, record.IsDestroyed);
    }

    [Fact]
    public void Team_death_match_has_no_next_level_and_goes_to_the_title()
    {
        var f = new MatchFixture();
        // Slots 0 and 2 put one player on each team.
        var m = f.Start(Mode.TeamDeathMatch, joined: [0, 2]);
        m.LoadNextLevel();
        f.Frames(1);
        Assert.Equal([MatchFixture.Title], f.Loaded);
    }

    [Fact]
    public void With_no_level_list_for_the_mode_the_title_loads_with_a_warning()
    {
        var f = new MatchFixture();
        // An empty list must lead to the title with a warning in the log; NoErrors below confirms
        // that it is not logged as an error.
        f.Levels.availableCoopLevels.Clear();
        var m = f.Start(Mode.Coop, joined: [0]);
        m.LevelDone();
        f.Frames(2);
        Assert.Equal([MatchFixture.Title], f.Loaded);
        Assert.Contains(f.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("No levels"));
        f.NoErrors();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_test_keys_work_only_with_the_debug_input_on(bool debug, int players)
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.Coop, tune: s => s.debugKeys = debug, joined: [0, 1]);
        // The count is lowered to 1 so that F6 has room to raise it to 2. With the debug input off
        // it must stay at 1.
        m.actualPlayerCount = 1;
        f.Key(Key.F6);
        Assert.Equal(players, m.actualPlayerCount);
    }

    [Fact]
    public void The_split_key_swaps_the_shared_camera_for_a_view_each_and_back()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, tune: s => s.debugKeys = true, joined: [0, 1]);
        // Kept so the test can tell that the shared camera is only switched off during split
        // screen and that the same one returns, rather than a new one.
        var shared = m.actualCameraScript!;
        f.Key(Key.F4);
        Assert.True(m.useSplitScreen);
        Assert.False(shared.Object.ActiveInHierarchy);
        Assert.True(m.playersControllers[1]!.CamScript!.Object.ActiveInHierarchy);
        f.Key(Key.F4);
        Assert.Same(shared, m.actualCameraScript);
        Assert.True(shared.Object.ActiveInHierarchy);
        Assert.False(m.playersControllers[1]!.CamScript!.Object.ActiveInHierarchy);
        f.NoErrors();
    }

    [Fact]
    public void Game_over_keeps_the_spawn_as_checkpoint_and_a_restart_restores_it_once()
    {
        var f = new MatchFixture();
        f.Players.useLives = true;
        var record = f.World.CreateObject("Record").AddComponent<VxPlayerInfo>();
        var m = f.Start(Mode.SinglePlayer, joined: [0]);
        // Moves the player off its spawn marker, so the checkpoint stored at death can be told
        // apart from the place of death.
        m.Body(0)!.Position = new Vector3(5, 0, 5);
        f.Kill(0, killerTeam: 1);
        Assert.True(record.loadPrevSettings);
        Assert.Equal(MatchFixture.MarkerAt(0), record.lastPlayerPosition);
        Assert.Equal(2, record.lives);
        Assert.Equal(1, f.Count("You Lose"));

        // The restart's start finds the record, takes what it keeps and clears it.
        m.NewMultiplayerMatch(1);
        // The flag is cleared once the record has been used, so a later start does not restore the
        // same checkpoint again.
        Assert.False(record.loadPrevSettings);
        Assert.Equal(2, m.livesPerPlayer[0]);
        Assert.Equal(MatchFixture.MarkerAt(0), m.Body(0)!.Position);
    }

    [Fact]
    public void Unlimited_lives_never_show_game_over()
    {
        var f = new MatchFixture();
        f.Players.useLives = true;
        // Here -1 stands for no limit, and the match must hold it as UnlimitedLives and not as a
        // count that has run out.
        f.Players.livesPerPlayer = -1;
        var m = f.Start(Mode.Coop, joined: [0, 1]);
        Assert.Equal(VxGameSetup.UnlimitedLives, m.livesPerPlayer[1]);
        f.Kill(1, killerTeam: 1);
        Assert.Equal(0, f.Count("You Lose"));
    }

    /// <summary>
    /// Two ways of having no respawn: with lives switched off the stored 3 is ignored, and with
    /// lives switched on there are 0 left.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_single_player_who_cannot_respawn_sees_game_over_for_good_and_start_goes_to_the_title_without_the_record(bool useLives, int lives)
    {
        var f = new MatchFixture();
        f.Players.useLives = useLives;
        f.Players.livesPerPlayer = lives;
        var record = f.World.CreateObject("Record").AddComponent<VxPlayerInfo>();
        var m = f.Start(Mode.SinglePlayer, tune: s => s.GameOverUI = new Template("Over", _ => { }), joined: [0]);
        f.Kill(0, killerTeam: 1);
        Assert.Equal(Stage.EndedMatch, m.stage);
        Assert.Equal(1, f.Count("You Lose"));
        Assert.True(m.actualGameOverUI.Exists() && m.actualGameOverUI.ActiveInHierarchy);
        // After game over Start leaves for the title instead of trying a respawn, so the record is
        // removed and the message about being unable to respawn must not appear.
        f.Press("Start");
        Assert.Equal([MatchFixture.Title], f.Loaded);
        Assert.False(record.Exists());
        Assert.Equal(0, f.Count("Player can´t respawn, you must restart the game using F5"));
    }

    [Fact]
    public void Co_op_without_lives_goes_on_past_a_fallen_partner_and_ends_when_the_last_one_falls()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.Coop, joined: [0, 1]);
        f.Kill(0, killerTeam: 1);
        Assert.Equal(Stage.inGame, m.stage);
        Assert.Equal(0, f.Count("You Lose"));
        // With nobody left alive the match ends, and the losing text must appear once, not once
        // for each fallen player.
        f.Kill(1, killerTeam: 1);
        Assert.Equal(Stage.EndedMatch, m.stage);
        Assert.Equal(1, f.Count("You Lose"));
    }
}
