namespace Services.Consent;

/// <summary>What the simulated player does with the consent form.</summary>
public enum FormOutcome
{
    Consent,
    Dismiss,
    Error,
}
