/*
 * Checks the registry of renderers and lights that belongs to a runtime: which renderers it lists,
 * in which of its two lists, and which light it names as the sun. Each test builds its own
 * harness, fetches the world with RenderWorld.Get, changes components and reads the lists straight
 * away. No frame is stepped, so the lists must follow enabling, activation, destruction and the
 * static flag at once, except inside a batch.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Tests.Core;

namespace MechaRampage.Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Gives a renderer with a unit box centred on its object, so its bounds start at zero with
    /// size one. It stays dynamic unless asked otherwise.
    /// </summary>
    private static MeshRenderer Renderer(RuntimeHarness h, bool isStatic = false)
    {
        GameObject obj = h.Create("thing");
        obj.AddComponent<MeshFilter>().Mesh = Mesh.Box(Vector3.One);
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = new Material("m");
        r.IsStatic = isStatic;
        return r;
    }

    [Fact]
    public void RenderersAreListedWhileEnabledOnActiveObjects()
    {
        using var h = new RuntimeHarness();
        RenderWorld world = RenderWorld.Get(h.Runtime);
        MeshRenderer a = Renderer(h), b = Renderer(h);
        Assert.Equal(2, world.DynamicRenderers.Length);
        a.Enabled = false;
        Assert.Equal([b], world.DynamicRenderers.ToArray());
        b.GameObject.SetActive(false);
        Assert.Equal(0, world.DynamicRenderers.Length);
        a.Enabled = true;
        b.GameObject.SetActive(true);
        // Both renderers are listed again by now, so the one left over shows that destruction
        // alone removes its renderer, without a frame passing.
        h.Runtime.DestroyImmediate(a.GameObject);
        Assert.Equal([b], world.DynamicRenderers.ToArray());
    }

    [Fact]
    public void TheStaticFlagMovesARendererBetweenTheLists()
    {
        using var h = new RuntimeHarness();
        RenderWorld world = RenderWorld.Get(h.Runtime);
        MeshRenderer r = Renderer(h);
        // Only a difference is checked later, not a step of one, so the version may rise by more
        // than one per change.
        int version = world.StaticSetVersion;
        r.IsStatic = true;
        Assert.Equal(0, world.DynamicRenderers.Length);
        Assert.Equal([r], world.StaticRenderers.ToArray());
        Assert.NotEqual(version, world.StaticSetVersion);
        r.IsStatic = false;
        Assert.Equal([r], world.DynamicRenderers.ToArray());
        Assert.Equal(0, world.StaticRenderers.Length);
    }

    [Fact]
    public void RenderersBuiltInABatchAppearWhenTheBatchEnds()
    {
        using var h = new RuntimeHarness();
        RenderWorld world = RenderWorld.Get(h.Runtime);
        using (h.Runtime.Batch())
        {
            Renderer(h);
            // The renderer is complete here but held back; disposing the batch is what lists it.
            Assert.Equal(0, world.DynamicRenderers.Length);
        }
        Assert.Equal(1, world.DynamicRenderers.Length);
    }

    [Fact]
    public void WorldBoundsFollowTheObject()
    {
        using var h = new RuntimeHarness();
        MeshRenderer r = Renderer(h);
        Assert.Equal(Vector3.Zero, r.WorldBounds.Center);
        r.Transform.Position = new Vector3(5f, 0f, 0f);
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), r.WorldBounds.Center);
        Assert.Equal(new Vector3(2f, 1f, 1f), r.WorldBounds.Size);
    }

    [Fact]
    public void TheSunIsTheChosenLightElseTheFirstDirectionalOne()
    {
        using var h = new RuntimeHarness();
        RenderWorld world = RenderWorld.Get(h.Runtime);
        Assert.Null(world.Sun);
        var point = h.Create("lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        Assert.Null(world.Sun);
        // Neither new light sets a type, so this relies on directional being the default.
        var first = h.Create("sun").AddComponent<Light>();
        var second = h.Create("moon").AddComponent<Light>();
        Assert.Same(first, world.Sun);
        world.Settings.Sun = second;
        Assert.Same(second, world.Sun);
        // The setting still names this light, yet a disabled choice is passed over and the first
        // directional light takes its place.
        second.Enabled = false;
        Assert.Same(first, world.Sun);
        first.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        Assert.True(Vector3.Distance(first.Direction, Vec3.Down) < 1e-5f, "a light pitched 90° shines straight down");
    }
}
