using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP as a quit request: the first one stops the run before its next frame, so the normal
/// quit path runs (quit callbacks, the recording's end line, --dump-prefs, the store closed) and the run exits with
/// 128 + the signal's number, as a shell reports a process ended by it. A second signal ends the process at once.
/// </summary>
public sealed class SignalQuit : ISessionDriver, IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;
    private bool _announced;

    public SignalQuit()
    {
        foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (Windows has no SIGHUP).
            }
        }
    }

    /// <summary>The number of the first signal received (1 SIGHUP, 2 SIGINT, 15 SIGTERM), or null.</summary>
    public int? Received => Volatile.Read(ref _received) is var n and not 0 ? n : null;

    /// <summary>128 + the signal's number once one was received, or null.</summary>
    public int? ExitCode => Received is { } n ? 128 + n : null;

    public void BeforeFrame(GameSession session)
    {
        if (Received is not { } n || _announced)
        {
            return;
        }
        _announced = true;
        session.Runtime.Log.Info($"{Name(n)} received: quitting.");
        session.Stop(128 + n);
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        int number = Number(context.Signal);
        if (Interlocked.CompareExchange(ref _received, number, 0) == 0)
        {
            context.Cancel = true;
            return;
        }
        // The quit path is already running and someone wants out now.
        Environment.Exit(128 + number);
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    private static string Name(int number) => number switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        _ => "SIGTERM",
    };
}
