namespace MechaRampage.Engine.Timing;

/// <summary>Frame time as game code reads it.</summary>
public static class Time
{
    private static GameClock Clock => Core.Runtime.Current.Time;

    /// <summary>How fast scaled time runs: 1 is normal, 0 freezes it; must not be negative.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>Seconds since the previous frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>Seconds of scaled time per fixed (physics) step.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>Scaled seconds since the start.</summary>
    public static float TimeSinceStartup => Clock.Time;
    /// <summary>Unscaled seconds since the start.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;
    /// <summary>Unscaled seconds since the start (the host's deltas summed, virtual in headless runs).</summary>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    /// <summary>Frames finished so far.</summary>
    public static long FrameCount => Clock.FrameCount;
}
