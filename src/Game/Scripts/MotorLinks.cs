/// <summary>
/// Where the ridden bike meets parts of the ride scene it does not own: the ride input, the traffic manager's active lane
/// layout, and the score keeper's and HUD's ride-end flags. Each part binds its own entry; unbound entries find nothing, so the bike rides without them
/// (no input: no steering, no pedals; no layout: lane and side stay as they were).
/// </summary>
public static class MotorLinks
{
    public static Func<IMotorInput?> Input { get; set; } = () => null;

    /// <summary>The lane layout the traffic currently uses; read every physics step.</summary>
    public static Func<ILaneLayout?> ActiveLaneLayout { get; set; } = () => null;

    /// <summary>The score keeper reports the level completed.</summary>
    public static Func<bool> IsLevelCompleted { get; set; } = () => false;

    /// <summary>The HUD's game-over panel is showing.</summary>
    public static Func<bool> IsGameOverPanelActive { get; set; } = () => false;

    public static void Unbind()
    {
        IsLevelCompleted = () => false;
        IsGameOverPanelActive = () => false;
        Input = () => null;
        ActiveLaneLayout = () => null;
    }
}
