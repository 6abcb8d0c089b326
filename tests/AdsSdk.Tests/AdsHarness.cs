using System.Collections.Concurrent;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;

namespace MechaRampage.AdsSdk.Tests;

/// <summary>A runtime with an ads service on it, stepped at 0.1 s frames; records what the SDK raised and where.</summary>
internal sealed class AdsHarness : IDisposable
{
    public const float Frame = 0.1f;

    private readonly RuntimeScope _bound;

    public AdsHarness(IAdBackend backend, AdsServiceOptions? options = null, RuntimeServices? services = null)
    {
        Runtime = new Runtime(services);
        _bound = Runtime.Enter();
        MainThreadId = Environment.CurrentManagedThreadId;
        Service = new AdsService(Runtime, backend, options);
    }

    public Runtime Runtime { get; }

    public AdsService Service { get; }

    public int MainThreadId { get; }

    /// <summary>Event names in the order they were raised, with the thread each was raised on.</summary>
    public ConcurrentQueue<(string Name, int ThreadId, bool OnSdkThread)> Events { get; } = new();

    public IReadOnlyList<string> Names => Events.Select(e => e.Name).ToArray();

    public void Record(string name) => Events.Enqueue((name, Environment.CurrentManagedThreadId, Service.IsSdkThread));

    public EventHandler Recorder(string name) => (_, _) => Record(name);

    public EventHandler<T> Recorder<T>(string name) => (_, args) => Record($"{name}:{args}");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame; returns how many frames that took.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 100)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Step(Frame);
            if (done())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"Not done after {maxFrames} frames; events: {string.Join(", ", Names)}");
    }

    public void Dispose()
    {
        Service.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
    }
}
