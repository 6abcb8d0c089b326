namespace MechaRampage.Engine.Timing;

/// <summary>
/// Frame time of one runtime. Scaled time follows <see cref="TimeScale"/>; unscaled and "real" time are the
/// host's frame deltas (virtual in headless runs, so a run repeats to the frame).
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>
    /// How fast scaled time runs: 1 is normal, 0 freezes it. Throws ArgumentOutOfRangeException for NaN or a negative
    /// value.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            }
            _timeScale = value;
        }
    }

    /// <summary>Seconds of scaled time per fixed (physics) step.</summary>
    public float FixedDeltaTime { get; set; } = Core.Runtime.DefaultFixedDeltaTime;
    /// <summary>Seconds since the previous frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Frames finished so far; it moves on at the end of each frame.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Scaled seconds since the start, at full precision.</summary>
    public double ScaledTimeAsDouble { get; private set; }
    /// <summary>Unscaled seconds since the start, at full precision.</summary>
    public double UnscaledTimeAsDouble { get; private set; }
    /// <summary>Scaled seconds the fixed steps have covered since the start.</summary>
    public double FixedTimeAsDouble { get; private set; }
    internal bool InFixedStep { get; set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The index of the next frame that has not started yet; one-frame waits resume there at the earliest.</summary>
    internal long NextFrame => InFrame ? FrameCount + 1 : FrameCount;

    private float _frameDelta;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Scaled seconds since the start.</summary>
    public float Time => (float)ScaledTimeAsDouble;
    /// <summary>Unscaled seconds since the start.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Unscaled seconds since the start (the host's deltas summed, virtual in headless runs).</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }
        InFrame = true;
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = 0f;
        UnscaledTimeAsDouble += unscaledDelta;
    }

    /// <summary>Scaled time moves on with this frame; a frame in the background never calls it.</summary>
    internal void StartScaledFrame()
    {
        _frameDelta = UnscaledDeltaTime * _timeScale;
        ScaledTimeAsDouble += _frameDelta;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
