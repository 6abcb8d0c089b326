/*
 * Drives the real level scene through RealScenes to the revive offer and checks what Escape and
 * the refusal button lead to. Both tests share one lead-in: reach level 0, dismiss the
 * instructions with insok, then die in play, a step that itself asserts that the offer came up.
 */
using MechaRampage.Engine.Input;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>Declining the revive in the real level scene: a game-over strip with restart and home, Escape left alone on the offer.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class GameOverStripTests : IDisposable
{
    private readonly RealScenes _scenes = new();

    public void Dispose() => _scenes.Dispose();

    [Fact]
    public void EscapeDoesNothingOnTheReviveOffer()
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);
        _scenes.DieInPlay();

        _scenes.Key(KeyCode.Escape);

        Assert.True(GameHandler.instance!.rewardedvideopanel!.ActiveInHierarchy);
        Assert.False(GameHandler.instance!.pausepanel!.ActiveInHierarchy);
        Assert.Equal(0f, _scenes.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("gameover/Home", SceneCatalog.MainMenu)]
    [InlineData("gameover/restart", SceneCatalog.Gameplay)]
    public void NoThanksShowsTheGameOverStripWhoseButtonsLeadOn(string button, int scene)
    {
        _scenes.ToLevelZero();
        _scenes.Click("insok");
        _scenes.Run(1);
        _scenes.DieInPlay();

        _scenes.Click("noreward");

        Assert.True(GameHandler.instance!.gameover!.ActiveInHierarchy);
        Assert.Equal(1f, _scenes.Runtime.Time.TimeScale); // as "no thanks" leaves it
        long loads = 0;
        // Subscribed only now, with the level already loaded, so the count covers just what the
        // button causes: exactly one load within the half second that follows.
        _scenes.Runtime.Scenes.SceneLoaded += (_, _) => loads++;
        _scenes.Click(button);
        _scenes.Run(0.5);
        Assert.Equal(1, loads);
        Assert.Equal(scene, _scenes.Scene);
    }
}
