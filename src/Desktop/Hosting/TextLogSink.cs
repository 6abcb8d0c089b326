using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The console end of the debug log with the writers chosen by the host: info lines to one writer (standard
/// output, or standard error when standard output carries --dump-prefs JSON), warnings and errors marked to the other.
/// </summary>
public sealed class TextLogSink(TextWriter info, TextWriter problems) : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        if (entry.Level == LogLevel.Info)
        {
            info.WriteLine(entry.Text);
        }
        else
        {
            problems.WriteLine(entry.Level == LogLevel.Warning ? "warning: " + entry.Text : "error: " + entry.Text);
        }
    }
}
