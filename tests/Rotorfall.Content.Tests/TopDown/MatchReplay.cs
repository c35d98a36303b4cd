using System.Globalization;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>Records a top-down match driven by <see cref="PadPilot"/>: pads join, then each frame the pilot plays.</summary>
internal static class MatchReplay
{
    public const int Seed = 1;

    /// <summary>The frame the match ended at (−1: never) and the scene it ended in.</summary>
    public readonly record struct Outcome(int EndedAt, string Scene, string Note);

    /// <param name="pads">The pads that join, in order, one every 15 frames from frame 10.</param>
    /// <param name="play">One frame of the pilot.</param>
    /// <param name="ended">Whether the match is over.</param>
    /// <param name="left">Whether the run has left the match (a scene without one counts too).</param>
    public static Outcome Record(string scene, string replayPath, string dataDir, Log log, int[] pads, int frames,
        Action<PadPilot> play, Func<VxGameSetup, bool> ended, Func<World, bool>? left = null)
    {
        var parse = CommandLine.Parse(["--headless", "--scene", scene, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--record", replayPath]);
        if (!parse.Ok) throw new InvalidOperationException(parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), log, dataDir);
        if (runner.Start() != ExitCodes.Ok) return new Outcome(-1, "", "no start");
        var pilot = new PadPilot(runner);
        var endedAt = -1;
        for (var frame = 0; frame < frames; frame++)
        {
            pilot.Begin();
            for (var p = 1; p <= 4; p++) pilot.Release(p, PadButton.Start);
            if (frame == 1) foreach (var p in pads) pilot.Connect(p);
            for (var i = 0; i < pads.Length; i++)
                if (frame == 10 + 15 * i && pads[i] > 1) pilot.Tap(pads[i], PadButton.Start);
            var match = pilot.Match;
            if (endedAt < 0 && ((match != null && ended(match)) || left?.Invoke(runner.World) == true)) endedAt = frame;
            if (endedAt >= 0 && frame > endedAt + 30) break;
            if (frame > 10 + 15 * pads.Length && endedAt < 0) play(pilot);
            if (Environment.GetEnvironmentVariable("ROTORFALL_PILOT_TRACE") is { Length: > 0 } trace && frame % 60 == 0 && match != null)
                File.AppendAllText(trace, $"{frame}: " + string.Join(" ", Enumerable.Range(0, 4).Select(s => match.Body(s) is { } b ? $"{b.Position.X:F1},{b.Position.Z:F1}{(match.SlotDead(s) ? "x" : "")}" : "-")) + $" frags {string.Join(",", match.playersFrags)} teams {string.Join(",", match.teamFrags)}\n");
            if (!runner.Step(1f / 60f)) break;
        }
        var m = pilot.Match;
        var note = m == null ? "no match" : $"frags {string.Join(",", m.playersFrags)} teams {string.Join(",", m.teamFrags)} stage {m.stage}";
        var last = runner.World.ActiveSceneName;
        runner.Finish();
        return new Outcome(endedAt, last, note);
    }

    /// <summary>The living bodies of the given slots.</summary>
    public static List<SceneObject> Bodies(VxGameSetup m, params int[] slots)
    {
        var list = new List<SceneObject>();
        foreach (var s in slots)
            if (m.InGame(s) && !m.SlotDead(s) && m.Body(s) is { } b) list.Add(b);
        return list;
    }
}
