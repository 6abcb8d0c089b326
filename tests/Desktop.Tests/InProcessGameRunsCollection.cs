namespace MechaRampage.Desktop.Tests;

/// <summary>
/// The tests that run the game inside the test process (GameBootstrap.Run, the real scenes): the game's class-wide
/// state (GameHandler.instance, the ads manager and its run state) and the run's signal
/// handlers belong to the process, so these run one at a time. The tests that start game processes, and the
/// ones that share nothing, run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGameRunsCollection
{
    public const string Name = "In-process game runs";
}
