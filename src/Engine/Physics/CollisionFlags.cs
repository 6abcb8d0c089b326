namespace MechaRampage.Engine.Physics;

/// <summary>Which sides of a <see cref="CharacterBody"/> touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing touched.</summary>
    None = 0,
    /// <summary>Something was hit sideways (a wall).</summary>
    Sides = 1,
    /// <summary>Something was hit overhead.</summary>
    Above = 2,
    /// <summary>The body stood on or landed on something.</summary>
    Below = 4,
}
