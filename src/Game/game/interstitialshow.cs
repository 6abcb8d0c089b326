using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Timing;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game;

/// <summary>
/// Shows an interstitial 5 s (scaled time) after its object is switched on, asking for one at once so it has time
/// to load. Relies on OnEnable and a timed routine.
/// </summary>
public sealed class interstitialshow : Behaviour
{
    public const float DelaySeconds = 5f;

    private static readonly WaitForSeconds Delay = new(DelaySeconds);

    public override void OnEnable() => StartCoroutine(nameof(ShowAfterDelay));

    public IEnumerator ShowAfterDelay()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.LoadInterstitial();
        }
        yield return Delay;
        if (AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.ShowInterstitial();
        }
    }
}
