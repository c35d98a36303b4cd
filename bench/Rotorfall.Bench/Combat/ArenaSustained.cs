using System.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Bench.Combat;

/// <summary>
/// A sustained fight (<c>-- arena-sustained [frames] [counts...]</c>): the arena as it ships at 100 fighters, and
/// open fields (<see cref="ArenaBattle.BuildField"/>) at every count. Each world runs the same number of frames,
/// in short rounds taken in turn, so a busy machine weighs on every world alike. Prints each world's mean frame
/// as a share of a 60 Hz frame by the wall clock and by the main thread's processor time (which a shared
/// machine's waiting for a core leaves out), its slowest 1,000 frames, and each count's cost against the first
/// count's: over the whole run, and the median of the rounds. Last come two separate worlds of the first count, a
/// frame of each in turn: what twice the fighters cost when nothing is shared but the machine's caches, so a count
/// that costs about as much as they do grows no faster than its fighters.
/// </summary>
public static class ArenaSustained
{
    private const int Round = 50;
    private const int Block = 1000;
    private const double FrameMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 10_000;
        var counts = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [100, 200];
        var names = counts.Select(c => $"fields, {c} fighters").Prepend("arena, 100 fighters")
            .Append($"two worlds of {counts[0]} fighters in turn").ToArray();
        var apart = (ArenaBattle.BuildField(counts[0]), ArenaBattle.BuildField(counts[0]));
        var worlds = counts.Select(c => Runner(ArenaBattle.BuildField(c))).Prepend(Runner(ArenaBattle.Build(100)))
            .Append(() => { apart.Item1.RunFrame(ArenaBattle.FrameTime); apart.Item2.RunFrame(ArenaBattle.FrameTime); }).ToArray();
        var n = worlds.Length;
        var rounds = (frames + Round - 1) / Round;
        var wall = new double[n];
        var cpu = new double[n];
        var perRound = new double[n, rounds];
        var block = new double[n];
        var worst = new double[n];
        var sw = new Stopwatch();
        for (var r = 0; r < rounds; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var cpu0 = ThreadClock.Milliseconds();
                sw.Restart();
                for (var i = 0; i < Round; i++) worlds[c]();
                var ms = sw.Elapsed.TotalMilliseconds;
                var cpuMs = ThreadClock.Milliseconds() - cpu0;
                wall[c] += ms;
                cpu[c] += cpuMs;
                perRound[c, r] = cpuMs;
                block[c] += ms;
                if ((r + 1) * Round % Block != 0 && r != rounds - 1) continue;
                worst[c] = Math.Max(worst[c], block[c] / Block);
                block[c] = 0;
            }
        }
        var played = rounds * Round;
        for (var c = 0; c < n; c++)
        {
            var ratio = c > 1 ? $"; {cpu[c] / cpu[1]:F2}x the first count (median of rounds {MedianRatio(perRound, c, 1, rounds):F2}x)" : "";
            Console.WriteLine($"{names[c]}: {wall[c] / played:F3} ms a frame = {wall[c] / played / FrameMs:P1} of a 60 Hz frame, " +
                              $"processor {cpu[c] / played / FrameMs:P1} (slowest {Block} frames {worst[c] / FrameMs:P1}){ratio}");
        }
        return 0;
    }

    private static Action Runner(World world) => () => world.RunFrame(ArenaBattle.FrameTime);

    private static double MedianRatio(double[,] perRound, int c, int against, int rounds)
    {
        var ratios = new double[rounds];
        for (var r = 0; r < rounds; r++) ratios[r] = perRound[c, r] / perRound[against, r];
        Array.Sort(ratios);
        return rounds % 2 == 1 ? ratios[rounds / 2] : (ratios[rounds / 2 - 1] + ratios[rounds / 2]) / 2;
    }
}
