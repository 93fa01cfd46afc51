/*
 * Overrides the region in ConsentService.Update: EEA forces it in, NotEEA forces it out, Disabled
 * leaves InConsentRegion to decide.
 */
namespace Services.Consent;

public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
