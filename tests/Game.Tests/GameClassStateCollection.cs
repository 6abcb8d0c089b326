namespace MechaRampage.Game.Tests;

/// <summary>
/// The tests that run game components, scenes or the ads manager. Those share the design's class-wide state
/// (GameHandler.instance, UIManager.instance, MainMenuHandler.instance, DummyCarsHandler.instance, the ads
/// manager and its run state), so they run one at a time, after the tests that share nothing have run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameClassStateCollection
{
    public const string Name = "Game class state";
}
