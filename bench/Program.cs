using BenchmarkDotNet.Running;

namespace MechaRampage.Bench;

/// <summary>
/// Micro-benchmarks run through BenchmarkDotNet (<c>dotnet run -c Release --project bench -- --filter '*'</c>);
/// frame benchmarks that drive whole runtimes run with <c>frame NAME</c> (see <see cref="FrameBenchmarks"/>); <c>raw</c> draws a
/// captured frame with plain Raylib and <c>probe</c> runs the game with a log of what its scene holds
/// and <c>occlusion</c> counts the level-play frames in which the camera cannot see the robot.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "raw")
        {
            return Render.RawCaptureDraw.Run(args.Skip(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "probe")
        {
            return Probe.ProbeCommand.Run(args.Skip(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "occlusion")
        {
            return Probe.OcclusionCommand.Run(args.Skip(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBenchmarks.Run(args.Skip(1).ToArray());
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
