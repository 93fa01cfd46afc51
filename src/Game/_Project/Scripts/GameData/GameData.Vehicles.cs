using System.Globalization;
using Engine;

public static partial class GameData
{
    /// <summary>
    /// Grants the first catalogue bike with that id: owned in memory and in store, stored as the last selected bike,
    /// its thumbnail unlocked. The current selection stays. An unknown id logs an error and changes nothing.
    /// </summary>
    public static void UnlockVehicle(int idUniqueMotor)
    {
        var list = MotorManager.Instance.motorProperties;
        for (var i = 0; i < list.Count; i++)
        {
            var motor = list[i];
            if (motor.uniqueId != idUniqueMotor)
            {
                continue;
            }

            SaveHelper.SaveInt(SaveConstants.lastSelectedMotorId, idUniqueMotor);
            SaveHelper.SaveBool(SaveConstants.motorIsOwned + idUniqueMotor, true);
            motor.isOwned = true;
            MenuThumbnailManager.Instance.UnlockThumbnail(i);

            return;
        }

        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Motor with id {0} not found in MotorProperties.", idUniqueMotor));
    }
}
