/*
 * Checks how a camera maps between world, screen and depth, and how one camera is chosen as the
 * main one. Each test that needs a camera makes its own runtime harness, places a camera object in
 * it through the helper, and reads results that depend on the harness's screen size. The depth
 * test needs no scene, since it works on the projection matrix alone.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Tests.Core;

namespace MechaRampage.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(RuntimeHarness h, Vector3 position, Vector3 euler)
    {
        GameObject obj = h.Create("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void WorldPointsLandWhereTheViewSeesThem()
    {
        using var h = new RuntimeHarness();
        Camera cam = MakeCamera(h, new Vector3(0f, 2f, -10f), Vector3.Zero);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 2f, 0f));
        // The point is straight ahead, so it lands in the middle of the harness's screen; 640 and
        // 360 are half its size.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z carries the distance in front of the camera in world units, from -10 to 0 here, and
        // goes negative behind it.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 2f, 0f)).X > 640f, "+X is to the right");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 3f, 0f)).Y < 360f, "up is towards the top of the screen");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 2f, -20f)).Z < 0f, "behind the camera");
    }

    [Fact]
    public void TurningTheCameraRightMovesThingsLeftOnScreen()
    {
        using var h = new RuntimeHarness();
        Camera cam = MakeCamera(h, Vector3.Zero, new Vector3(0f, 20f, 0f));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).X < 640f);
    }

    [Fact]
    public void ScreenRaysAndScreenPointsAgree()
    {
        using var h = new RuntimeHarness();
        Camera cam = MakeCamera(h, new Vector3(3f, 5f, -7f), new Vector3(25f, 40f, 0f));
        var target = new Vector3(4f, 1f, 6f);
        Vector3 screen = cam.WorldToScreenPoint(target);
        cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), out Vector3 origin, out Vector3 dir);
        // Measured from the returned origin rather than the camera's position, so the test holds
        // wherever along the ray the origin is placed.
        Vector3 expected = Vector3.Normalize(target - origin);
        Assert.True(Vector3.Dot(dir, expected) > 0.9999f, $"ray {dir} misses the point in {expected}");
    }

    [Fact]
    public void ProjectionMapsNearAndFarToTheDepthRange()
    {
        Matrix4x4 p = Camera.Perspective(60f, 1.5f, 0.5f, 200f);
        // With W = 1 the row vector picks up the translation row; dividing by the resulting W then
        // gives normalised depth, which must run from -1 at the near plane to 1 at the far one.
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void ViewportsShareTheScreen()
    {
        using var h = new RuntimeHarness();
        Camera cam = MakeCamera(h, Vector3.Zero, Vector3.Zero);
        RenderWorld.Get(h.Runtime).ScreenSize = new Vector2(1000f, 500f);
        // Fractions of the screen: half of 1000 by 500, starting halfway across, gives the pixel
        // rectangle (500, 0, 500, 250). The aspect follows that rectangle, 500 / 250 = 2, and a
        // point straight ahead lands in its middle, at 500 + 250 and 0 + 125.
        cam.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new MechaRampage.Engine.UI.UiRectangle(500f, 0f, 500f, 250f), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 4);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(750f, centre.X, 2);
        Assert.Equal(125f, centre.Y, 2);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstByDepth()
    {
        using var h = new RuntimeHarness();
        Camera a = MakeCamera(h, Vector3.Zero, Vector3.Zero);
        Camera b = MakeCamera(h, Vector3.Zero, Vector3.Zero);
        a.Depth = 5f;
        b.Depth = -1f;
        // With neither camera tagged the lowest depth wins, so b at -1 comes before a at 5
        // although a was created first.
        Assert.Same(b, Camera.Main);
        Assert.Equal([b, a], RenderWorld.Get(h.Runtime).Cameras.ToArray());
        // The tag outranks depth. Disabling the tagged component and then deactivating the other
        // camera's object shows that both ways of switching off remove a camera from the choice,
        // until none is left and the result is null.
        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
