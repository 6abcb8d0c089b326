/*
 * Moves a camera along a straight line by working out its whole pose from the elapsed time, once
 * at start and again in each late update, so the pose depends only on that time and the
 * properties.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Desktop.Demo;

/// <summary>Glides the camera down a street at a giant robot's eye height, looking ahead and a little down, swaying gently.</summary>
internal sealed class DemoCameraRig : Behaviour
{
    public Vector3 StartPosition { get; set; }
    public Vector3 Direction { get; set; } = Vector3.UnitX;
    public float SpeedMetresPerSecond { get; set; } = 3f;
    public float PitchDegrees { get; set; } = 24f;
    public float SwayDegrees { get; set; } = 12f;
    public float StartYawOffsetDegrees { get; set; }

    private float _time;

    public override void Start() => Place();

    public override void LateUpdate()
    {
        _time += Runtime.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        Vector3 dir = Vector3.Normalize(Direction);
        Transform.Position = StartPosition + dir * (SpeedMetresPerSecond * _time);
        // Heading is measured from +Z towards +X, so the default Direction gives 90 degrees. The
        // sway is zero at time 0 and repeats about every 18 seconds.
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg + StartYawOffsetDegrees + MathF.Sin(_time * 0.35f) * SwayDegrees;
        Transform.Rotation = Quat.Euler(PitchDegrees, yaw, 0f);
    }
}
