using System.Diagnostics;

namespace MechaRampage.Game.Ads;

/// <summary>
/// Which thread owns the ads manager's main-thread state: the thread the live manager was created on (the engine's
/// main thread). Debug builds check every write of that state against it; the state the SDK thread may touch lives
/// apart, in <see cref="AdsRunState.SdkShared"/>, on atomic values.
/// </summary>
internal static class AdsThreads
{
    private static int s_mainThreadId;

    /// <summary>Called by the manager as it comes to life, on the main thread.</summary>
    public static void ClaimMainThread() => Volatile.Write(ref s_mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Forgets the owner (a new run, or a test that starts afresh); nothing is checked until the next claim.</summary>
    public static void Release() => Volatile.Write(ref s_mainThreadId, 0);

    /// <summary>Fails when main-thread state named <paramref name="state"/> is written from another thread.</summary>
    [Conditional("DEBUG")]
    public static void AssertMainThread(string state)
    {
        int owner = Volatile.Read(ref s_mainThreadId);
        int current = Environment.CurrentManagedThreadId;
        if (owner != 0 && owner != current)
        {
            throw new InvalidOperationException(
                $"{state} belongs to the main thread (thread {owner}) but was written on thread {current}.");
        }
    }
}
