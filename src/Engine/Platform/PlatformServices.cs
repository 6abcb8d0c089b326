using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>The current UTC time; tests and headless runs inject their own.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    private long _ticks = start.Ticks;

    public DateTime UtcNow => new(Interlocked.Read(ref _ticks), DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

    public void Set(DateTime utc) => Interlocked.Exchange(ref _ticks, utc.Ticks);
}

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri uri);
}

/// <summary>Starts the desktop's opener program directly, never through a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Launch(Uri uri)
    {
        var psi = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var process = System.Diagnostics.Process.Start(psi);
    }
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened
    {
        get
        {
            lock (_opened)
            {
                return _opened.ToArray();
            }
        }
    }

    public void Launch(Uri uri)
    {
        lock (_opened)
        {
            _opened.Add(uri);
        }
    }
}

/// <summary>
/// What the game asks of the device: opening pages, quitting, network state, memory size and the UTC
/// time. Safe to read from any thread.
/// </summary>
public sealed class PlatformServices
{
    private volatile int _reachability = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
    private int _systemMemoryMb = DetectMemoryMb();

    public IClock Clock { get; init; } = SystemClock.Instance;
    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();

    /// <summary>When set, the network always reads as not reachable (<c>--offline</c>).</summary>
    public bool ForceOffline { get; set; }

    public NetworkReachability InternetReachability
    {
        get => ForceOffline ? NetworkReachability.NotReachable : (NetworkReachability)_reachability;
        set => _reachability = (int)value;
    }

    public int SystemMemoryMb
    {
        get => Volatile.Read(ref _systemMemoryMb);
        set => Volatile.Write(ref _systemMemoryMb, value);
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the main loop when it sees it.</summary>
    public event Action? QuitRequested;

    public void Quit() => QuitRequested?.Invoke();

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string url, DebugLog log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        log.Info($"Opening {uri.AbsoluteUri}");
        try
        {
            UrlLauncher.Launch(uri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    private static int DetectMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}

/// <summary>The app's platform calls as game code makes them.</summary>
public static class Application
{
    public static void OpenURL(string url)
    {
        Runtime rt = Runtime.Current;
        rt.Platform.OpenUrl(url, rt.Log);
    }

    public static void Quit()
    {
        Runtime rt = Runtime.Current;
        rt.Log.Info("Application quit requested");
        rt.RequestQuit();
        rt.Platform.Quit();
    }

    public static NetworkReachability InternetReachability => Runtime.Current.Platform.InternetReachability;
    public static bool IsPaused => Runtime.Current.ApplicationPaused;
}

/// <summary>Device facts as game code reads them.</summary>
public static class SystemInfo
{
    public static int SystemMemorySize => Runtime.Current.Platform.SystemMemoryMb;
}
