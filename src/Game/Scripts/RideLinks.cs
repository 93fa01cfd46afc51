using Engine;

/// <summary>
/// Where the ride's score keeper meets the parts of the ride scene it does not own: the bike catalogue, the traffic
/// manager's lane layouts, the weather, the older sound player, the HUD and the ride input. Each part binds its own
/// entry; unbound entries do nothing (or find nothing), so a ride runs without them.
/// </summary>
public static class RideLinks
{
    /// <summary>The ride template name of the bike at a catalogue position; null when there is none.</summary>
    public static Func<int, string?> MotorTemplateName { get; set; } = _ => null;

    /// <summary>Activates a lane layout by name and returns it; null when the scene has none.</summary>
    public static Func<string, ILaneLayout?> SetTrafficSegment { get; set; } = _ => null;

    /// <summary>Decides this ride's weather and sets the weather flags.</summary>
    public static Action SetRandomWeather { get; set; } = () => { };

    /// <summary>The older sound player fades its sound back in.</summary>
    public static Action FadeInOlderSound { get; set; } = () => { };

    /// <summary>The campaign level being played.</summary>
    public static Func<CampaignLevelData?> CurrentLevelData { get; set; } = DefaultLevelData;

    public static Func<IRideHud?> Hud { get; set; } = () => null;

    public static Func<IRideInput?> Input { get; set; } = () => null;

    /// <summary>Every entry back to its unbound default.</summary>
    public static void Unbind()
    {
        MotorTemplateName = _ => null;
        SetTrafficSegment = _ => null;
        SetRandomWeather = () => { };
        FadeInOlderSound = () => { };
        CurrentLevelData = DefaultLevelData;
        Hud = () => null;
        Input = () => null;
    }

    private static CampaignLevelData? DefaultLevelData() => CampaignModeManager.Instance.GetCurrentLevelData();
}
