using System.Text;

namespace Rotorfall.Engine.Diagnostics;

/// <summary>What a message may echo of text it was given: short, on one line, without control characters.</summary>
public static class LogText
{
    /// <summary>Longer values are cut to this many characters and say how long they were.</summary>
    public const int MaxEcho = 200;

    public static string Cut(string value)
    {
        var length = value.Length;
        var keep = length <= MaxEcho ? length : MaxEcho;
        // Never split a surrogate pair.
        if (keep < length && keep > 0 && char.IsHighSurrogate(value[keep - 1])) keep--;
        var clean = true;
        for (var i = 0; i < keep && clean; i++) clean = !char.IsControl(value[i]);
        if (clean && keep == length) return value;

        var sb = new StringBuilder(keep + 24);
        for (var i = 0; i < keep; i++) sb.Append(char.IsControl(value[i]) ? '?' : value[i]);
        if (keep < length) sb.Append("… (").Append(length).Append(" characters)");
        return sb.ToString();
    }
}
