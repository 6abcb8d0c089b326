namespace MechaRampage.Desktop.Window;

/// <summary>
/// Dynamic resolution for software rendering: the 3D view is drawn at a lower resolution (down to
/// <see cref="MinScale"/> of the window) while frames run slow, and back at full resolution once they are
/// fast again; the UI is always drawn at full resolution. A fixed scale can be asked for instead.
/// </summary>
public sealed class RenderScaler
{
    public const float MinScale = 0.75f;
    private const int WindowFrames = 30;
    private const double SlowMs = 13.5;
    private const double FastMs = 8.5;
    private const float Step = 0.125f;

    private readonly float? _fixed;
    private double _sumMs;
    private int _frames;

    /// <param name="adaptive">Whether the scale follows the frame time (else it stays at 1).</param>
    /// <param name="fixedScale">A scale to keep (clamped to MinScale..1), overriding the adaptation.</param>
    public RenderScaler(bool adaptive, float? fixedScale = null)
    {
        Adaptive = adaptive && fixedScale is null;
        _fixed = fixedScale is { } f ? Math.Clamp(f, MinScale, 1f) : null;
        Scale = _fixed ?? 1f;
    }

    public bool Adaptive { get; }

    /// <summary>Share of the window's width and height the 3D view is drawn at.</summary>
    public float Scale { get; private set; }

    /// <summary>Feeds one frame's time; every few frames the scale moves one step if frames were slow or fast.</summary>
    public void Record(double frameMs)
    {
        if (!Adaptive)
        {
            return;
        }
        _sumMs += frameMs;
        if (++_frames < WindowFrames)
        {
            return;
        }
        double average = _sumMs / _frames;
        _sumMs = 0;
        _frames = 0;
        if (average > SlowMs && Scale > MinScale)
        {
            Scale = Math.Max(MinScale, Scale - Step);
        }
        else if (average < FastMs && Scale < 1f)
        {
            Scale = Math.Min(1f, Scale + Step);
        }
    }
}
