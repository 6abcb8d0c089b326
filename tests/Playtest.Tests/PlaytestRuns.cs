/*
 * Calls PlaytestApp.RunAsync with string writers in place of the console and returns its exit code
 * with both texts. Each instance owns one temporary directory, which Path builds names in and
 * Dispose deletes with all its content.
 */
namespace MechaRampage.Playtest.Tests;

/// <summary>Runs the real playtest (real game processes) into a scratch directory that is removed afterwards.</summary>
public sealed class PlaytestRuns : IDisposable
{
    public PlaytestRuns() => Root = Directory.CreateTempSubdirectory("mr-playtest-").FullName;

    public string Root { get; }

    /// <summary>
    /// System.IO.Path is written in full because this method's name hides the class.
    /// </summary>
    public string Path(string name) => System.IO.Path.Combine(Root, name);

    /// <summary>
    /// Blocks until the run ends and passes no token, so only RunAsync can be stopped early.
    /// </summary>
    public (int Code, string Out, string Err) Run(IReadOnlyList<string> args) => RunAsync(args).GetAwaiter().GetResult();

    public async Task<(int Code, string Out, string Err)> RunAsync(IReadOnlyList<string> args, CancellationToken cancel = default)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = await PlaytestApp.RunAsync(args, stdout, stderr, cancel);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose() => Directory.Delete(Root, true);
}
