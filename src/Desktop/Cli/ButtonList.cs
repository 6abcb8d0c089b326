using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Desktop.Cli;

/// <summary>
/// --list-buttons: builds every scene headless on a fresh in-memory store and prints, screen by screen, the
/// names a script's <c>click</c> can use. A name that more than one screen of a scene has is printed as
/// screen/name, the form that picks one of them.
/// </summary>
public static class ButtonList
{
    public static void Write(TextWriter output)
    {
        using var runtime = new Runtime(new RuntimeServices
        {
            Prefs = new InMemoryPreferenceStore(),
            Log = new DebugLog(new CaptureLogSink()),
            Platform = new PlatformServices { UrlLauncher = new RecordingUrlLauncher() },
            Seed = 1,
        });
        SceneCatalog.RegisterAll(runtime);
        foreach (int scene in new[] { SceneCatalog.Splash, SceneCatalog.MainMenu, SceneCatalog.Gameplay, SceneCatalog.Fight })
        {
            runtime.Scenes.LoadNow(scene);
            output.WriteLine($"scene {scene} {runtime.Scenes.ActiveSceneName}");
            WriteScene(runtime, output);
        }
    }

    private static void WriteScene(Runtime runtime, TextWriter output)
    {
        var buttons = runtime.Objects.All.Where(o => o.IsAlive && o.GetComponent<Button>() is not null).ToList();
        var screens = buttons.Select(b => (Button: b, Screen: ScreenOf(b))).ToList();
        var shared = screens.GroupBy(s => s.Button.Name).Where(g => g.Select(s => s.Screen).Distinct().Count() > 1).Select(g => g.Key).ToHashSet();
        foreach (IGrouping<string, (GameObject Button, string Screen)> screen in screens.GroupBy(s => s.Screen))
        {
            IEnumerable<string> names = screen.Select(s => shared.Contains(s.Button.Name) ? $"{screen.Key}/{s.Button.Name}" : s.Button.Name).Distinct();
            output.WriteLine($"  {screen.Key}: {string.Join(", ", names)}");
        }
    }

    // The screen is the object just below the root canvas (a canvas's own buttons belong to the canvas).
    private static string ScreenOf(GameObject button)
    {
        Transform t = button.Transform;
        while (t.Parent is { } parent && !IsRootCanvas(parent))
        {
            t = parent;
        }
        return t == button.Transform ? t.Parent?.GameObject.Name ?? t.GameObject.Name : t.GameObject.Name;
    }

    private static bool IsRootCanvas(Transform canvas)
    {
        if (canvas.GameObject.GetComponent<Canvas>() is null)
        {
            return false;
        }
        for (Transform? up = canvas.Parent; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }
        return true;
    }
}
