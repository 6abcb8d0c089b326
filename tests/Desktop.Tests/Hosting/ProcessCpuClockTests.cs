using System.Diagnostics;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Hosting;

// The process's CPU is the figure: other tests' threads would land in it.
[Collection(MeasuredAloneCollection.Name)]
public class ProcessCpuClockTests
{
    [Fact]
    public void CountsTheCpuOfEveryThreadAsTheOsDoes()
    {
        using var self = Process.GetCurrentProcess();
        double before = ProcessCpuClock.Seconds();
        TimeSpan osBefore = self.TotalProcessorTime;
        // Another thread burns 150 ms of CPU by the OS's own count: the clock must see it, not just this thread's.
        var worker = new Thread(() =>
        {
            using var p = Process.GetCurrentProcess();
            while ((p.TotalProcessorTime - osBefore).TotalMilliseconds < 150)
            {
                p.Refresh();
                Thread.SpinWait(10_000);
            }
        });
        worker.Start();
        worker.Join();
        double used = ProcessCpuClock.Seconds() - before;
        self.Refresh();
        double osUsed = (self.TotalProcessorTime - osBefore).TotalSeconds;
        Assert.InRange(used, 0.140, osUsed + 0.05);
    }
}
