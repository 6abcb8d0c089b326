using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The window's last picture (the 3D view and the UI under the ads), kept in a framebuffer of its own: a frame in
/// which only moving things changed, over a kept backdrop and a UI that looks as it did, draws just the part they
/// cover (this frame's and the last's) and copies the whole picture to the window. The menu's turning robot costs
/// its own pixels, not the city's and the panels' again.
/// </summary>
public sealed class KeptFrame : IDisposable
{
    // Pixels round the moving part, for edges that round outwards.
    private const int Margin = 2;

    private readonly OffscreenPicture _picture = new();
    private bool _valid;
    private PixelRect _lastMoving;

    /// <summary>Frames drawn as a part only.</summary>
    public int PartFrames { get; private set; }

    /// <summary>Whether this driver can keep a picture (copies between framebuffers work).</summary>
    public bool Usable => !_picture.Broken && GlNative.CanBlit;

    /// <summary>Forgets the picture: the next frame through here draws everything.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>This frame's part under moving things (theirs now and last frame), when <see cref="Begin"/> gave parts.</summary>
    public PixelRect MovingPart { get; private set; }

    /// <summary>This frame's other changed part (UI items that look different), apart from <see cref="MovingPart"/>; may be empty.</summary>
    public PixelRect OtherPart { get; private set; }

    /// <summary>
    /// Whether a frame with this much moving and changed can be drawn in parts (together at most
    /// <see cref="MaxPartShare"/> of the window): else it is cheaper drawn straight into the window.
    /// </summary>
    public bool Worth(int width, int height, PixelRect moving, PixelRect changed)
    {
        (PixelRect m, PixelRect o) = Parts(width, height, moving, changed);
        return m.Area + o.Area <= (long)(MaxPartShare * width * height);
    }

    /// <summary>Share of the window up to which drawing parts pays for the copy to the window.</summary>
    public const float MaxPartShare = 0.6f;

    /// <summary>
    /// Draws into the kept picture from now on; true when only <see cref="MovingPart"/> and <see cref="OtherPart"/>
    /// need drawing, false for all of it (a new or stale picture).
    /// </summary>
    public bool Begin(int width, int height, PixelRect moving, PixelRect changed)
    {
        if (_picture.Ensure(width, height))
        {
            _valid = false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(0x8D40, _picture.Framebuffer);
        bool parts = _valid;
        (MovingPart, OtherPart) = Parts(width, height, moving.Union(_lastMoving), changed);
        _lastMoving = moving;
        return parts;
    }

    // The moving part grown by the margin, and the changed one apart from it (merged into it where they meet).
    private (PixelRect Moving, PixelRect Other) Parts(int width, int height, PixelRect moving, PixelRect changed)
    {
        PixelRect m = moving.GrownWithin(Margin, width, height);
        PixelRect o = changed.GrownWithin(Margin, width, height);
        if (!m.IsEmpty && !o.IsEmpty && m.Intersects(o))
        {
            return (m.Union(o), default);
        }
        return (m, o);
    }

    /// <summary>Copies the picture to the window and draws there again; false when the copy failed (then the frame must be drawn again straight into the window).</summary>
    public bool End(bool partOnly)
    {
        Rlgl.DrawRenderBatchActive();
        if (_picture.Broken || !GlNative.CopyColour(_picture.Framebuffer, 0, 0, 0, _picture.Width, _picture.Height))
        {
            _picture.MarkBroken();
            _valid = false;
            Rlgl.BindFramebuffer(0x8D40, 0);
            return false;
        }
        Rlgl.BindFramebuffer(0x8D40, 0);
        _valid = true;
        if (partOnly)
        {
            PartFrames++;
        }
        return true;
    }

    private void Release()
    {
        _picture.Release();
        _valid = false;
    }

    public void Dispose() => Release();
}
