using MechaRampage.Engine.Platform;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Saves what the window shows (the frame being drawn, before it is presented) as a PNG. The picture is encoded in
/// memory and written by us, so a file that cannot be written (a directory, a full disk, no permission) is reported.
/// </summary>
internal static class Screenshot
{
    /// <summary>Saves the frame; on failure logs one line saying why and returns false.</summary>
    public static unsafe bool Save(string path, DebugLog log)
    {
        string full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (data is null || size <= 0)
            {
                log.Error($"--screenshot: cannot write '{path}': the picture could not be encoded as PNG.");
                return false;
            }
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"--screenshot: cannot write '{path}': {ex.Message}");
            return false;
        }
        log.Info($"screenshot {full}");
        return true;
    }
}
