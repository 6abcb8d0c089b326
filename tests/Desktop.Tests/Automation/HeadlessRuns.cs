using MechaRampage.Desktop.Hosting;
using MechaRampage.Game;
using MechaRampage.Game.Ads;
using MechaRampage.Game.World;

namespace MechaRampage.Desktop.Tests.Automation;

/// <summary>
/// Whole runs through the executable's entry point in a scratch directory. Every run starts from the game's
/// class-wide state as a fresh process has it, so two runs in one test process compare like two processes.
/// </summary>
internal sealed class HeadlessRuns : IDisposable
{
    public HeadlessRuns() => Root = Directory.CreateTempSubdirectory("mr-auto-").FullName;

    public string Root { get; }

    public string Path(string name) => System.IO.Path.Combine(Root, name);

    public Result Run(IReadOnlyList<string> args, Action<GameSession>? prepare = null)
    {
        ResetGameStatics();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameBootstrap.Run(args, stdout, stderr, prepare);
        return new Result(code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose() => Directory.Delete(Root, true);

    public sealed record Result(int Code, string Out, string Err);

    private static void ResetGameStatics()
    {
        AdState.ResetForTests();
        MainMenuHandler.ResetClassState();
        GameHandler.ResetClassState();
        UIManager.ResetClassState();
        DummyCarsHandler.ResetClassState();
    }
}
