using System.Globalization;
using System.Text;

namespace Rotorfall.Game.Ads;

/// <summary>The last placement requests and what became of them, newest last; a tester reads it on the F3 overlay.</summary>
public sealed class PlacementLog
{
    public const int Capacity = 14;

    private readonly string[] _lines = new string[Capacity];
    private int _count, _next;

    /// <summary>Bumped on every entry, so a reader redraws only when something changed.</summary>
    public int Version { get; private set; }

    /// <summary>The last outcome written (tests).</summary>
    public string Last { get; private set; } = "";

    public void Add(float gameTime, string key, string outcome)
    {
        Last = outcome;
        _lines[_next] = gameTime.ToString("0.0", CultureInfo.InvariantCulture) + " s  " + key + " → " + outcome;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        Version++;
    }

    public string Text()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < _count; i++)
        {
            var index = (_next - _count + i + Capacity) % Capacity;
            if (i > 0) sb.Append('\n');
            sb.Append(_lines[index]);
        }
        return sb.ToString();
    }
}
