using System.Text.Json;
using System.Text.Json.Serialization;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Host;

/// <summary>
/// The desktop host's settings: the store channel (remembered in <c>ads.json</c> in the data folder, next to the
/// window's settings and apart from the progress) and the faults to inject (never remembered).
/// </summary>
public sealed class AdHostSettings
{
    public const string FileName = "ads.json";

    /// <summary>The channel a fresh install plays with: its placement table uses every rule.</summary>
    public const string DefaultChannel = "OPPO";

    public static readonly string[] Channels = ["NONE", "OPPO", "VIVO", "XIAOMI", "HUAWEI"];

    [JsonPropertyName("channel")] public string Channel { get; set; } = DefaultChannel;

    [JsonIgnore] public AdFaults Faults { get; set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The channel name as the game spells it, or null when it is none of <see cref="Channels"/>.</summary>
    public static string? CanonicalChannel(string? name)
    {
        if (name == null) return null;
        foreach (var c in Channels)
            if (c.Equals(name.Trim(), StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }

    /// <summary>
    /// The settings of this run: a channel given on the command line wins and is remembered; otherwise the remembered
    /// one; otherwise <see cref="DefaultChannel"/>. <paramref name="dataDir"/> null keeps nothing on disk.
    /// </summary>
    public static AdHostSettings Resolve(string? givenChannel, AdFaults faults, string? dataDir, Log log)
    {
        var path = dataDir != null ? Path.Combine(dataDir, FileName) : null;
        var settings = (path != null ? Load(path, log) : null) ?? new AdHostSettings();
        settings.Faults = faults;
        if (givenChannel != null && CanonicalChannel(givenChannel) is { } given)
        {
            var changed = settings.Channel != given;
            settings.Channel = given;
            if (changed && path != null) settings.Save(path, log);
        }
        return settings;
    }

    public static AdHostSettings? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var s = JsonSerializer.Deserialize<AdHostSettings>(File.ReadAllText(path), Json);
            if (s != null && CanonicalChannel(s.Channel) is { } c)
            {
                s.Channel = c;
                return s;
            }
            log.Warning($"{path} names no known ad channel ({string.Join(", ", Channels)}); playing with {DefaultChannel}.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} cannot be read ({ex.Message}); playing with the ad channel {DefaultChannel}.");
        }
        return null;
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half of it.</summary>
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
            log.Warning($"The ad settings cannot be saved to {path}: {ex.Message}");
        }
    }
}
