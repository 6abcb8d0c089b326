namespace MechaRampage.Game.Ads;

/// <summary>The three ad units of falling value every format is served from.</summary>
public enum EcpmTier
{
    High = 0,
    Medium = 1,
    Low = 2,
}
