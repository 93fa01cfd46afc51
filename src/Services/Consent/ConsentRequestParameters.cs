/*
 * Carries the caller's choices into ConsentService.Update, where the debug geography, if given,
 * can override the service's own region setting.
 */
namespace Services.Consent;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; set; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
