using Engine;

/// <summary>
/// Where the road meets parts of the ride it does not own: the bike and the older sound player's reverb zone.
/// The defaults find the scene's bike and switch the sound player's zone.
/// </summary>
public static class TerrainLinks
{
    public static Func<ITrafficBike?> FindBike { get; set; } = DefaultFindBike;

    /// <summary>Shows or hides the tunnel's sound reverb zone.</summary>
    public static Action<bool> SetReverbZoneActive { get; set; } = DefaultSetReverbZoneActive;

    public static void Unbind()
    {
        FindBike = DefaultFindBike;
        SetReverbZoneActive = DefaultSetReverbZoneActive;
    }

    private static ITrafficBike? DefaultFindBike() => GameObject.FindWithTag("Motor")?.GetComponent<ITrafficBike>();

    private static void DefaultSetReverbZoneActive(bool active) => AudioManager.Instance.reverbZone?.SetActive(active);
}
