using MechaRampage.Engine.Core;
using MechaRampage.Game;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Measures once, at a player's first windowed start, what look the machine can afford: the median frame time
/// of a few seconds after start-up settles chooses shadows and effects density, which are stored (the
/// settings screen changes them later) and applied.
/// </summary>
public sealed class QualityProbe
{
    public const int SkipFrames = 60;
    public const int MeasuredFrames = 180;
    public const double HighMs = 20.0;
    public const double LowMs = 28.0;

    private readonly double[] _ms = new double[MeasuredFrames];
    private int _frames;

    /// <summary>Adds a frame's time; true once enough frames are in.</summary>
    public bool Record(double frameMs)
    {
        int i = _frames++ - SkipFrames;
        if (i >= 0 && i < MeasuredFrames)
        {
            _ms[i] = frameMs;
        }
        return i >= MeasuredFrames - 1;
    }

    public double MedianMs
    {
        get
        {
            double[] sorted = (double[])_ms.Clone();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }

    /// <summary>(shadows, density): full look while frames are quick, less as they slow.</summary>
    public static (bool Shadows, int Density) Choose(double medianMs)
        => medianMs <= HighMs ? (true, 2) : medianMs <= LowMs ? (true, 1) : (false, 0);

    public void Store(Runtime runtime)
    {
        double median = MedianMs;
        (bool shadows, int density) = Choose(median);
        runtime.Prefs.SetInt(PrefKeys.Shadows, shadows ? 1 : 0);
        runtime.Prefs.SetInt(PrefKeys.EffectsDensity, density);
        GameSettings.ApplyQuality(runtime);
        runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Settings: first start measured {median:0.0} ms a frame; shadows {(shadows ? "on" : "off")}, effects {GameSettings.DensityNames[density].ToLowerInvariant()} (change them under SETTINGS)."));
    }
}
