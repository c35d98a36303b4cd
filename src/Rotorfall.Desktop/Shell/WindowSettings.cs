using System.Text.Json.Serialization;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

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

    private const string DefaultSize = "the window opens at its default size";

    public static WindowSettings? Load(string path, Log log) =>
        SettingsFile.Load<WindowSettings>(path, log, s => s.Width >= MinWidth && s.Height >= MinHeight && s.Width <= 16384 && s.Height <= 16384,
            "holds no usable window size", DefaultSize, setAside: true);

    public void Save(string path, Log log) => SettingsFile.Save(path, this, log, "The window's settings");

    /// <summary>The size a remembered window gets where at most the given size fits (its monitor): never below the minimum.</summary>
    public static (int Width, int Height) FitTo(int width, int height, int maxWidth, int maxHeight) =>
        (Math.Max(MinWidth, Math.Min(width, maxWidth)), Math.Max(MinHeight, Math.Min(height, maxHeight)));
}
