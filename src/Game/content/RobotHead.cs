namespace MechaRampage.Game.Content;

/// <summary>Head shapes a robot can be built with.</summary>
public enum RobotHead
{
    Box,
    Round,
    Dome,
}
