using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The team yard's shared camera keeps a player who runs for the screen's edge clear of the HUD.</summary>
public class SharedCameraTests
{
    // The player panels' top edge (24 + 92 of 720 canvas units) and the team counters' bottom edge (14 + 56).
    private const float PanelsTop = 116f / 720f, CountersBottom = 1 - 70f / 720f;
    private const float Height = 1.8f;

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.W)]
    public void A_player_running_for_the_edge_stays_between_the_hud_panels_and_the_team_counters(Key key)
    {
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.TopDownTeamDeathMatch, "--seed", "1", "--frames", "1000"]);
        Assert.True(parse.Ok, parse.Error);
        var dir = Path.Combine(Path.GetTempPath(), "rotorfall-cam-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(log), dir);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        float lowest = 1, highest = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            if (frame == 1) for (var p = 2; p <= 4; p++) runner.Push(InputEvent.PadConnect(p));
            for (var p = 2; p <= 4; p++)
            {
                if (frame == 5 * p) runner.Push(InputEvent.PadDown(p, PadButton.Start));
                if (frame == 5 * p + 1) runner.Push(InputEvent.PadUp(p, PadButton.Start));
            }
            if (frame == 60) runner.Push(InputEvent.KeyDown(key));
            Assert.True(runner.Step(1f / 60f), string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
            var match = runner.World.FindComponent<VxGameSetup>()!;
            // The walls rise once the camera has settled, three seconds into the match.
            if (frame < 360) continue;
            var lens = match.actualCameraScript!.Mcamera!;
            var feet = match.Body(0)!.Position;
            lowest = MathF.Min(lowest, lens.WorldToViewportPoint(feet).Y);
            highest = MathF.Max(highest, lens.WorldToViewportPoint(feet + new Vector3(0, Height, 0)).Y);
        }
        runner.Finish();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        if (key == Key.S) Assert.True(lowest > PanelsTop, $"feet at {lowest:F3} of the height, under the panels' top at {PanelsTop:F3}");
        else Assert.True(highest < CountersBottom, $"head at {highest:F3} of the height, over the counters' bottom at {CountersBottom:F3}");
    }
}
