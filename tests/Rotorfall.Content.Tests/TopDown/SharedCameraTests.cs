/*
 * Runs the team death match headless and measures where one player's body falls on the screen.
 * Watch starts the runner, feeds in pad and key events by frame number, and projects feet and head
 * through the shared camera after each sampled step. The tests choose pads, held key and sampled
 * frames, then compare the two extremes with the HUD's edges. Heights are fractions with 0 at the
 * bottom, so the panels bound the feet from below and the counters bound the head from above.
 */
using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The team yard's shared camera keeps its players in view and clear of the HUD.</summary>
public class SharedCameraTests
{
    // The player panels' top edge (24 + 92 of 720 canvas units) and the team counters' bottom edge (14 + 56).
    private const float PanelsTop = 116f / 720f, CountersBottom = 1 - 70f / 720f;
    /// <summary>
    /// Added to the feet position to reach the top of the head, in world units.
    /// </summary>
    private const float Height = 1.8f;

    /// <summary>The lowest feet and the highest head of slot 0, as fractions of the screen's height, from <paramref name="from"/> on.</summary>
    private static (float Lowest, float Highest) Watch(int pads, Key? key, int frames, int from, int slot = 0)
    {
        // The frame limit is one above the number of steps taken below, as each of those steps is
        // asserted to return true.
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.TopDownTeamDeathMatch, "--seed", "1", "--frames", (frames + 1).ToString()]);
        Assert.True(parse.Ok, parse.Error);
        var dir = Path.Combine(Path.GetTempPath(), "rotorfall-cam-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        // These start at the opposite ends so that a sample inside the screen replaces both. Keep
        // from below frames: with no sample, (1, 0) comes back and meets either bound.
        float lowest = 1, highest = 0;
        using (var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(log), dir))
        {
            Assert.Equal(ExitCodes.Ok, runner.Start());
            for (var frame = 0; frame < frames; frame++)
            {
                if (frame == 1) for (var p = 2; p <= pads; p++) runner.Push(InputEvent.PadConnect(p));
                for (var p = 2; p <= pads; p++)
                {
                    // The pads press Start in turn, down for one frame: pad 2 at frame 10, pad 3
                    // at 15, pad 4 at 20.
                    if (frame == 5 * p) runner.Push(InputEvent.PadDown(p, PadButton.Start));
                    if (frame == 5 * p + 1) runner.Push(InputEvent.PadUp(p, PadButton.Start));
                }
                // No KeyUp follows, so the player keeps pushing towards the edge until the last
                // frame.
                if (frame == 60 && key is { } k) runner.Push(InputEvent.KeyDown(k));
                Assert.True(runner.Step(1f / 60f));
                if (frame < from) continue;
                var match = runner.World.FindComponent<VxGameSetup>()!;
                var lens = match.actualCameraScript!.Mcamera!;
                var feet = match.Body(slot)!.Position;
                lowest = MathF.Min(lowest, lens.WorldToViewportPoint(feet).Y);
                highest = MathF.Max(highest, lens.WorldToViewportPoint(feet + new Vector3(0, Height, 0)).Y);
            }
            runner.Finish();
        }
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        return (lowest, highest);
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.W)]
    public void A_player_running_for_the_edge_stays_between_the_hud_panels_and_the_team_counters(Key key)
    {
        // The walls rise once the camera has settled, three seconds into the match.
        var (lowest, highest) = Watch(pads: 4, key, frames: 900, from: 360);
        if (key == Key.S) Assert.True(lowest > PanelsTop, $"feet at {lowest:F3} of the height, under the panels' top at {PanelsTop:F3}");
        else Assert.True(highest < CountersBottom, $"head at {highest:F3} of the height, over the counters' bottom at {CountersBottom:F3}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_team_mates_standing_on_their_pads_are_both_in_view(int slot)
    {
        var (lowest, highest) = Watch(pads: 2, key: null, frames: 240, from: 120, slot);
        Assert.True(lowest > PanelsTop && highest < CountersBottom, $"player {slot + 1} spans {lowest:F3} to {highest:F3} of the height");
    }
}
