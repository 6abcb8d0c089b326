using System.Diagnostics;
using System.Reflection;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

public sealed class LoggingTests
{
    [Fact]
    public void CallsAreCompiledAwayOutsideDebugBuilds()
    {
        MethodInfo log = typeof(Logging).GetMethod(nameof(Logging.Log))!;

        ConditionalAttribute conditional = Assert.Single(log.GetCustomAttributes<ConditionalAttribute>());
        Assert.Equal("DEBUG", conditional.ConditionString);
    }

    [Fact]
    public void ReachesTheEngineLogOnlyInDebugBuilds()
    {
        var sink = new CaptureLogSink();
        using var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(sink) });

        Logging.Log("QZ >> Admob:iad:Loaded_H_Ecpm");
        Logging.Log(null);

#if DEBUG
        Assert.Equal(["QZ >> Admob:iad:Loaded_H_Ecpm", "Null"], sink.Lines);
#else
        Assert.Empty(sink.Entries);
#endif
    }

    [Fact]
    public void WritingWithNoRuntimeIsHarmlessAndNeverReachesADisposedRuntimesLog()
    {
        var sink = new CaptureLogSink();
        new Runtime(new RuntimeServices { Log = new DebugLog(sink) }).Dispose();

        Logging.Log("QZ >> nobody listening");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);

        Assert.False(Runtime.HasCurrent);
        Assert.Empty(sink.Entries);
        // The next runtime gets the next lines, never the one before it.
        var next = new CaptureLogSink();
        using var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(next) });
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);
        Assert.Empty(sink.Entries);
        Assert.Equal(["QZ >> Admob_iad_ShowCall_Offline"], next.Lines);
    }
}
