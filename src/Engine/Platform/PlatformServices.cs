using System.ComponentModel;
using System.Text;

namespace MechaRampage.Engine.Platform;

/// <summary>
/// What the game asks of the device: opening pages, quitting, network state, memory size and the UTC
/// time. Safe to read from any thread.
/// </summary>
public sealed class PlatformServices
{
    private const int MaxLoggedUrlLength = 200;

    private volatile int _reachability = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
    private volatile bool _forceOffline;
    private int _systemMemoryMb = DetectMemoryMb();

    /// <summary>
    /// Where wall-clock time comes from (the ads' day counters and the like); tests inject a manual one.
    /// </summary>
    public IClock Clock { get; init; } = SystemClock.Instance;
    /// <summary>
    /// What opens checked addresses; by default only records them, and the windowed host puts the system's in place.
    /// </summary>
    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();

    /// <summary>The window the game runs in; the host puts its own in place. Main thread only.</summary>
    public IWindowService Window { get; set; } = new HeadlessWindowService();

    /// <summary>When set, the network always reads as not reachable (<c>--offline</c>).</summary>
    public bool ForceOffline
    {
        get => _forceOffline;
        set => _forceOffline = value;
    }

    /// <summary>The network state; reads as not reachable while <see cref="ForceOffline"/> is set, whatever was assigned.</summary>
    public NetworkReachability InternetReachability
    {
        get => _forceOffline ? NetworkReachability.NotReachable : (NetworkReachability)_reachability;
        set => _reachability = (int)value;
    }

    /// <summary>The device's memory in MB; detected at start, overridable for tests.</summary>
    public int SystemMemoryMb
    {
        get => Volatile.Read(ref _systemMemoryMb);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _systemMemoryMb, value);
        }
    }

    /// <summary>Raised by <see cref="Quit"/>; the host ends the main loop when it hears it.</summary>
    public event Action? QuitRequested;

    /// <summary>Raises <see cref="QuitRequested"/> so the host ends the app.</summary>
    public void Quit() => QuitRequested?.Invoke();

    /// <summary>Opens an http or https address with a host; anything else is refused. Both are logged.</summary>
    public bool OpenUrl(string? url, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(url))
        {
            log.Warning("Refused to open an empty address.");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            log.Warning($"Refused to open '{Printable(url)}': only http and https addresses are opened.");
            return false;
        }
        log.Info($"Opening {uri.AbsoluteUri}");
        try
        {
            UrlLauncher.Launch(uri);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    // A refused address comes from outside; keep it on one short log line.
    private static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxLoggedUrlLength) + 1);
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, MaxLoggedUrlLength)))
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        if (text.Length > MaxLoggedUrlLength)
        {
            sb.Append('…');
        }
        return sb.ToString();
    }

    private static int DetectMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
