/*
 * Resolves the ad channel several times against one temporary folder, so each call sees what the
 * earlier ones left on disk. xUnit builds a new instance per test: the constructor creates the
 * folder and Dispose deletes it with its contents.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.Game.Tests.Ads.TestHost;

/// <summary>The ad channel is a setting: remembered next to the window's settings, never in the progress.</summary>
public sealed class HostSettingsTests : IDisposable
{
    /// <summary>
    /// The Guid keeps parallel or repeated runs from sharing a settings file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-ads-" + Guid.NewGuid().ToString("N"));

    public HostSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AGivenChannelIsRememberedAndAnUnreadableFileMeansTheDefault()
    {
        var log = new Log();
        Assert.Equal(AdHostSettings.DefaultChannel, AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
        Assert.Equal("NONE", AdHostSettings.Resolve("none", AdFaults.None, _dir, log).Channel);
        // With no channel given, "NONE" can only come from the file the previous call wrote.
        Assert.Equal("NONE", AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
        Assert.False(File.Exists(Path.Combine(_dir, "progress.json")));
        // This overwrites the remembered "NONE", so getting the default back shows that broken
        // JSON is treated as no setting.
        File.WriteAllText(Path.Combine(_dir, AdHostSettings.FileName), "{ broken");
        Assert.Equal(AdHostSettings.DefaultChannel, AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
    }
}
