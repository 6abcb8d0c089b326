using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of a full-screen format: the manager field that holds its ad object, the unit it loads from and the
/// four manager handlers bound to it (loaded, failed to load, opening, closed).
/// </summary>
internal sealed class InterstitialTierSlot(
    Func<InterstitialAd?> read,
    Action<InterstitialAd?> write,
    Func<AdmobId, string> unitId,
    EventHandler loaded,
    EventHandler<AdError> failedToLoad,
    EventHandler opening,
    EventHandler closed)
{
    public InterstitialAd? Ad
    {
        get => read();
        set => write(value);
    }

    public string UnitIdIn(AdmobId ids) => unitId(ids);

    /// <summary>Attaches the four handlers; an object that already carries them gets nothing further (the SDK keeps each once).</summary>
    public void Bind(InterstitialAd ad)
    {
        ad.Loaded += loaded;
        ad.FailedToLoad += failedToLoad;
        ad.Opening += opening;
        ad.Closed += closed;
    }
}
