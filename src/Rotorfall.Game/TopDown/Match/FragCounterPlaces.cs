using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// Where the death-match frag counters stand, by a player's place among those in play: on a split screen at the top
/// middle of that player's own view, on a shared screen in one row along the top, in player order and centred.
/// </summary>
public static class FragCounterPlaces
{
    /// <summary>The counter's anchor (0..1 of the screen) and its sideways offset from it in canvas units.</summary>
    public static (Vector2 Anchor, float X) For(int players, int rank, bool splitScreen, float spacing)
    {
        if (splitScreen && SplitScreen.Viewport(players, rank) is { } view)
            return (new Vector2(view.X + view.Width / 2, view.Y + view.Height), 0);
        return (new Vector2(0.5f, 1), (rank - (players - 1) / 2f) * spacing);
    }
}
