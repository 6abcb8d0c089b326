using System.Diagnostics;

namespace MechaRampage.Engine.Platform;

/// <summary>Starts the desktop's opener program directly with the address as its one argument, never through a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    /// <summary>
    /// Hands the address to the desktop's opener (xdg-open, open, or explorer on Windows) without waiting for it.
    /// </summary>
    public void Launch(Uri uri)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using Process? process = Process.Start(psi);
    }
}
