using System.Text.Json;
using System.Text.Json.Serialization;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// The window as the player left it: its windowed position and size and whether it was fullscreen, kept in
/// <c>window.json</c> in the data folder, apart from the game's progress. A missing or unreadable file means defaults.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 320;
    public const int MinHeight = 240;

    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static WindowSettings? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json);
            if (s != null && s.Width >= MinWidth && s.Height >= MinHeight && s.Width <= 16384 && s.Height <= 16384) return s;
            log.Warning($"{path} holds no usable window size; the window opens at its default size.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} cannot be read ({ex.Message}); the window opens at its default size.");
        }
        return null;
    }

    /// <summary>Writes the file through a temporary file and a rename, so a crash never leaves half of it.</summary>
    public void Save(string path, Log log)
    {
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's settings cannot be saved to {path}: {ex.Message}");
        }
    }
}
