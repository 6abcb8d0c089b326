using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Ads;

/// <summary>
/// Writes to the engine's debug log from either thread; a line written when no runtime exists (a test
/// without one, or the SDK reporting during shutdown) has nowhere to go and is dropped.
/// </summary>
internal static class EngineDebugLog
{
    public static void Write(string text)
    {
        // The one lookup other threads may make: it answers no runtime rather than throwing.
        if (Runtime.TryGetCurrent(out Runtime? runtime))
        {
            runtime.Log.Info(text);
        }
    }
}
