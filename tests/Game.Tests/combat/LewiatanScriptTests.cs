/*
 * Checks LewiatanScript, the thrown axe, through its cycle: the flight to the hand, rest, aim,
 * release, contacts and recall. AxeRig supplies the axe, thrower, socket, cameras and controls;
 * tests move time with Run and Step and deliver contacts through Strike. isCalled is true while
 * the axe rests in the hand, calling is true while it flies back, and isFocus is set by aiming and
 * stays set after the axe returns. Timings are mostly checked by looking shortly before and
 * shortly after the expected moment.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class LewiatanScriptTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test and each theory row, so each one gets its own rig,
    /// with the axe not yet in the hand.
    /// </summary>
    private readonly AxeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private LewiatanScript Axe => _rig.Script;

    /// <summary>
    /// Leaves the axe in free flight 0.3 s after the throw: past the release at 0.2 s and about 2.2
    /// s before the recall, which is the time a test has for its contacts.
    /// </summary>
    private void ThrownAndFlying()
    {
        _rig.UntilResting();
        Axe.aim();
        Axe.Throw();
        _rig.Run(0.3);
        Assert.False(Axe.isCalled);
    }

    [Fact]
    public void AtLevelStartTheAxeFliesToTheHandInAboutTwoThirdsOfASecondAndRestsThereKinematic()
    {
        _rig.Run(0.6);
        Assert.False(Axe.isCalled);
        Assert.True(Axe.calling);

        _rig.Run(0.1);

        Assert.True(Axe.isCalled);
        // The flag for resting is set on arrival; calling and the body's settings are checked one
        // frame later.
        _rig.Step();
        Assert.False(Axe.calling);
        Assert.True(_rig.Body.IsKinematic);
        Assert.False(_rig.Body.UseGravity);
        Assert.True(Vector3.Distance(_rig.Axe.Transform.Position, _rig.Socket.Position) < 1e-3f);

        // It rides with the hand from then on.
        _rig.Player.Transform.Position += new Vector3(5f, 0f, 0f);
        _rig.Step();
        Assert.True(Vector3.Distance(_rig.Axe.Transform.Position, _rig.Socket.Position) < 1e-3f);
    }

    /// <summary>
    /// The points are weighted (1-t)², 2t(1-t) and t². At t 0.5 that is half of (4, 0) plus a
    /// quarter of (4, 4), which gives (3, 1). At 0.25 it is 0.375 of the first and 0.0625 of the
    /// second, which gives (1.75, 0.25).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 4f, 4f, 0f)]
    [InlineData(0.5f, 3f, 1f, 0f)]
    [InlineData(0.25f, 1.75f, 0.25f, 0f)]
    public void TheReturnCurveIsAQuadraticBezier(float t, float x, float y, float z)
    {
        Vector3 p = LewiatanScript.GetQuadraticCurvePoint(t, Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 4f, 0f));

        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void AThrowReleasesAfterAFifthOfASecondAndCallsTheAxeBackTwoAndAHalfSecondsAfterThePress()
    {
        _rig.UntilResting();
        Axe.aim();
        Axe.Throw();

        _rig.Run(0.18);
        Assert.True(Axe.isCalled);
        _rig.Run(0.04);
        Assert.False(Axe.isCalled);
        Assert.False(_rig.Body.IsKinematic);
        // Released from its parent, the axe no longer moves with the thrower's hand.
        Assert.Null(_rig.Axe.Transform.Parent);

        // The first two runs used 0.22 s, so this stops at 2.45 s and the next 0.1 s crosses the
        // recall at 2.5 s.
        _rig.Run(2.45 - 0.22);
        Assert.False(Axe.calling);
        Assert.False(_rig.FollowCamera.ActiveSelf);
        _rig.Run(0.1);
        Assert.True(Axe.calling);
        Assert.True(_rig.FollowCamera.ActiveSelf);
        Assert.False(_rig.AimCamera.Enabled);
        Assert.False(_rig.AimRig.Enabled);
        Assert.False(_rig.HammerBox.Enabled);

        _rig.Run(0.8);
        Assert.True(Axe.isCalled);
        Assert.True(_rig.Log.Contains("Lewiatan: throw over"));
    }

    [Fact]
    public void AimingAndThrowingSwitchTheControlsTheViewsAndTheHitBoxes()
    {
        _rig.UntilResting();
        // Controls 0 and 2 belong to normal play, 3 and 7 to aiming, and 6 appears only for part
        // of the throw.
        GameObject[] c = _rig.Controls;

        Axe.aim();
        Assert.True(Axe.isFocus);
        Assert.False(c[0].ActiveSelf);
        Assert.False(c[2].ActiveSelf);
        Assert.False(_rig.ControlsCanvas.Enabled);
        Assert.True(c[3].ActiveSelf && c[7].ActiveSelf);
        Assert.True(_rig.Marker.Enabled);
        Assert.True(_rig.AimCamera.Enabled);
        Assert.False(_rig.FollowCamera.ActiveSelf);
        Assert.Equal(LewiatanScript.AimState, _rig.Animator.CurrentStateName);
        Assert.True(_rig.HammerBox.Enabled && _rig.Axe.RequireComponent<BoxCollider>().Enabled);
        Assert.True(_rig.AimRig.Enabled && _rig.AimRig.isFocus);

        Axe.Throw();
        Assert.Equal(LewiatanScript.ThrowState, _rig.Animator.CurrentStateName);
        // The checks below fall at 0.25, 0.45, 1.45 and 2.55 s after the throw. The aiming
        // controls go first, then the view lets go of the aim while control 6 shows, and normal
        // play returns after the recall.
        _rig.Run(0.25);
        Assert.False(c[3].ActiveSelf);
        Assert.False(c[7].ActiveSelf);
        _rig.Run(0.2);
        Assert.False(_rig.AimRig.isFocus);
        Assert.True(c[6].ActiveSelf);
        Assert.False(_rig.Marker.Enabled);
        _rig.Run(1.0);
        Assert.False(c[6].ActiveSelf);
        _rig.Run(1.1);
        Assert.True(c[0].ActiveSelf && c[2].ActiveSelf && _rig.ControlsCanvas.Enabled);
    }

    [Fact]
    public void AFirstGroundContactDoesNotStickButAGroundContactAfterABounceSticksAtAHundredAndTwentyDegrees()
    {
        ThrownAndFlying();

        _rig.Strike(CombatTags.Ground);
        Assert.False(_rig.Body.IsKinematic);
        Assert.True(Axe.hit);
        Assert.Equal(0, Axe.hitTimes);

        // Only this bounce raises hitTimes, and the raised count is what lets the next ground
        // contact stick. The ground contact before it set hit but left the count at 0.
        _rig.Strike(CombatTags.NotSticky);
        Assert.Equal(1, Axe.hitTimes);
        Assert.False(_rig.Body.IsKinematic);

        // Read before the contact, because sticking keeps the roll and replaces pitch and yaw.
        float roll = _rig.Axe.Transform.EulerAngles.Z;
        _rig.Strike(CombatTags.Ground);
        Assert.True(_rig.Body.IsKinematic);
        Assert.False(_rig.Body.UseGravity);
        // Compared as whole rotations: a pitch past 90 degrees has a second set of Euler angles
        // for the same pose, so comparing the angles one by one could fail on a correct result.
        Assert.True(Quat.Angle(Quat.Euler(LewiatanScript.StuckPitch, 0f, roll), _rig.Axe.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void AStickySurfaceStopsTheAxeAtTheFirstContact()
    {
        ThrownAndFlying();
        Vector3 at = _rig.Axe.Transform.Position;

        _rig.Strike(CombatTags.Sticky);
        // Time enough to show movement: at the release speed of more than 10, an axe that had not
        // stopped would travel about 3 units.
        _rig.Run(0.3);

        Assert.True(_rig.Body.IsKinematic);
        Assert.True(Vector3.Distance(at, _rig.Axe.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ABounceOffANotStickySurfaceThrowsTheAxeUpAndBack()
    {
        ThrownAndFlying();
        Vector3 before = _rig.Body.Velocity;

        _rig.Strike(CombatTags.NotSticky);
        _rig.Run(0.05);

        // Gravity alone would lower the upward speed by about 0.5 in this time, so a gain of 2 has
        // to come from the bounce.
        Assert.True(_rig.Body.Velocity.Y > before.Y + 2f, $"velocity {_rig.Body.Velocity} after {before}");
    }

    [Theory]
    [InlineData(CombatTags.Ground)]
    [InlineData(CombatTags.Sticky)]
    [InlineData(CombatTags.NotSticky)]
    public void ContactsWhileTheAxeRestsInTheHandChangeNothing(string tag)
    {
        _rig.UntilResting();
        Quaternion rotation = _rig.Axe.Transform.Rotation;

        _rig.Strike(tag);

        Assert.False(Axe.hit);
        Assert.Equal(0, Axe.hitTimes);
        Assert.Equal(rotation, _rig.Axe.Transform.Rotation);
        // No routine may be left waiting either, since a contact in flight starts a push that
        // lands 0.8 s later.
        Assert.Equal(0, _rig.Runtime.Routines.Count);
    }

    [Fact]
    public void TheThrowersOwnBodyIsNotAContact()
    {
        ThrownAndFlying();
        BoxCollider own = _rig.Player.AddComponent<BoxCollider>();

        // Built by hand because the contact must name the thrower's own object, while Strike is
        // given just a tag.
        Axe.OnCollisionEnter(new Collision(_rig.Player, own, Vector3.Zero, Vector3.UnitY, Vector3.Zero));

        Assert.False(Axe.hit);
    }

    [Fact]
    public void OnceAimedTheTrailGlowsAtEighteenASecondEvenAtRest()
    {
        _rig.UntilResting();
        Assert.Equal(0f, _rig.Trail.EmissionRateOverTime);

        Axe.aim();
        Axe.Throw();
        _rig.Run(0.3);
        Assert.Equal(LewiatanScript.TrailRate, _rig.Trail.EmissionRateOverTime);
        // Now 3.8 s after the throw, so the axe is back in the hand, yet the trail keeps its rate
        // because isFocus is still set.
        _rig.Run(3.5);

        Assert.True(Axe.isCalled);
        Assert.True(Axe.isFocus);
        Assert.Equal(LewiatanScript.TrailRate, _rig.Trail.EmissionRateOverTime);
    }

    [Fact]
    public void AThrowWithoutAimingRunsTheSameRoutineWithThePitchLastCopiedInHand()
    {
        _rig.UntilResting();
        _rig.AimRig.mY = 25f;
        // The pitch is copied from the aiming rig while the axe is in the hand, so a frame must
        // run before the throw can use it.
        _rig.Step();
        Assert.Equal(25f, Axe.mY);

        Axe.Throw();
        _rig.Run(0.25);

        Assert.False(Axe.isCalled);
        Assert.False(Axe.isFocus);
        Assert.Equal(25f, Quat.ToEuler(Axe.orientation!.Transform.Rotation).X, 1);
        _rig.Run(2.4);
        // At 2.65 s the recall has begun; either flag proves it, whether the axe is still flying
        // or already back.
        Assert.True(Axe.calling || Axe.isCalled);
    }

    [Fact]
    public void TheReleaseForceFollowsTheAimAndTheFirstContactPushesTheAxeDownSoonAfter()
    {
        _rig.UntilResting();
        Axe.aim();
        Axe.Throw();
        _rig.Run(0.25);

        Vector3 v = _rig.Body.Velocity;
        Assert.True(v.Z > 10f, $"velocity {v}");

        _rig.Strike(CombatTags.Ground);
        // Stops 0.05 s before the push is due, and the next 0.1 s crosses it. Push and gravity
        // together take about 11 off the speed, so a drop of more than 8 cannot be gravity alone.
        _rig.Run(0.75);
        float before = _rig.Body.Velocity.Y;
        _rig.Run(0.1);

        // 0.8 s after the contact a downward push of 10 lands on top of gravity's 1 m/s over that tenth.
        Assert.True(_rig.Body.Velocity.Y < before - 8f, $"from {before} to {_rig.Body.Velocity.Y}");
    }

    [Fact]
    public void SwitchingTheThrowerOffMidAimHandsTheScreenBackToTheFollowCamera()
    {
        _rig.UntilResting();
        Axe.aim();
        _rig.Step();

        // No frame runs after this, so the views and controls must be handed back during the
        // switch-off itself.
        _rig.Axe.SetActive(false);

        Assert.True(_rig.FollowCamera.ActiveSelf);
        Assert.False(_rig.AimCamera.Enabled);
        Assert.False(_rig.AimRig.Enabled);
        Assert.True(_rig.Controls[0].ActiveSelf && _rig.Controls[2].ActiveSelf && _rig.ControlsCanvas.Enabled);
        Assert.False(_rig.Controls[3].ActiveSelf || _rig.Controls[7].ActiveSelf);
    }

    [Fact]
    public void AnAxeWithoutItsHandSocketIsAClearErrorNamingTheTag()
    {
        // The socket object stays and loses only its tag, which shows that the axe finds its hand
        // by tag.
        var error = Assert.Throws<InvalidOperationException>(() => new AxeRig(r => r.Socket.GameObject.Tag = "Untagged"));

        Assert.Contains(CombatTags.AxeSocket, error.Message);
    }
}
