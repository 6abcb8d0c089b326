namespace MechaRampage.AdsSdk;

/// <summary>A banner on screen, for the desktop's overlay: identity, unit, tier label, size, position, content.</summary>
public sealed record BannerInfo(long Id, string AdUnitId, string TierLabel, AdSize Size, AdPosition Position, bool HasContent);
