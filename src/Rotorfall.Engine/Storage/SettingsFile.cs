using System.Text.Json;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// Small JSON settings files in the data folder, apart from the progress: a missing file means defaults, an unusable
/// one means defaults and one warning, and a save goes through a temporary file and a rename so a crash never leaves
/// half of it.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Far more than any real settings file; a larger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The settings in the file, or null: when there is none, or it cannot be read, or <paramref name="usable"/>
    /// (which may tidy what it accepts) refuses it. <paramref name="refused"/> and <paramref name="fallback"/> finish
    /// the warning's sentence after the path.
    /// </summary>
    public static T? Load<T>(string path, Log log, Func<T, bool> usable, string refused, string fallback) where T : class
    {
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            if (problem != null) log.Warning($"{path} cannot be read ({problem}); {fallback}.");
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<T>(text, Json);
            if (s != null && usable(s)) return s;
            log.Warning($"{path} {refused}.");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            log.Warning($"{path} cannot be read ({ex.Message}); {fallback}.");
        }
        return null;
    }

    /// <summary>Writes the settings atomically; a failure is a warning naming <paramref name="what"/>.</summary>
    public static void Save<T>(string path, T settings, Log log, string what)
    {
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(settings, Json) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} cannot be saved to {path}: {ex.Message}");
        }
    }
}
