using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// CPU time the whole process has used so far, every thread counted (the GL driver's rasteriser threads too), as
/// the OS accounts it. Unlike wall time it barely moves with the machine's load, so benchmarks judge by it. On Linux
/// one clock_gettime call: cheap enough for every frame and allocation-free; elsewhere the runtime's process figure.
/// </summary>
public static partial class ProcessCpuClock
{
    private const int ClockProcessCpuTimeId = 2; // CLOCK_PROCESS_CPUTIME_ID

    private static bool s_native = OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU the process has used since it started.</summary>
    public static double Seconds()
    {
        if (s_native)
        {
            try
            {
                if (ClockGetTime(ClockProcessCpuTimeId, out TimeSpec t) == 0)
                {
                    return t.Seconds + t.Nanoseconds * 1e-9;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // not a libc we can call: the portable figure below
            }
            s_native = false;
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }
}
