public static partial class SaveManager
{
    /// <summary>Reads every bike's stored state in list order, each value defaulting to the record's own.</summary>
    public static void LoadMotorStats() => LoadMotorStats(MotorManager.Instance);

    internal static void LoadMotorStats(MotorManager manager)
    {
        var list = manager.motorProperties;
        for (var i = 0; i < list.Count; i++)
        {
            var motor = list[i];
            motor.SaveState = LoadMotorState(motor.uniqueId, motor.SaveState, motor.defaultColorThumbPosition);
        }
    }

    /// <summary>Saves the record at a list position; a position outside the list saves nothing.</summary>
    public static void SaveMotorStatsByIndex(int selectionIndex)
    {
        var motor = MotorManager.GetMotor(selectionIndex);
        if (motor != null)
        {
            SaveMotorState(motor.uniqueId, motor.SaveState);
        }
    }

    public static void SaveCurrentMotorStats() => SaveMotorStatsByIndex(GameStateManager.selectedMotorIndex);

    public static void SaveAllMotorStats()
    {
        var count = MotorManager.GetMotorCount();
        for (var i = 0; i < count; i++)
        {
            SaveMotorStatsByIndex(i);
        }
    }

    /// <summary>Stores the selected bike's id only while that bike is owned.</summary>
    public static void SaveSelectedMotorIndex()
    {
        var motor = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        if (motor != null)
        {
            SaveSelectedMotorId(motor.uniqueId, motor.isOwned);
        }
    }
}
