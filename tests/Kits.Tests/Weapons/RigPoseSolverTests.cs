/*
 * Checks the rig solver on a small hand-built skeleton. The constructor parents shoulder, elbow
 * and hand in a chain, wires an arm constraint to them and puts it under a rig that the
 * character's builder holds. The arm tests move the target, call Solve once and compare bone
 * transforms with the pose before or with the target. The aim test uses two objects of its own and
 * calls the static aim solver directly.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Kits.Tests.Weapons;

/// <summary>An arm of two one-metre bones hanging from a shoulder at the origin, bent by the solver the way the renderer shows it.</summary>
public sealed class RigPoseSolverTests : IDisposable
{
    private readonly KitHarness _h = new();
    private readonly GameObject _character;
    private readonly Transform _shoulder;
    private readonly Transform _elbow;
    private readonly Transform _hand;
    private readonly Transform _target;
    private readonly Rig _rig;
    private readonly TwoBoneIKConstraint _ik;

    public RigPoseSolverTests()
    {
        using (_h.Runtime.Batch())
        {
            _character = _h.Create("Character");
            _shoulder = Child(_character.Transform, "Shoulder", Vector3.Zero);
            _elbow = Child(_shoulder, "Elbow", new Vector3(0f, -1f, 0f));
            _hand = Child(_elbow, "Hand", new Vector3(0f, -1f, 0f));
            // A slight bend keeps the starting arm from being fully straight: the hand begins
            // about 1.97 m from the shoulder instead of 2 m.
            _elbow.LocalRotation = Quat.Euler(-20f, 0f, 0f);
            _target = Child(_character.Transform, "Target", Vector3.Zero);
            Transform rigRoot = Child(_character.Transform, "Rig", Vector3.Zero);
            _rig = rigRoot.GameObject.AddComponent<Rig>();
            _ik = Child(rigRoot, "ArmIK", Vector3.Zero).GameObject.AddComponent<TwoBoneIKConstraint>();
            _ik.Root = _shoulder;
            _ik.Mid = _elbow;
            _ik.Tip = _hand;
            _ik.Target = _target;
            // Only the target's position pulls on the hand; its rotation is ignored.
            _ik.TargetRotationWeight = 0f;
            _character.AddComponent<RigBuilder>().Add(_rig);
            _character.AddComponent<RigPoseSolver>();
        }
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Parenting comes first and without keeping the world pose, so the position given is an offset
    /// in the parent's space.
    /// </summary>
    private Transform Child(Transform parent, string name, Vector3 at)
    {
        GameObject obj = _h.Create(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>
    /// Applies the pose directly instead of running frames, so a test sees the result of exactly
    /// one pass.
    /// </summary>
    private void Solve() => _character.RequireComponent<RigPoseSolver>().Apply();

    /// <summary>
    /// The targets lie about 1.37, 1.53 and 1.5 m from the shoulder, all within the 2 m arm. The
    /// last is straight up, nearly opposite the hanging arm.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.8f)]
    [InlineData(-1.2f, -0.3f, 0.9f)]
    [InlineData(0f, 1.5f, 0f)]
    public void TheHandReachesATargetWithinReach(float x, float y, float z)
    {
        _target.Position = new Vector3(x, y, z);

        Solve();

        Assert.True(Vector3.Distance(_hand.Position, _target.Position) < 0.01f, $"hand at {_hand.Position}");
        // The solver may only rotate bones; a hand brought to the target by stretching the upper
        // arm would fail here.
        Assert.Equal(1f, Vector3.Distance(_shoulder.Position, _elbow.Position), 3);
    }

    [Fact]
    public void ATargetTheHandAlreadyHoldsChangesNothing()
    {
        Quaternion shoulder = _shoulder.LocalRotation;
        Quaternion elbow = _elbow.LocalRotation;
        // With the target on the hand there is no distance to close, so both joints must keep
        // their rotations within a small tolerance.
        _target.Position = _hand.Position;

        Solve();

        Assert.True(Quat.Angle(shoulder, _shoulder.LocalRotation) < 0.05f);
        Assert.True(Quat.Angle(elbow, _elbow.LocalRotation) < 0.05f);
    }

    [Fact]
    public void AnOutOfReachTargetStretchesTheArmTowardsIt()
    {
        // At 5 m the target is beyond the 2 m arm, so the best pose is nearly straight along Z,
        // and 1.95 leaves room for a slight bend.
        _target.Position = new Vector3(0f, 0f, 5f);

        Solve();

        Assert.True(_hand.Position.Z > 1.95f, $"hand at {_hand.Position}");
    }

    /// <summary>
    /// Constraint and rig weights multiply: 0.5 × 1 and 1 × 0.5 both give 0.5, so either one alone
    /// can halve the effect.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.5f)]
    public void HalfTheEffectiveWeightGoesHalfWay(float constraintWeight, float rigWeight)
    {
        Vector3 start = _hand.Position;
        _target.Position = new Vector3(0f, 0f, 1.2f);
        _ik.Weight = constraintWeight;
        _rig.Weight = rigWeight;

        Solve();

        // Halfway is measured on the straight line between the hand's old position and the target,
        // not as half of each joint's rotation.
        Vector3 halfway = Vector3.Lerp(start, _target.Position, 0.5f);
        Assert.True(Vector3.Distance(_hand.Position, halfway) < 0.01f, $"hand at {_hand.Position}, wanted {halfway}");
    }

    [Fact]
    public void AZeroRigWeightLeavesTheAnimatedPose()
    {
        Vector3 start = _hand.Position;
        _target.Position = new Vector3(0f, 0f, 1.2f);
        _rig.Weight = 0f;

        Solve();

        // The comparison has no tolerance, so at zero weight the pose must stay exactly as it was.
        Assert.Equal(start, _hand.Position);
    }

    [Fact]
    public void AnAimTurnsTheBoneTowardsItsSourceNoFurtherThanItsLimit()
    {
        GameObject head = _h.Create("Head");
        GameObject source = _h.Create("LookAt");
        // The head sits at the origin facing +Z and the source lies on +X, so a full aim is a 90
        // degree turn. A limit of 180 does not bind, while 30 cuts the turn short.
        source.Transform.Position = new Vector3(10f, 0f, 0f);
        var aim = head.AddComponent<MultiAimConstraint>();
        aim.ConstrainedObject = head.Transform;
        aim.AddSource(source.Transform);

        aim.MaxAngleDegrees = 180f;
        RigPoseSolver.SolveAim(aim, 1f);
        Assert.Equal(90f, Vec3.Angle(Vector3.UnitZ, head.Transform.Forward), 1);

        // The first solve left the head on its source, so it must face +Z again for the second
        // limit to be measured from the same start.
        head.Transform.Rotation = Quaternion.Identity;
        aim.MaxAngleDegrees = 30f;
        RigPoseSolver.SolveAim(aim, 1f);
        Assert.Equal(30f, Vec3.Angle(Vector3.UnitZ, head.Transform.Forward), 1);
    }
}
