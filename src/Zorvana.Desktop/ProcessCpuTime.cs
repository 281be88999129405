using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zorvana.Desktop;

/// <summary>
/// CPU time the whole process has used, on every thread (a software renderer rasterises on its
/// own threads). On Linux it comes from getrusage, which counts in microseconds; /proc and
/// <see cref="Process.TotalProcessorTime"/> count in 10 ms ticks, too coarse for one frame.
/// </summary>
public static partial class ProcessCpuTime
{
    private const int RusageSelf = 0;

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && GetResourceUsage(RusageSelf, out var usage) == 0)
            return usage.User.ToTimeSpan() + usage.System.ToTimeSpan();
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeValue
    {
        public nint Seconds;
        public nint Microseconds;

        public readonly TimeSpan ToTimeSpan() => TimeSpan.FromSeconds(Seconds) + TimeSpan.FromMicroseconds(Microseconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public TimeValue User;
        public TimeValue System;
        // The rest of struct rusage: fourteen longs of counters not read here.
        private unsafe fixed long _counters[14];
    }
}
