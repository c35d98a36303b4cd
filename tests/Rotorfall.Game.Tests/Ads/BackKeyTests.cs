using Rotorfall.Engine.Input;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>Escape is the back key only when the game did not take the press itself (releasing the mouse to pause).</summary>
public class BackKeyTests
{
    private const string Quit = "onQuitGame()";

    [Theory]
    [InlineData("OPPO", true)] // a store with the host's exit dialog
    [InlineData("", false)]    // the dispatcher's own double press
    public void Escape_that_pauses_play_is_not_the_back_key_and_the_next_one_on_the_pause_panel_is(string symbol, bool hostExit)
    {
        var w = new AdWorld(Channel.OPPO);
        // The dispatcher is made before the play controls, so it is not simply first to see the key.
        w.World.CreateObject("Dispatcher").AddComponent<SDKManager>(s => { s.PT = PackgaeType.ADS; s.symbol = symbol; });
        var panel = w.World.CreateObject("ResumePanel");
        panel.SetActive(false);
        w.World.CreateObject("GameManager").AddComponent<GameManager>(g => g.resumePanel = panel);
        var controls = w.World.CreateObject("Player").AddComponent<FpsDesktopControls>();
        w.Frames(2);
        w.Recorder.Calls.Clear();
        Assert.True(controls.Captured);

        Tap(w);
        Assert.False(controls.Captured);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.DoesNotContain(Quit, w.Recorder.Calls);
        Assert.DoesNotContain("Short:" + SDKManager.PressAgainNotice, w.Recorder.Notices);
        Assert.False(w.Host!.QuitRequested);

        Tap(w);
        Assert.Equal(hostExit ? 1 : 0, w.Recorder.Calls.Count(c => c == Quit));
        Assert.Equal(hostExit ? 0 : 1, w.Recorder.Notices.Count(n => n == "Short:" + SDKManager.PressAgainNotice));
    }

    [Theory]
    [InlineData(null, 1)]   // no dispatcher: the placement manager hands the press to the host
    [InlineData("VIVO", 1)] // the dispatcher's host exit, and no second one from the manager
    [InlineData("", 0)]     // the dispatcher's double press
    public void One_press_reaches_the_host_exit_at_most_once(string? symbol, int exits)
    {
        var w = new AdWorld(Channel.OPPO);
        if (symbol != null)
            w.World.CreateObject("Dispatcher").AddComponent<SDKManager>(s => { s.PT = PackgaeType.ADS; s.symbol = symbol; });
        w.Frames(1);
        w.Recorder.Calls.Clear();
        Tap(w);
        Assert.Equal(exits, w.Recorder.Calls.Count(c => c == Quit));
    }

    [Fact]
    public void A_press_marked_used_reads_as_down_but_not_as_the_back_key_and_only_for_its_frame()
    {
        var w = new AdWorld(Channel.NONE);
        var input = w.World.Input;
        input.Push(InputEvent.KeyDown(Key.Escape));
        w.Frames(1);
        Assert.True(input.BackPressed);
        input.UseKeyDown(Key.Escape);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.BackPressed);

        input.Push(InputEvent.KeyUp(Key.Escape));
        w.Frames(1);
        input.UseKeyDown(Key.Escape); // not down this frame: nothing to mark
        input.Push(InputEvent.KeyDown(Key.Escape));
        w.Frames(1);
        Assert.True(input.BackPressed);
    }

    private static void Tap(AdWorld w)
    {
        w.World.Input.Push(InputEvent.KeyDown(Key.Escape));
        w.Frames(1);
        w.World.Input.Push(InputEvent.KeyUp(Key.Escape));
        w.Frames(1);
    }
}
