using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Window;

/// <summary>Runs a session in a native window: input, frames at the display's pace, rendering, audio.</summary>
public static class WindowHost
{
    /// <summary>Runs until the window closes or the session stops; returns the exit code.</summary>
    public static int Run(GameSession session)
    {
        // Replaced by the Raylib window host.
        session.Runtime.Log.Error("The windowed host is not built yet; run with --headless.");
        return 1;
    }
}
