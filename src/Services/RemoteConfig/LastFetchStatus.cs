/*
 * Records in ConfigInfo how a fetch ended; an unreadable overrides file gives Failure although the
 * fetch task completes normally.
 */
namespace Services.RemoteConfig;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
