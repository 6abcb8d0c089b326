using System.Numerics;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The picture of a camera's still part (merged static blocks and the sky, colour and depth) kept while nothing
/// in it changes and the camera has moved it by less than half a pixel: the main menu's slowly drifting camera
/// over a still city then costs a copy most frames, not the city's pixels again. Taken only when the camera
/// barely moved since the frame before, so a moving camera pays nothing for it.
/// </summary>
public sealed class BackdropCache : IDisposable
{
    private readonly OffscreenPicture _picture = new();
    private Key _held;
    private Key _last;

    /// <summary>Shift of the still part, in pixels, up to which the kept picture stands in for it.</summary>
    public const float ShiftPixels = 0.5f;

    /// <summary>
    /// What the still part of the picture depends on: the view (row vectors), the projection, the target, the
    /// nearest still surface in view (metres from the eye; 0 when unknown) and a hash of everything else.
    /// </summary>
    public readonly record struct Key(Matrix4x4 View, Matrix4x4 Projection, int X, int Y, int Width, int Height, float Nearest, int State)
    {
        public bool SameSetup(in Key other)
            => Projection == other.Projection && X == other.X && Y == other.Y && Width == other.Width && Height == other.Height && State == other.State;
    }

    /// <summary>Frames drawn from the kept picture.</summary>
    public int Reuses { get; private set; }

    /// <summary>Whether the kept picture shows this key: then <see cref="Show"/> replaces drawing the still part.</summary>
    public bool Holds(in Key key) => !_picture.Broken && _picture.Exists && _held.SameSetup(key) && Shift(_held, key) < ShiftPixels;

    /// <summary>
    /// Whether the still part should be drawn into the cache this frame: the same key as last frame's, or a view
    /// that held still until now and moved on (the menu's drift moves in steps: then every step is one frame's work).
    /// </summary>
    public bool ShouldTake(in Key key)
    {
        bool heldUntilNow = Reuses != _reusesAtLastCheck;
        _reusesAtLastCheck = Reuses;
        bool again = !_picture.Broken && GlNative.CanBlit && _last.SameSetup(key) && (heldUntilNow || Shift(_last, key) < ShiftPixels * 0.5f);
        _last = key;
        return again;
    }

    private int _reusesAtLastCheck;

    /// <summary>Starts drawing the still part into the cache; returns the framebuffer to return to.</summary>
    public uint BeginTake(in Key key, int targetWidth, int targetHeight)
    {
        uint target = GlNative.DrawFramebuffer();
        _picture.Ensure(targetWidth, targetHeight);
        Rlgl.BindFramebuffer(0x8D40, _picture.Framebuffer);
        _held = default;
        _pending = key;
        return target;
    }

    private Key _pending;

    /// <summary>Ends the take and copies the still part into the target.</summary>
    public void EndTake(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(0x8D40, target);
        if (_picture.Broken)
        {
            return;
        }
        // A driver that refuses the copy (a depth format it will not convert) leaves the cache off for good.
        if (GlNative.CopyPicture(_picture.Framebuffer, target, _pending.X, _pending.Y, _pending.Width, _pending.Height))
        {
            _held = _pending;
        }
        else
        {
            _picture.MarkBroken();
        }
    }

    /// <summary>Copies the kept picture's pixels in a rectangle (OpenGL's, from the bottom left) into the current target; false when it could not (then draw it instead).</summary>
    public bool Show(int x, int y, int width, int height, bool countReuse = true)
    {
        uint target = GlNative.DrawFramebuffer();
        if (!GlNative.CopyPicture(_picture.Framebuffer, target, x, y, width, height))
        {
            _picture.MarkBroken();
            _held = default;
            return false;
        }
        if (countReuse)
        {
            Reuses++;
        }
        return true;
    }

    /// <summary>
    /// At most how many pixels the still part moved on screen between two views of the same setup: points of the
    /// old picture (a 9×9 grid over it, each at the nearest still surface's distance and at infinity) seen from the new
    /// view. A point's shift is the turn's plus the travel's over its distance, so the ends of each ray bound it;
    /// a tenth more covers the points between the grid's.
    /// </summary>
    public static float Shift(in Key from, in Key to)
    {
        if (from.View == to.View)
        {
            return 0f;
        }
        float nearest = MathF.Min(from.Nearest, to.Nearest);
        if (nearest <= 0f || !Matrix4x4.Invert(from.View, out Matrix4x4 fromInverse) || !Matrix4x4.Invert(from.Projection, out Matrix4x4 unproject))
        {
            return float.PositiveInfinity;
        }
        Matrix4x4 toViewProjection = to.View * to.Projection;
        var half = new Vector2(0.5f * to.Width, 0.5f * to.Height);
        float worst = 0f;
        for (int gy = -ShiftGrid; gy <= ShiftGrid; gy++)
        {
            for (int gx = -ShiftGrid; gx <= ShiftGrid; gx++)
            {
                var ndc = new Vector2(gx, gy) / ShiftGrid;
                // The ray through this point of the old picture, in the old view's space.
                Vector4 onRay = Vector4.Transform(new Vector4(ndc, 0.5f, 1f), unproject);
                Vector3 ray = Vector3.Normalize(new Vector3(onRay.X, onRay.Y, onRay.Z) / onRay.W);
                Vector2 was = ndc * half;
                worst = MathF.Max(worst, Moved(new Vector4(ray, 0f), fromInverse, toViewProjection, half, was));
                if (float.IsFinite(nearest))
                {
                    worst = MathF.Max(worst, Moved(new Vector4(ray * nearest, 1f), fromInverse, toViewProjection, half, was));
                }
            }
        }
        return worst * ShiftMargin;
    }

    // Grid points each side of the centre, and the allowance for the points between them.
    private const int ShiftGrid = 4;
    private const float ShiftMargin = 1.1f;

    private static float Moved(Vector4 inOldView, in Matrix4x4 fromInverse, in Matrix4x4 toViewProjection, Vector2 half, Vector2 was)
    {
        Vector4 clip = Vector4.Transform(Vector4.Transform(inOldView, fromInverse), toViewProjection);
        if (clip.W <= 1e-6f)
        {
            return float.PositiveInfinity; // behind the new eye
        }
        var now = new Vector2(clip.X, clip.Y) / clip.W * half;
        return Vector2.Distance(now, was);
    }

    /// <summary>Whether the cache is off for good (the framebuffer or the copy failed): the caller must draw instead.</summary>
    public bool Broken => _picture.Broken;

    private void Release()
    {
        _picture.Release();
        _held = default;
    }

    public void Dispose() => Release();
}
