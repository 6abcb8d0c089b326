using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game;

/// <summary>
/// Makes a button breathe: its scale swings between <see cref="minScale"/> and <see cref="maxScale"/> on real
/// time, so it keeps pulsing while the game is paused. Relies on Update.
/// </summary>
public sealed class ButtonAnimator : Behaviour
{
    /// <summary>Pulses per two seconds of real time.</summary>
    public float animationSpeed = 1f;

    public float minScale = 1f;
    public float maxScale = 1.2f;

    /// <summary>The pulse runs only while set.</summary>
    public bool isAnimating;

    public override void Update()
    {
        if (!isAnimating)
        {
            return;
        }
        float s = ScaleAt(Time.RealtimeSinceStartup, animationSpeed, minScale, maxScale);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The scale at a real time: 0 → 1 → 0 with a period of two seconds at speed 1.</summary>
    public static float ScaleAt(float realTimeSeconds, float speed, float min, float max)
    {
        float t = Mathx.PingPong(realTimeSeconds * speed, 1f);
        return min + (max - min) * t;
    }
}
