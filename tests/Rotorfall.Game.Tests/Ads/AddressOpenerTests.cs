/*
 * Checks which addresses a host passes on to its opener and how the platform's opener would start
 * its process. The first test swaps in an opener that only records, so no browser starts; the
 * second inspects the start info without running it.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>Addresses leave the game only as http or https, through the platform's opener, as one argument and never through a shell.</summary>
public class AddressOpenerTests
{
    private sealed class Recorder : IAddressOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri address, Log log) { Opened.Add(address); return true; }
    }

    [Theory]
    [InlineData("https://example.com/rate?id=1&x=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https://user:pw@example.com", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheOpener(string address, bool opened)
    {
        var w = new AdWorld(Channel.NONE);
        var recorder = new Recorder();
        w.Host!.Opener = recorder;
        // The recorder returns true whenever it is called, so false comes from the host itself,
        // and the count shows that the opener was not reached.
        Assert.Equal(opened, w.Host.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
    }

    [Fact]
    public void ThePlatformOpenerTakesTheAddressAsItsOnlyArgumentWithoutAShell()
    {
        // This address holds a space, like the refused "/a b" row. The next has & and $( ) but no
        // space and is accepted, so those characters alone are no reason to refuse.
        Assert.True(WebAddress.TryNormalize("https://example.com/a?b=1;rm -rf", out _, out _) == false);
        Assert.True(WebAddress.TryNormalize("https://example.com/a?b=1&c=$(x)", out var uri, out _));
        var info = SystemAddressOpener.StartInfoFor(uri);
        Assert.False(info.UseShellExecute);
        // An ArgumentList entry arrives as one argument whatever it contains, while Arguments is a
        // single string that gets split. ProcessStartInfo takes one or the other, so Arguments
        // must stay empty.
        Assert.Equal([uri.AbsoluteUri], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }
}
