using System.Reflection;

namespace Rotorfall.Engine.Diagnostics;

/// <summary>
/// The version this build was made as: the number every project shares and the commit it was built from.
/// Read once from the assembly, so the menu, the log and state dumps all say the same.
/// </summary>
public static class BuildVersion
{
    static BuildVersion()
    {
        var info = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        (Number, Commit) = Split(info);
    }

    /// <summary>The release number, e.g. "0.1.0".</summary>
    public static string Number { get; }

    /// <summary>The commit's first 7 hex digits, or "" when the build did not know it.</summary>
    public static string Commit { get; }

    /// <summary>"0.1.0 (ec0e5a1)", or the number alone without a commit.</summary>
    public static string Text => Commit.Length > 0 ? $"{Number} ({Commit})" : Number;

    /// <summary>Splits "0.1.0+ec0e5a1b…" into the number and a short commit.</summary>
    public static (string Number, string Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > 7 ? commit[..7] : commit);
    }
}
