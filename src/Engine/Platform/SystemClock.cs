namespace MechaRampage.Engine.Platform;

/// <summary>The machine's own UTC clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemClock Instance = new();

    /// <summary>The machine's UTC time.</summary>
    public DateTime UtcNow => DateTime.UtcNow;
}
