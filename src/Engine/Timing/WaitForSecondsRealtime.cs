namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume after that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in unscaled seconds; 0 or less resumes next frame.</summary>
    public float Seconds { get; } = seconds;
}
