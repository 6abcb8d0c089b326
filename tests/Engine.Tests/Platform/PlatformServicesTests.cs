/*
 * Checks the platform layer: opening web addresses, network reachability, memory size and the
 * manual clock. Address tests go through PlatformServices.OpenUrl with a launcher that records
 * instead of opening, and read the outcome from the return value, the launcher and the captured
 * log. Two tests bind a Runtime around the same PlatformServices to show that the static
 * Application and SystemInfo calls end up there.
 */
using System.ComponentModel;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    private readonly RecordingUrlLauncher _launcher = new();
    private readonly CaptureLogSink _capture = new();
    private readonly DebugLog _log;
    private readonly PlatformServices _platform;

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the launcher and the log
    /// start empty each time and the Single checks count one case only.
    /// </summary>
    public PlatformServicesTests()
    {
        _log = new DebugLog(_capture);
        _platform = new PlatformServices { UrlLauncher = _launcher };
    }

    /// <summary>
    /// Covers other schemes, a web scheme without a host, relative text, blanks and null. On Unix,
    /// .NET reads a rooted path as an absolute file address, so checking for an absolute address
    /// alone would not be enough. Each refusal must return false, leave the launcher untouched and
    /// log one warning.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("https://")]
    [InlineData("http:relative/path")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string? url)
    {
        Assert.False(_platform.OpenUrl(url, _log));

        Assert.Empty(_launcher.Opened);
        LogEntry warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Refused to open", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second value is the normalised form that Uri produces: scheme and host in lower case, a
    /// space written as %20. The log must show this form, the one really opened, and not the text
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy-policy?lang=en", "https://example.com/privacy-policy?lang=en")]
    [InlineData("HTTP://Example.com/store", "http://example.com/store")]
    [InlineData("https://play.example.com/store/apps/dev?id=123 456", "https://play.example.com/store/apps/dev?id=123%20456")]
    public void AWebAddressIsHandedToTheLauncherAndLogged(string url, string opened)
    {
        Assert.True(_platform.OpenUrl(url, _log));

        Assert.Equal(opened, Assert.Single(_launcher.Opened).AbsoluteUri);
        Assert.Equal($"Opening {opened}", Assert.Single(_capture.Lines));
    }

    [Fact]
    public void ARefusedAddressStaysOnOneLogLine()
    {
        // The address carries a line break and tabs. Written out as they are, they would make one
        // refusal look like two log entries.
        _platform.OpenUrl("javascript:x()\n0\t0.000\tforged line", _log);

        string text = Assert.Single(_capture.Lines);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\t', text);
    }

    [Fact]
    public void AnOpenerThatFailsIsReportedNotThrown()
    {
        var platform = new PlatformServices { UrlLauncher = new FailingLauncher() };

        Assert.False(platform.OpenUrl("https://example.com", _log));

        // The message shows the parsed address, which is why it ends in a slash that the input
        // lacks.
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Could not open https://example.com/", StringComparison.Ordinal));
    }

    [Fact]
    public void GameCodeOpensPagesThroughTheRuntimesPlatform()
    {
        using var runtime = new Runtime(new RuntimeServices { Platform = _platform, Log = _log });
        using RuntimeScope bound = runtime.Enter();

        Application.OpenURL("https://example.com/more-games");
        // Refused without throwing, so game code can make the call unguarded; the launcher still
        // holds only the first address.
        Application.OpenURL("file:///home");

        Assert.Equal("https://example.com/more-games", Assert.Single(_launcher.Opened).AbsoluteUri);
    }

    [Fact]
    public void ForcedOfflineReadsNotReachableWhateverTheNetworkSays()
    {
        _platform.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _platform.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, _platform.InternetReachability);

        // A value set while offline is forced stays hidden but is kept: it is what reads back once
        // the switch is off, not the earlier carrier value.
        _platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.NotReachable, _platform.InternetReachability);

        _platform.ForceOffline = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _platform.InternetReachability);
    }

    [Fact]
    public void TheMemorySizeIsDetectedAndCanBeOverridden()
    {
        Assert.True(_platform.SystemMemoryMb > 0);
        using var runtime = new Runtime(new RuntimeServices { Platform = _platform, Log = _log });
        using RuntimeScope bound = runtime.Enter();

        // Set after the runtime was built, so SystemInfo has to read the platform's current value
        // and not one taken at start.
        _platform.SystemMemoryMb = 512;

        Assert.Equal(512, SystemInfo.SystemMemorySize);
        Assert.Throws<ArgumentOutOfRangeException>(() => _platform.SystemMemoryMb = 0);
        // The rejected zero must leave the earlier override in place.
        Assert.Equal(512, SystemInfo.SystemMemorySize);
    }

    [Fact]
    public void AManualClockMovesOnlyWhenToldAndAlwaysReadsUtc()
    {
        var start = new DateTime(2024, 1, 31, 23, 59, 30, DateTimeKind.Utc);
        var clock = new ManualClock(start);
        Assert.Equal(start, clock.UtcNow);

        // 30 seconds remain until midnight at the end of January, so advancing by 45 has to carry
        // into the next month at 00:00:15.
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2024, 2, 1, 0, 0, 15, DateTimeKind.Utc), clock.UtcNow);

        // On a machine set to UTC the local time shows the same digits, so there only the Kind
        // check can catch a missing conversion.
        DateTime local = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        clock.Set(local);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc), new ManualClock(local).UtcNow);
    }

    /// <summary>
    /// Throws the exception type that Process.Start raises when a program cannot be started.
    /// </summary>
    private sealed class FailingLauncher : IUrlLauncher
    {
        public void Launch(Uri uri) => throw new Win32Exception(2, "No such file or directory");
    }
}
