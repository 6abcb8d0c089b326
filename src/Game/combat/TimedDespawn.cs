using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>Removes a short-lived effect object a fixed time after it is made. Relies on Awake.</summary>
public sealed class TimedDespawn : Behaviour
{
    public float Seconds { get; init; } = 2f;

    public override void Awake() => Destroy(GameObject, Seconds);
}
