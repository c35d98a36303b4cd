using System.Text.Json.Serialization;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Game.Ads.TestHost;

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

    public static AdHostSettings? Load(string path, Log log) =>
        SettingsFile.Load<AdHostSettings>(path, log, Canonicalise,
            $"names no known ad channel ({string.Join(", ", Channels)})",
            $"playing with the ad channel {DefaultChannel}", setAside: true);

    public void Save(string path, Log log) => SettingsFile.Save(path, this, log, "The ad settings");

    // A known channel is kept in the game's spelling.
    private static bool Canonicalise(AdHostSettings s)
    {
        if (CanonicalChannel(s.Channel) is not { } c) return false;
        s.Channel = c;
        return true;
    }
}
