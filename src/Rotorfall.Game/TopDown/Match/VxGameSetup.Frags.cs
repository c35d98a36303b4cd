/*
 * Counts frags in the death-match modes, ends the match when a count reaches fragsToWin, and keeps
 * the on-screen counters in step. A frag value arrives as a message, is decoded by
 * MatchTeams.TryRead into an index and a change, and goes into teamFrags or playersFrags by mode.
 * StartGame first resets the counts, then calls OrganizeFragHUD last, because that blanks the
 * player counters before it fills, colours and places those in use.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.TopDown.Match;

// Frags, the winner and the frag HUD.
public sealed partial class VxGameSetup
{
    public const string RedTeamWins = "RED TEAM WINS", BlueTeamWins = "BLUE TEAM WINS";

    /// <summary>"NewFrag": the frag value a dead character reports, counted in the death-match modes while the match runs.</summary>
    [MessageReceiver]
    public void NewFrag(int team)
    {
        if (stage != GameStage.inGame || mode is not (GameMode.DeathMatch or GameMode.TeamDeathMatch)) return;
        var teamMatch = mode == GameMode.TeamDeathMatch;
        // In a team match 2 gives index 1 and +1, while −3 gives index 1 and −1. MatchTeams.Nobody
        // lands far outside the range, so a trap kill changes no count.
        if (!MatchTeams.TryRead(teamMatch, team, Slots, out var i, out var change)) return;
        if (teamMatch)
        {
            teamFrags[i] += change;
            World.Log.Info("Frag By " + i);
            // Drawn before the win check, so the deciding frag still shows on the counter.
            UpdateFragHUD();
            if (teamFrags[i] >= fragsToWin) SetTeamWin(i);
            return;
        }
        playersFrags[i] += change;
        if (change < 0) World.Log.Info("EnemyTeam Game" + i);
        UpdateFragHUD();
        if (playersFrags[i] >= fragsToWin) SetPlayerWin(i);
    }

    public void SetPlayerWin(int playerToWin)
    {
        // The stage changes before the label is looked up, so the match ends even without a label,
        // and NewFrag ignores later frags.
        stage = GameStage.EndedMatch;
        if (!playerWinsText.Exists()) return;
        playerWinsText.Object.SetActive(true);
        var colors = playerSettings?.playerColor;
        if (colors != null && playerToWin >= 0 && playerToWin < colors.Length) playerWinsText.Color = colors[playerToWin];
        playerWinsText.Text = "Player " + (playerToWin + 1) + " Wins";
    }

    public void SetTeamWin(int teamToWin)
    {
        World.Log.Info("Wining Team " + teamToWin);
        stage = GameStage.EndedMatch;
        if (!playerWinsText.Exists()) return;
        playerWinsText.Object.SetActive(true);
        var colors = playerSettings?.teamColor;
        if (colors != null && teamToWin >= 0 && teamToWin < colors.Length) playerWinsText.Color = colors[teamToWin];
        // Takes the 0-based index from TryRead, not the team number: 0 is team 1 (red).
        playerWinsText.Text = teamToWin == 0 ? RedTeamWins : BlueTeamWins;
    }

    public void ResetFragHUD()
    {
        Array.Clear(playersFrags);
        Array.Clear(teamFrags);
        UpdateFragHUD();
    }

    /// <summary>Counter r shows the r-th slot in play ("P3 02"), the team counters their two counts ("03").</summary>
    public void UpdateFragHUD()
    {
        if (mode == GameMode.TeamDeathMatch)
        {
            for (var i = 0; i < teamfragCounter.Count && i < teamFrags.Length; i++)
                if (teamfragCounter[i].Exists()) teamfragCounter[i].Text = Digits(teamFrags[i]);
            return;
        }
        if (mode != GameMode.DeathMatch) return;
        for (var slot = 0; slot < Slots; slot++)
        {
            if (!InGame(slot)) continue;
            // Counters go by rank, the text by slot: with players 1 and 3 in play, slot 2 writes
            // "P3" into counter 1.
            var counter = Counter(ScreenRank(slot));
            if (counter != null) counter.Text = "P" + (slot + 1) + " " + Digits(playersFrags[slot]);
        }
    }

    /// <summary>Shows the counters of the mode, each in its player's colour; the counters nobody uses stay blank.</summary>
    public void OrganizeFragHUD()
    {
        var teamMatch = mode == GameMode.TeamDeathMatch;
        // Runs before the early returns, so the other mode's group is hidden even when no counter
        // is filled.
        SetGroup(fragCounter, !teamMatch);
        SetGroup(teamfragCounter, teamMatch);
        if (teamMatch) return;
        for (var i = 0; i < fragCounter.Count; i++)
            if (fragCounter[i].Exists()) fragCounter[i].Text = "";
        if (PlayersInPlay() <= 1)
        {
            World.Log.Info("Un Solo player");
            return;
        }
        var colors = playerSettings?.playerColor;
        var inPlay = PlayersInPlay();
        for (var slot = 0; slot < Slots; slot++)
        {
            if (!InGame(slot)) continue;
            var rank = ScreenRank(slot);
            var counter = Counter(rank);
            if (counter == null) continue;
            if (colors != null && slot < colors.Length) counter.Color = colors[slot];
            counter.Text = "P" + (slot + 1) + " " + Digits(playersFrags[slot]);
            Place(counter, rank, inPlay);
        }
    }

    // Over the player's own view on a split screen, in the row along the top on a shared one.
    private void Place(Label counter, int rank, int inPlay)
    {
        var rect = counter.Rect;
        var (anchor, x) = FragCounterPlaces.For(inPlay, rank, useSplitScreen, fragCounterSpacing);
        // Equal anchors pin the counter to one point, and only its height is kept. On a shared
        // screen with three in play, ranks 0, 1 and 2 sit at −spacing, 0 and +spacing.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private Label? Counter(int rank) => rank < fragCounter.Count && fragCounter[rank].Exists() ? fragCounter[rank] : null;

    /// <summary>
    /// At least two digits: 3 gives "03", −1 gives "-01" and 100 stays "100".
    /// </summary>
    private static string Digits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static void SetGroup(List<Label> counters, bool show)
    {
        // Switches the parent of the first counter, so a group's counters must share that parent
        // to show and hide together.
        if (counters.Count == 0 || !counters[0].Exists()) return;
        counters[0].Object.Parent?.SetActive(show);
    }
}
