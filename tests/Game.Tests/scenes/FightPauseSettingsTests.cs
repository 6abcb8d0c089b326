using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes;
using MechaRampage.Game.Scenes.Fight;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// The fight's screen manager outlives scene loads, so its pause panel's SETTINGS is checked on a second fight
/// load too: one screen manager, one click handler, and the settings screen opens and goes back to the pause.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class FightPauseSettingsTests : IDisposable
{
    private readonly RealScenes _scenes = new();

    public void Dispose() => _scenes.Dispose();

    private GameObject Named(string name) => _scenes.Runtime.Objects.All.Single(o => o.IsAlive && o.Name == name);

    private void PauseOpenSettingsAndGoBack()
    {
        _scenes.Click(nameof(UIManager.pause));
        _scenes.Run(8); // the pause's ad break
        Assert.Equal(1, Named(nameof(SettingsPanel.OpenSettings)).RequireComponent<Button>().OnClick.Count);
        Assert.All(_scenes.Runtime.Objects.All.Where(o => o.IsAlive).Select(o => o.GetComponent<Button>()).OfType<Button>(),
            b => Assert.True(b.OnClick.Count <= 1, $"{b.Name} has {b.OnClick.Count} click handlers"));

        _scenes.Click(nameof(SettingsPanel.OpenSettings));
        Assert.True(Named(nameof(SettingsPanel)).ActiveInHierarchy);
        Assert.False(Named(FightScreens.PausePanelName).ActiveInHierarchy);
        Assert.Equal(0f, _scenes.Runtime.Time.TimeScale);

        _scenes.Key(KeyCode.Escape); // the settings' BACK
        Assert.False(Named(nameof(SettingsPanel)).ActiveInHierarchy);
        Assert.True(Named(FightScreens.PausePanelName).ActiveInHierarchy);
        _scenes.Click(nameof(UIManager.resume));
        Assert.Equal(1f, _scenes.Runtime.Time.TimeScale);
    }

    [Fact]
    public void SettingsOpensFromTheFightsPauseOnEveryFightLoadWithOneHandlerPerButton()
    {
        _scenes.ToFightZero();
        _scenes.Run(4);
        PauseOpenSettingsAndGoBack();

        UIManager.instance!.next(); // the fight again: the screen manager lives on
        _scenes.Run(6);
        Assert.Equal(SceneCatalog.Fight, _scenes.Scene);
        Assert.Single(_scenes.Runtime.Objects.All, o => o.IsAlive && o.GetComponent<UIManager>() is not null);
        _scenes.Run(4);
        PauseOpenSettingsAndGoBack();
    }
}
