namespace Services.Attribution;

/// <summary>One paid impression as the attribution service records it.</summary>
public sealed record AdRevenueData(string MonetizationNetwork, MediationNetwork MediationNetwork, string CurrencyIso4217Code, double EventRevenue);
