/*
 * Times alternative ways of stepping the same simulation within one process and prints how they
 * compare. Run goes through the scenarios; Boxes and Frames prepare independent worlds and hand
 * their step delegates to Interleave, which returns one array of milliseconds per delegate in the
 * same order. Median, Percentile and Print then reduce those arrays to text. Building and setup
 * happen before timing starts, so they are not part of the samples.
 */
using System.Diagnostics;
using Rotorfall.Bench.Combat;
using Rotorfall.Bench.Tower;
using World = Rotorfall.Engine.Scene.World;

namespace Rotorfall.Bench.Physics;

/// <summary>
/// Both physics modes side by side (<c>-- physics-modes [steps]</c>): the 500 boxes through the engine and through
/// Jitter2 directly, the arena battle and the busiest tower, each built twice and then stepped multi-threaded and
/// single-threaded in turn, so a busy machine weighs on both alike. Prints the median and 99th
/// percentile of each, and the engine's cost against Jitter2's own.
/// </summary>
public static class PhysicsModes
{
    /// <summary>
    /// Consecutive steps one contender runs before the next takes its turn.
    /// </summary>
    private const int Round = 200;

    public static int Run(string[] args)
    {
        // The count is read from the second argument; if it is absent or not a number, 4000 steps
        // are run.
        var steps = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 4000;
        Boxes(steps, listened: false);
        Boxes(steps, listened: true);
        Frames("arena, 100 fighters", steps, () => ArenaBattle.Build(100));
        Frames("busiest tower, firing", steps, () => TowerBench.StartBusiestLevel(firing: true));
        return 0;
    }

    private static void Boxes(int steps, bool listened)
    {
        var runs = new List<(string Name, Action Step)>();
        foreach (var mode in new[] { "mt-det", "st-det" })
        {
            var b = new PhysicsStepBenchmarks { Mode = mode, Listened = listened };
            b.Setup();
            // The order matters: direct goes at the even index and engine at the odd one after it,
            // and the ratio below compares each odd entry with its predecessor.
            runs.Add(($"{mode} Jitter2 direct", b.JitterDirect));
            runs.Add(($"{mode} engine layer", b.EngineStep));
        }
        var times = Interleave(runs.Select(r => r.Step).ToArray(), steps);
        Console.WriteLine($"500 boxes{(listened ? ", every box listening for contacts" : "")}:");
        for (var i = 0; i < runs.Count; i++)
        {
            var ratio = i % 2 == 1 ? $"  = {Median(times[i]) / Median(times[i - 1]):F2}x Jitter2 direct (mean {times[i].Average() / times[i - 1].Average():F2}x)" : "";
            Print(runs[i].Name, times[i], ratio);
        }
    }

    private static void Frames(string name, int frames, Func<World> build)
    {
        var mt = build();
        var st = build();
        mt.Physics.MultiThreaded = true;
        st.Physics.MultiThreaded = false;
        var times = Interleave([() => mt.RunFrame(1f / 60f), () => st.RunFrame(1f / 60f)], frames);
        Console.WriteLine($"{name}, whole frames:");
        Print("multi-threaded", times[0], "");
        // Single-threaded mean over multi-threaded mean, so a value above 1 means threading pays
        // off.
        Print("single-threaded", times[1], $"  = {times[1].Average() / times[0].Average():F2}x multi-threaded (mean)");
    }

    private static double[][] Interleave(Action[] steps, int count)
    {
        var times = steps.Select(_ => new double[count]).ToArray();
        var tick = 1000.0 / Stopwatch.Frequency;
        // With 500 steps the rounds are 0-199, 200-399 and 400-499, each run by every contender
        // before the next round begins; Math.Min cuts the last one short.
        for (var done = 0; done < count; done += Round)
        {
            for (var k = 0; k < steps.Length; k++)
            {
                for (var i = done; i < Math.Min(count, done + Round); i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    steps[k]();
                    times[k][i] = (Stopwatch.GetTimestamp() - t0) * tick;
                }
            }
        }
        return times;
    }

    private static double Median(double[] t) => Percentile(t, 0.5);

    /// <summary>
    /// Sorts a copy, because the caller's array keeps its time order. The rank is truncated: for
    /// 4000 samples p = 0.5 reads index 2000 and p = 0.99 reads index 3960. The clamp keeps p = 1
    /// inside the array.
    /// </summary>
    private static double Percentile(double[] t, double p)
    {
        var sorted = (double[])t.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    private static void Print(string name, double[] t, string tail) =>
        Console.WriteLine($"  {name,-24} median {Median(t):F3} ms, p99 {Percentile(t, 0.99):F3} ms ({Percentile(t, 0.99) / Median(t):F2}x median), mean {t.Average():F3} ms{tail}");
}
