namespace MechaRampage.Engine.Physics;

/// <summary>How a force or torque changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: scaled by the physics step and divided by the mass.</summary>
    Force,

    /// <summary>An instant momentum change: divided by the mass.</summary>
    Impulse,

    /// <summary>A continuous acceleration: scaled by the physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange,
}
