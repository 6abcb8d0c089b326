using System.Numerics;
using System.Text;
using MechaRampage.Engine.Core;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>Draws the store's notice (progress cannot be saved, and why) as a strip along the top of the window while it stands.</summary>
internal sealed class SaveNotice
{
    private static readonly Color Strip = new(150, 30, 30, 230);

    private string? _text;
    private byte[] _utf8 = [0];

    public unsafe void Draw(Runtime runtime, FontSet fonts, int width, int height)
    {
        if (runtime.SaveWatch.Notice is not { } text)
        {
            return;
        }
        if (!ReferenceEquals(text, _text))
        {
            // The notice changes only with its reason: encoded once, not every frame.
            _text = text;
            _utf8 = Encoding.UTF8.GetBytes(text + "\0");
        }
        float scale = height / 720f;
        float size = MathF.Max(12f, 17f * scale);
        float pad = 6f * scale;
        Font font = fonts.Pick(size, bold: true);
        fixed (byte* p = _utf8)
        {
            float textWidth = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
            Raylib.DrawRectangle(0, 0, width, (int)(size + 2 * pad), Strip);
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(MathF.Max(pad, (width - textWidth) / 2f)), MathF.Round(pad)), size, 0f, Color.White);
        }
    }
}
