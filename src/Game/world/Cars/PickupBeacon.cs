using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Game.World.Cars;

/// <summary>The glowing ring round a car pick-up point: it turns slowly and breathes, so it reads from down the street. Relies on Update.</summary>
public sealed class PickupBeacon : Behaviour
{
    public float TurnDegreesPerSecond = 40f;
    public float PulsesPerSecond = 0.8f;
    public float PulseShare = 0.08f;

    public override void Update()
    {
        float t = Runtime.Time.Time;
        float scale = 1f + PulseShare * MathF.Sin(t * PulsesPerSecond * MathF.Tau);
        Transform.LocalScale = new Vector3(scale, 1f, scale);
        Transform.LocalRotation = Quat.Euler(0f, Mathx.Repeat(t * TurnDegreesPerSecond, 360f), 0f);
    }
}
