using System.Numerics;
using MechaRampage.Desktop.Rendering;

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
