using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of a banner format: the view it holds (written on the main thread, and on the SDK thread by the first
/// request when AdMob becomes ready), the unit it loads from and the handlers its views carry.
/// </summary>
internal sealed class BannerTierSlot(Func<AdmobId, string> unitId, BannerHandlers handlers)
{
    private volatile BannerView? _view;

    public BannerView? View
    {
        get => _view;
        set => _view = value;
    }

    public BannerHandlers Handlers => handlers;

    public string UnitIdIn(AdmobId ids) => unitId(ids);
}
