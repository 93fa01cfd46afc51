/// <summary>The ride being chosen or played: the choices the menus make and the saved groups restore.</summary>
public static partial class GameStateManager
{
    public static GameMode gameMode = GameMode.Endless;
    public static DifficultyMode difficultyMode = DifficultyMode.OneWay;
    public static Location location = Location.Highway;
    public static TimeOfDay timeOfDay = TimeOfDay.Noon;

    /// <summary>Relax traffic density in percent.</summary>
    public static int trafficDensityForRelaxMode = 50;

    /// <summary>The selected bike as a position in the bike catalogue's list.</summary>
    public static int selectedMotorIndex;
}
