using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>
/// The bike catalogue. A bike is selected by its list position; in storage it is named by its uniqueId, except the
/// count of watched ads, which stays with the list position. The catalogue loads every bike's stored state once,
/// when it is created; when no records were placed on it, it builds them from the catalogue data file first.
/// </summary>
public class MotorManager : SingletonGlobal<MotorManager>
{
    public List<MotorProperties> motorProperties = new();

    /// <summary>Kept for the catalogue data's shape; nothing reads it.</summary>
    public List<MotorProperties> motorPropertiesSetUneQUe = new();

    public static int GetMotorCount() => Instance.motorProperties.Count;

    /// <summary>The uniqueId at a position clamped into the list; 0 for an empty catalogue.</summary>
    public static int GetMotorIdUniqueBySelectionIndex(int index)
    {
        var list = Instance.motorProperties;
        if (list.Count == 0)
        {
            return 0;
        }

        return list[Math.Clamp(index, 0, list.Count - 1)].uniqueId;
    }

    /// <summary>The position of the first bike with that id; 0 when none has it.</summary>
    public static int GetSelectionIdUniqueByMotorId(int motorId)
    {
        var list = Instance.motorProperties;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].uniqueId == motorId)
            {
                return i;
            }
        }

        return 0;
    }

    public static Sprite? GetIconMotoIndex(int index)
    {
        var list = Instance.motorProperties;
        return index >= 0 && index < list.Count ? list[index].iconThumbnail : null;
    }

    /// <summary>The record at a position, or null outside the list.</summary>
    public static MotorProperties? GetMotor(int index)
    {
        var list = Instance.motorProperties;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The cheat console's unlock: every bike owned and stored (no flush).</summary>
    public static void UnlockAllMotors()
    {
        foreach (var motor in Instance.motorProperties)
        {
            motor.isOwned = true;
        }

        SaveManager.SaveAllMotorStats();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (motorProperties.Count == 0)
        {
            MotorCatalogue.Build(this);
        }

        SaveManager.LoadMotorStats(this);

        // A catalogue that wakes after the settings were loaded maps the stored bike again; without it the stored
        // selection would have fallen back to the first bike.
        SaveManager.LoadSelectedMotorIndex();
    }
}
