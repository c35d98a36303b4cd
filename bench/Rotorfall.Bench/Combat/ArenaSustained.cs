using System.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Combat;

/// <summary>
/// A sustained fight measured by the wall clock (<c>-- arena-sustained [frames] [counts...]</c>): the arena as it
/// ships at 100 fighters, and open fields (<see cref="ArenaBattle.BuildField"/>) at every count. Each
/// world is run for the same number of frames, in 1,000-frame rounds taken in turn, so a busy machine weighs on
/// every world alike. Prints each world's mean frame as a share of a 60 Hz frame, its slowest block, and each
/// count's cost against the first count's.
/// </summary>
public static class ArenaSustained
{
    private const int Block = 1000;
    private const double FrameMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 10_000;
        var counts = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [100, 200];
        var names = counts.Select(c => $"fields, {c} fighters").Prepend("arena, 100 fighters").ToArray();
        var worlds = counts.Select(ArenaBattle.BuildField).Prepend(ArenaBattle.Build(100)).ToArray();
        var total = new double[worlds.Length];
        var worst = new double[worlds.Length];
        var sw = new Stopwatch();
        for (var done = 0; done < frames; done += Block)
        {
            for (var c = 0; c < worlds.Length; c++)
            {
                sw.Restart();
                for (var i = 0; i < Block; i++) worlds[c].RunFrame(ArenaBattle.FrameTime);
                var ms = sw.Elapsed.TotalMilliseconds;
                total[c] += ms;
                worst[c] = Math.Max(worst[c], ms / Block);
            }
        }
        for (var c = 0; c < worlds.Length; c++)
        {
            var mean = total[c] / frames;
            var ratio = c > 0 ? $"; {total[c] / total[1]:F2}x the first count" : "";
            Console.WriteLine($"{names[c]}: {mean:F3} ms a frame = {mean / FrameMs:P1} of a 60 Hz frame " +
                              $"(slowest {Block}-frame block {worst[c] / FrameMs:P1}){ratio}");
        }
        return 0;
    }
}
