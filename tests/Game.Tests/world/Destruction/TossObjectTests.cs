/*
 * Checks how street props react to being struck: they rest on kinematic bodies until a projectile
 * or an already flying prop hits them, then fly off and are removed two seconds later. The tests
 * build props through one factory helper, step the harness so they settle into the world, fire a
 * tagged shot and watch the kinematic flag and whether the prop is still alive. xUnit makes a new
 * instance for each test case, so no world is shared between cases.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.Tests.World.Destruction;

public sealed class TossObjectTests : IDisposable
{
    private readonly DestructionHarness _h = new();
    private readonly GameObject _props;

    public TossObjectTests()
    {
        _props = new GameObject(_h.Runtime, "Props");
    }

    public void Dispose() => _h.Dispose();

    private GameObject Prop(StreetPropKind kind, Vector3 at) => StreetProp.Create(_h.Runtime, _props.Transform, kind, at, 0f, _h.Assets);

    [Theory]
    [InlineData(StreetPropKind.Lamp)]
    [InlineData(StreetPropKind.Bench)]
    [InlineData(StreetPropKind.Bin)]
    [InlineData(StreetPropKind.Hydrant)]
    public void PropStandsOnAKinematicBodyWithAHullOfItsMeshAndTheTossTag(StreetPropKind kind)
    {
        GameObject prop = Prop(kind, new Vector3(0f, 0.15f, 10f));
        _h.Step();
        Assert.Equal(DestructionTags.ExplosionObject, prop.Tag);
        Assert.True(prop.RequireComponent<Rigidbody>().IsKinematic);
        MeshCollider hull = prop.RequireComponent<MeshCollider>();
        Assert.True(hull.Points.Count >= 8);
        // A ray down onto the prop meets its hull at its top.
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 10f), Vector3.UnitY * -1f, out RaycastHit hit, 30f));
        Assert.Same(prop, hit.GameObject);
        _h.Run(2);
        // The comparison is exact, so even a slight sag under gravity would fail.
        Assert.Equal(new Vector3(0f, 0.15f, 10f), prop.Transform.Position);
    }

    [Fact]
    public void ShotPropFliesUpAndIsGoneTwoSecondsAfterItsFirstHit()
    {
        GameObject bin = Prop(StreetPropKind.Bin, new Vector3(0f, 0.15f, 10f));
        _h.Step();
        _h.Shot(new Vector3(0f, 0.6f, 2f), new Vector3(0f, 0f, 40f));
        Assert.True(_h.RunUntil(() => !bin.RequireComponent<Rigidbody>().IsKinematic, 1));
        // Read just after the step that released the body, which is why the check at the end
        // allows 0.05 s either way.
        double hitAt = _h.Runtime.Time.ScaledTimeAsDouble;
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            _h.Step();
            peak = MathF.Max(peak, bin.Transform.Position.Y);
        }
        Assert.True(peak > 0.8f, $"rose only to {peak}.");
        // A second hit later does not put the end off.
        _h.Shot(bin.Transform.Position + new Vector3(0f, 0.3f, -6f), new Vector3(0f, 0f, 40f));
        // The result can be ignored: a bin that outlived the wait would fail the range check
        // below.
        _h.RunUntil(() => !bin.IsAlive, 3);
        Assert.InRange(_h.Runtime.Time.ScaledTimeAsDouble - hitAt, 1.95, 2.05);
    }

    [Fact]
    public void ATossedPropTossesThePropItStrikes()
    {
        GameObject low = Prop(StreetPropKind.Bin, new Vector3(0f, 0.15f, 10f));
        GameObject high = Prop(StreetPropKind.Bench, new Vector3(0f, 1.6f, 10f));
        GameObject apart = Prop(StreetPropKind.Hydrant, new Vector3(6f, 0.15f, 10f));
        _h.Step();
        _h.Shot(new Vector3(0f, 0.5f, 2f), new Vector3(0f, 0f, 40f));
        // The shot flies level at 0.5 m, below the bench at 1.6 m, so it is the bin that has to
        // carry the toss upwards.
        Assert.True(_h.RunUntil(() => !high.RequireComponent<Rigidbody>().IsKinematic, 2), "the bin never reached the bench.");
        Assert.True(apart.RequireComponent<Rigidbody>().IsKinematic);
        // Counted from the bench's hit, the later of the two, so both two-second lives have run
        // out.
        _h.Run(2.1);
        Assert.False(low.IsAlive);
        Assert.False(high.IsAlive);
        Assert.True(apart.IsAlive);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Gorilla")]
    [InlineData("Untagged")]
    public void OnlyProjectilesAndFlyingPropsTossAProp(string tag)
    {
        GameObject bin = Prop(StreetPropKind.Bin, new Vector3(0f, 0.15f, 10f));
        _h.Step();
        _h.Shot(new Vector3(0f, 0.6f, 2f), new Vector3(0f, 0f, 30f), tag);
        _h.Run(3);
        Assert.True(bin.IsAlive);
        Assert.True(bin.RequireComponent<Rigidbody>().IsKinematic);
    }
}
