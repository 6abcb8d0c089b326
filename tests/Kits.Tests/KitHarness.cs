/*
 * Gives kit tests a seeded runtime that is entered and has its empty scene loaded as soon as the
 * constructor returns.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Kits.Tests;

/// <summary>A runtime with one empty scene, stepped at 60 frames per second.</summary>
internal sealed class KitHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public KitHarness()
    {
        Runtime = new Runtime(new RuntimeServices { Log = new DebugLog(Log), Seed = 1 });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Empty", _ => { });
        Runtime.Scenes.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public CaptureLogSink Log { get; } = new();

    public GameObject Create(string name) => new(Runtime, name);

    public void Run(double seconds)
    {
        // Rounds to whole frames, so 0.05 s is 3, and steps at least once even for 0 s.
        int frames = Math.Max(1, (int)Math.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Dispose()
    {
        // The scope came from this runtime's Enter, so it is closed before the runtime itself.
        _bound.Dispose();
        Runtime.Dispose();
    }
}
