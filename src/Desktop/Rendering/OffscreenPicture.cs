using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// A framebuffer with a colour texture and a depth buffer of the window's size, made again when the size changes.
/// A driver that will not complete it leaves it broken for good: the caller draws straight into the window instead.
/// </summary>
internal sealed class OffscreenPicture : IDisposable
{
    private uint _colour;

    public uint Framebuffer { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Broken { get; private set; }

    public bool Exists => Framebuffer != 0;

    /// <summary>Makes the buffers for this size unless they are already; true when they were made (nothing in them yet).</summary>
    public bool Ensure(int width, int height)
    {
        if (Framebuffer != 0 && Width == width && Height == height)
        {
            return false;
        }
        Release();
        Width = width;
        Height = height;
        Framebuffer = Rlgl.LoadFramebuffer();
        unsafe
        {
            _colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        uint depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(Framebuffer, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
        {
            Broken = true;
        }
        return true;
    }

    /// <summary>Leaves the picture off for good (a copy the driver refused).</summary>
    public void MarkBroken() => Broken = true;

    public void Release()
    {
        if (Framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(Framebuffer); // also frees the depth buffer
            Rlgl.UnloadTexture(_colour);
            Framebuffer = 0;
            _colour = 0;
        }
    }

    public void Dispose() => Release();

}
