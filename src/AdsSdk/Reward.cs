namespace MechaRampage.AdsSdk;

/// <summary>What a rewarded ad grants once the user has watched it: a reward type and an amount.</summary>
public sealed record Reward(string Type, double Amount);
