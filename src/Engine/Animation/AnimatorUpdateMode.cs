namespace MechaRampage.Engine.Animation;

/// <summary>Which clock drives an animator: scaled game time (frozen at time scale 0) or real time.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Advances on scaled time, frozen while the game is paused.</summary>
    Normal,
    /// <summary>Advances on real time, whatever the time scale.</summary>
    UnscaledTime,
}
