namespace MechaRampage.Engine.Platform;

/// <summary>One debug-log line with the frame and virtual time it was written at.</summary>
public readonly record struct LogEntry(long Frame, double Seconds, LogLevel Level, string Text)
{
    /// <summary>frame TAB seconds TAB text, the format of <c>--log</c> files.</summary>
    public string Format() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Frame}\t{Seconds:0.000}\t{Text}");
}
