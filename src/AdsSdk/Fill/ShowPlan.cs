namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// How a shown ad behaves: its outcome, when it closes and (rewarded formats, completed) when the reward is earned,
/// the reward, and the paid event raised with the impression (none when <see cref="Paid"/> is null). Times are
/// seconds after the show; a reward due after the close is earned just before it.
/// </summary>
public sealed record ShowPlan(
    ShowOutcome Outcome,
    double CloseAfterSeconds,
    double RewardAfterSeconds,
    Reward Reward,
    AdValue? Paid)
{
    /// <summary>Completed after 2 s with a reward of 1 "reward" and a small estimated paid event.</summary>
    public static ShowPlan Default { get; } = new(
        ShowOutcome.Completed,
        CloseAfterSeconds: 2.0,
        RewardAfterSeconds: 2.0,
        Reward: new Reward("reward", 1),
        Paid: new AdValue("USD", 1000, AdValuePrecision.Estimated));
}
