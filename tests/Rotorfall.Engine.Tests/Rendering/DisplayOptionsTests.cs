/*
 * Checks that display options count a version up only when a stored value really changes, and that
 * out-of-range input is corrected first.
 */
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Tests.Rendering;

public class DisplayOptionsTests
{
    [Fact]
    public void Only_real_changes_are_news_and_values_stay_in_range()
    {
        var d = new DisplayOptions();
        var v = d.Version;
        d.VSync = false;
        d.FrameCap = 0;
        d.ResolutionScale = 1f;
        Assert.Equal(v, d.Version); // nothing changed
        d.ResolutionScale = 0.1f;
        Assert.Equal(DisplayOptions.MinResolutionScale, d.ResolutionScale);
        d.ResolutionScale = float.NaN;
        Assert.Equal(1f, d.ResolutionScale);
        d.FrameCap = -5;
        Assert.Equal(0, d.FrameCap);
        // The two counted changes are the scale going to its minimum and NaN bringing it back to
        // 1. The cap of -5 becomes 0, which it already was.
        Assert.Equal(v + 2, d.Version);
        // The window's own toggle is noted without asking the desktop to move it again.
        d.NoteBorderless(true);
        Assert.True(d.Borderless);
        Assert.Equal(v + 2, d.Version);
    }
}
