using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Checks, before the window is asked for, that an X display with OpenGL can be reached: raylib's window
/// start does not survive a missing display (it crashes the process after two warnings), so a run that has none
/// must stop on its own with a clear word instead.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not, in a few words.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // GLFW's own platforms there report failure without crashing
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set)";
        }
        nint x11;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        try
        {
            return Probe(x11, display);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe string? Probe(nint x11, string display)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        byte[] name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* p = name)
        {
            connection = open(p);
        }
        if (connection == 0)
        {
            return $"the display '{display}' cannot be opened";
        }
        try
        {
            byte[] glx = "GLX\0"u8.ToArray();
            int opcode, eventBase, errorBase;
            fixed (byte* p = glx)
            {
                if (query(connection, p, &opcode, &eventBase, &errorBase) == 0)
                {
                    return $"the display '{display}' has no OpenGL (GLX)";
                }
            }
            return null;
        }
        finally
        {
            close(connection);
        }
    }
}
