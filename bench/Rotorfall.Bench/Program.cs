using BenchmarkDotNet.Running;
using Rotorfall.Bench.Foundation;

namespace Rotorfall.Bench;

/// <summary>
/// Benchmarks of every subsystem, picked with BenchmarkDotNet's switches, e.g.
/// <c>dotnet run -c Release --project bench/Rotorfall.Bench -- --filter '*Foundation*' --job short</c>.
/// <c>-- alloc</c> runs the headless allocation check instead and fails if a steady frame allocates;
/// <c>-- physics-modes</c> steps physics multi- and single-threaded side by side, with Jitter2 driven directly;
/// <c>-- arena-sustained</c> runs a long fight at two fighter counts and compares their frames;
/// <c>-- field-run [fighters] [frames]</c> runs one open field of fighters alone, for a profiler to sample;
/// <c>-- alloc-types N [frames]</c> samples the types a game scenario allocates (N a tower character, -1 the arena, -2 the four-player death match);
/// <c>-- present-window</c> measures frames per second of the presentation stress scene in a window;
/// <c>-- survival-window</c> the same for survival at wave 10 with four players in split screen;
/// <c>-- deathmatch-bytes [frames]</c> prints the simulation time and bytes of a frame of the four-player death match;
/// <c>-- survival-bytes [frames]</c> the same for survival at wave 10 with 60 soldiers and four players in split screen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // As the game does: the figures of one scenario repeat from run to run.
        Rotorfall.Engine.Host.RepeatableHashing.Pin();
        if (args.Length > 0 && args[0] == "alloc") return AllocationCheck.Run();
        if (args.Length > 0 && args[0] == "physics-modes") return Physics.PhysicsModes.Run(args);
        if (args.Length > 0 && args[0] == "arena-sustained") return Combat.ArenaSustained.Run(args);
        if (args.Length > 0 && args[0] == "field-run") return Combat.FieldRun.Run(args);
        if (args.Length > 1 && args[0] == "alloc-types" && int.TryParse(args[1], out var scenario)) return AllocationSampler.Run(scenario, args.Length > 2 && int.TryParse(args[2], out var frames) ? frames : AllocationSampler.DefaultFrames);
        if (args.Length > 0 && args[0] == "present-window") return Presentation.WindowedStress.Run(args);
        if (args.Length > 0 && args[0] == "survival-window") return Presentation.WindowedStress.RunSurvival(args);
        if (args.Length > 0 && args[0] == "deathmatch-bytes") return TopDown.DeathMatchMeasure.Run(args);
        if (args.Length > 0 && args[0] == "survival-bytes") return TopDown.SurvivalCrowd.Measure(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
