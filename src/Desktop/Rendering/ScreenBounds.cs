using System.Numerics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Gathers the window pixels that world boxes cover through one view: the corners of each box in view projected,
/// the rectangle round them. A box reaching behind the eye covers an unknown part: then <see cref="Unbounded"/>.
/// </summary>
public struct ScreenBounds
{
    private readonly Matrix4x4 _viewProjection;
    private readonly Frustum _frustum;
    private readonly int _width;
    private readonly int _height;
    private float _minX, _minY, _maxX, _maxY;

    /// <summary>Starts empty, for a row-vector view-projection whose clip volume is -w..w, drawn over a window of that size.</summary>
    public ScreenBounds(in Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _frustum = Frustum.FromViewProjection(viewProjection);
        _width = width;
        _height = height;
        (_minX, _minY, _maxX, _maxY) = (float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        Unbounded = false;
    }

    /// <summary>Whether a box reached behind the eye (the covered part is then the whole view).</summary>
    public bool Unbounded { get; private set; }

    /// <summary>Meshes up to this many corners are projected corner by corner; bigger ones by their box.</summary>
    public const int MaxProjectedVertices = 1024;

    /// <summary>Adds what a box covers (nothing when it is out of view).</summary>
    public void Add(in Bounds box)
    {
        if (box.IsEmpty || !_frustum.Intersects(box))
        {
            return;
        }
        AddBoxCorners(box, Matrix4x4.Identity);
    }

    /// <summary>
    /// Adds what a mesh placed in the world covers: its corners themselves when it has few (a turning disc's box is
    /// far wider on screen than the disc), else its own box's corners.
    /// </summary>
    public void Add(Mesh mesh, in Matrix4x4 model, in Bounds worldBox)
    {
        if (worldBox.IsEmpty || !_frustum.Intersects(worldBox))
        {
            return;
        }
        if (mesh.VertexCount > MaxProjectedVertices)
        {
            AddBoxCorners(mesh.Bounds, model);
            return;
        }
        Matrix4x4 mvp = model * _viewProjection;
        foreach (Vector3 v in mesh.Vertices)
        {
            if (!AddPoint(Vector4.Transform(new Vector4(v, 1f), mvp)))
            {
                return;
            }
        }
    }

    private void AddBoxCorners(in Bounds box, in Matrix4x4 model)
    {
        Matrix4x4 mvp = model * _viewProjection;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (!AddPoint(Vector4.Transform(new Vector4(corner, 1f), mvp)))
            {
                return;
            }
        }
    }

    private bool AddPoint(Vector4 clip)
    {
        if (clip.W <= 1e-4f)
        {
            Unbounded = true;
            return false;
        }
        float x = (clip.X / clip.W * 0.5f + 0.5f) * _width;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * _height;
        _minX = MathF.Min(_minX, x);
        _maxX = MathF.Max(_maxX, x);
        _minY = MathF.Min(_minY, y);
        _maxY = MathF.Max(_maxY, y);
        return true;
    }

    /// <summary>The covered pixels, cut to the window (empty when nothing was in view; the whole window when unbounded).</summary>
    public readonly PixelRect Rect
    {
        get
        {
            if (Unbounded)
            {
                return new PixelRect(0, 0, _width, _height);
            }
            if (_minX > _maxX)
            {
                return default;
            }
            int x0 = Math.Clamp((int)MathF.Floor(_minX), 0, _width), y0 = Math.Clamp((int)MathF.Floor(_minY), 0, _height);
            int x1 = Math.Clamp((int)MathF.Ceiling(_maxX), 0, _width), y1 = Math.Clamp((int)MathF.Ceiling(_maxY), 0, _height);
            return new PixelRect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
