/*
 * Makes the path absolute, creates its folder, then reads back and exports the frame; an I/O or
 * access error on the folder, or a failed export, is logged and returns false.
 */
using MechaRampage.Engine.Platform;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>Saves what the window shows (the frame being drawn, before it is presented) as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(string path, DebugLog log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            // A root path such as "/" has no parent, so there is nothing to create.
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save the screenshot '{path}': {ex.Message}");
            return false;
        }
        // raylib queues draws in a batch; unflushed ones, such as the last UI items, would be
        // missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        // The pixels are native memory the garbage collector does not free, so they are released
        // whether or not the export worked.
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"screenshot {full}");
        }
        else
        {
            log.Error($"Cannot save the screenshot '{path}' (only .png is written).");
        }
        return ok;
    }
}
