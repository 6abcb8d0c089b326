namespace MechaRampage.Game.World.Destruction;

/// <summary>The four outside walls of a building: front +Z, back −Z, right +X, left −X.</summary>
public enum FacadeSide
{
    Front,
    Back,
    Right,
    Left,
}
