using MechaRampage.Engine.Core;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Scenes;

/// <summary>The four scenes of the build, by index and name.</summary>
public static class SceneCatalog
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int Gameplay = 2;
    public const int Fight = 3;

    /// <summary>Registers the four scenes; each reads the shipped settings it needs when it is built.</summary>
    public static void RegisterAll(Runtime runtime)
        => Register(runtime, MechaRampage.Game.Scenes.Splash.SplashSceneBuilder.Build, MechaRampage.Game.Scenes.MainMenu.MainMenuSceneBuilder.Build);

    /// <summary>Registers the four scenes with the shipped settings the game read once at start-up.</summary>
    public static void RegisterAll(Runtime runtime, AdsSettings ads, PagesSettings pages)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(pages);
        Register(runtime,
            r => MechaRampage.Game.Scenes.Splash.SplashSceneBuilder.Build(r, ads, pages),
            r => MechaRampage.Game.Scenes.MainMenu.MainMenuSceneBuilder.Build(r, pages));
    }

    private static void Register(Runtime runtime, Action<Runtime> splash, Action<Runtime> mainMenu)
    {
        runtime.Scenes.Register(Splash, "Splash", splash);
        runtime.Scenes.Register(MainMenu, "MainMenu", mainMenu);
        runtime.Scenes.Register(Gameplay, "Gameplay", MechaRampage.Game.Scenes.Gameplay.GameplaySceneBuilder.Build);
        runtime.Scenes.Register(Fight, "Fight", MechaRampage.Game.Scenes.Fight.FightSceneBuilder.Build);
    }
}
