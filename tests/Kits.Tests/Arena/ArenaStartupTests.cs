/*
 * Checks that ArenaStartup makes the shared objects from its templates, skips those that already
 * exist and shows the start screen each time. Startup builds a configured component, a step lets
 * it act, and the tests then count live objects by name and read the menu names gathered in
 * _shown.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaStartupTests : IDisposable
{
    private readonly ArenaRig _rig = new();
    private readonly List<string> _shown = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Stands in for the real menus: ShowMenu writes to the list handed in, so a test can read what
    /// was shown without finding the UI clone.
    /// </summary>
    private sealed class Screens(List<string> shown) : Behaviour, IArenaScreens
    {
        public void ShowMenu(string name) => shown.Add(name);

        public void DisableAllScreens()
        {
        }
    }

    /// <summary>
    /// Each call makes another Startup object and calls Template.Create again, so a second start-up
    /// has to recognise clones that a different ArenaStartup made.
    /// </summary>
    private ArenaStartup Startup()
    {
        ArenaStartup startup;
        using (_rig.Runtime.Batch())
        {
            startup = _rig.Harness.Create("Startup").AddComponent<ArenaStartup>();
            startup.AudioPlayerTemplate = Template.Create("AudioPlayer", r => r.AddComponent<ArenaAudioPlayer>());
            startup.InputManagerTemplate = Template.Create("InputManager", r => r.AddComponent<ArenaInput>());
            startup.ScreenManagerTemplate = Template.Create("UI", r => r.AddComponent(new Screens(_shown)));
            startup.GameCameraTemplate = Template.Create("GameCamera", r => r.AddComponent<ArenaCamera>());
            startup.StartScreen = "Start";
        }
        return startup;
    }

    /// <summary>
    /// Matches the exact name, including the "(Clone)" ending, and filters only on IsAlive, so a
    /// switched-off object is still counted.
    /// </summary>
    private int Count(string name) => _rig.Runtime.Objects.All.Count(o => o.IsAlive && o.Name == name);

    [Fact]
    public void SharedObjectsAreMadeOnceAndTheStartScreenShows()
    {
        Startup();
        _rig.Step();

        Assert.Equal(1, Count("AudioPlayer(Clone)"));
        Assert.Equal(1, Count("InputManager(Clone)"));
        Assert.Equal(1, Count("UI(Clone)"));
        Assert.Equal(1, Count("GameCamera(Clone)"));
        Assert.Equal(["Start"], _shown);
    }

    [Fact]
    public void ASecondStartUpOnlyMakesWhatIsMissing()
    {
        Startup();
        _rig.Step();
        _rig.Runtime.Objects.FindByName("GameCamera(Clone)")!.SetActive(false); // switched off still counts

        Startup();
        _rig.Step();

        Assert.Equal(1, Count("AudioPlayer(Clone)"));
        Assert.Equal(1, Count("UI(Clone)"));
        Assert.Equal(1, Count("GameCamera(Clone)"));
        // The second start-up shows its screen through the UI that is already there: two entries,
        // yet one UI clone.
        Assert.Equal(["Start", "Start"], _shown);
    }
}
