namespace MechaRampage.Engine.Animation;

/// <summary>Which clock drives an animator: scaled game time (frozen at time scale 0) or real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
