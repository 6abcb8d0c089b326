/*
 * Checks animation rig weights: clamping on assignment, a rig's weight scaling a constraint below
 * it, and the weighted mean that gives an aim constraint its target point. The tests share a
 * runtime field, which xUnit creates afresh for each test case and disposes afterwards. No frame
 * is stepped, so the asserted values must be right as soon as the setters and calls return.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Animation;

public sealed class RigTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// NaN needs its own row because its comparisons are false, so a plain range check can let it
    /// through; here it must end up as 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void EveryRigWeightIsClampedToZeroToOne(float set, float expected)
    {
        var obj = new GameObject(_runtime, "rig");
        Rig rig = obj.AddComponent<Rig>();
        TwoBoneIKConstraint ik = obj.AddComponent<TwoBoneIKConstraint>();
        MultiAimConstraint aim = obj.AddComponent<MultiAimConstraint>();

        rig.Weight = set;
        ik.Weight = set;
        ik.TargetRotationWeight = set;
        aim.Weight = set;
        var source = new WeightedTransform(obj.Transform, set);

        Assert.Equal(expected, rig.Weight);
        Assert.Equal(expected, ik.Weight);
        Assert.Equal(expected, ik.TargetRotationWeight);
        Assert.Equal(expected, aim.Weight);
        Assert.Equal(expected, source.Weight);
    }

    [Fact]
    public void ConstraintWeightCountsTimesItsRig()
    {
        var rigObj = new GameObject(_runtime, "bodyRig");
        Rig rig = rigObj.AddComponent<Rig>();
        var head = new GameObject(_runtime, "head");
        head.Transform.SetParent(rigObj.Transform, false);
        MultiAimConstraint aim = head.AddComponent<MultiAimConstraint>();

        // The rig sits on the parent and the constraint on the child, so 0.5 * 0.5 = 0.25 also
        // shows that the rig is found up the hierarchy.
        rig.Weight = 0.5f;
        aim.Weight = 0.5f;

        Assert.Equal(0.25f, aim.EffectiveWeight);
        Assert.Same(aim, Assert.Single(rig.Constraints));
    }

    [Fact]
    public void AimPointIsTheWeightedMeanOfLiveSources()
    {
        var obj = new GameObject(_runtime, "spine");
        MultiAimConstraint aim = obj.AddComponent<MultiAimConstraint>();
        var a = new GameObject(_runtime, "a");
        var b = new GameObject(_runtime, "b");
        var gone = new GameObject(_runtime, "gone");
        a.Transform.Position = new Vector3(0f, 0f, 10f);
        b.Transform.Position = new Vector3(4f, 0f, 10f);
        // The live sources give 0 * 0.25 + 4 * 0.75 = 3 for X. The destroyed source has the
        // largest weight, so counting it would pull the mean off.
        aim.AddSource(a.Transform, 0.25f).AddSource(b.Transform, 0.75f).AddSource(gone.Transform, 1f);
        _runtime.DestroyImmediate(gone);

        Assert.Equal(new Vector3(3f, 0f, 10f), aim.AimPoint());

        aim.Sources.Clear();
        // A live source of weight 0 leaves a total weight of 0, so there is no mean to take and
        // the result is null.
        aim.AddSource(a.Transform, 0f);
        Assert.Null(aim.AimPoint());
    }
}
