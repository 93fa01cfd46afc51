using Engine;
using Engine.Rendering;

/// <summary>
/// One bike of the catalogue: names, ride template and engine sound, garage picture, purchase terms, ownership,
/// the three stats with their upgrade steps, and the paint position. The steps, the owned flag and the paint
/// position are the stored part (<see cref="MotorSaveState"/>); everything else is catalogue data.
/// </summary>
public class MotorProperties : Behaviour
{
    /// <summary>The stat value that fills a garage stat bar.</summary>
    public static int maxUpgrade = 330;

    /// <summary>What one bought upgrade step adds to a stat.</summary>
    public static int perUpgradeIncrement = 5;

    public string nickName = "";
    public int uniqueId;
    public string templateName = "";
    public string soundEventName = "";
    public Sprite? iconThumbnail;
    public int requiredLevel;
    public EResourceType resourceType = EResourceType.Gold;
    public int price;
    public bool isOwned;
    public int baseUpgradePrice = 500;
    public float powerBase = 50f;
    public int powerUpgradeMax = 3;
    public int powerUpgradeCur;
    public float handlingBase = 50f;
    public int handlingUpgradeMax = 3;
    public int handlingUpgradeCur;
    public float brakingBase = 50f;
    public int brakingUpgradeMax = 3;
    public int brakingUpgradeCur;
    public Vector3 defaultColorThumbPosition = Vector3.zero;

    /// <summary>A position in the paint picker's local space, not a colour; the paint is the picker's colour there.</summary>
    public Vector3 selectedColorThumbPosition = Vector3.zero;

    public int paintPrice = 500;

    public float SumPower => powerBase + powerUpgradeCur * perUpgradeIncrement;

    public float SumHandling => handlingBase + handlingUpgradeCur * perUpgradeIncrement;

    public float SumBraking => brakingBase + brakingUpgradeCur * perUpgradeIncrement;

    /// <summary>The stored part of the record.</summary>
    public MotorSaveState SaveState
    {
        get => new(isOwned, powerUpgradeCur, handlingUpgradeCur, brakingUpgradeCur, selectedColorThumbPosition);
        set
        {
            isOwned = value.isOwned;
            powerUpgradeCur = value.powerUpgradeCur;
            handlingUpgradeCur = value.handlingUpgradeCur;
            brakingUpgradeCur = value.brakingUpgradeCur;
            selectedColorThumbPosition = value.selectedColorThumbPosition;
        }
    }

    public int GetPowerUpgradePrice() => GetUpgradePrice(powerUpgradeCur);

    public int GetHandlingUpgradePrice() => GetUpgradePrice(handlingUpgradeCur);

    public int GetBrakingUpgradePrice() => GetUpgradePrice(brakingUpgradeCur);

    /// <summary>Each step costs half the base more than the one before (the half rounded down): 500, 750, 1000.</summary>
    public int GetUpgradePrice(int curUpdate) => baseUpgradePrice + curUpdate * (baseUpgradePrice / 2);

    /// <summary>
    /// Index of the rank picture of a power value: 0 below 50, 1 below 100, 2 below 200, else 3. The pictures have
    /// four entries, so a power of 300 or more keeps the top rank instead of indexing past them.
    /// </summary>
    public static int GetRankLabel(float powerBase) =>
        powerBase < 50f ? 0 : powerBase < 100f ? 1 : powerBase < 200f ? 2 : 3;

    /// <summary>The rank as a letter, C, B, A or S, on the same bounds as <see cref="GetRankLabel"/>.</summary>
    public static string GetMotorRankLabel(float powerBase) => GetRankLabel(powerBase) switch
    {
        0 => "C",
        1 => "B",
        2 => "A",
        _ => "S",
    };

    /// <summary>The garage's total rating: the three bases summed and truncated; bought steps do not count.</summary>
    public int GetPRText() => (int)(powerBase + handlingBase + brakingBase);

    /// <summary>Bikes live as long as the catalogue that lists them.</summary>
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
