using MechaRampage.Engine.Core;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>Draws the store's notice (progress cannot be saved, and why) as a strip along the top of the window while it stands.</summary>
public static class SaveNotice
{
    private static readonly Color Strip = new(150, 30, 30, 230);

    public static void Draw(Runtime runtime, int width, int height)
    {
        if (runtime.SaveWatch.Notice is not { } text)
        {
            return;
        }
        float scale = height / 720f;
        int font = Math.Max(12, (int)(18 * scale));
        int pad = (int)(8 * scale);
        Raylib.DrawRectangle(0, 0, width, font + 2 * pad, Strip);
        Raylib.DrawText(text, Math.Max(pad, (width - Raylib.MeasureText(text, font)) / 2), pad, font, Color.White);
    }
}
