using MechaRampage.Engine.Core;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Fills a level root with its destructibles the first time it is switched on, once the root's own builders
/// have put the district up (<see cref="Ready"/>): at its Awake when they already have, else at Start.
/// So a scene load pays only for the level that is played. Relies on Awake and Start.
/// </summary>
public sealed class LevelPopulator : Behaviour
{
    public required Action<GameObject> Populate { get; init; }

    /// <summary>Whether the level is ready to be filled; always when null.</summary>
    public Func<GameObject, bool>? Ready { get; init; }

    public bool Done { get; private set; }

    public override void Awake()
    {
        if (Ready?.Invoke(GameObject) ?? true)
        {
            Run();
        }
    }

    public override void Start() => Run();

    private void Run()
    {
        if (Done)
        {
            return;
        }
        Done = true;
        Populate(GameObject);
    }
}
