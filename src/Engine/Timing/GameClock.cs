namespace MechaRampage.Engine.Timing;

/// <summary>
/// Frame time of one runtime. Scaled time follows <see cref="TimeScale"/>; unscaled and "real" time are the
/// host's frame deltas (virtual in headless runs, so a run repeats to the frame).
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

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

    public float FixedDeltaTime { get; set; } = Core.Runtime.DefaultFixedDeltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public double ScaledTimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }
    internal bool InFixedStep { get; set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The index of the next frame that has not started yet; one-frame waits resume there at the earliest.</summary>
    internal long NextFrame => InFrame ? FrameCount + 1 : FrameCount;

    private float _frameDelta;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float Time => (float)ScaledTimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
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
