using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of a format whose ad objects the manager makes itself and loads again (the interstitials, the video
/// interstitial, the rewarded video): the tier's object, the unit it loads from, and the manager's handlers for that
/// tier. The first objects are made on the SDK thread when AdMob becomes ready, so the object is published volatile.
/// </summary>
internal sealed class ReusableTierSlot<TAd>(Func<AdmobId, string> unitId, ReusableAdHandlers handlers)
    where TAd : ReusableFullScreenAd
{
    private volatile TAd? _ad;

    public TAd? Ad
    {
        get => _ad;
        set => _ad = value;
    }

    public string UnitIdIn(AdmobId ids) => unitId(ids);

    /// <summary>Attaches the tier's handlers; an object that already carries them gets nothing further (the SDK keeps each once).</summary>
    public void Bind(TAd ad) => handlers.Bind(ad);
}
