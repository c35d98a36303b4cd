using System.Globalization;
using System.Text;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.App.Running;

/// <summary>
/// A folder <c>crashes/&lt;time&gt;/</c> in the data folder that lets a developer see and replay what went wrong:
/// <c>replay.txt</c> (the run's input from its start, its first line the settings to replay it with),
/// <c>state.json</c> (the state dump where the error happened), <c>progress.json</c> (the progress the run started
/// from) and <c>rotorfall.log</c> (the log up to here).
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crashes";
    public const string ReplayFile = "replay.txt";
    public const string StateFile = "state.json";
    public const string LogFile = FileLogSink.FileName;

    /// <summary>The newest reports kept; older ones go when a new one is written, so the folder cannot grow without end.</summary>
    public const int Kept = 10;

    /// <summary>The frame of an error before the first frame ran (building the world or loading the first scene).</summary>
    public const int AtStart = -1;

    /// <summary>What a report is made of; the runner fills it at the error.</summary>
    public readonly record struct Contents(
        string Reason, int Frame, string ReplaySettings, InputRecord Input, IReadOnlyDictionary<string, int> StartProgress);

    /// <summary>
    /// Writes a report and returns its folder, or null with the reason in <paramref name="problem"/>; never throws.
    /// Without a world (it failed to build) the report has no state dump.
    /// </summary>
    public static string? Write(string dataDir, World? world, in Contents c, DateTime now, out string problem)
    {
        problem = "";
        string? dir = null;
        try
        {
            var root = Path.Combine(dataDir, FolderName);
            dir = NewFolder(root, now);
            DropOldest(root);
            File.WriteAllText(Path.Combine(dir, ReplayFile), ReplayText(c), new UTF8Encoding(false));
            if (world != null) StateDump.WriteFile(world, Path.Combine(dir, StateFile));
            File.WriteAllText(Path.Combine(dir, StoreSystem.FileName), StoreSystem.FileText(c.StartProgress), new UTF8Encoding(false));
            return dir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return dir;
        }
    }

    /// <summary>Puts a copy of the log file, as written so far, into the report.</summary>
    public static void CopyLog(string dataDir, string reportDir)
    {
        var log = Path.Combine(dataDir, FileLogSink.FileName);
        try
        {
            if (File.Exists(log)) File.Copy(log, Path.Combine(reportDir, LogFile), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The report keeps the rest; the log itself says where the report is.
        }
    }

    public static string ReplayText(in Contents c)
    {
        var sb = new StringBuilder();
        var when = c.Frame == AtStart ? "crash as it started" : "crash at frame " + c.Frame.ToString(CultureInfo.InvariantCulture);
        sb.Append("# Rotorfall ").Append(BuildVersion.Text).Append(' ').Append(when).Append("; replay with: ").Append(c.ReplaySettings).Append('\n');
        sb.Append("# ").Append(c.Reason.ReplaceLineEndings(" ")).Append('\n');
        sb.Append("# The progress the run started from is in ").Append(StoreSystem.FileName).Append(": copy it into an empty folder and name that with --data-dir.\n");
        if (c.Input.FullAtFrame is { } full)
            sb.Append("# The in-memory input record filled up at frame ").Append(full.ToString(CultureInfo.InvariantCulture))
                .Append(": this replay stops there, before the error.\n");
        using var writer = new StringWriter(sb, CultureInfo.InvariantCulture);
        // The frame with the error runs whole; the replay stops before the next (before the first, for an error at start).
        c.Input.WriteReplay(writer, c.Frame + 1);
        return sb.ToString();
    }

    // Only the folders a report made count, oldest first by their time and then their -N; anything else a player
    // keeps there is left alone.
    private static void DropOldest(string root)
    {
        var reports = new List<(string Stamp, int N, string Path)>();
        foreach (var path in Directory.GetDirectories(root))
            if (ReportName(System.IO.Path.GetFileName(path)) is { } key) reports.Add((key.Stamp, key.N, path));
        if (reports.Count <= Kept) return;
        reports.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(a.Stamp, b.Stamp) : a.N.CompareTo(b.N));
        for (var i = 0; i < reports.Count - Kept; i++)
        {
            // A link is removed, never what it points at.
            if (new DirectoryInfo(reports[i].Path).LinkTarget != null) Directory.Delete(reports[i].Path);
            else Directory.Delete(reports[i].Path, recursive: true);
        }
    }

    private const string StampFormat = "yyyy-MM-dd_HH-mm-ss";

    // "2026-12-25_08-40-36" is (stamp, 1), "2026-12-25_08-40-36-3" is (stamp, 3); null for any other name.
    private static (string Stamp, int N)? ReportName(string name)
    {
        if (name.Length < StampFormat.Length) return null;
        var stamp = name[..StampFormat.Length];
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return null;
        if (name.Length == stamp.Length) return (stamp, 1);
        return name[stamp.Length] == '-' && int.TryParse(name.AsSpan(stamp.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 2
            ? (stamp, n) : null;
    }

    // crashes/2026-12-25_08-40-36, or with -2, -3 … when a report of the same second is there.
    private static string NewFolder(string root, DateTime now)
    {
        var name = now.ToString(StampFormat, CultureInfo.InvariantCulture);
        var dir = Path.Combine(root, name);
        for (var n = 2; Directory.Exists(dir) || File.Exists(dir); n++) dir = Path.Combine(root, $"{name}-{n}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
