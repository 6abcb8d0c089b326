using MechaRampage.Engine.Core;

namespace MechaRampage.AdsSdk;

/// <summary>
/// The SDK's main-loop dispatcher: hands an action from any thread (usually the SDK thread) to the engine's main
/// thread, where it runs at the start of the next frame, in the order handed over. On an SDK thread the action goes
/// to that SDK's own runtime, which the thread holds: nothing is looked up there. Elsewhere it goes to the runtime
/// whose frame is running (<see cref="Runtime.Current"/>).
/// </summary>
public static class MainLoopDispatcher
{
    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame update.</summary>
    public static void RunInNextUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThreadDispatcher dispatcher = AdsService.OfThisSdkThread is { } own ? own.Dispatcher : Runtime.Current.Dispatcher;
        dispatcher.Enqueue(action);
    }
}
