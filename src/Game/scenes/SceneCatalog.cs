/*
 * Gives each scene a fixed index and registers its builder with the runtime under that index and a
 * name.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Scenes;

/// <summary>The four scenes of the build, by index and name.</summary>
public static class SceneCatalog
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int Gameplay = 2;
    public const int Fight = 3;

    public static void RegisterAll(Runtime runtime)
    {
        // Inside this class the plain name Splash means the constant, so the builders are reached
        // through their full namespaces.
        runtime.Scenes.Register(Splash, "Splash", MechaRampage.Game.Scenes.Splash.SplashSceneBuilder.Build);
        runtime.Scenes.Register(MainMenu, "MainMenu", MechaRampage.Game.Scenes.MainMenu.MainMenuSceneBuilder.Build);
        runtime.Scenes.Register(Gameplay, "Gameplay", MechaRampage.Game.Scenes.Gameplay.GameplaySceneBuilder.Build);
        runtime.Scenes.Register(Fight, "Fight", MechaRampage.Game.Scenes.Fight.FightSceneBuilder.Build);
    }
}
