using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not offer (a depth-only clear, a flush, shadow-compare sampling), taken from the system GL library
/// whose context the window already uses. Load once the window is open; without the library they do nothing.
/// </summary>
internal static unsafe class GlNative
{
    public const int DepthBufferBit = 0x00000100;
    public const int StencilBufferBit = 0x00000400;
    public const int ColorBufferBit = 0x00004000;
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int Triangles = 0x0004;
    private const int UnsignedShort = 0x1403;

    private static delegate* unmanaged<int, void> s_clear;
    private static delegate* unmanaged<void> s_flush;
    private static delegate* unmanaged<int, uint, void> s_bindTexture;
    private static delegate* unmanaged<int, byte*> s_getString;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, int*, int, nint*, int, void> s_multiDrawElements;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;
    private static delegate* unmanaged<int, int*, void> s_getIntegerv;
    private static delegate* unmanaged<int> s_getError;

    public static bool Loaded { get; private set; }

    public static bool Load()
    {
        if (Loaded)
        {
            return true;
        }
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr lib)
                && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr clear)
                && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr flush)
                && NativeLibrary.TryGetExport(lib, "glBindTexture", out IntPtr bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr parameter)
                && NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr getString))
            {
                s_clear = (delegate* unmanaged<int, void>)clear;
                s_flush = (delegate* unmanaged<void>)flush;
                s_bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                s_texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
                s_getString = (delegate* unmanaged<int, byte*>)getString;
                if (NativeLibrary.TryGetExport(lib, "glMultiDrawElements", out IntPtr multiDraw))
                {
                    s_multiDrawElements = (delegate* unmanaged<int, int*, int, nint*, int, void>)multiDraw;
                }
                if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out IntPtr blit)
                    && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out IntPtr getIntegerv)
                    && NativeLibrary.TryGetExport(lib, "glGetError", out IntPtr getError))
                {
                    s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
                    s_getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
                    s_getError = (delegate* unmanaged<int>)getError;
                }
                Loaded = true;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether pictures can be copied between framebuffers (depth included).</summary>
    public static bool CanBlit => s_blitFramebuffer != null;

    /// <summary>The framebuffer drawn into now (0: the window).</summary>
    public static uint DrawFramebuffer()
    {
        int id = 0;
        s_getIntegerv(0x8CA6, &id); // GL_DRAW_FRAMEBUFFER_BINDING
        return (uint)id;
    }

    /// <summary>Copies colour and depth, pixel for pixel, from one framebuffer to another; true when GL took it.</summary>
    public static bool CopyPicture(uint from, uint to, int x, int y, int width, int height)
        => Copy(from, to, x, y, width, height, ColorBufferBit | DepthBufferBit);

    /// <summary>Copies colour alone, pixel for pixel, from one framebuffer to another; true when GL took it.</summary>
    public static bool CopyColour(uint from, uint to, int x, int y, int width, int height)
        => Copy(from, to, x, y, width, height, ColorBufferBit);

    private static bool Copy(uint from, uint to, int x, int y, int width, int height, int mask)
    {
        while (s_getError() != 0)
        {
            // Earlier errors are not ours to report.
        }
        Raylib_cs.Rlgl.BindFramebuffer(0x8CA8, from); // read
        Raylib_cs.Rlgl.BindFramebuffer(0x8CA9, to);   // draw
        s_blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, mask, 0x2600); // nearest
        Raylib_cs.Rlgl.BindFramebuffer(0x8D40, to);
        return s_getError() == 0;
    }

    public static void Clear(int mask)
    {
        if (Loaded)
        {
            s_clear(mask);
        }
    }

    /// <summary>
    /// Makes a depth texture answer shadow lookups: samplers compare against it and filter the results
    /// bilinearly, so one lookup gives soft 2×2 percentage-closer filtering. Leaves texture 0 bound.
    /// </summary>
    public static bool MakeShadowSampler(uint depthTexture)
    {
        if (!Loaded)
        {
            return false;
        }
        s_bindTexture(Texture2D, depthTexture);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        s_texParameteri(Texture2D, TextureMinFilter, Linear);
        s_texParameteri(Texture2D, TextureMagFilter, Linear);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>The driver's renderer name (GL_RENDERER), or "" when unknown.</summary>
    public static string RendererName()
    {
        if (!Loaded)
        {
            return "";
        }
        byte* name = s_getString(0x1F01);
        return name is null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>Whether the frames are drawn by the CPU (Mesa's llvmpipe or softpipe, SwiftShader, ...).</summary>
    public static bool IsSoftwareRenderer()
    {
        string name = RendererName();
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase);
    }

    public static bool CanMultiDraw => s_multiDrawElements is not null;

    /// <summary>
    /// Draws several ranges of the bound vertex array's 16-bit triangle indices in one call (starts and counts in
    /// indices): the driver checks its state once instead of once a range.
    /// </summary>
    public static void MultiDrawTriangles(ReadOnlySpan<(int Start, int Count)> ranges)
    {
        Span<nint> offsets = stackalloc nint[ranges.Length];
        Span<int> counts = stackalloc int[ranges.Length];
        for (int i = 0; i < ranges.Length; i++)
        {
            offsets[i] = ranges[i].Start * sizeof(ushort);
            counts[i] = ranges[i].Count;
        }
        fixed (int* c = counts)
        fixed (nint* o = offsets)
        {
            s_multiDrawElements(Triangles, c, UnsignedShort, o, ranges.Length);
        }
    }

    /// <summary>Hands queued commands to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (Loaded)
        {
            s_flush();
        }
    }
}
