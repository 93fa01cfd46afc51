namespace Kelm;

/// <summary>One revenue report of the mediation network.</summary>
public sealed record AdPaid(string Precision, double Revenue, string CurrencyCode, AdNetwork AdPlatform, string CountryCode);
