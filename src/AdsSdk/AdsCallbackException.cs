namespace MechaRampage.AdsSdk;

/// <summary>A game callback threw on the SDK thread; the pump rethrows it on the main thread so the run fails loudly.</summary>
public sealed class AdsCallbackException : Exception
{
    /// <summary>A failure of the game callback named <paramref name="callback"/>, with what it threw.</summary>
    public AdsCallbackException(string callback, Exception inner)
        : base($"An ads SDK callback failed ({callback}): {inner.Message}", inner)
    {
        Callback = callback;
    }

    /// <summary>Which callback failed, e.g. "Loaded handler of Interstitial 'unit'".</summary>
    public string Callback { get; }
}
