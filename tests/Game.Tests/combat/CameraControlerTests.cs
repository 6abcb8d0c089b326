/*
 * Checks how CameraControler turns mouse movement into the thrower's yaw and the camera's pitch,
 * using the aiming rig that AxeRig builds switched off. A test enables the rig and steps one frame
 * to enter aiming, then feeds mouse deltas and steps again. The raw angles mouseX and mouseY are
 * kept apart from the limited pitch mY, and several tests depend on that difference.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class CameraControlerTests : IDisposable
{
    private readonly AxeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CameraControler Aim => _rig.AimRig;

    /// <summary>Moves the mouse so the raw pitch changes by <paramref name="degrees"/> (speed 1: ten pixels a degree).</summary>
    private void Pitch(float degrees)
    {
        _rig.Runtime.Input.AddMouseDelta(new Vector2(0f, degrees * 10f));
        _rig.Step();
    }

    [Fact]
    public void SwitchingTheRigOnEntersTheCloseFraming()
    {
        Aim.Enabled = true;
        _rig.Step();

        Assert.True(Aim.isFocus);
        Assert.Equal(CameraControler.CloseFraming, Aim.cam!.Transform.LocalPosition);
    }

    [Fact]
    public void TurningFarDownAccumulatesTheRawPitchAndComingBackTakesTheSameDistance()
    {
        Aim.Enabled = true;
        _rig.Step();

        // Raw pitch goes 100, 70, 50, then -150. At 70 the view is still held at MaxPitch, and at
        // 50 it follows the raw value again.
        Pitch(100f);
        Assert.Equal(100f, Aim.mouseY, 3);
        Assert.Equal(CameraControler.MaxPitch, Aim.mY);

        Pitch(-30f);
        Assert.Equal(CameraControler.MaxPitch, Aim.mY);
        Pitch(-20f);
        Assert.Equal(50f, Aim.mY, 3);

        Pitch(-200f);
        Assert.Equal(-150f, Aim.mouseY, 3);
        Assert.Equal(CameraControler.MinPitch, Aim.mY);
    }

    [Fact]
    public void LeavingAimingSnapsThePitchToZeroAndTheCameraBackWithinAFrame()
    {
        Aim.Enabled = true;
        _rig.Step();
        Pitch(40f);
        Assert.Equal(40f, Aim.mY, 3);

        Aim.isFocus = false;
        _rig.Step();

        Assert.Equal(0f, Aim.mY);
        Assert.Equal(CameraControler.WideFraming, Aim.cam!.Transform.LocalPosition);
        // Only the applied pitch is reset; the raw value keeps its 40 degrees.
        Assert.Equal(40f, Aim.mouseY, 3);
    }

    [Fact]
    public void TheThrowerTakesTheYawAndTheCamerasPivotTheWholeView()
    {
        Aim.Enabled = true;
        _rig.Step();
        // At ten pixels a degree this is 30 degrees of yaw and 20 of pitch; the body must take the
        // yaw alone.
        _rig.Runtime.Input.AddMouseDelta(new Vector2(300f, 200f));
        _rig.Step();
        _rig.Step();

        float yaw = Aim.mouseX;
        Assert.Equal(30f, yaw, 2);
        Assert.True(Quat.Angle(Quat.Euler(0f, yaw, 0f), _rig.Player.Transform.Rotation) < 0.1f);
        Transform pivot = Aim.cam!.Transform.Parent!;
        Assert.True(Quat.Angle(Quat.Euler(Aim.mY, yaw, 0f), pivot.Rotation) < 1f);
    }

    [Fact]
    public void AimingStartsAlongTheFollowCamerasHeading()
    {
        Aim.viewReference = _rig.FollowCamera.Transform;
        _rig.FollowCamera.Transform.Rotation = Quat.Euler(10f, 135f, 0f);

        Aim.Enabled = true;
        _rig.Step();

        // The angle is wrapped before comparing, so a heading that differs by a full turn still
        // matches.
        Assert.Equal(135f, Mathx.WrapAngle(Aim.mouseX), 2);
        Assert.Equal(135f, _rig.Player.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void FrozenPlayReadsNoMouse()
    {
        Aim.Enabled = true;
        _rig.Step();
        _rig.Runtime.Time.TimeScale = 0f;

        // The frame still runs with the time scale at 0, but the 30 degrees must not reach the raw
        // pitch.
        Pitch(30f);

        Assert.Equal(0f, Aim.mouseY);
    }
}
