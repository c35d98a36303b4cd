/*
 * Plays death matches through MatchFixture and checks scoring, the winner's banner and respawning.
 * Start begins a match with the listed slots joined, Kill makes a slot die by a given side, and a
 * frame then lets the match notice the death and update its frags and texts. Slots count from 0
 * while pads and shown player numbers count from 1, so slot 1 presses Start on pad 2. In team
 * matches slots 0 and 1 form team 1, slots 2 and 3 team 2.
 */
using Rotorfall.Game.TopDown.Match;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;
using Stage = Rotorfall.Game.TopDown.Match.VxGameSetup.GameStage;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>Frags, the frag limit and its banner, respawns by start button, in both death-match modes.</summary>
public class DeathMatchTests
{
    [Fact]
    public void Kills_count_for_the_killer_and_the_limit_shows_the_winner_and_ends_the_counting()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, tune: s => s.fragsToWin = 3, joined: [0, 1, 2, 3]);
        Assert.Equal("P1 00", m.fragCounter[0].Text);
        Assert.False(m.playerWinsText!.Object.ActiveSelf);

        for (var kill = 0; kill < 3; kill++)
        {
            // Kills slots 1, 2 and 3 once each, so the limit of 3 is reached without anyone having
            // to respawn.
            f.Kill(1 + kill, killerTeam: 0);
            f.Frames(1);
        }
        Assert.Equal(3, m.playersFrags[0]);
        Assert.Equal("P1 03", m.fragCounter[0].Text);
        Assert.Equal(Stage.EndedMatch, m.stage);
        Assert.True(m.playerWinsText.Object.ActiveSelf);
        Assert.Equal("Player 1 Wins", m.playerWinsText.Text);
        Assert.Equal(f.Players.playerColor[0], m.playerWinsText.Color);

        // After the end nothing counts, and the next start button of a player in game begins a new match.
        m.NewFrag(1);
        Assert.Equal(0, m.playersFrags[1]);
        f.Press("Start", pad: 2);
        Assert.Equal(Stage.inGame, m.stage);
        Assert.Equal(0, m.playersFrags[0]);
        // The new match has to revive the three killed slots as well as clear the frags.
        Assert.All([0, 1, 2, 3], s => Assert.False(m.SlotDead(s)));
        f.NoErrors();
    }

    [Fact]
    public void A_death_nobody_caused_is_no_frag_and_a_death_by_ones_own_hand_costs_one()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, joined: [0, 1]);
        // Damage with no sender leaves this value at Nobody, which the frag rule reads as no
        // change for any slot.
        Assert.Equal(MatchTeams.Nobody, f.Inventory(1).enemyTeam);
        // A trap or a barrel sends no team before its damage.
        f.Inventory(1).ApplyDamageNoVFX(10000);
        f.Kill(0, killerTeam: 0);
        f.Frames(1);
        // Only slot 0's own kill counts: it is scored as -0 - 1 = -1, which costs slot 0 one frag.
        // Slot 1's death changes nothing.
        Assert.Equal([-1, 0, 0, 0], m.playersFrags);
        Assert.Equal("P1 -01", m.fragCounter[0].Text);
    }

    [Theory]
    [InlineData(new[] { 2, 3 }, 0, "RED TEAM WINS")]
    [InlineData(new[] { 0, 1 }, 2, "BLUE TEAM WINS")]
    public void A_team_at_the_limit_wins_and_kills_by_ones_own_side_count_against_it(int[] victims, int killer, string banner)
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.TeamDeathMatch, tune: s => s.fragsToWin = 2, joined: [0, 1, 2, 3]);
        Assert.Equal(4, m.actualPlayerCount);
        Assert.Equal([1, 1, 2, 2], Enumerable.Range(0, 4).Select(s => f.Inventory(s).team));
        // Teams are numbered from 1 but teamFrags is indexed from 0, hence the team - 1 below.
        var team = m.playersInventorys[killer]!.team;

        // A kill of a team mate first: that team goes one down before it wins.
        f.Kill(killer ^ 1, killerTeam: team);
        f.Frames(1);
        Assert.Equal(-1, m.teamFrags[team - 1]);
        foreach (var v in victims) f.Kill(v, killerTeam: team);
        f.Frames(1);
        // The score went from -1 to 1 with the two victims, one short of the limit of 2. The first
        // victim must respawn and fall again to end the match.
        Assert.Equal(Stage.inGame, m.stage);
        f.Press("Start", pad: victims[0] + 1);
        f.Kill(victims[0], killerTeam: team);
        f.Frames(1);

        Assert.Equal(2, m.teamFrags[team - 1]);
        Assert.Equal(Stage.EndedMatch, m.stage);
        Assert.Equal(banner, m.playerWinsText!.Text);
        Assert.Equal(f.Players.teamColor[team - 1], m.playerWinsText.Color);
        Assert.Equal("02", m.teamfragCounter[team - 1].Text);
        // A team match hides the panel of single player counters and shows the team one instead.
        Assert.False(m.fragCounter[0].Object.Parent!.ActiveSelf);
        Assert.True(m.teamfragCounter[0].Object.Parent!.ActiveSelf);
        f.NoErrors();
    }

    [Fact]
    public void A_character_removed_altogether_counts_as_dead_and_its_start_button_brings_it_back()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, joined: [0, 1]);
        var first = m.actualPlayerPrefabs[1]!;
        // An explosive death can take the body away with its inventory.
        f.World.Destroy(f.Inventory(1).Object);
        f.Frames(1);
        // A slot whose inventory no longer exists must read as dead, or its start button would be
        // ignored like a living player's.
        Assert.True(m.SlotDead(1));
        f.Press("Start", pad: 2);
        // The respawn must not leave the old body behind next to the new one.
        Assert.True(first.IsDestroyed);
        Assert.False(m.SlotDead(1));
        Assert.Equal(2, m.playersControllers[1]!.playerNmb);
        f.NoErrors();
    }

    [Fact]
    public void A_living_players_start_button_respawns_nobody()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, joined: [0, 1]);
        var body = m.Body(1);
        f.Press("Start", pad: 2);
        Assert.Same(body, m.Body(1));
    }

    [Fact]
    public void With_lives_in_use_a_respawn_comes_back_where_the_player_fell()
    {
        var f = new MatchFixture();
        f.Players.useLives = true;
        var m = f.Start(Mode.DeathMatch, joined: [0, 1]);
        // A spot set by hand, so that a respawn at a spawn marker would not pass for one at the
        // place of death.
        var fell = new System.Numerics.Vector3(4, 0, 7);
        m.Body(1)!.Position = fell;
        f.Kill(1, killerTeam: 0);
        f.Frames(1);
        f.Press("Start", pad: 2);
        Assert.Equal(fell, m.actualPlayerPrefabs[1]!.Position);
    }
}
