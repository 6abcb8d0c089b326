namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume after that many seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds; 0 or less resumes next frame.</summary>
    public float Seconds { get; } = seconds;
}
