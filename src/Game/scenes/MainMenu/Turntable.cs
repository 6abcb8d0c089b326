using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>Turns its object about the vertical axis on real time, like a showroom stage. Relies on Update.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond { get; set; } = 18f;

    /// <summary>The yaw it starts from, so the first view shows the front three-quarters.</summary>
    public float StartYawDegrees { get; set; }

    private float _yaw;

    public override void Awake()
    {
        _yaw = StartYawDegrees;
        Transform.LocalRotation = Quat.Euler(0f, _yaw, 0f);
    }

    public override void Update()
    {
        _yaw = Mathx.WrapAngle(_yaw + DegreesPerSecond * Time.UnscaledDeltaTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Mathx.Deg2Rad);
    }
}
