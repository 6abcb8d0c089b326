using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game;

/// <summary>
/// A short ad interlude shown behind frozen panels: "loading ad" for 2 s, then the ad content with the loader for
/// 3 s, then everything off including its own object. Waits in real time. Relies on OnEnable and a timed routine.
/// </summary>
public sealed class turnoff1 : Behaviour
{
    public const float LoadingAdSeconds = 2f;
    public const float AdsSeconds = 3f;

    private static readonly WaitForSecondsRealtime LoadingAdWait = new(LoadingAdSeconds);
    private static readonly WaitForSecondsRealtime AdsWait = new(AdsSeconds);

    public GameObject? Loadingad;
    public GameObject? loading;
    public GameObject? ads;

    public override void Awake()
    {
        if (Loadingad is null || loading is null || ads is null)
        {
            throw new InvalidOperationException($"turnoff1 on '{Name}' needs {nameof(Loadingad)}, {nameof(loading)} and {nameof(ads)}.");
        }
    }

    public override void OnEnable() => StartCoroutine(nameof(Sequence));

    public IEnumerator Sequence()
    {
        Loadingad!.SetActive(true);
        loading!.SetActive(false);
        yield return LoadingAdWait;
        ads!.SetActive(true);
        Loadingad.SetActive(false);
        loading.SetActive(true);
        yield return AdsWait;
        ads.SetActive(false);
        GameObject.SetActive(false);
    }
}
