/*
 * Checks that adding a Waypoint to an object that already carries a MeshRenderer turns that
 * renderer off during the add itself, before any runtime step.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

[Collection(GameClassStateCollection.Name)]
public sealed class WaypointTests
{
    [Fact]
    public void AWaypointHidesItsOwnRendererAtCreation()
    {
        using var game = new EnemyHarness();
        var marker = new GameObject(game.Runtime, "Marker");
        MeshRenderer renderer = marker.AddComponent<MeshRenderer>();

        marker.AddComponent<Waypoint>();

        Assert.False(renderer.Enabled);
    }
}
