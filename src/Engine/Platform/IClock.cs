namespace MechaRampage.Engine.Platform;

/// <summary>The current UTC time; tests and headless runs inject their own.</summary>
public interface IClock
{
    /// <summary>The current time, in UTC.</summary>
    DateTime UtcNow { get; }
}
