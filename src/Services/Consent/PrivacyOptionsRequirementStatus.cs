/*
 * Tells whether privacy options must be offered; Unknown until a consent update succeeds.
 */
namespace Services.Consent;

public enum PrivacyOptionsRequirementStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}
