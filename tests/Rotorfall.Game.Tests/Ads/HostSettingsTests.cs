/*
 * Covers where the ad channel comes from and how it reaches the host. CommandLine.Parse turns
 * arguments into options, AdHostSettings.Resolve combines a given channel with the one stored in a
 * directory, and GameRunner puts a DesktopAdHost with that channel into its world. The settings
 * test works on real files in a temporary directory.
 */
using Rotorfall.Engine.Automation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The ad channel is a setting: given on the command line, remembered next to the window's settings, never in the progress.</summary>
public sealed class HostSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own directory, made in the
    /// constructor and deleted with its contents in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-ads-" + Guid.NewGuid().ToString("N"));

    public HostSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AGivenChannelIsRememberedAndAnUnreadableFileMeansTheDefault()
    {
        var log = new Log();
        // The order of these calls is the test: with no file yet, null gives the default; "none"
        // is accepted in lower case, returned as "NONE" and stored; the next null then reads
        // "NONE" back.
        Assert.Equal(AdHostSettings.DefaultChannel, AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
        Assert.Equal("NONE", AdHostSettings.Resolve("none", AdFaults.None, _dir, log).Channel);
        Assert.Equal("NONE", AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
        Assert.False(File.Exists(Path.Combine(_dir, "progress.json")));
        // Overwrites the remembered "NONE" with broken JSON, so getting the default again shows
        // that the file was read and rejected without an exception.
        File.WriteAllText(Path.Combine(_dir, AdHostSettings.FileName), "{ broken");
        Assert.Equal(AdHostSettings.DefaultChannel, AdHostSettings.Resolve(null, AdFaults.None, _dir, log).Channel);
    }

    /// <summary>
    /// Fault names are separated by commas and combined as flags, so "nofill,twice" gives NoFill |
    /// RewardTwice. Without --channel the option stays null, which lets Resolve fall back to the
    /// remembered value.
    /// </summary>
    [Theory]
    [InlineData("--channel VIVO", "VIVO", AdFaults.None)]
    [InlineData("--channel none --ad-faults nofill,twice", "NONE", AdFaults.NoFill | AdFaults.RewardTwice)]
    [InlineData("--ad-faults late,malformed,noreward", null, AdFaults.RewardAfterSceneChange | AdFaults.MalformedJson | AdFaults.RewardNeverComes)]
    public void TheCommandLineTakesTheChannelAndTheFaults(string args, string? channel, AdFaults faults)
    {
        var parse = CommandLine.Parse(args.Split(' '));
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal(channel, parse.Options.Channel);
        Assert.Equal(faults, parse.Options.AdFaults);
    }

    /// <summary>
    /// One unknown name spoils the whole list: "nofill" is valid, yet "nofill,sometimes" is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--channel SAMSUNG")]
    [InlineData("--ad-faults nofill,sometimes")]
    public void UnknownNamesAreRefused(string args) => Assert.False(CommandLine.Parse(args.Split(' ')).Ok);

    [Fact]
    public void EveryRunHasADesktopHostAndItsQuitEndsTheRun()
    {
        var parse = CommandLine.Parse(["--headless", "--frames", "100", "--channel", "XIAOMI"]);
        var scenes = new Rotorfall.Engine.Scene.SceneList();
        scenes.Add("Only", _ => { });
        using var runner = new GameRunner(parse.Options, scenes, new Log());
        Assert.Equal(ExitCodes.Ok, runner.Start());
        var host = Assert.IsType<DesktopAdHost>(AdHost.In(runner.World));
        Assert.Equal("XIAOMI", host.Channel);
        // The first step succeeds, so the false from the second comes from the quit. The limit of
        // 100 frames is far off, and StopReason confirms which of the two ended the run.
        Assert.True(runner.Step(1f / 60));
        host.QuitApplication();
        Assert.False(runner.Step(1f / 60));
        Assert.Equal("the game quit", runner.StopReason);
    }
}
