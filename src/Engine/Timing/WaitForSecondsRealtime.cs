namespace MechaRampage.Engine.Timing;

/// <summary>Yield to resume after that many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
