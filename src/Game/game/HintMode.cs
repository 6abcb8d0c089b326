namespace MechaRampage.Game;

/// <summary>What the player is doing, for the controls hint line.</summary>
public enum HintMode
{
    OnFoot,
    Aiming,
    Driving,
}
