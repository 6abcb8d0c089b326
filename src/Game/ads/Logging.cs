using System.Diagnostics;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The ad log. In debug builds its lines go to the engine's debug log; in release builds every call is
/// compiled away, argument and all.
/// </summary>
public static class Logging
{
    [Conditional("DEBUG")]
    public static void Log(object? message) => EngineDebugLog.Write(message?.ToString() ?? "Null");
}
