using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of a format whose ad objects the manager makes itself and loads again (the interstitials, the video
/// interstitial, the rewarded video): the manager field that holds the tier's object, the unit it loads from, and the
/// binding of the manager's handlers for that tier.
/// </summary>
internal sealed class ReusableTierSlot<TAd>(Func<TAd?> read, Action<TAd?> write, Func<AdmobId, string> unitId, Action<TAd> bind)
    where TAd : ReusableFullScreenAd
{
    public TAd? Ad
    {
        get => read();
        set => write(value);
    }

    public string UnitIdIn(AdmobId ids) => unitId(ids);

    /// <summary>Attaches the tier's handlers; an object that already carries them gets nothing further (the SDK keeps each once).</summary>
    public void Bind(TAd ad) => bind(ad);
}
