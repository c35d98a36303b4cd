using BenchmarkDotNet.Running;

namespace Rotorfall.Bench;

/// <summary>
/// Benchmarks of every subsystem, picked with BenchmarkDotNet's switches, e.g.
/// <c>dotnet run -c Release --project bench/Rotorfall.Bench -- --filter '*Navigation*' --job short</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
