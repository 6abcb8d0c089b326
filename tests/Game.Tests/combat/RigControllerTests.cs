/*
 * Checks how RigController sets constraint weights, the throwing arm's target and the hand
 * position as the player rests, aims, recalls the axe and clicks. The constructor hangs the rig
 * under the AxeRig player; tests then change the script or tap a mouse button and step, because
 * the controller's reaction is read after a frame. The rest, aim and catch targets stand at
 * different places, so the hand's position reveals which one is followed.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class RigControllerTests : IDisposable
{
    private readonly AxeRig _rig;
    /// <summary>
    /// These four fields are filled by the callback given to AxeRig, which has to run before a test
    /// reads them.
    /// </summary>
    private RigController _c = null!;
    private Transform _noAim = null!;
    private Transform _aim = null!;
    private Transform _calling = null!;

    public RigControllerTests()
    {
        _rig = new AxeRig(r =>
        {
            GameObject Node(string name, Vector3 at)
            {
                var obj = new GameObject(r.Runtime, name);
                // Each node is parented to the player first and placed afterwards, so the position
                // given is relative to the player.
                obj.Transform.SetParent(r.Player.Transform, false);
                obj.Transform.LocalPosition = at;
                return obj;
            }
            GameObject rigRoot = Node("Rig", Vector3.Zero);
            _c = rigRoot.AddComponent<RigController>();
            _c.lewiatanRig = Node("ThrowArm", Vector3.Zero).AddComponent<TwoBoneIKConstraint>();
            _c.aimRig = Node("AimArm", Vector3.Zero).AddComponent<TwoBoneIKConstraint>();
            _c.bodyRig = Node("Body", Vector3.Zero).AddComponent<MultiAimConstraint>();
            _c.headRig = Node("Head", Vector3.Zero).AddComponent<MultiAimConstraint>();
            _noAim = _c.noAim = Node("NoAim", new Vector3(1f, 1f, 0f)).Transform;
            _aim = _c.aim = Node("Aim", new Vector3(1f, 3f, -1f)).Transform;
            _calling = _c.calling = Node("Calling", new Vector3(1f, 2f, 2f)).Transform;
            _c.hand = Node("Hand", Vector3.Zero).Transform;
        });
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Order matters in the comparisons: aiming arm, body, head. The throwing arm's weight is not
    /// included.
    /// </summary>
    private (float Aim, float Body, float Head) Weights() => (_c.aimRig!.Weight, _c.bodyRig!.Weight, _c.headRig!.Weight);

    [Fact]
    public void AtRestWithoutAimingEverythingRestsOnTheRestTarget()
    {
        _rig.UntilResting();

        Assert.Equal((0f, 0f, 0f), Weights());
        Assert.Same(_noAim, _c.lewiatanRig!.Target);
        Assert.Equal(_noAim.Position, _c.hand!.Position);
    }

    [Fact]
    public void AimingWithTheAxeInHandAimsTheBodyAndHeadAndRaisesTheThrowingArm()
    {
        _rig.UntilResting();
        _rig.Script.aim();
        _rig.Step();

        Assert.Equal((1f, 1f, 1f), Weights());
        // The throwing arm has no weight check; its raised pose shows in the switch from the rest
        // target to the aim target.
        Assert.Same(_aim, _c.lewiatanRig!.Target);
        Assert.Equal(_aim.Position, _c.hand!.Position);
    }

    [Fact]
    public void WhileTheAxeFliesBackDuringAimingTheHandFollowsTheCatchAndOnlyTheAimingArmLetsGo()
    {
        _rig.UntilResting();
        _rig.Script.aim();
        _rig.Step();
        // The recall is staged by setting the script's flags directly: the call has begun and the
        // axe has not arrived.
        _rig.Script.calling = true;
        _rig.Script.isCalled = false;
        _rig.Step();

        Assert.True(_c.isCalling);
        // Only the first weight drops to 0; body and head keep aiming while the hand goes to the
        // catch point.
        Assert.Equal((0f, 1f, 1f), Weights());
        Assert.Equal(_calling.Position, _c.hand!.Position);
    }

    [Fact]
    public void ALeftClickWhileAimingFreezesTheRigForAFiftiethOfASecondAndOneWhileNotAimingDoesNot()
    {
        _rig.UntilResting();
        _rig.Runtime.Input.Tap(KeyCode.Mouse0);
        _rig.Step();
        Assert.False(_c.throwing);
        // An extra frame separates the two clicks, so the first tap is over before aiming starts.
        _rig.Step();

        _rig.Script.aim();
        _rig.Runtime.Input.Tap(KeyCode.Mouse0);
        _rig.Step();
        Assert.True(_c.throwing);
        // While throwing is set, the weights drop to 0 even though the player is still aiming.
        Assert.Equal((0f, 0f, 0f), Weights());

        // 0.07 s is well beyond the 0.02 s freeze, so the weights must be back at full.
        _rig.Run(0.07);
        Assert.False(_c.throwing);
        Assert.Equal((1f, 1f, 1f), Weights());
    }
}
