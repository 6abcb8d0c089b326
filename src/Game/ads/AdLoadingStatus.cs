namespace MechaRampage.Game.Ads;

/// <summary>Where a format's current request stands; the manager's guard against a second request.</summary>
public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
