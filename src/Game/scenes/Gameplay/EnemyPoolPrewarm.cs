using MechaRampage.Engine.Core;
using MechaRampage.Game.World.Templates;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Prewarms a level's enemy pools when the level is first switched on: the scene holds every level, and only the
/// one played should pay for its soldiers and what they leave behind. Relies on Awake.
/// </summary>
public sealed class EnemyPoolPrewarm : Behaviour
{
    public required EnemyContent Content { get; init; }
    public required int Soldiers { get; init; }
    public required bool Gorillas { get; init; }

    public override void Awake() => Content.Prewarm(Runtime, Soldiers, Gorillas);
}
