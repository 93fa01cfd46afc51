namespace Services.Ads;

/// <summary>The reward a rewarded ad granted.</summary>
public sealed record RewardInfo(string Label, int Amount);
