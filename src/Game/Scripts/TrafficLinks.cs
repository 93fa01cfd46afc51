using Engine;

/// <summary>
/// Where the traffic meets parts of the ride it does not own: the bike, the score keeper's near-miss count and the
/// older sound player. Each part binds its own entry; the defaults find the scene's bike and score keeper.
/// </summary>
public static class TrafficLinks
{
    public static Func<ITrafficBike?> FindBike { get; set; } = DefaultFindBike;

    /// <summary>A near miss; true when the car was on the bike's left.</summary>
    public static Action<bool> CloseCall { get; set; } = DefaultCloseCall;

    public static Action PlayTrafficPass { get; set; } = DefaultPlayTrafficPass;

    /// <summary>The active weather's sun stands on the right.</summary>
    public static Func<bool> SunOnRight { get; set; } = () => false;

    /// <summary>The score keeper reports the level completed.</summary>
    public static Func<bool> IsLevelCompleted { get; set; } = () => false;

    /// <summary>The HUD's game-over panel is showing.</summary>
    public static Func<bool> IsGameOverPanelActive { get; set; } = () => false;

    /// <summary>The road's tunnel as it is now; none by default.</summary>
    public static Func<TrafficTunnel> Tunnel { get; set; } = () => default;

    public static void Unbind()
    {
        FindBike = DefaultFindBike;
        CloseCall = DefaultCloseCall;
        PlayTrafficPass = DefaultPlayTrafficPass;
        Tunnel = () => default;
        IsLevelCompleted = () => false;
        IsGameOverPanelActive = () => false;
        SunOnRight = () => false;
    }

    private static ITrafficBike? DefaultFindBike() => GameObject.FindWithTag("Motor")?.GetComponent<ITrafficBike>();

    private static void DefaultPlayTrafficPass() => AudioManager.Instance.PlayTrafficPass();

    private static void DefaultCloseCall(bool isLeft) => GameManager.Instance.CloseCall(isLeft);
}

/// <summary>A tunnel of the road: active, its middle z and half its length.</summary>
public readonly record struct TrafficTunnel(bool IsActive, float PosZ, float HalfLength)
{
    public bool Contains(float z) => IsActive && z > PosZ - HalfLength && z < PosZ + HalfLength;
}
