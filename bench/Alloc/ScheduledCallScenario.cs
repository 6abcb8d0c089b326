using MechaRampage.Engine.Core;

namespace MechaRampage.Bench.Alloc;

/// <summary>
/// Fifty objects that each schedule the same short call again as soon as the last one fired (a hit box
/// switched off a moment after each blow): scheduled-call traffic of a melee fight.
/// </summary>
public sealed class ScheduledCallScenario : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    public const int Callers = 50;
    private Runtime? _runtime;
    private RuntimeScope _bound;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("Call Setup first.");

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        for (int i = 0; i < Callers; i++)
        {
            new GameObject(_runtime, "Caller" + i).AddComponent<Rescheduler>();
        }
        for (int i = 0; i < 120; i++)
        {
            _runtime.Step(FrameSeconds);
        }
    }

    public void Frame() => Runtime.Step(FrameSeconds);

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }

    private sealed class Rescheduler : Behaviour
    {
        public override void Start() => Invoke(nameof(Fire), 0.05f);

        public void Fire() => Invoke(nameof(Fire), 0.05f);
    }
}
