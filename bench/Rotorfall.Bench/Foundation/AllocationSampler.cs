using System.Diagnostics.Tracing;

namespace Rotorfall.Bench.Foundation;

/// <summary>
/// Which types a game scenario's steady frames allocate: the runtime reports a sample about every 100 KB, so a long
/// run of frames gives a count per type that shows where the bytes go.
/// </summary>
public static class AllocationSampler
{
    private const int Warmup = 1200;
    public const int DefaultFrames = 30_000;

    /// <summary>Samples the busiest tower with character <paramref name="scenario"/> firing, the arena for -1, the four-player death match for -2.</summary>
    public static int Run(int scenario, int frames = DefaultFrames)
    {
        using var listener = new TickListener();
        var world = scenario switch
        {
            -2 => TopDown.FourPlayerMatch.Build(),
            < 0 => Combat.ArenaBattle.Build(100),
            _ => Tower.TowerBench.StartBusiestLevel(true, scenario),
        };
        Action<Rotorfall.Engine.Scene.World> step = scenario == -2 ? TopDown.FourPlayerMatch.Frame : w => w.RunFrame(1f / 60f);
        for (var i = 0; i < Warmup; i++) step(world);
        listener.On = true;
        for (var i = 0; i < frames; i++) step(world);
        listener.On = false;
        Console.WriteLine($"allocation samples over {frames} frames (about 100 KB each):");
        foreach (var (type, count) in listener.Counts.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"{count,6}  {type}");
        return 0;
    }

    private sealed class TickListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        public readonly Dictionary<string, int> Counts = new();
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            var at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            var type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
            lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }
}
