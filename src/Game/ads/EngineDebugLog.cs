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
        if (!Runtime.HasCurrent)
        {
            return;
        }
        Runtime runtime;
        try
        {
            runtime = Runtime.Current;
        }
        catch (InvalidOperationException)
        {
            return; // disposed between the test and the read
        }
        runtime.Log.Info(text);
    }
}
