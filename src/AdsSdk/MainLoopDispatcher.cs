using MechaRampage.Engine.Core;

namespace MechaRampage.AdsSdk;

/// <summary>
/// The SDK's main-loop dispatcher: hands an action from any thread (usually the SDK thread) to the engine's main
/// thread, where it runs at the start of the next frame, in the order handed over. On an SDK thread the action goes
/// to that SDK's own runtime, never to whichever runtime or service was created last.
/// </summary>
public static class MainLoopDispatcher
{
    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame update.</summary>
    public static void RunInNextUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThreadDispatcher dispatcher = AdsService.OfThisSdkThread is { } own ? own.Dispatcher
            : AdsService.HasCurrent ? AdsService.Current.Dispatcher
            : Runtime.Current.Dispatcher;
        dispatcher.Enqueue(action);
    }
}
