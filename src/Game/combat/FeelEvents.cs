using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Where the game's hits, blasts, breaks and points are told to the hit feedback: a fixed-size list of this
/// frame's moments, read by <see cref="HitFeel"/> in its LateUpdate and emptied after LateUpdate whether or
/// not anything read it. Reporting changes nothing the simulation reads.
/// </summary>
public sealed class FeelEvents : IRuntimeSystem
{
    public const int Capacity = 64;

    private readonly FeelEvent[] _events = new FeelEvent[Capacity];
    private int _count;

    private FeelEvents()
    {
    }

    public static FeelEvents Get(Runtime runtime)
        => runtime.GetOrAddSystem(static _ => new FeelEvents());

    /// <summary>Tells the runtime's feedback what happened (nothing shows it when no <see cref="HitFeel"/> is in the scene).</summary>
    public static void Report(Runtime runtime, FeelKind kind, Vector3 position, int points = 0, GameObject? target = null)
        => Get(runtime).Add(new FeelEvent(kind, position, points, target));

    /// <summary>This frame's moments so far, in the order they happened.</summary>
    public ReadOnlySpan<FeelEvent> Pending => _events.AsSpan(0, _count);

    /// <summary>Adds a moment; past <see cref="Capacity"/> in one frame the rest are dropped (the screen is busy enough).</summary>
    public void Add(in FeelEvent e)
    {
        if (_count < Capacity)
        {
            _events[_count++] = e;
        }
    }

    void IRuntimeSystem.AfterLateUpdate(float deltaTime) => Clear();

    void IRuntimeSystem.OnSceneUnloading() => Clear();

    private void Clear()
    {
        Array.Clear(_events, 0, _count);
        _count = 0;
    }
}
