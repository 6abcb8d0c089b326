using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>The debug log as game code writes it.</summary>
public static class Debug
{
    /// <summary>Writes an info line to the current runtime's log; null is written as "Null".</summary>
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    /// <summary>Writes a warning to the current runtime's log; null is written as "Null".</summary>
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    /// <summary>Writes an error to the current runtime's log; null is written as "Null".</summary>
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
}
