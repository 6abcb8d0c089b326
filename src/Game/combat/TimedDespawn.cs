using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Removes a short-lived effect object a fixed time after it is made; a pooled copy is timed again from each
/// reuse. Relies on Awake and OnSpawned.
/// </summary>
public sealed class TimedDespawn : Behaviour
{
    public float Seconds { get; init; } = 2f;

    public override void Awake() => Destroy(GameObject, Seconds);

    public override void OnSpawned() => Destroy(GameObject, Seconds);
}
