namespace Kelm;

/// <summary>Where an ad unit is in its load and show cycle.</summary>
public enum AdStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    WaitedToRetryLoad = 3,
    Showing = 4,
    Showed = 5,
}
