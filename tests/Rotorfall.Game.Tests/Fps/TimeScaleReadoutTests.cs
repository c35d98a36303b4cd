/*
 * Checks that a HUD component shows its speed readout or its pause label to match the world
 * clock's time scale. One frame is stepped after each change, and the active flags of the two
 * child objects are compared.
 */
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class TimeScaleReadoutTests
{
    /// <summary>
    /// Zero is a case of its own: it brings up the pause label instead of the readout, so the two
    /// are not shown together in these rows.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(0.1f, true, false)]
    [InlineData(0f, false, true)]
    public void The_readout_shows_only_off_normal_speed_and_the_pause_label_only_when_time_stands_still(float scale, bool readout, bool paused)
    {
        var w = new FpsWorld();
        var hud = w.Object("Hud");
        var label = hud.AddChild("TimeScale");
        var pause = hud.AddChild("Paused");
        hud.AddComponent<TimeScaleReadout>(r => { r.readout = label; r.pausedLabel = pause; });
        w.World.Clock.TimeScale = scale;
        w.Step();
        Assert.Equal(readout, label.ActiveSelf);
        Assert.Equal(paused, pause.ActiveSelf);

        w.World.Clock.TimeScale = 1f; // and back to normal speed: both go
        w.Step();
        Assert.False(label.ActiveSelf);
        Assert.False(pause.ActiveSelf);
    }
}
