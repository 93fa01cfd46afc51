namespace Services.Ads;

/// <summary>What the SDK reports once it has started.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
