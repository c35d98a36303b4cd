using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>What a dead character's frag value counts for, and the match clock's text.</summary>
public class FragRuleTests
{
    [Theory]
    // Death match: the killer's slot gains; a kill by oneself (−slot − 1) costs that slot one.
    [InlineData(false, 0, true, 0, 1)]
    [InlineData(false, 3, true, 3, 1)]
    [InlineData(false, -1, true, 0, -1)]
    [InlineData(false, -3, true, 2, -1)]
    [InlineData(false, -4, true, 3, -1)]
    [InlineData(false, 4, false, 0, 0)]
    [InlineData(false, -5, false, 0, 0)]
    [InlineData(false, MatchTeams.Nobody, false, 0, 0)]
    // Team death match: teams 1 and 2 are indices 0 and 1; a kill by one's own side (−team − 1) costs that team.
    [InlineData(true, 1, true, 0, 1)]
    [InlineData(true, 2, true, 1, 1)]
    [InlineData(true, -2, true, 0, -1)]
    [InlineData(true, -3, true, 1, -1)]
    [InlineData(true, 0, false, 0, 0)]
    [InlineData(true, 3, false, 0, 0)]
    [InlineData(true, -1, false, 0, 0)]
    [InlineData(true, -4, false, 0, 0)]
    [InlineData(true, MatchTeams.Nobody, false, 0, 0)]
    public void A_frag_value_names_a_slot_or_team_or_nobody(bool teamMatch, int value, bool counts, int index, int change)
    {
        Assert.Equal(counts, MatchTeams.TryRead(teamMatch, value, VxGameSetup.Slots, out var i, out var c));
        if (!counts) return;
        Assert.Equal(index, i);
        Assert.Equal(change, c);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 3, 3)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 3, 2)]
    public void Teams_by_slot(bool teamMatch, int slot, int team) => Assert.Equal(team, MatchTeams.TeamOf(teamMatch, slot));

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(125.7f, "02:05")]
    [InlineData(6000f, "100:00")]
    public void The_clock_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, VxUtils.floatToTimerString(seconds));
}
