namespace MechaRampage.Game.Ads;

/// <summary>
/// When a rewarded format works its two next-tier hooks. A request at High leaves its load operation on the Medium
/// hook (exactly once, as every waterfall does) and takes it off the Low hook; a request at Medium the other way
/// round; Low changes nothing. A later answer, display, reward or close of a tier drops the entry it put on.
/// </summary>
internal sealed class RewardedTierHooks(NextTierSlot medium, NextTierSlot low)
{
    /// <summary>The hook changes of a request sent at <paramref name="tier"/>.</summary>
    public void OnRequest(EcpmTier tier)
    {
        switch (tier)
        {
            case EcpmTier.High:
                medium.Renew();
                low.Unsubscribe();
                break;
            case EcpmTier.Medium:
                medium.Unsubscribe();
                low.Renew();
                break;
        }
    }

    /// <summary>Takes the entry off the hook fired after <paramref name="tier"/> (High: Medium hook, Medium: Low hook).</summary>
    public void DropAfter(EcpmTier tier) => After(tier)?.Unsubscribe();

    /// <summary>Asks the next tier: fires the hook that follows <paramref name="tier"/>; Low has none.</summary>
    public void FireAfter(EcpmTier tier) => After(tier)?.Fire();

    private NextTierSlot? After(EcpmTier tier) => tier switch
    {
        EcpmTier.High => medium,
        EcpmTier.Medium => low,
        _ => null,
    };
}
