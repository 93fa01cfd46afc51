using System.Globalization;
using Engine.UI;

/// <summary>
/// The upgrade screen's stat panel: for power, handling and braking the current value, the next step (for an owned
/// bike while upgrades are active) and the fully upgraded value as bars, and "current / max" numbers. Redrawn on
/// every physics step, so a purchase or a bike change shows at once.
/// </summary>
public class StatsVehicleUI : BaseInfoVehicleUI
{
    public Image? barPowerCur;
    public Image? barPowerNext;
    public Image? barPowerMax;
    public Image? barHandlingCur;
    public Image? barHandlingNext;
    public Image? barHandlingMax;
    public Image? barBrakingCur;
    public Image? barBrakingNext;
    public Image? barBrakingMax;
    public Text? infoBreakText;
    public Text? infoHandlingText;
    public Text? infoSpeedText;

    /// <summary>A stat value as a bar fill.</summary>
    public static float Scale(float value) => value * MenuGlobals.garageUiBarSize / MotorProperties.maxUpgrade / 350f;

    public void HandleUpgradesUI()
    {
        var motor = SelectedMotor;
        if (motor == null)
        {
            return;
        }

        ShowHeader(motor);
        ShowStat(motor, motor.powerBase, motor.powerUpgradeCur, motor.powerUpgradeMax, barPowerCur, barPowerNext, barPowerMax, infoSpeedText);
        ShowStat(motor, motor.handlingBase, motor.handlingUpgradeCur, motor.handlingUpgradeMax, barHandlingCur, barHandlingNext, barHandlingMax, infoHandlingText);
        ShowStat(motor, motor.brakingBase, motor.brakingUpgradeCur, motor.brakingUpgradeMax, barBrakingCur, barBrakingNext, barBrakingMax, infoBreakText);
    }

    protected override void FixedUpdate() => HandleUpgradesUI();

    private static void ShowStat(MotorProperties motor, float statBase, int cur, int max, Image? barCur, Image? barNext, Image? barMax, Text? info)
    {
        var step = MotorProperties.perUpgradeIncrement;
        var sum = statBase + cur * step;
        var full = statBase + max * step;
        if (barCur != null)
        {
            barCur.fillAmount = Scale(sum);
        }

        var stepLeft = cur < max;
        if (barNext != null)
        {
            var showNext = motor.isOwned && stepLeft && MenuGlobals.isUpgradeActive;
            SetShown(barNext, showNext);
            if (showNext)
            {
                barNext.fillAmount = Scale(sum + step);
            }
        }

        if (barMax != null)
        {
            SetShown(barMax, stepLeft);
            if (stepLeft)
            {
                barMax.fillAmount = Scale(full);
            }
        }

        if (info != null)
        {
            info.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", sum.ToString("0", CultureInfo.InvariantCulture), full.ToString("0", CultureInfo.InvariantCulture));
        }
    }

    private static void SetShown(Image image, bool shown)
    {
        if (image.gameObject.activeSelf != shown)
        {
            image.gameObject.SetActive(shown);
        }
    }
}
