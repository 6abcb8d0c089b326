using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop;

/// <summary>The game's executable: the command line decides between a window and a headless run.</summary>
public static class Program
{
    public static int Main(string[] args) => GameBootstrap.Run(args, Console.Out, Console.Error);
}
