namespace MechaRampage.Engine.Platform;

/// <summary>The machine's own UTC clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
