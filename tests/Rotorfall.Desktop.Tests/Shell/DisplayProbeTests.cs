/*
 * Tests DisplayProbe.Problem against a fake display, so no X server is needed. On success Problem
 * returns null and a hold that keeps the connection open; otherwise it returns a message and a
 * hold with nothing in it. The fake counts opens and lists closes, and the waits are added to a
 * list instead of slept, so retries take no time.
 */
using Rotorfall.Desktop.Shell;

namespace Rotorfall.Desktop.Tests.Shell;

public class DisplayProbeTests
{
    /// <summary>A display that refuses the first <c>refusals</c> connections (or every one, or has no library).</summary>
    private sealed class FakeDisplay(int refusals, bool libraryMissing = false) : DisplayProbe.IDisplayConnector
    {
        public int Opens { get; private set; }
        public List<IntPtr> Closed { get; } = [];
        public List<int> Waits { get; } = [];

        public IntPtr Open()
        {
            // Thrown before the count goes up, so a missing library leaves Opens at zero.
            if (libraryMissing) throw new DllNotFoundException("libX11.so.6");
            // Counts first, then compares: with one refusal the first call gives 1 > 1 and returns
            // zero, the second 2 > 1 and returns a connection.
            return ++Opens > refusals ? 42 : IntPtr.Zero;
        }

        public void Close(IntPtr connection) => Closed.Add(connection);
    }

    [Fact]
    public void TheConnectionStaysOpenUntilTheWindowIsAndIsClosedOnce()
    {
        var x = new FakeDisplay(refusals: 0);
        Assert.Null(DisplayProbe.Problem(":0", x, x.Waits.Add, out var hold));
        Assert.True(hold.Holding);
        Assert.Empty(x.Closed);
        hold.Dispose();
        hold.Dispose();
        Assert.Equal([(IntPtr)42], x.Closed);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void ARefusedConnectionIsTriedAgainAfterAWait(int refusals, int opens)
    {
        var x = new FakeDisplay(refusals);
        Assert.Null(DisplayProbe.Problem(":0", x, x.Waits.Add, out var hold));
        using (hold) Assert.True(hold.Holding);
        Assert.Equal(opens, x.Opens);
        // One wait per refusal, in the table's order, and none after the connection that succeeds.
        Assert.Equal(DisplayProbe.RetryDelaysMs.Take(refusals), x.Waits);
    }

    [Theory]
    [InlineData(":77", int.MaxValue, false, "the display ':77' cannot be opened")]
    [InlineData("", 0, false, "DISPLAY is not set")]
    [InlineData(null, 0, false, "DISPLAY is not set")]
    [InlineData(":0", 0, true, "the X11 library (libX11.so.6) is missing")]
    public void ADisplayThatCannotBeHadIsAProblemAndHoldsNothing(string? display, int refusals, bool libraryMissing, string problem)
    {
        var x = new FakeDisplay(refusals, libraryMissing);
        Assert.Contains(problem, DisplayProbe.Problem(display, x, x.Waits.Add, out var hold));
        Assert.False(hold.Holding);
        Assert.Empty(x.Closed);
        // The limit is the first attempt plus one for each delay.
        Assert.True(x.Opens <= DisplayProbe.RetryDelaysMs.Length + 1);
    }
}
