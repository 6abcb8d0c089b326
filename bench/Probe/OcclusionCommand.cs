using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Bench.Probe;

/// <summary>
/// Runs the game with its own command line and an <see cref="OcclusionProbe"/>, then prints how often the camera
/// lost sight of the robot in level play:
/// <c>dotnet run -c Release --project bench -- occlusion --headless --autoplay --seconds 900 ...</c>
/// </summary>
public static class OcclusionCommand
{
    public static int Run(string[] args)
    {
        var probe = new OcclusionProbe();
        int code = GameBootstrap.Run(args, Console.Out, Console.Error, session => session.AddDriver(probe));
        Console.WriteLine(probe.Report());
        return code;
    }
}
