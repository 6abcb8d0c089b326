using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The analytics facade of the ads manager. Names every waterfall step and hands it to a sink that keeps
/// nothing; only the interstitial offline show calls leave a trace, in the engine's debug log. Called on
/// the main thread and on the SDK's thread.
/// </summary>
public sealed class AdmobGA_Helper : Behaviour
{
    private static volatile Action<string>? s_capture;

    public static void GA_Log(AdmobGAEvents value)
    {
        switch (value)
        {
            case AdmobGAEvents.InterstialOffline:
                EngineDebugLog.Write("QZ >> Admob_iad_ShowCall_Offline");
                return;
            case AdmobGAEvents.StaticInterstialOffline:
                EngineDebugLog.Write("QZ >> Admob_iadStatic_ShowCall_Offline");
                return;
        }
        // A value with no name (from a newer build's numbering) is dropped like everything else.
        if (AdmobGAEventNames.TryGet(value, out string? name))
        {
            LogGAEvent(name);
        }
    }

    /// <summary>The analytics sink: no analytics service is wired up, so names go nowhere (except to a test's capture).</summary>
    public static void LogGAEvent(string eventName) => s_capture?.Invoke(eventName);

    /// <summary>Lets a test see the event names reaching the sink until the handle is disposed.</summary>
    public static IDisposable CaptureForTests(Action<string> onEvent)
    {
        ArgumentNullException.ThrowIfNull(onEvent);
        Action<string>? previous = Interlocked.Exchange(ref s_capture, onEvent);
        return new CaptureHandle(onEvent, previous);
    }

    public static void ResetForTests() => s_capture = null;

    private sealed class CaptureHandle(Action<string> installed, Action<string>? previous) : IDisposable
    {
        public void Dispose() => Interlocked.CompareExchange(ref s_capture, previous, installed);
    }
}
