namespace MechaRampage.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
