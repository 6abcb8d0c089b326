using System.Diagnostics;
using System.Reflection;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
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
        using RuntimeScope bound = runtime.Enter();

        Logging.Log("QZ >> Admob:iad:Loaded_H_Ecpm");
        Logging.Log(null);

#if DEBUG
        Assert.Equal(["QZ >> Admob:iad:Loaded_H_Ecpm", "Null"], sink.Lines);
#else
        Assert.Empty(sink.Entries);
#endif
    }

    [Fact]
    public void WritingOutsideEveryRunIsAClearErrorAndNeverReachesAnotherRunsLog()
    {
        var sink = new CaptureLogSink();
        using var other = new Runtime(new RuntimeServices { Log = new DebugLog(sink) });

        var error = Assert.Throws<InvalidOperationException>(() => AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline));

        Assert.Contains("No game runtime is running here", error.Message);
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void EachRunsLinesGoToItsOwnLogWhicheverWasCreatedLast()
    {
        var first = new CaptureLogSink();
        var second = new CaptureLogSink();
        using var runtime1 = new Runtime(new RuntimeServices { Log = new DebugLog(first) });
        using var runtime2 = new Runtime(new RuntimeServices { Log = new DebugLog(second) });

        using (runtime1.Enter())
        {
            AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);
        }

        Assert.Equal(["QZ >> Admob_iad_ShowCall_Offline"], first.Lines);
        Assert.Empty(second.Entries);
    }
}
