using MechaRampage.Desktop.Hosting;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>Hands <see cref="AppIcon"/>'s pixels to raylib: as the open window's icon, or as PNG files (--export-icons).</summary>
internal static class AppIconImages
{
    public const string FileName = "mecharampage.png";

    /// <summary>Every size's pixels, drawn off the main thread so start-up does not wait for them.</summary>
    public static Task<byte[][]> RenderInBackground() => Task.Run(() => AppIcon.Sizes.Select(AppIcon.Render).ToArray());

    /// <summary>Offers the window every size (<paramref name="pixels"/> in <see cref="AppIcon.Sizes"/>' order); the
    /// desktop picks what it shows in the title bar and task switcher. Main thread, window open.</summary>
    public static unsafe void SetOnWindow(byte[][] pixels)
    {
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            Image* images = stackalloc Image[pixels.Length];
            for (int i = 0; i < pixels.Length; i++)
            {
                images[i] = ImageOf(handles[i].AddrOfPinnedObject(), AppIcon.Sizes[i]);
            }
            Raylib.SetWindowIcons(images, pixels.Length); // GLFW copies the pixels
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }

    /// <summary>Writes DIR/NxN/apps/mecharampage.png for every size (the hicolor theme's layout); returns the exit code.</summary>
    public static unsafe int Export(string directory, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (int size in AppIcon.Sizes)
        {
            string path = Path.GetFullPath(Path.Combine(directory, $"{size}x{size}", "apps", FileName));
            byte[] pixels = AppIcon.Render(size);
            bool ok;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                fixed (byte* data = pixels)
                {
                    ok = Raylib.ExportImage(ImageOf((nint)data, size), path);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: --export-icons: cannot write '{path}': {ex.Message}");
                return ExitCodes.Usage;
            }
            if (!ok)
            {
                stderr.WriteLine($"error: --export-icons: cannot write '{path}'.");
                return ExitCodes.Usage;
            }
            stdout.WriteLine(path);
        }
        return ExitCodes.Success;
    }

    private static unsafe Image ImageOf(nint data, int size) => new()
    {
        Data = (void*)data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
