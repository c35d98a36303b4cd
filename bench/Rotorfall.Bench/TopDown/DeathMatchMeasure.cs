/*
 * Steps the already warmed-up match a given number of frames, then prints the averages per frame
 * and each slot's hit count.
 */
using System.Diagnostics;

namespace Rotorfall.Bench.TopDown;

/// <summary>A quick reading of the four-player match: milliseconds and bytes a frame over a stretch of steady play.</summary>
public static class DeathMatchMeasure
{
    public static int Run(string[] args)
    {
        // args[0] is the mode word, so "deathmatch-bytes 600" runs 600 frames; a missing or
        // unparsable count gives 3000.
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000;
        var world = FourPlayerMatch.Build();
        var match = world.FindComponent<Rotorfall.Game.TopDown.Match.VxGameSetup>()!;
        var hits = new int[4];
        // Read after Build, so set-up and warm-up stay out; other threads' allocations are not
        // counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            FourPlayerMatch.Frame(world);
            // Adds at most one per slot a frame, however many shots land in it.
            for (var s = 0; s < 4; s++)
                if (match.playersInventorys[s] is { Damaged: true, DamagedTimer: >= 0.99f }) hits[s]++;
        }
        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Console.WriteLine($"four-player death match: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms and {bytes:0.##} bytes a frame over {frames} frames; hits taken {string.Join(", ", hits)}");
        return 0;
    }
}
