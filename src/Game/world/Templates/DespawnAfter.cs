using MechaRampage.Engine.Core;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// Removes its object a set time after it was made: effects, debris and remains clear themselves up. A pooled
/// copy is timed again from each reuse. Relies on Awake and OnSpawned.
/// </summary>
public sealed class DespawnAfter : Behaviour
{
    public required float Seconds { get; init; }

    public override void Awake() => Destroy(GameObject, Seconds);

    public override void OnSpawned() => Destroy(GameObject, Seconds);
}
