using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Raises glibc's mmap and trim thresholds once at start-up. With the defaults, the GL driver's per-frame
/// buffers crossed the mmap threshold and every frame page-faulted fresh mappings in and out, which made
/// frames with a few hundred draw calls far slower under the software renderer. Linux with glibc only;
/// MECHARAMPAGE_MALLOC_TUNING=0 turns it off to measure the difference. <see cref="Trim"/> hands freed pages
/// back after a scene load (the thresholds keep them otherwise).
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int MmapThresholdBytes = 32 << 20;
    // Freed memory above this at the heap's top goes back to the system: high enough that a frame's buffers are not
    // returned and faulted in again every frame, low enough that a scene load's peak is not kept for the whole run
    // (at 256 MiB it was: 35-40 MiB more resident over a five-minute autoplay).
    private const int TrimThresholdBytes = 32 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Memory is handed back after scene loads; MECHARAMPAGE_MEMORY_TRIM=0 keeps it, to measure the difference.</summary>
    public static readonly bool TrimsMemory = Environment.GetEnvironmentVariable("MECHARAMPAGE_MEMORY_TRIM") != "0";

    private static bool s_trimUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Hands the free pages inside the heap back to the system (glibc only; nothing elsewhere).</summary>
    public static void Trim()
    {
        if (s_trimUnavailable || !TrimsMemory)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_trimUnavailable = true;
        }
    }

    /// <summary>Applies the thresholds; false when not on glibc or turned off.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MECHARAMPAGE_MALLOC_TUNING") == "0")
        {
            return false;
        }
        try
        {
            return Mallopt(MmapThreshold, MmapThresholdBytes) == 1 && Mallopt(TrimThreshold, TrimThresholdBytes) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc (musl has no mallopt)
        }
    }
}
