using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// Turns its object about the vertical axis on real time, like a showroom stage; while the shop screen is up it
/// turns the robot to face the player and holds it there. Relies on Update.
/// </summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond { get; set; } = 18f;

    /// <summary>The yaw it starts from, so the first view shows the front three-quarters.</summary>
    public float StartYawDegrees { get; set; }

    /// <summary>The screen (the robot shop) on which the stage stops with the robot facing the player.</summary>
    public GameObject? ShowcaseScreen { get; set; }

    /// <summary>The yaw at which the robot faces the viewer, a little turned for depth.</summary>
    public float FrontYawDegrees { get; set; } = 150f;

    public float FacingDegreesPerSecond { get; set; } = 240f;

    private float _yaw;

    public override void Awake()
    {
        _yaw = StartYawDegrees;
        Transform.LocalRotation = Quat.Euler(0f, _yaw, 0f);
    }

    public override void Update()
    {
        bool showcase = ShowcaseScreen is { } screen && screen.Exists() && screen.ActiveInHierarchy;
        _yaw = showcase
            ? Mathx.WrapAngle(Mathx.MoveTowardsAngle(_yaw, FrontYawDegrees, FacingDegreesPerSecond * Time.UnscaledDeltaTime))
            : Mathx.WrapAngle(_yaw + DegreesPerSecond * Time.UnscaledDeltaTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Mathx.Deg2Rad);
    }
}
