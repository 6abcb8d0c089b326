using System.Numerics;
using MechaRampage.Engine.Mathematics;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The sun's shadow map of static geometry around the main camera. Static geometry hardly changes, so the map
/// is drawn again only when the merged blocks change, the sun turns, or the camera wanders far from where the
/// map was centred: most frames only sample it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRangeMetres = 600f;

    private uint _fbo;
    private uint _depth;
    private Vector3 _focus;
    private Vector3 _sunDir;
    private float _halfSize;
    private int _staticStamp = -1;

    public ShadowMap(int size)
    {
        Size = size;
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Usable = Rlgl.FramebufferComplete(_fbo) && GlNative.MakeShadowSampler(_depth);
    }

    public int Size { get; }
    public bool Usable { get; }
    public bool Valid { get; private set; }
    public uint DepthTexture => _depth;
    public Matrix4x4 WorldToShadow { get; private set; }
    public int Renders { get; private set; }

    /// <summary>Whether the map must be drawn again for this focus point, sun and state of the static blocks.</summary>
    public bool NeedsRender(Vector3 focus, Vector3 sunDir, float halfSize, int staticStamp)
        => !Valid
        || staticStamp != _staticStamp
        || MathF.Abs(halfSize - _halfSize) > 0.01f
        || Vector3.Dot(sunDir, _sunDir) < 0.99995f
        || Vector2.Distance(new Vector2(focus.X, focus.Z), new Vector2(_focus.X, _focus.Z)) > halfSize * 0.3f;

    /// <summary>Binds the map as the target and returns the light's view-projection (row vectors) to draw with.</summary>
    public Matrix4x4 Begin(Vector3 focus, Vector3 sunDir, float halfSize, int staticStamp)
    {
        _focus = focus;
        _sunDir = sunDir;
        _halfSize = halfSize;
        _staticStamp = staticStamp;
        Vector3 travel = -sunDir;
        Quaternion rot = Quat.LookRotation(travel, MathF.Abs(travel.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Vector3 eye = focus - travel * (DepthRangeMetres * 0.5f);
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out Matrix4x4 view);
        // Orthographic, looking along +Z, depth -1..1 over the range.
        var proj = new Matrix4x4(
            1f / halfSize, 0f, 0f, 0f,
            0f, 1f / halfSize, 0f, 0f,
            0f, 0f, 2f / DepthRangeMetres, 0f,
            0f, 0f, -1f, 1f);
        Matrix4x4 vp = view * proj;
        WorldToShadow = vp;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Renders++;
        return vp;
    }

    public void End()
    {
        Rlgl.DisableFramebuffer();
        Valid = true;
    }

    public void Dispose()
    {
        if (_fbo != 0)
        {
            Rlgl.UnloadFramebuffer(_fbo); // also frees the attached depth texture
            _fbo = 0;
            _depth = 0;
        }
    }
}
