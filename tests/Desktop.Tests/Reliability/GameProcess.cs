using System.Diagnostics;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>The real game as a child process: its exit code and what it wrote to standard output and error.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Out, string Err);

    public static string Game => Path.Combine(AppContext.BaseDirectory, "MechaRampage.Desktop.dll");

    /// <summary>Starts the game with <paramref name="args"/> (and optional standard input) and waits for it to end.</summary>
    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan timeout, string? stdin = null)
    {
        using Process process = Start(args, stdin is not null);
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (stdin is not null)
        {
            await process.StandardInput.WriteAsync(stdin);
            process.StandardInput.Close();
        }
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, await stdout, await stderr);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(IEnumerable<string> args, bool redirectInput = false)
    {
        Assert.True(File.Exists(Game), $"{Game} is missing");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
        };
        psi.ArgumentList.Add(Game);
        foreach (string arg in args)
        {
            psi.ArgumentList.Add(arg);
        }
        return Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Busy threads that keep the machine loaded until disposed, so thread timing varies as on a busy CI host.</summary>
    public sealed class Load : IDisposable
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly Thread[] _threads;

        public Load(int threads)
        {
            _threads = new Thread[threads];
            for (int i = 0; i < threads; i++)
            {
                _threads[i] = new Thread(Spin) { IsBackground = true, Name = "load" };
                _threads[i].Start();
            }
        }

        private void Spin()
        {
            double x = 1;
            while (!_stop.IsCancellationRequested)
            {
                for (int i = 0; i < 100_000; i++)
                {
                    x = Math.Sqrt(x + i);
                }
            }
            GC.KeepAlive(x);
        }

        public void Dispose()
        {
            _stop.Cancel();
            foreach (Thread t in _threads)
            {
                t.Join();
            }
            _stop.Dispose();
        }
    }
}
