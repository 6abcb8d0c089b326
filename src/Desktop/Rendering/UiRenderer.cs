using System.Numerics;
using System.Text;
using MechaRampage.Engine.UI;
using Raylib_cs;
using EngineColor = MechaRampage.Engine.UI.Color;
using RlColor = Raylib_cs.Color;
using EngineTexture = MechaRampage.Engine.Rendering.Texture2D;
using Image = MechaRampage.Engine.UI.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Draws the UI system's draw list over the 3D view: panels and pictures (tinted, rounded, partly filled,
/// radial fills), buttons in their normal / hover / pressed / disabled looks, sliders, toggles and texts in
/// the bundled font with alignment and word wrap. Allocates nothing per frame once pictures are uploaded.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Distance between line tops as a multiple of the font size: 20 px text steps 23.6 px.
    /// </summary>
    private const float LineHeight = 1.18f;
    /// <summary>
    /// Sizes the line tables, and Wrap stops there: text beyond the 32nd line is not drawn.
    /// </summary>
    private const int MaxLines = 32;

    private readonly FontSet _fonts = new();
    private readonly GpuResources _gpu;
    private byte[] _utf8 = new byte[1024];
    private byte[] _line = new byte[1024];
    private readonly int[] _lineStart = new int[MaxLines];
    private readonly int[] _lineLength = new int[MaxLines];
    // This frame's draw list and focus (from Prepare), and the looks of the last list's items.
    private IReadOnlyList<UiDrawItem> _items = [];
    private Selectable? _focused;
    private readonly List<int> _looks = [];
    private readonly List<PixelRect> _covered = [];
    // What DrawText touched when only measuring: min x, min y, max x, max y.
    private Vector4 _extent;

    public UiRenderer(GpuResources gpu) => _gpu = gpu;

    public bool FontFallback => _fonts.Fallback;

    /// <summary>The game's font, for what is drawn over the UI (the test ads).</summary>
    internal FontSet Fonts => _fonts;

    /// <summary>
    /// Length of the last draw list, taken before drawing, so items skipped for zero alpha or size
    /// still count.
    /// </summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>
    /// Takes this frame's draw list and tells whether it looks different from the last one's: any item's place,
    /// colours, text, picture, fill, state or focus (then whatever the UI covers must be drawn again).
    /// </summary>
    /// <returns>
    /// The window pixels that changed (what the changed items covered before and cover now; empty when none did),
    /// or null when the list itself changed (items came or went): then anything may have.
    /// </returns>
    public PixelRect? Prepare(UiSystem ui)
    {
        _items = ui.BuildDrawList();
        _focused = ui.Focused;
        bool reordered = _items.Count != _looks.Count;
        PixelRect changed = default;
        for (int i = 0; i < _items.Count; i++)
        {
            int look = Look(_items[i], _focused);
            if (i == _looks.Count)
            {
                _looks.Add(look);
                _covered.Add(Covered(_items[i]));
            }
            else if (_looks[i] != look)
            {
                PixelRect now = Covered(_items[i]);
                changed = changed.Union(_covered[i]).Union(now);
                _covered[i] = now;
                _looks[i] = look;
            }
        }
        if (_looks.Count > _items.Count)
        {
            _looks.RemoveRange(_items.Count, _looks.Count - _items.Count);
            _covered.RemoveRange(_items.Count, _covered.Count - _items.Count);
        }
        return reordered ? null : changed;
    }

    /// <summary>
    /// The window pixels an item's drawing can touch: its rectangle, with room for the focus ring, a slider's
    /// handle, drop shadows and lips, and its text where it runs past the rectangle.
    /// </summary>
    private PixelRect Covered(in UiDrawItem item)
    {
        UiRectangle r = item.Rect;
        float s = MathF.Min(item.Scale.X, item.Scale.Y);
        float margin = 2f + 6f * s;
        if (item.Selectable is { } control && control == _focused)
        {
            margin += 5f * s + MathF.Max(2f, 4f * s);
        }
        if (item.Selectable is Slider slider)
        {
            margin += slider.HandleSize * s * 0.5f + 2f * s;
        }
        _extent = new Vector4(r.X - margin, r.Y - margin, r.X + r.Width + margin, r.Y + r.Height + margin);
        if (item.Text is { } text && text.Value.Length > 0)
        {
            DrawText(text, r, item.Scale, draw: false);
        }
        int x0 = (int)MathF.Floor(_extent.X), y0 = (int)MathF.Floor(_extent.Y);
        return new PixelRect(x0, y0, (int)MathF.Ceiling(_extent.Z) - x0, (int)MathF.Ceiling(_extent.W) - y0);
    }

    /// <summary>Everything an item is drawn from, hashed: two equal values draw the same pixels.</summary>
    internal static int Look(in UiDrawItem item, Selectable? focused)
    {
        var h = new HashCode();
        h.Add(item.Rect);
        h.Add(item.Scale);
        if (item.Image is { } image)
        {
            h.Add(image.Color);
            h.Add(image.Texture);
            h.Add(image.Texture?.Version ?? 0);
            h.Add(image.Rounded);
            h.Add(image.Star);
            h.Add(image.CornerRadius);
            h.Add(image.Filled);
            h.Add(image.FillAmount);
            h.Add(image.FillMethod);
            h.Add(image.FillOrigin);
            h.Add(image.FillClockwise);
        }
        if (item.Text is { } text)
        {
            h.Add(text.Value);
            h.Add(text.Color);
            h.Add(text.FontSize);
            h.Add(text.Bold);
            h.Add(text.Alignment);
        }
        if (item.Selectable is { } control)
        {
            h.Add(control);
            h.Add(control.State);
            h.Add(control.CurrentTint);
            h.Add(control == focused);
            switch (control)
            {
                case Slider slider:
                    h.Add(slider.NormalizedValue);
                    h.Add(slider.Direction);
                    h.Add(slider.TrackColor);
                    h.Add(slider.FillColor);
                    h.Add(slider.HandleColor);
                    h.Add(slider.HandleSize);
                    break;
                case Toggle toggle:
                    h.Add(toggle.IsOn);
                    h.Add(toggle.CheckColor);
                    break;
            }
        }
        return h.ToHashCode();
    }

    /// <summary>Draws the list <see cref="Prepare"/> took; given a part (window pixels), only inside it.</summary>
    public void Draw(PixelRect? part = null)
    {
        if (part is { } clip)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(clip.X, clip.BottomUp(Raylib.GetScreenHeight()), clip.Width, clip.Height);
        }
        // Shapes are drawn from the white corner of the font atlas last used for text, so panels and labels
        // share one texture and raylib's batch is not split at every change between them.
        UseShapesFrom(_fonts.Pick(22f, bold: true));
        IReadOnlyList<UiDrawItem> items = _items;
        ItemsDrawn = items.Count;
        Selectable? focused = _focused;
        UiRectangle focusRect = default;
        Vector2 focusScale = default;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            Selectable? control = item.Selectable;
            if (focused is not null && control == focused)
            {
                focusRect = item.Rect;
                focusScale = item.Scale;
            }
            if (part is { } only && !_covered[i].Intersects(only))
            {
                continue; // all its pixels lie outside the part: the kept picture already shows them
            }
            EngineColor tint = control?.CurrentTint ?? EngineColor.White;
            if (item.Image is { } image)
            {
                DrawImage(image, item.Rect, item.Scale, tint, control);
            }
            else if (control is Button)
            {
                DrawButtonFace(item.Rect, item.Scale, new EngineColor(0.16f, 0.48f, 0.92f) * tint, control.State);
            }
            switch (control)
            {
                case Slider slider:
                    DrawSlider(slider, item.Rect, item.Scale, tint);
                    break;
                case Toggle toggle:
                    DrawToggle(toggle, item.Rect, item.Scale, tint);
                    break;
            }
            if (item.Text is { } text && text.Value.Length > 0)
            {
                DrawText(text, item.Rect, item.Scale);
            }
        }
        if (focused is not null && focusRect.Width > 0f)
        {
            DrawFocusRing(focusRect, focusScale.Y);
        }
        Raylib.SetShapesTexture(new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        _shapesTexture = 0;
        if (part is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Id of the atlas shapes are drawn from, or 0 while raylib's default texture is in use.
    /// </summary>
    private uint _shapesTexture;

    // Five points round the centre, the inner corners at 0.45 of the outer radius, point up; a fan of triangles
    // from the centre, wound as raylib draws them front-facing.
    private static void DrawStar(UiRectangle rect, EngineColor color)
    {
        Vector2 centre = rect.Center;
        float outer = MathF.Min(rect.Width, rect.Height) * 0.5f, inner = outer * 0.45f;
        RlColor c = ToRl(color);
        Vector2 Corner(int i)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            return centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 1.04f);
        }
        for (int i = 0; i < 10; i++)
        {
            Raylib.DrawTriangle(centre, Corner(i + 1), Corner(i), c);
        }
    }

    // The keyboard and gamepad focus: a bright ring just outside the control, over everything else.
    private static void DrawFocusRing(UiRectangle rect, float scale)
    {
        float gap = 5f * scale, thick = MathF.Max(2f, 4f * scale);
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        float radius = MathF.Min(1f, 24f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)) * 2f);
        Raylib.DrawRectangleRoundedLinesEx(ring, radius, 8, thick, new RlColor(255, 214, 64, 255));
    }

    private void UseShapesFrom(Font font)
    {
        // In fallback mode shapes stay on the default texture; an atlas already in use needs no
        // second call.
        if (_fonts.Fallback || font.Texture.Id == _shapesTexture)
        {
            return;
        }
        // raylib leaves a 3×3 white square in the bottom-right corner of every atlas it makes; take its centre.
        Raylib.SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - 2f, font.Texture.Height - 2f, 1f, 1f));
        _shapesTexture = font.Texture.Id;
    }

    // Images and buttons.

    private void DrawImage(Image image, UiRectangle rect, Vector2 scale, EngineColor tint, Selectable? control)
    {
        EngineColor color = image.Color * tint;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        if (image.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, color);
            return;
        }
        if (image.Star)
        {
            DrawStar(rect, color);
            return;
        }
        UiRectangle shown = image.FilledRect(rect);
        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }
        if (image.Texture is { } picture)
        {
            RlTexture tex = Texture(picture);
            float u0 = (shown.X - rect.X) / rect.Width, v0 = (shown.Y - rect.Y) / rect.Height;
            var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, shown.Width / rect.Width * tex.Width, shown.Height / rect.Height * tex.Height);
            Raylib.DrawTexturePro(tex, source, Rect(shown), Vector2.Zero, 0f, ToRl(color));
            return;
        }
        if (control is Button)
        {
            DrawButtonFace(shown, scale, color, control.State);
            return;
        }
        if (image.Rounded)
        {
            float radius = image.CornerRadius * MathF.Min(scale.X, scale.Y);
            DrawRounded(shown, radius, ToRl(color));
        }
        else
        {
            Raylib.DrawRectangleRec(Rect(shown), ToRl(color));
        }
    }

    /// <summary>A chunky mobile-game button: a darker lip under the face that disappears when pressed.</summary>
    private static void DrawButtonFace(UiRectangle rect, Vector2 scale, EngineColor color, SelectionState state)
    {
        float s = MathF.Min(scale.X, scale.Y);
        float radius = MathF.Min(14f * s, rect.Height * 0.5f);
        float lip = state == SelectionState.Pressed ? 1f * s : 4f * s;
        // At scale 1 and a height of 50, the face normally spans 0 to 46 and the dark shape 4 to
        // 50, leaving a 4 px lip. Pressed, the face moves down to 3 and the dark shape spans 1 to
        // 50, so the lip below is covered.
        var face = new UiRectangle(rect.X, rect.Y + (state == SelectionState.Pressed ? 3f * s : 0f), rect.Width, rect.Height - lip);
        var shadow = new UiRectangle(rect.X, rect.Y + lip, rect.Width, rect.Height - lip);
        EngineColor dark = new(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, color.A);
        DrawRounded(shadow, radius, ToRl(dark));
        DrawRounded(face, radius, ToRl(color));
        // Leaving out the highlight makes a disabled button look flat.
        if (state != SelectionState.Disabled)
        {
            // A soft highlight on the upper half.
            var gloss = new UiRectangle(face.X + 4f * s, face.Y + 3f * s, face.Width - 8f * s, face.Height * 0.42f);
            DrawRounded(gloss, MathF.Max(0f, radius - 3f * s), new RlColor((byte)255, (byte)255, (byte)255, (byte)(38 * color.A)));
        }
    }

    private static void DrawRounded(UiRectangle r, float radius, RlColor color)
    {
        float m = MathF.Min(r.Width, r.Height);
        if (m <= 0f)
        {
            return;
        }
        // raylib takes roundness as a share of half the shorter side: a 14 px radius on a 40 px
        // high box gives 28 / 40 = 0.7.
        float roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        if (roundness <= 0.01f)
        {
            Raylib.DrawRectangleRec(Rect(r), color);
        }
        else
        {
            // The radius is capped at half the shorter side, because the clamped roundness draws
            // no larger arc than that.
            Raylib.DrawRectangleRounded(Rect(r), roundness, CornerSegments(MathF.Min(radius, m / 2f)), color);
        }
    }

    /// <summary>
    /// Segments per rounded corner: enough that the arc strays under a fifth of a pixel from the true curve, four
    /// to eight (raylib picks its own count below four). Small HUD markers have many corners, and every segment
    /// is vertices the renderer must shade.
    /// </summary>
    private static int CornerSegments(float radiusPixels)
    {
        // Written as a negation so that NaN also ends here, along with tiny, zero and negative
        // radii.
        if (!(radiusPixels > 0.5f))
        {
            return 4;
        }
        // A segment spanning angle a strays r·(1 − cos(a/2)) from the arc.
        float a = 2f * MathF.Acos(1f - MathF.Min(1f, 0.2f / radiusPixels));
        // A quarter turn divided by a, rounded up: radius 14 gives a ≈ 0.338 and 4.64, so 5
        // segments; radius 50 would need 9 and is held at 8.
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / a), 4, 8);
    }

    private void DrawRadial(Image image, UiRectangle rect, EngineColor color)
    {
        float fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }
        RlTexture tex = image.Texture is { } picture ? Texture(picture) : default;
        // Without a picture the white default texture lets the vertex colour through unchanged.
        uint id = image.Texture is null ? Rlgl.GetTextureIdDefault() : tex.Id;
        // Angles are measured with Y pointing down, so 0 is right and -π/2 is the top; the
        // remaining case starts at the bottom.
        float start = image.FillOrigin switch
        {
            FillOrigin.Top => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI / 2f,
        };
        float sweep = MathF.Tau * fill * (image.FillClockwise ? 1f : -1f);
        // A full turn takes 48 wedges and half a turn 24, each 7.5°. Small fills still get at
        // least three.
        int segments = Math.Max(3, (int)(48 * fill));
        Vector2 c = rect.Center;
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 0; i < segments; i++)
        {
            // Both angles are computed from the index rather than added up, so a wedge ends
            // exactly where the next begins and no gap opens.
            float a0 = start + sweep * i / segments, a1 = start + sweep * (i + 1) / segments;
            Vector2 p0 = EdgePoint(rect, a0), p1 = EdgePoint(rect, a1);
            // Screen Y points down, so a positive sweep turns clockwise; keep the winding raylib draws.
            if (sweep > 0f)
            {
                (p0, p1) = (p1, p0);
            }
            Vertex(rect, c);
            Vertex(rect, p0);
            Vertex(rect, p1);
        }
        Rlgl.End();
        // Releases the picture so that later batched drawing does not inherit it.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiRectangle rect, Vector2 p)
    {
        // The texture coordinate follows from the position in the whole rectangle, so the picture
        // stays still while the fan uncovers it. It must be set first, since rlgl attaches the
        // current coordinate to the next vertex.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the rectangle's centre at that angle leaves it.</summary>
    private static Vector2 EdgePoint(UiRectangle r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        // Distance along the ray to the vertical and to the horizontal sides; the nearer one is
        // the exit. For 200×100 at 45° these are 141.4 and 70.7, giving an offset of (50, 50). A
        // ray parallel to one pair of sides gets MaxValue there, so the other decides.
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.Center + d * t;
    }

    // Sliders and toggles.

    private static void DrawSlider(Slider slider, UiRectangle rect, Vector2 scale, EngineColor tint)
    {
        float s = MathF.Min(scale.X, scale.Y);
        bool horizontal = slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float thickness = MathF.Min(horizontal ? rect.Height : rect.Width, 14f * s);
        UiRectangle track = horizontal
            ? new UiRectangle(rect.X, rect.Center.Y - thickness / 2f, rect.Width, thickness)
            : new UiRectangle(rect.Center.X - thickness / 2f, rect.Y, thickness, rect.Height);
        // Track and fill take only the tint's alpha, so they fade with the control, while its
        // state colour shows on the handle alone.
        DrawRounded(track, thickness / 2f, ToRl(slider.TrackColor * new EngineColor(1f, 1f, 1f, tint.A)));
        float t = slider.NormalizedValue;
        // Shrinks the track towards the end where the value is lowest. RightToLeft on a 200 px
        // track at 0.25 starts 150 px in and is 50 px wide; at 0 the fill is empty and DrawRounded
        // skips it.
        UiRectangle filled = slider.Direction switch
        {
            SliderDirection.LeftToRight => track with { Width = track.Width * t },
            SliderDirection.RightToLeft => track with { X = track.X + track.Width * (1f - t), Width = track.Width * t },
            SliderDirection.TopToBottom => track with { Height = track.Height * t },
            _ => track with { Y = track.Y + track.Height * (1f - t), Height = track.Height * t },
        };
        DrawRounded(filled, thickness / 2f, ToRl(slider.FillColor * new EngineColor(1f, 1f, 1f, tint.A)));
        // The handle is centred on the moving edge of the fill, so at either end half of it hangs
        // over the track.
        Vector2 handle = slider.Direction switch
        {
            SliderDirection.LeftToRight => new Vector2(filled.X + filled.Width, track.Center.Y),
            SliderDirection.RightToLeft => new Vector2(filled.X, track.Center.Y),
            SliderDirection.TopToBottom => new Vector2(track.Center.X, filled.Y + filled.Height),
            _ => new Vector2(track.Center.X, filled.Y),
        };
        float radius = slider.HandleSize * s * 0.5f;
        Raylib.DrawCircleV(handle + new Vector2(0f, 2f * s), radius, new RlColor((byte)0, (byte)0, (byte)0, (byte)(70 * tint.A)));
        Raylib.DrawCircleV(handle, radius, ToRl(slider.HandleColor * tint));
    }

    private static void DrawToggle(Toggle toggle, UiRectangle rect, Vector2 scale, EngineColor tint)
    {
        float s = MathF.Min(scale.X, scale.Y);
        // The box is a square at the left edge, centred vertically and at most 40 scaled units
        // high, which leaves the rest of a wide rectangle free.
        float size = MathF.Min(rect.Height, 40f * s);
        var box = new UiRectangle(rect.X, rect.Center.Y - size / 2f, size, size);
        DrawRounded(box, 6f * s, ToRl(new EngineColor(1f, 1f, 1f) * tint));
        if (toggle.IsOn)
        {
            RlColor check = ToRl(toggle.CheckColor * new EngineColor(1f, 1f, 1f, tint.A));
            // The tick's three points are shares of the box, so it scales along: at size 40 they
            // lie at (8.8, 20.8), (16.8, 28.8) and (32, 11.2) from its corner.
            var a = new Vector2(box.X + size * 0.22f, box.Y + size * 0.52f);
            var b = new Vector2(box.X + size * 0.42f, box.Y + size * 0.72f);
            var c = new Vector2(box.X + size * 0.80f, box.Y + size * 0.28f);
            Raylib.DrawLineEx(a, b, size * 0.14f, check);
            Raylib.DrawLineEx(b, c, size * 0.14f, check);
        }
    }

    // Texts.

    /// <summary>Draws a text (or, with <paramref name="draw"/> false, only grows <see cref="_extent"/> to what it would touch).</summary>
    private void DrawText(Text text, UiRectangle rect, Vector2 scale, bool draw = true)
    {
        EngineColor color = text.Color;
        if (color.A <= 0f)
        {
            return;
        }
        float size = MathF.Max(1f, text.FontSize * scale.Y);
        Font font = _fonts.Pick(size, text.Bold);
        if (draw)
        {
            UseShapesFrom(font);
        }
        int length = Encode(text.Value);
        int lines = Wrap(font, size, length, rect.Width);
        float lineStep = size * LineHeight;
        float total = size + lineStep * (lines - 1);
        float y = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        // Light texts get a soft drop shadow so they read over the 3D view.
        bool shadow = size >= 14f && 0.3f * color.R + 0.59f * color.G + 0.11f * color.B > 0.6f;
        RlColor main = ToRl(color);
        var under = new RlColor((byte)0, (byte)0, (byte)0, (byte)(110 * color.A));
        float offset = MathF.Max(1f, size * 0.06f);
        fixed (byte* line = _line)
        {
            for (int i = 0; i < lines; i++)
            {
                CopyLine(i);
                Vector2 measured = Raylib.MeasureTextEx(font, (sbyte*)line, size, 0f);
                float x = text.Alignment switch
                {
                    TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.X + rect.Width - measured.X,
                    _ => rect.X + (rect.Width - measured.X) * 0.5f,
                };
                var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineStep));
                if (!draw)
                {
                    _extent = new Vector4(MathF.Min(_extent.X, at.X - 2f), MathF.Min(_extent.Y, at.Y - 2f),
                        MathF.Max(_extent.Z, at.X + measured.X + 2f), MathF.Max(_extent.W, at.Y + MathF.Max(measured.Y, lineStep) + offset + 2f));
                    continue;
                }
                if (shadow)
                {
                    Raylib.DrawTextEx(font, (sbyte*)line, at + new Vector2(0f, offset), size, 0f, under);
                }
                Raylib.DrawTextEx(font, (sbyte*)line, at, size, 0f, main);
            }
        }
    }

    private int Encode(string value)
    {
        // Worst-case size plus one byte for the closing zero, so GetBytes cannot run out of room.
        // The doubling below spares a new allocation for each slightly longer text.
        int needed = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[needed * 2];
            _line = new byte[needed * 2];
        }
        int n = Encoding.UTF8.GetBytes(value, _utf8);
        _utf8[n] = 0;
        return n;
    }

    /// <summary>
    /// raylib reads up to a zero byte, so a line from the middle of _utf8 must be copied out and
    /// terminated.
    /// </summary>
    private void CopyLine(int index)
    {
        int start = _lineStart[index], len = _lineLength[index];
        Buffer.BlockCopy(_utf8, start, _line, 0, len);
        _line[len] = 0;
    }

    /// <summary>Splits the encoded text into lines at newlines and, where a line is too wide, at spaces.</summary>
    private int Wrap(Font font, float size, int length, float width)
    {
        int lines = 0;
        int start = 0;
        // The <= admits an empty last line: after "a\n" start equals length, and a line of length
        // 0 is recorded.
        while (start <= length && lines < MaxLines)
        {
            int end = Array.IndexOf(_utf8, (byte)'\n', start, length - start);
            if (end < 0)
            {
                end = length;
            }
            // Greedy word wrap within [start, end).
            int lineStart = start;
            while (true)
            {
                int fit = end;
                // If the whole rest fits, fit stays at end and the search for a space is skipped.
                if (Width(font, size, lineStart, end - lineStart) > width)
                {
                    int lastFit = -1, firstSpace = -1;
                    // Starts one byte in, so a break always leaves something on the line and the
                    // loop moves on. Comparing bytes works because UTF-8 never uses the space's
                    // value inside a longer character.
                    for (int i = lineStart + 1; i < end; i++)
                    {
                        if (_utf8[i] != (byte)' ')
                        {
                            continue;
                        }
                        if (firstSpace < 0)
                        {
                            firstSpace = i;
                        }
                        if (Width(font, size, lineStart, i - lineStart) > width)
                        {
                            break;
                        }
                        lastFit = i;
                    }
                    // With room for "one two" out of "one two three", the spaces are at 3 and 7,
                    // lastFit is 7 and the next line starts at 8. If not even the first word fits,
                    // the break falls at the first space.
                    fit = lastFit > 0 ? lastFit : firstSpace > 0 ? firstSpace : end; // a single long word overflows
                }
                _lineStart[lines] = lineStart;
                _lineLength[lines] = fit - lineStart;
                lines++;
                // The second test keeps the next round from writing past the line tables.
                if (fit >= end || lines == MaxLines)
                {
                    break;
                }
                lineStart = fit + 1; // the space itself is dropped
            }
            start = end + 1;
        }
        return Math.Max(1, lines);
    }

    /// <summary>
    /// Measures a slice of _utf8 through _line, so it must not be called between CopyLine and the
    /// drawing of that line.
    /// </summary>
    private float Width(Font font, float size, int start, int length)
    {
        Buffer.BlockCopy(_utf8, start, _line, 0, length);
        _line[length] = 0;
        fixed (byte* p = _line)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        }
    }

    // Pictures.

    private RlTexture Texture(EngineTexture picture)
        => new() { Id = _gpu.Texture(picture), Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Rectangle Rect(UiRectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        // Only the fonts are created here; the GpuResources came in through the constructor and is
        // left alone.
        _fonts.Dispose();
    }
}
