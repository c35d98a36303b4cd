using System.Text.Json;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// Small JSON settings files in the data folder, apart from the progress: a missing file means defaults, an unusable
/// one means defaults and one warning, and a save replaces the file through a new temporary one (see
/// <see cref="SafeFile.WriteReplacing"/>) so a crash never leaves half of it.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Far more than any real settings file; a larger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The settings in the file, or null: when there is none, or it cannot be read, or <paramref name="usable"/>
    /// (which may tidy what it accepts) refuses it. <paramref name="refused"/> and <paramref name="fallback"/> finish
    /// the warning's sentence after the path. With <paramref name="setAside"/> a file that is there but unusable is moved
    /// to the first free "NAME.corrupt-N", so the next save does not lose it.
    /// </summary>
    public static T? Load<T>(string path, Log log, Func<T, bool> usable, string refused, string fallback, bool setAside = false) where T : class
    {
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            if (problem.Length > 0) log.Warning($"{path} cannot be read ({problem}){Aside(path, setAside && FileKind.Of(path) != FileKind.Kind.Missing)}; {fallback}.");
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<T>(text, Json);
            if (s != null && usable(s)) return s;
            log.Warning(setAside ? $"{path} {refused}{Aside(path, true)}; {fallback}." : $"{path} {refused}.");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            log.Warning($"{path} cannot be read ({ex.Message}){Aside(path, setAside)}; {fallback}.");
        }
        return null;
    }

    private static string Aside(string path, bool setAside)
    {
        if (!setAside) return "";
        var problem = "";
        return SetAside.Keep(path, move: true, ref problem) is { } kept ? $"; it was moved to '{kept}'" : $"; it stays where it is{problem}";
    }

    /// <summary>Writes the settings atomically; a failure is a warning naming <paramref name="what"/>.</summary>
    public static void Save<T>(string path, T settings, Log log, string what)
    {
        try
        {
            SafeFile.WriteReplacing(path, JsonSerializer.Serialize(settings, Json) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"{what} cannot be saved to {path}: {ex.Message}");
        }
    }
}
