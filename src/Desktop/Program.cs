using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Window;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Desktop;

/// <summary>The game's executable: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Replaced by the full command line.
        var options = new GameOptions { Headless = args.Contains("--headless"), Seconds = args.Contains("--headless") ? 5 : null };
        var log = new DebugLog(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeServices { Log = log });
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.SetInitialScene(options.Scene);
        using var session = new GameSession(options, runtime);
        return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session);
    }
}
