/*
 * Parses whole command lines and checks which ad channel and fault flags come out, then that one
 * unknown name in either option makes the parse fail.
 */
using Rotorfall.App.Options;
using Rotorfall.Game.Ads.TestHost;

namespace Rotorfall.App.Tests.Options;

/// <summary>The ad channel and the test host's faults come from the command line, by name.</summary>
public sealed class AdOptionsTests
{
    /// <summary>
    /// Fault names are separated by commas and their flags combined, so "nofill,twice" gives NoFill
    /// | RewardTwice. The channel comes out in upper case, and stays null when --channel is absent.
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

    [Theory]
    [InlineData("--channel SAMSUNG")]
    [InlineData("--ad-faults nofill,sometimes")]
    public void UnknownNamesAreRefused(string args) => Assert.False(CommandLine.Parse(args.Split(' ')).Ok);
}
