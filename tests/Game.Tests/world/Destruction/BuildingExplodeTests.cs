/*
 * Breaks a templated building and follows it through collapse, clean-up and rebuilding. The first
 * hit switches off the one box collider, frees the kinematic blocks and schedules respawn; the
 * blocks are gone after three seconds, and a new building from the same template replaces the old
 * one after ten. The constructor puts the building under _block and steps once, then the tests
 * fire shots or walk a player into the front wall and run the clock. Explode looks its component
 * up through _building on every use, so that field must be moved to the new building after a
 * rebuild.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.Tests.World.Destruction;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// the others that share it.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class BuildingExplodeTests : IDisposable
{
    /// <summary>
    /// Centred on z = 30 with a depth of 10, the building has its front wall at z = 25; flight
    /// times and footprint limits below follow from this.
    /// </summary>
    private static readonly Vector3 Size = new(12f, 14f, 10f);
    private readonly DestructionHarness _h = new();
    private readonly GameObject _block;
    private readonly DestructibleBuildingTemplate _template;
    private GameObject _building;

    public BuildingExplodeTests()
    {
        _block = new GameObject(_h.Runtime, "Block");
        _block.Transform.Position = new Vector3(0f, 0f, 30f);
        _template = new DestructibleBuildingTemplate(_h.Design(Size), _h.Assets.BuildingDust);
        // Parenting to the block matters for the rebuild test, which looks for the replacement
        // among the block's children.
        _building = _h.Runtime.Instantiate(_template, new Vector3(0f, 0.15f, 30f), Quaternion.Identity, _block.Transform);
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private BuidldingExplode Explode => _building.RequireComponent<BuidldingExplode>();

    // Projectiles side by side that reach the front wall (z = 25) in the same physics step.
    private void Volley(int count, float height = 3f)
    {
        for (int i = 0; i < count; i++)
        {
            // A count of 3 gives x = -3, -1 and 1, well inside the 12-wide front. The 20 units to
            // the wall take about 0.4 seconds at speed 50, so a run of 0.6 covers the flight and
            // the break.
            _h.Shot(new Vector3(-3f + i * 2f, height, 5f), new Vector3(0f, 0f, 50f));
        }
    }

    [Fact]
    public void StandingBuildingIsOneSolidBoxAroundKinematicBlocks()
    {
        BoxCollider box = _building.RequireComponent<BoxCollider>();
        Assert.True(box.Enabled);
        Assert.True(Explode.Parts.Length >= 8);
        // Built in the building's local space to match LocalPosition. Only the centres of the
        // blocks are tested, and the roof parts, tank and mast are exempt.
        var outer = new Bounds(box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f);
        foreach (GameObject part in Explode.Parts)
        {
            Rigidbody body = part.RequireComponent<Rigidbody>();
            Assert.True(body.IsKinematic);
            Assert.True(part.RequireComponent<MeshRenderer>().IsStatic);
            Vector3 local = part.Transform.LocalPosition;
            if (!part.Name.StartsWith("Roof", StringComparison.Ordinal) && part.Name != "Water tank" && part.Name != "Mast")
            {
                Assert.True(outer.Contains(local), $"{part.Name} at {local} sticks out of the building's box.");
            }
        }
        // Blocks ride kinematic bodies with their colliders off: the ground and the building's box are all that collide.
        Assert.Equal(2, _h.World.StaticColliderCount);
        Assert.Equal(Explode.Parts.Length, _h.World.BodyCount);
        Assert.All(Explode.Parts, p => Assert.False(p.RequireComponent<BoxCollider>().Enabled));
    }

    [Fact]
    public void SeveralHitsInOneStepScoreTenEachAndScheduleTheRebuildOnce()
    {
        Volley(3);
        _h.Run(0.6);

        // All three contacts count although the first already breaks the building, because they
        // fall in the same step.
        Assert.Equal(30, _h.Score);
        Assert.True(Explode.isspawned);
        Assert.True(Explode.IsInvoking(nameof(BuidldingExplode.respawn)));
        // One scheduled call in the whole runtime means the second and third hits did not queue
        // further rebuilds.
        Assert.Equal(1, _h.Runtime.Scheduler.Count);
        Assert.False(_building.RequireComponent<BoxCollider>().Enabled);
        foreach (GameObject part in Explode.Parts)
        {
            Assert.False(part.RequireComponent<Rigidbody>().IsKinematic);
            Assert.Equal(DestructionTags.Untagged, part.Tag);
            // The static flag set on the standing blocks has to go once they move.
            Assert.False(part.RequireComponent<MeshRenderer>().IsStatic);
        }
        Assert.Equal(1, _h.CountNamed("BuildingDust(Clone)"));
    }

    [Fact]
    public void BlocksTumbleIntoTheStreetAndAreGoneThreeSecondsAfterTheBreak()
    {
        // ToArray copies the positions now; a lazy query would read them after the fall and show
        // no drop.
        var start = Explode.Parts.Select(p => p.Transform.Position).ToArray();
        Volley(1);
        // Stops at the first score, so the 2.5 and 0.6 seconds below count from the break and not
        // from the shot.
        _h.RunUntil(() => _h.Score > 0, 1);
        GameObject[] parts = Explode.Parts;
        _h.Run(2.5);

        int fallen = 0, outside = 0, turned = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].IsAlive);
            Vector3 p = parts[i].Transform.Position;
            fallen += p.Y < start[i].Y - 1f ? 1 : 0;
            // Outside means more than 6.5 from the centre in x or 5.5 in z: half the size plus
            // half a unit, so a block that merely leans over the edge is not counted.
            outside += MathF.Abs(p.X) > Size.X * 0.5f + 0.5f || MathF.Abs(p.Z - 30f) > Size.Z * 0.5f + 0.5f ? 1 : 0;
            turned += MechaRampage.Engine.Mathematics.Quat.Angle(Quaternion.Identity, parts[i].Transform.Rotation) > 10f ? 1 : 0;
        }
        Assert.True(fallen > parts.Length / 2, $"{fallen} of {parts.Length} blocks came down.");
        Assert.True(outside > parts.Length / 3, $"{outside} of {parts.Length} blocks left the footprint.");
        Assert.True(turned > parts.Length / 3, $"{turned} of {parts.Length} blocks tumbled.");

        // This makes 3.1 seconds since the break, just past the blocks' lifetime. The building
        // object itself must outlive them, as its rebuild is still pending.
        _h.Run(0.6);
        Assert.All(parts, p => Assert.False(p.IsAlive));
        Assert.True(_building.IsAlive);
    }

    [Fact]
    public void AFreshBuildingRisesTenSecondsAfterTheFirstBreakAndCanBeBrokenAgain()
    {
        Volley(1);
        _h.RunUntil(() => _h.Score > 0, 1);
        double brokeAt = _h.Runtime.Time.ScaledTimeAsDouble;
        Vector3 at = _building.Transform.Position;
        // Later shots find nothing left to break and move nothing.
        _h.Run(4);
        // Four seconds after the break the blocks are gone and the box is off, so these shots must
        // neither score nor push the rebuild back.
        Volley(2);
        _h.Run(1);
        Assert.Equal(10, _h.Score);

        // Five seconds have passed, so a limit of six more reaches eleven and covers the
        // ten-second rebuild.
        _h.RunUntil(() => !_building.IsAlive, 6);
        double rebuiltAt = _h.Runtime.Time.ScaledTimeAsDouble;
        Assert.InRange(rebuiltAt - brokeAt, 9.9, 10.2);
        // Single also fails if more than one replacement has appeared.
        GameObject fresh = _block.Transform.Children.Select(c => c.GameObject).Single(o => o.IsAlive && o.GetComponent<BuidldingExplode>() is not null);
        Assert.NotSame(_building, fresh);
        Assert.Equal("Building(Clone)", fresh.Name);
        Assert.Equal(at, fresh.Transform.Position);
        BuidldingExplode again = fresh.RequireComponent<BuidldingExplode>();
        // The new building must carry the template as well, or it could not be rebuilt after its
        // own break.
        Assert.Same(_template, again.Building);
        Assert.False(again.isspawned);
        Assert.All(again.Parts, p => Assert.True(p.RequireComponent<Rigidbody>().IsKinematic));

        // Explode and later checks read this field, so it must leave the destroyed building. The
        // step gives the new one its first frame before it is shot at; two hits then add 20 to the
        // earlier 10.
        _building = fresh;
        _h.Step();
        Volley(2);
        _h.Run(0.6);
        Assert.Equal(30, _h.Score);
        Assert.True(again.isspawned);
        Assert.All(again.Parts, p => Assert.False(p.RequireComponent<Rigidbody>().IsKinematic));
    }

    [Theory]
    [InlineData("Bullet", 10)]
    [InlineData("Player", 10)]
    [InlineData("Gorilla", 10)]
    [InlineData("Enemy", 0)]
    [InlineData("ExplosionObject", 0)]
    [InlineData("Untagged", 0)]
    public void OnlyProjectilesThePlayerAndGorillasBreakABuilding(string tag, int score)
    {
        // At speed 30 the 20 units take about 0.7 seconds, so 1.2 is enough for every tag to make
        // contact.
        _h.Shot(new Vector3(0f, 3f, 5f), new Vector3(0f, 0f, 30f), tag);
        _h.Run(1.2);
        Assert.Equal(score, _h.Score);
        Assert.Equal(score > 0, Explode.isspawned);
        Assert.Equal(score == 0, Explode.Parts[0].RequireComponent<Rigidbody>().IsKinematic);
    }

    [Fact]
    public void ThePlayersBodyBreaksABuildingItWalksInto()
    {
        var player = new GameObject(_h.Runtime, "Player") { Tag = DestructionTags.Player };
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        CharacterBody body = player.AddComponent<CharacterBody>();
        body.Radius = 1f;
        body.Height = 3.5f;
        body.Center = new Vector3(0f, 1.75f, 0f);
        _h.Step();
        for (int i = 0; i < 60 && _h.Score == 0; i++)
        {
            // The body starts at z = 20 with radius 1, leaving about 4 units to the wall: some 20
            // moves of 0.2, well under the limit of 60. The loop ends at the first score, so
            // exactly 10 is expected.
            body.Move(new Vector3(0f, 0f, 0.2f));
            _h.Step();
        }
        Assert.Equal(10, _h.Score);
        Assert.True(Explode.isspawned);
    }
}
