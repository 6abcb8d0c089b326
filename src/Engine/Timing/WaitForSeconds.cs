namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume after that many seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
