using MechaRampage.AdsSdk;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Ads;

/// <summary>
/// Writes to the engine's debug log from either thread: on the SDK thread to the log of that SDK's own runtime
/// (which the thread holds), on the main thread to the runtime whose frame is running.
/// </summary>
internal static class EngineDebugLog
{
    public static void Write(string text) => RuntimeOfThisThread().Log.Info(text);

    /// <summary>The SDK thread's own runtime there, else the one bound here; throws outside every run.</summary>
    public static Runtime RuntimeOfThisThread() => AdsService.OfThisSdkThread?.Runtime ?? Runtime.Current;
}
