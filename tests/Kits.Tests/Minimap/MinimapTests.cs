/*
 * Checks the projection of world points onto the round map, then which icons MinimapController
 * counts as visible. The projection tests call MinimapProjection alone; the others build a map
 * with Scene, add icons with Entity, and run a few frames before reading the count.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Kits.Tests.Minimap;

public sealed class MinimapTests : IDisposable
{
    private readonly KitHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A range of 20 maps to a radius of 100, so a point 10 away lands 50 from the centre. Map Y
    /// grows downwards, which makes ahead negative. In the last case the view faces +X, so a point
    /// on +Z lies to its left at -50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, -50f)]   // ahead of a north-facing view: straight up
    [InlineData(0f, 10f, 0f, 50f, 0f)]    // to the right
    [InlineData(90f, 10f, 0f, 0f, -50f)]  // the view turned right: what lies east is ahead
    [InlineData(90f, 0f, 10f, -50f, 0f)]
    public void PointsTurnWithTheView(float heading, float x, float z, float mapX, float mapY)
    {
        bool inside = MinimapProjection.Project(Vector3.Zero, heading, new Vector3(x, 0f, z), 20f, 100f, out Vector2 at);
        Assert.True(inside);
        Assert.Equal(mapX, at.X, 3);
        Assert.Equal(mapY, at.Y, 3);
    }

    [Fact]
    public void PointsBeyondTheRangeArePinnedToTheRim()
    {
        // The point is 495 ahead with a range of 50, so it is reported as outside yet still
        // placed, exactly on the radius of 80.
        bool inside = MinimapProjection.Project(new Vector3(5f, 0f, 5f), 0f, new Vector3(5f, 0f, 500f), 50f, 80f, out Vector2 at);
        Assert.False(inside);
        Assert.Equal(80f, at.Length(), 3);
    }

    /// <summary>
    /// The target is never moved from the origin, so the positions given to Entity are also
    /// distances from the map's centre.
    /// </summary>
    private (MinimapController Map, GameObject Target) Scene()
    {
        GameObject canvas = _h.Create("HUD");
        canvas.AddComponent<Canvas>();
        GameObject mapObj = _h.Create("MiniMap");
        mapObj.Transform.SetParent(canvas.Transform, false);
        MinimapController map = mapObj.AddComponent<MinimapController>();
        GameObject target = _h.Create("Player");
        map.Target = target.Transform;
        return (map, target);
    }

    private GameObject Entity(string name, Vector3 at, bool pin = true)
    {
        GameObject obj = _h.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<MinimapIcon>().PinToRim = pin;
        return obj;
    }

    [Fact]
    public void EveryLiveIconShowsAndAHiddenOneDoesNot()
    {
        (MinimapController map, _) = Scene();
        GameObject a = Entity("A", new Vector3(10f, 0f, 0f));
        GameObject b = Entity("B", new Vector3(0f, 0f, 20f));
        _h.Run(0.05);
        Assert.Equal(2, map.VisibleIconCount);

        // Two separate ways off the map are tried: Hide on an object that stays active, then
        // switching a whole object off. Show must then bring b back while a remains off.
        b.RequireComponent<MinimapIcon>().Hide();
        _h.Run(0.05);
        Assert.Equal(1, map.VisibleIconCount);

        a.SetActive(false);
        _h.Run(0.05);
        Assert.Equal(0, map.VisibleIconCount);

        b.RequireComponent<MinimapIcon>().Show();
        _h.Run(0.05);
        Assert.Equal(1, map.VisibleIconCount);
    }

    [Fact]
    public void FarIconsShowOnlyWhenPinned()
    {
        (MinimapController map, _) = Scene();
        Entity("Near", new Vector3(5f, 0f, 0f));
        // Both far icons are 900 away and differ in PinToRim, so a count of 2 means the near one
        // and the pinned one.
        Entity("FarPinned", new Vector3(900f, 0f, 0f));
        Entity("FarFree", new Vector3(0f, 0f, 900f), pin: false);
        _h.Run(0.05);
        Assert.Equal(2, map.VisibleIconCount);
    }

    [Fact]
    public void TheTargetsOwnIconIsNotADot()
    {
        (MinimapController map, GameObject target) = Scene();
        // The target carries an icon like any other object; counting it would give 2 here instead
        // of 1.
        target.AddComponent<MinimapIcon>();
        Entity("Enemy", new Vector3(5f, 0f, 5f));
        _h.Run(0.05);
        Assert.Equal(1, map.VisibleIconCount);
    }

    [Fact]
    public void DestroyedIconsLeaveTheMap()
    {
        (MinimapController map, _) = Scene();
        GameObject a = Entity("A", new Vector3(10f, 0f, 0f));
        // The first run lets the map take up the icon, so the second shows that it is dropped
        // again, from the count and from the registry.
        _h.Run(0.05);
        Component.Destroy(a);
        _h.Run(0.05);
        Assert.Equal(0, map.VisibleIconCount);
        Assert.Empty(MinimapRegistry.Get(_h.Runtime).Icons);
    }
}
