using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The two OpenGL 1.1 calls rlgl does not offer (a depth-only clear, a flush), taken from the system GL library
/// whose context the window already uses. Load once the window is open; without the library they do nothing.
/// </summary>
internal static unsafe class GlNative
{
    public const int DepthBufferBit = 0x00000100;

    private static delegate* unmanaged<int, void> s_clear;
    private static delegate* unmanaged<void> s_flush;

    public static bool Loaded { get; private set; }

    public static bool Load()
    {
        if (Loaded)
        {
            return true;
        }
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr lib)
                && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr clear)
                && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr flush))
            {
                s_clear = (delegate* unmanaged<int, void>)clear;
                s_flush = (delegate* unmanaged<void>)flush;
                Loaded = true;
                return true;
            }
        }
        return false;
    }

    public static void Clear(int mask)
    {
        if (Loaded)
        {
            s_clear(mask);
        }
    }

    /// <summary>Hands queued commands to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (Loaded)
        {
            s_flush();
        }
    }
}
