using System.Globalization;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// How the window draws, settled once at start-up. The MECHARAMPAGE_* switches are for measuring one technique
/// against its absence (the bench project sets them); this is the only place that reads them.
/// </summary>
public sealed record RenderOptions
{
    public const string MergeRestingVariable = "MECHARAMPAGE_MERGE_RESTING";
    public const string DynamicBatchingVariable = "MECHARAMPAGE_DYNAMIC_BATCHING";
    public const string FacingVariable = "MECHARAMPAGE_FACING";
    public const string BackdropCacheVariable = "MECHARAMPAGE_BACKDROP_CACHE";
    public const string KeptFrameVariable = "MECHARAMPAGE_KEPT_FRAME";
    public const string EarlyFlushVariable = "MECHARAMPAGE_EARLY_FLUSH";
    public const string RenderScaleVariable = "MECHARAMPAGE_RENDER_SCALE";
    public const string CapturePathVariable = "MECHARAMPAGE_CAPTURE";
    public const string CaptureFrameVariable = "MECHARAMPAGE_CAPTURE_FRAME";

    /// <summary>The rendered frame a capture keeps unless <see cref="CaptureFrameVariable"/> names another.</summary>
    public const int DefaultCaptureFrame = 600;

    // One shared instance, so options left at the default compare equal.
    private static readonly int[] DefaultFrames = [DefaultCaptureFrame];

    /// <summary>Do not wait for the display between frames (--no-vsync).</summary>
    public bool NoVsync { get; init; }

    /// <summary>Moving objects standing still are merged like static ones (off: =0).</summary>
    public bool MergeResting { get; init; } = true;

    /// <summary>Moving meshes sharing a material are drawn in batches (off: =0, each on its own).</summary>
    public bool BatchDynamic { get; init; } = true;

    /// <summary>Merged pieces and moving batches leave out faces turned away (off: =0, drawn whole).</summary>
    public bool DrawFacing { get; init; } = true;

    /// <summary>The still part of a frame is kept and reused while the view holds (off: =0, drawn afresh).</summary>
    public bool CacheBackdrop { get; init; } = true;

    /// <summary>The window's picture is kept, and a frame in which only moving things changed draws just their part (off: =0, every pixel every frame).</summary>
    public bool KeepFrame { get; init; } = true;

    /// <summary>On a software rasteriser, hand work over every few thousand triangles (off: =0).</summary>
    public bool EarlyFlush { get; init; } = true;

    /// <summary>A fixed 3D resolution scale, for measuring; null draws at full size.</summary>
    public float? FixedRenderScale { get; init; }

    /// <summary>Where the bench project's one-frame capture goes; null for none.</summary>
    public string? CapturePath { get; init; }

    /// <summary>The rendered frames the capture keeps, in order (MECHARAMPAGE_CAPTURE_FRAME=N, N,M,... or FIRST+STEP).</summary>
    public IReadOnlyList<int> CaptureFrames { get; init; } = DefaultFrames;

    /// <summary>The options of this run: the command line's, then the environment's switches.</summary>
    public static RenderOptions From(Hosting.GameOptions options, Func<string, string?> environment)
    {
        bool On(string name) => environment(name) != "0";
        string? capture = environment(CapturePathVariable);
        return new RenderOptions
        {
            NoVsync = options.NoVsync,
            MergeResting = On(MergeRestingVariable),
            BatchDynamic = On(DynamicBatchingVariable),
            DrawFacing = On(FacingVariable),
            CacheBackdrop = On(BackdropCacheVariable),
            KeepFrame = On(KeptFrameVariable),
            EarlyFlush = On(EarlyFlushVariable),
            FixedRenderScale = float.TryParse(environment(RenderScaleVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) ? scale : null,
            CapturePath = string.IsNullOrWhiteSpace(capture) ? null : capture,
            CaptureFrames = ParseFrames(environment(CaptureFrameVariable)),
        };
    }

    /// <summary>How many frames "FIRST+STEP" asks for: every STEP frames from FIRST, as many as the run draws up to this.</summary>
    public const int MaxSpreadFrames = 12;

    // "156", "150,180,210" (positive frame numbers, sorted, each once) or "150+72" (150, 222, 294, ... up to
    // MaxSpreadFrames of them); anything else keeps the default.
    private static int[] ParseFrames(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return DefaultFrames;
        }
        if (value.Split('+', StringSplitOptions.TrimEntries) is [var firstText, var stepText])
        {
            if (!int.TryParse(firstText, NumberStyles.None, CultureInfo.InvariantCulture, out int first) || first <= 0
                || !int.TryParse(stepText, NumberStyles.None, CultureInfo.InvariantCulture, out int step) || step <= 0
                || (long)first + (long)step * (MaxSpreadFrames - 1) > int.MaxValue)
            {
                return DefaultFrames;
            }
            var spread = new int[MaxSpreadFrames];
            for (int i = 0; i < spread.Length; i++)
            {
                spread[i] = first + i * step;
            }
            return spread;
        }
        var frames = new SortedSet<int>();
        foreach (string part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
            {
                return DefaultFrames;
            }
            frames.Add(frame);
        }
        return frames.Count == 0 ? DefaultFrames : [.. frames];
    }
}
