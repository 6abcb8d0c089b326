/*
 * Each Update steps the transform towards the current entry of Corners, then poses the limbs and
 * body from one phase that grows with distance at the set speed, so stride and pace stay matched.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Desktop.Demo;

/// <summary>Walks a robot round a rectangle of pavement, turning at the corners and swinging its arms and legs.</summary>
internal sealed class DemoWalker : Behaviour
{
    public Vector3[] Corners { get; set; } = [];
    public float SpeedMetresPerSecond { get; set; } = 3f;
    public Transform? LeftArm, RightArm, LeftLeg, RightLeg, Body;

    private int _target = 1;
    private float _phase;

    public override void Update()
    {
        if (Corners.Length < 2)
        {
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        Vector3 pos = Transform.Position;
        Vector3 goal = Corners[_target];
        Vector3 to = goal - pos;
        float dist = to.Length();
        float step = SpeedMetresPerSecond * dt;
        // Snapping here prevents overshoot, and a zero distance lands here too, so the division
        // below gets a non-zero length.
        if (dist <= step)
        {
            Transform.Position = goal;
            _target = (_target + 1) % Corners.Length;
        }
        else
        {
            Vector3 dir = to / dist;
            Transform.Position = pos + dir * step;
            Quaternion want = Quat.LookRotation(dir);
            // Turning is capped at 360 degrees a second: a 90-degree corner takes 0.25 s, while
            // the position already follows the new leg.
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, want, 360f * dt);
        }
        _phase += dt * SpeedMetresPerSecond * 2.2f;
        float swing = MathF.Sin(_phase) * 32f;
        Set(LeftArm, swing);
        Set(RightArm, -swing);
        // Opposite sign to the left arm, so diagonal limbs swing together.
        Set(LeftLeg, -swing * 0.9f);
        Set(RightLeg, swing * 0.9f);
        if (Body is not null)
        {
            // The body is highest, 1.63, as the limbs pass vertical, and lowest, 1.55, at full
            // swing.
            Body.LocalPosition = new Vector3(0f, 1.55f + MathF.Abs(MathF.Cos(_phase)) * 0.08f, 0f);
        }
    }

    private static void Set(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quat.Euler(degrees, 0f, 0f);
        }
    }
}
