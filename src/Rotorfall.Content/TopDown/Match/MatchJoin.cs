using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;

namespace Rotorfall.Content.TopDown.Match;

/// <summary>
/// Joining without the selection screen: a player who presses their start button while their slot is free joins
/// with the slot's character, and the match begins again with everyone who joined.
/// </summary>
public sealed class MatchJoin : Component
{
    public VxGameSetup? match;
    /// <summary>The character each slot joins with.</summary>
    public List<Template> characters = new();
    /// <summary>The hint line that invites the others to join; once every slot is taken it only says how to leave.</summary>
    public Label? hint;

    /// <summary>Before the match starts: with no selection made, player 1 plays alone.</summary>
    public static void JoinFirst(VxPlayerSettings players, IReadOnlyList<Template> characters)
    {
        if (players.finalPlayerCount > 0) return;
        Join(players, 0, characters);
    }

    protected override void OnFrame()
    {
        if (!match.Exists() || match.playersSettings is not { } players) return;
        if (match.mode == VxGameSetup.GameMode.SinglePlayer) return;
        if (hint != null && players.finalPlayerCount >= VxGameSetup.Slots && hint.Text != Hud.MatchTexts.BackHint) hint.Text = Hud.MatchTexts.BackHint;
        var input = World.Input;
        var joined = false;
        for (var slot = 0; slot < VxGameSetup.Slots; slot++)
        {
            if (players.playersInGame[slot] || !input.GetButtonDown(ControlMap.StartButtons[slot])) continue;
            Join(players, slot, characters);
            joined = true;
        }
        if (!joined) return;
        match.playersPrefabs.Clear();
        match.playersPrefabs.AddRange(players.selectedCharacters);
        match.NewMultiplayerMatch(players.finalPlayerCount);
    }

    private static void Join(VxPlayerSettings players, int slot, IReadOnlyList<Template> characters)
    {
        if (slot >= characters.Count) return;
        players.playersInGame[slot] = true;
        players.selectedCharacters[slot] = characters[slot];
        var n = 0;
        for (var i = 0; i < players.playersInGame.Length; i++)
            if (players.playersInGame[i]) n++;
        players.finalPlayerCount = n;
    }
}
