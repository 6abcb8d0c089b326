/*
 * Checks the window rectangle that ScreenBounds gathers from meshes and boxes, and the PixelRect
 * arithmetic under it. The first two tests share one fixed camera and a 1280 by 720 window; parts
 * are added to a ScreenBounds and its Rect is read afterwards. The last test uses hand-made
 * rectangles and no camera.
 */
using System.Numerics;
using MechaRampage.Desktop.Rendering;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class ScreenBoundsTests
{
    // The menu's hero view over a turning disc 7.4 m across.
    private static readonly Matrix4x4 ViewProjection = View(new Vector3(-2.6f, 2.7f, -9.6f), new Vector3(-2.6f, 3f, 0f)) * Camera.Perspective(45f, 16f / 9f, 0.3f, 400f);

    /// <summary>
    /// Builds the camera's placement from its right, up and forward rows and inverts it into a
    /// row-vector view looking along +Z. The target must not be straight above or below the eye, or
    /// the cross product has no direction.
    /// </summary>
    private static Matrix4x4 View(Vector3 eye, Vector3 target)
    {
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var world = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return view;
    }

    private static Bounds WorldBox(Mesh mesh, in Matrix4x4 model)
    {
        Bounds b = Bounds.Empty;
        foreach (Vector3 v in mesh.Vertices)
        {
            b = b.Encapsulate(Vector3.Transform(v, model));
        }
        return b;
    }

    [Fact]
    public void ATurnedDiscCoversItsOwnPixelsNotItsBoxs()
    {
        // The box's corners lie about 5.2 m from the axis (3.7 × √2) while the disc reaches 3.7 m,
        // so projecting the box covers pixels the disc never touches.
        Mesh disc = Mesh.Cylinder(3.7f, 0.1f, 32);
        Matrix4x4 turned = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
        Bounds box = WorldBox(disc, turned);

        var byCorners = new ScreenBounds(ViewProjection, 1280, 720);
        byCorners.Add(disc, turned, box);
        var byBox = new ScreenBounds(ViewProjection, 1280, 720);
        byBox.Add(box);

        PixelRect corners = byCorners.Rect, whole = byBox.Rect;
        Assert.False(corners.IsEmpty);
        // Every corner of the disc is inside, and the box's rectangle holds it.
        Assert.Equal(whole, whole.Union(corners));
        Assert.True(corners.Area < whole.Area, $"{corners} is no smaller than {whole}");
        foreach (Vector3 v in disc.Vertices)
        {
            // Projects each vertex independently of ScreenBounds. Clip Y points up and window rows
            // run down, hence the flipped sign: the centre of view lands at (640, 360). Vertices
            // off the window are not checked.
            Vector4 clip = Vector4.Transform(new Vector4(Vector3.Transform(v, turned), 1f), ViewProjection);
            float x = (clip.X / clip.W * 0.5f + 0.5f) * 1280f, y = (0.5f - clip.Y / clip.W * 0.5f) * 720f;
            if (x is >= 0f and < 1280f && y is >= 0f and < 720f)
            {
                Assert.True(x >= corners.X && x <= corners.X + corners.Width && y >= corners.Y && y <= corners.Y + corners.Height, $"({x}, {y}) outside {corners}");
            }
        }
    }

    [Fact]
    public void ABoxOutOfViewAddsNothingAndOneReachingBehindTheEyeCoversTheWindow()
    {
        var covered = new ScreenBounds(ViewProjection, 1280, 720);
        covered.Add(new Bounds(new Vector3(-3f, 2f, -40f), new Vector3(-2f, 3f, -39f))); // behind the camera
        Assert.True(covered.Rect.IsEmpty);
        Assert.False(covered.Unbounded);

        // This box holds the eye (z -9.6 is between -12 and -5), so some corners are behind it and
        // have no usable projection; the whole window is taken instead.
        covered.Add(new Bounds(new Vector3(-4f, 2f, -12f), new Vector3(-1f, 3.5f, -5f))); // round the eye
        Assert.True(covered.Unbounded);
        Assert.Equal(new PixelRect(0, 0, 1280, 720), covered.Rect);
    }

    [Fact]
    public void PartsUniteAndGrowWithinTheWindow()
    {
        var a = new PixelRect(10, 20, 30, 40);
        var b = new PixelRect(100, 5, 10, 10);

        // Left 10 and top 5 are the minima, right 110 and bottom 60 the maxima, hence 100 by 55.
        Assert.Equal(new PixelRect(10, 5, 100, 55), a.Union(b));
        // An empty rectangle is skipped; it does not stretch the union to the origin.
        Assert.Equal(a, a.Union(default));
        Assert.False(a.Intersects(b));
        // Right and bottom edges are exclusive: a's last pixel is (39, 59), just touched here.
        Assert.True(a.Intersects(new PixelRect(39, 59, 5, 5)));
        // Growing by 10 gives x 0 to 50 and y 10 to 70, cut to 48 and 66.
        Assert.Equal(new PixelRect(0, 10, 48, 56), a.GrownWithin(10, 48, 66));
        Assert.Equal(700 - 20 - 40, a.BottomUp(700));
    }
}
