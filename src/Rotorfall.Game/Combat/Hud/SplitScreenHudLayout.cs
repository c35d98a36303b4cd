using Rotorfall.Engine.Scene;
using System.Numerics;

namespace Rotorfall.Game.Combat.Hud;

/// <summary>
/// Where a player's weapon panel and damage overlay go on a shared or split screen: the panel's position, the
/// overlay's move and scale, and whether this player keeps the audio listener.
/// </summary>
public static class SplitScreenHudLayout
{
    public readonly record struct Placement(Vector2 Panel, Vector2 OverlayShift, bool KeepsListener);

    /// <summary>The placement of player <paramref name="n"/> of <paramref name="players"/>, or null for combinations with none.</summary>
    /// <param name="a">The panel's x less the horizontal margin.</param>
    /// <param name="b">The panel's y less the vertical margin.</param>
    /// <param name="off">The offsets between panels.</param>
    /// <param name="bottomReserve">How far the panels along the screen's bottom edge stand above it (a banner's strip).</param>
    public static Placement? For(int players, int n, float a, float b, Vector2 off, float bottomReserve = 0)
    {
        var (ox, oy) = (off.X, off.Y);
        var low = b + bottomReserve;
        return (players, n) switch
        {
            (2, 1) => new Placement(new(a, low), new(-ox / 2, 0), true),
            (2, 2) => new Placement(new(a + ox, low), new(ox / 2, 0), false),
            (3, 1) => new Placement(new(a + ox / 2, b + oy), new(0, oy / 2), true),
            (3, 2) => new Placement(new(a, low), new(-ox / 2, -oy / 2), false),
            (3, 3) => new Placement(new(a + ox, low), new(ox / 2, -oy / 2), false),
            (4, 1) => new Placement(new(a, b + oy), new(-ox / 2, oy / 2), true),
            (4, 2) => new Placement(new(a + ox, b + oy), new(ox / 2, oy / 2), false),
            (4, 3) => new Placement(new(a, low), new(-ox / 2, -oy / 2), false),
            (4, 4) => new Placement(new(a + ox, low), new(ox / 2, -oy / 2), false),
            _ => null,
        };
    }

    /// <summary>The overlay's scale factors per axis for a split screen of <paramref name="players"/>.</summary>
    public static Vector3 OverlayScale(int players) => players == 2 ? new Vector3(0.505f, 1.01f, 1.01f) : new Vector3(0.505f, 0.505f, 1.01f);
}
