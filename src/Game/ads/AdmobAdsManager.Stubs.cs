namespace MechaRampage.Game.Ads;

// Entry points of the ad formats still to be built: each answers "nothing loaded" and requests nothing,
// so game screens run exactly as they do without advertising.
public sealed partial class AdmobAdsManager
{
}
