using System.Numerics;
using MechaRampage.Desktop.Rendering;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class BackdropCacheTests
{
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 500f);

    private static BackdropCache.Key At(Vector3 eye, Vector3 target, float nearest, int state = 7)
        => new(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY), Projection, 0, 0, 1280, 720, nearest, state);

    [Fact]
    public void AStillCameraDoesNotMoveThePicture()
    {
        BackdropCache.Key a = At(new Vector3(0f, 2f, -5f), Vector3.Zero, 3f);

        Assert.Equal(0f, BackdropCache.Shift(a, a));
    }

    [Theory]
    // A few tenths of a millimetre over a surface 2.8 m away (the menu's drift over its roof, frame to frame) stay
    // under half a pixel; two centimetres do not.
    [InlineData(0.0003f, 2.8f, true)]
    [InlineData(0.02f, 2.8f, false)]
    // The same travel matters ten times less over a surface ten times further away.
    [InlineData(0.02f, 280f, true)]
    public void TheShiftGrowsWithTravelAndShrinksWithDistance(float travel, float nearest, bool underHalfAPixel)
    {
        // Sideways without turning.
        BackdropCache.Key a = At(new Vector3(0f, 2f, -5f), new Vector3(0f, 1f, 0f), nearest);
        BackdropCache.Key b = At(new Vector3(travel, 2f, -5f), new Vector3(travel, 1f, 0f), nearest);

        Assert.Equal(underHalfAPixel, BackdropCache.Shift(a, b) < BackdropCache.ShiftPixels);
    }

    [Fact]
    public void ATurnMovesEvenTheFarthestSurface()
    {
        BackdropCache.Key a = At(Vector3.Zero, new Vector3(0f, 0f, 10f), float.PositiveInfinity);
        BackdropCache.Key b = At(Vector3.Zero, new Vector3(0.01f, 0f, 10f), float.PositiveInfinity);

        // A thousandth of a radian is over half a pixel at this focal length (~620 px).
        Assert.True(BackdropCache.Shift(a, b) > BackdropCache.ShiftPixels);
    }

    [Theory]
    // Sideways, forwards, a turn, a roll, and the menu's drift round what it looks at.
    [InlineData(0.01f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.02f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0.002f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0.003f)]
    [InlineData(0.004f, 0.002f, 0f, 0f, 0f)]
    [InlineData(0.003f, -0.002f, 0.01f, -0.001f, 0.002f)]
    public void NoPointAtOrBeyondTheNearestSurfaceMovesFurtherThanTheShift(float right, float up, float forward, float yaw, float roll)
    {
        // The game's own camera convention (looking along +Z), the menu's hero view.
        Matrix4x4 projection = Camera.Perspective(45f, 16f / 9f, 0.3f, 400f);
        var eye = new Vector3(-2.6f, 2.7f, -9.6f);
        var target = new Vector3(-2.6f, 3f, 0f);
        const float nearest = 7f;
        Matrix4x4 before = LookAlongZ(eye, target, 0f);
        Matrix4x4 after = LookAlongZ(eye + new Vector3(right, up, forward), target + new Vector3(yaw * 9.6f, 0f, 0f), roll);
        var a = new BackdropCache.Key(before, projection, 0, 0, 1280, 720, nearest, 1);
        var b = a with { View = after };

        float shift = BackdropCache.Shift(a, b);

        Matrix4x4.Invert(before, out Matrix4x4 world);
        Matrix4x4.Invert(projection, out Matrix4x4 unproject);
        float worst = 0f;
        for (int i = 0; i <= 40; i++)
        {
            for (int j = 0; j <= 40; j++)
            {
                var ndc = new Vector2(i / 20f - 1f, j / 20f - 1f);
                Vector4 onRay = Vector4.Transform(new Vector4(ndc, 0.5f, 1f), unproject);
                Vector3 ray = Vector3.Normalize(new Vector3(onRay.X, onRay.Y, onRay.Z) / onRay.W);
                foreach (float distance in new[] { nearest, nearest * 1.2f, nearest * 1.5f, nearest * 4f, 1000f, 1e6f })
                {
                    Vector4 p = Vector4.Transform(Vector4.Transform(new Vector4(ray * distance, 1f), world), after * projection);
                    Vector2 moved = (new Vector2(p.X, p.Y) / p.W - ndc) * new Vector2(640f, 360f);
                    worst = MathF.Max(worst, moved.Length());
                }
            }
        }
        Assert.InRange(worst, 0.01f, shift);
    }

    [Fact]
    public void TheMenusDriftKeepsThePictureForSeveralFrames()
    {
        // The drift's fastest: 0.18 m × 0.23 rad/s sideways, a 60 Hz frame of it, the camera still on its target.
        Matrix4x4 projection = Camera.Perspective(45f, 16f / 9f, 0.3f, 400f);
        var target = new Vector3(-2.6f, 3f, 0f);
        var eye = new Vector3(-2.6f, 2.7f, -9.6f);
        var a = new BackdropCache.Key(LookAlongZ(eye, target, 0f), projection, 0, 0, 1280, 720, 7f, 1);
        var b = a with { View = LookAlongZ(eye + new Vector3(0.18f * 0.23f / 60f * 4f, 0f, 0f), target, 0f) };

        // Four frames of it move the picture under half a pixel.
        Assert.True(BackdropCache.Shift(a, b) < BackdropCache.ShiftPixels, $"shift {BackdropCache.Shift(a, b)}");
    }

    // A view matrix (row vectors) for an eye looking at a target along its +Z, turned by a roll about that axis.
    private static Matrix4x4 LookAlongZ(Vector3 eye, Vector3 target, float roll)
    {
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        var world = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, eye.X, eye.Y, eye.Z, 1f);
        world = Matrix4x4.CreateRotationZ(roll) * world;
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return view;
    }

    [Fact]
    public void AnUnknownNearestSurfaceNeverLetsThePictureStand()
    {
        BackdropCache.Key a = At(new Vector3(0f, 2f, -5f), Vector3.Zero, 0f);
        BackdropCache.Key b = At(new Vector3(0.0001f, 2f, -5f), Vector3.Zero, 0f);

        Assert.Equal(float.PositiveInfinity, BackdropCache.Shift(a, b));
    }

    [Fact]
    public void AnyOtherChangeIsADifferentSetup()
    {
        BackdropCache.Key a = At(new Vector3(0f, 2f, -5f), Vector3.Zero, 3f);

        Assert.True(a.SameSetup(a with { Nearest = 4f, View = Matrix4x4.Identity }));
        Assert.False(a.SameSetup(a with { State = 8 }));
        Assert.False(a.SameSetup(a with { Width = 640 }));
        Assert.False(a.SameSetup(a with { Projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.3f, 500f) }));
    }
}
