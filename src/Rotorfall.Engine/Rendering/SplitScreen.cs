namespace Rotorfall.Engine.Rendering;

/// <summary>Viewport rectangles (normalised, origin bottom-left) that share the window between players.</summary>
public static class SplitScreen
{
    private static readonly Rect[][] Layouts =
    {
        new[] { Rect.Unit },
        new[] { new Rect(0, 0, 0.5f, 1), new Rect(0.5f, 0, 0.5f, 1) },
        new[] { new Rect(0.25f, 0.5f, 0.5f, 0.5f), new Rect(0, 0, 0.5f, 0.5f), new Rect(0.5f, 0, 0.5f, 0.5f) },
        new[] { new Rect(0, 0.5f, 0.5f, 0.5f), new Rect(0.5f, 0.5f, 0.5f, 0.5f), new Rect(0, 0, 0.5f, 0.5f), new Rect(0.5f, 0, 0.5f, 0.5f) },
    };

    /// <summary>
    /// The rectangle of slot <paramref name="slot"/> (0-based) when <paramref name="players"/> share the window:
    /// two side by side; three with the first centred on top; four in quarters, top row first. Null outside 1..4.
    /// </summary>
    public static Rect? Viewport(int players, int slot)
    {
        if (players < 1 || players > 4 || slot < 0 || slot >= players) return null;
        return Layouts[players - 1][slot];
    }
}
