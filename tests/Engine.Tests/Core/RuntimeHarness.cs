using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Engine.Tests.Core;

/// <summary>A runtime with a captured log and one empty scene, stepped at 60 frames per second.</summary>
internal sealed class RuntimeHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public RuntimeHarness(int? seed = null)
    {
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Log = new DebugLog(Log), Seed = seed });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Empty", _ => { });
        Runtime.Scenes.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public CaptureLogSink Log { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until that many virtual seconds have passed.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public GameObject Create(string name = "obj") => new(Runtime, name);

    public void Dispose()
    {
        _bound.Dispose();
        Runtime.Dispose();
    }
}
