namespace MechaRampage.Game.Ads;

/// <summary>
/// A rewarded format's two next-tier hooks with the one entry the format puts on them, its own load operation.
/// A request at High subscribes the entry to the Medium hook and takes it off the Low hook, a request at Medium the
/// other way round; a later answer, display, reward or close of that tier drops it again. Subscriptions append
/// (they are not renewed), so a hook may hold the entry more than once; the load's own guard keeps that to one request.
/// </summary>
internal sealed class RewardedTierHooks
{
    private readonly Action _subscribeMedium;
    private readonly Action _unsubscribeMedium;
    private readonly Action _fireMedium;
    private readonly Action _subscribeLow;
    private readonly Action _unsubscribeLow;
    private readonly Action _fireLow;

    private RewardedTierHooks(Action subscribeMedium, Action unsubscribeMedium, Action fireMedium,
        Action subscribeLow, Action unsubscribeLow, Action fireLow)
    {
        _subscribeMedium = subscribeMedium;
        _unsubscribeMedium = unsubscribeMedium;
        _fireMedium = fireMedium;
        _subscribeLow = subscribeLow;
        _unsubscribeLow = unsubscribeLow;
        _fireLow = fireLow;
    }

    public static RewardedTierHooks Of<TMedium, TLow>(NextTierHook<TMedium> medium, TMedium mediumEntry, NextTierHook<TLow> low, TLow lowEntry)
        where TMedium : Delegate
        where TLow : Delegate
    {
        ArgumentNullException.ThrowIfNull(medium);
        ArgumentNullException.ThrowIfNull(mediumEntry);
        ArgumentNullException.ThrowIfNull(low);
        ArgumentNullException.ThrowIfNull(lowEntry);
        return new RewardedTierHooks(
            () => medium.Subscribe(mediumEntry), () => medium.Unsubscribe(mediumEntry), medium.Fire,
            () => low.Subscribe(lowEntry), () => low.Unsubscribe(lowEntry), low.Fire);
    }

    /// <summary>The hook changes of a request sent at <paramref name="tier"/>; Low changes nothing.</summary>
    public void OnRequest(EcpmTier tier)
    {
        switch (tier)
        {
            case EcpmTier.High:
                _subscribeMedium();
                _unsubscribeLow();
                break;
            case EcpmTier.Medium:
                _unsubscribeMedium();
                _subscribeLow();
                break;
        }
    }

    /// <summary>Takes the entry off the hook fired after <paramref name="tier"/> (High: Medium hook, Medium: Low hook).</summary>
    public void DropAfter(EcpmTier tier)
    {
        switch (tier)
        {
            case EcpmTier.High:
                _unsubscribeMedium();
                break;
            case EcpmTier.Medium:
                _unsubscribeLow();
                break;
        }
    }

    /// <summary>Asks the next tier: fires the hook that follows <paramref name="tier"/>; Low has none.</summary>
    public void FireAfter(EcpmTier tier)
    {
        switch (tier)
        {
            case EcpmTier.High:
                _fireMedium();
                break;
            case EcpmTier.Medium:
                _fireLow();
                break;
        }
    }
}
