using System.Runtime.InteropServices;
using MechaRampage.Playtest;

// The first Ctrl+C (or a SIGTERM) stops the running sessions and writes the report of those that finished; a second
// Ctrl+C ends the tool at once.
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    if (!stop.IsCancellationRequested)
    {
        e.Cancel = true;
        Console.Error.WriteLine("playtest: stopping; the sessions that finished go into the report (Ctrl+C again to quit at once)");
        stop.Cancel();
    }
};
using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
return await PlaytestApp.RunAsync(args, Console.Out, Console.Error, stop.Token);
