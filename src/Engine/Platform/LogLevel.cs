namespace MechaRampage.Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress.</summary>
    Info,
    /// <summary>Something went wrong and the run carries on.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}
