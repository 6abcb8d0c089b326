using System.Globalization;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Bench.Probe;

/// <summary>
/// Runs the game with its own command line and a <see cref="SceneProbe"/> logging what the scene holds, to check
/// that a benchmark scene shows what it is meant to (headless or in the window):
/// <c>dotnet run -c Release --project bench -- probe [--every SECONDS] GAME-ARGUMENTS...</c>
/// </summary>
public static class ProbeCommand
{
    public static int Run(string[] args)
    {
        double every = 10;
        if (args.Length >= 2 && args[0] == "--every")
        {
            if (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out every) || !(every > 0))
            {
                Console.Error.WriteLine($"probe: --every needs a number of seconds above 0, not '{args[1]}'.");
                return 2;
            }
            args = args[2..];
        }
        return GameBootstrap.Run(args, Console.Out, Console.Error, session => session.AddDriver(new SceneProbe(every)));
    }
}
