using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rotorfall.Bench;

/// <summary>
/// The processor time the calling thread has used, in milliseconds: unlike the wall clock it does not run while
/// a busy machine keeps the thread waiting for a core. Where the system offers no per-thread clock, the wall clock.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    public static double Milliseconds()
    {
        if (!Available || clock_gettime(ThreadCpuTime, out var t) != 0) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try { return clock_gettime(ThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

#pragma warning disable SYSLIB1054 // an out struct needs no generated marshalling here
    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054
}
