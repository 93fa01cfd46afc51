namespace Services.Consent;

/// <summary>An error of the consent SDK.</summary>
public sealed record FormError(int ErrorCode, string Message);
