using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// A view into the world from the object's position along its forward axis. Enabled cameras draw in
/// <see cref="Depth"/> order (lower first) into their <see cref="Viewport"/>. <see cref="Main"/> is the first
/// enabled camera tagged "MainCamera", else the enabled camera drawn first.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? _world;
    private float _depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Furthest distance drawn, in metres.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order among cameras: lower first, so higher ones draw over them.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            _world?.SortCameras();
        }
    }

    /// <summary>The part of the window the camera draws into.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;
    /// <summary>What fills the camera's part of the window before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    /// <summary>The fill colour when <see cref="ClearFlags"/> asks for a solid colour.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Object layers drawn (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The enabled camera tagged MainCamera, else the first enabled one, of the current runtime; null when it has none.
    /// </summary>
    public static Camera? Main => RenderWorld.Get(Runtime.Current).MainCamera;

    /// <summary>The camera's part of the screen in pixels (origin top-left).</summary>
    public UiRectangle PixelRect
    {
        get
        {
            Vector2 screen = _world?.ScreenSize ?? RenderWorld.DefaultScreenSize;
            ViewportRect v = Viewport;
            return new UiRectangle(v.X * screen.X, v.Y * screen.Y, MathF.Max(1f, v.Width * screen.X), MathF.Max(1f, v.Height * screen.Y));
        }
    }

    /// <summary>Width over height of the camera's pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            UiRectangle r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>World to camera space (row vectors): the camera at the origin looking along +Z, +Y up, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>
    /// A jolt only the picture shows (a hit's shake): metres along the camera's own axes. The transform, and every
    /// query here but <see cref="RenderViewMatrix"/> and <see cref="RenderEye"/>, ignore it, so play never reads it.
    /// </summary>
    public Vector3 ViewJolt { get; set; }

    /// <summary>A roll only the picture shows, in degrees; see <see cref="ViewJolt"/>.</summary>
    public float ViewRollDegrees { get; set; }

    /// <summary>Where the picture is seen from: the camera's position moved by <see cref="ViewJolt"/>.</summary>
    public Vector3 RenderEye => Transform.Position + Vector3.Transform(ViewJolt, Transform.Rotation);

    /// <summary>The view the renderer draws with: <see cref="ViewMatrix"/> with the jolt and roll added.</summary>
    public Matrix4x4 RenderViewMatrix
    {
        get
        {
            if (ViewJolt == Vector3.Zero && ViewRollDegrees == 0f)
            {
                return ViewMatrix;
            }
            Transform t = Transform;
            Quaternion rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ViewRollDegrees * (MathF.PI / 180f));
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(RenderEye);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (row vectors), depth mapped to -1..1, w = distance along the view axis.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to clip space for the camera's current aspect (row vectors).</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * GetProjectionMatrix(Aspect);

    /// <summary>A perspective projection for a camera looking along +Z (row vectors, clip depth -1..1).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// Where a world point appears: X and Y in pixels from the window's top-left corner, Z its distance in
    /// front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        UiRectangle r = PixelRect;
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Width, r.Y + (0.5f - ny * 0.5f) * r.Height, clip.W);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        UiRectangle r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = 1f - (screen.Y - r.Y) / r.Height * 2f;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        origin = Transform.Position;
        direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>Joins the runtime's render world; the renderer draws through enabled cameras.</summary>
    public override void OnEnable()
    {
        _world = RenderWorld.Get(Runtime);
        _world.Add(this);
    }

    /// <summary>Leaves the render world.</summary>
    public override void OnDisable() => _world?.Remove(this);
}
