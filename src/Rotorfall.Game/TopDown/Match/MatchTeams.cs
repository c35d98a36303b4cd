namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// Team numbers of the death-match modes and what the frag value a dead character reports means. A kill by an
/// enemy reports the killer's team; a kill by one's own side reports −team − 1; anything else is nobody's frag.
/// </summary>
public static class MatchTeams
{
    /// <summary>The killer of a character nobody has hit yet: a trap or a barrel gives no frag.</summary>
    public const int Nobody = int.MinValue;

    /// <summary>Death match: each slot its own team (the slot). Team death match: slots 0–1 team 1, slots 2–3 team 2.</summary>
    public static int TeamOf(bool teamMatch, int slot) => teamMatch ? (slot < 2 ? 1 : 2) : slot;

    /// <summary>
    /// Who a frag value counts for and by how much: in death match the slot, in team death match the team index
    /// (0 for team 1). +1 for a kill of an enemy, −1 for a kill by one's own side; false for a value that names nobody.
    /// </summary>
    public static bool TryRead(bool teamMatch, int value, int slots, out int index, out int change)
    {
        change = value >= 0 ? 1 : -1;
        // −v − 1 undoes the −team − 1 of a kill by one's own side.
        var team = value >= 0 ? value : -(long)value - 1;
        var i = teamMatch ? team - 1 : team;
        var count = teamMatch ? 2 : slots;
        index = (int)Math.Clamp(i, -1, count);
        return i >= 0 && i < count;
    }
}
