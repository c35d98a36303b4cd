using System.Runtime.CompilerServices;
using Rotorfall.Engine.Host;

namespace Rotorfall.Tests;

// The game pins the hash seed in Main; the test host gets the same seed when this assembly loads, so a pilot's
// run comes out the same in every test run, as it does in every game process.
internal static class RepeatableRuns
{
    [ModuleInitializer]
    internal static void PinHashSeed() => RepeatableHashing.Pin();
}
