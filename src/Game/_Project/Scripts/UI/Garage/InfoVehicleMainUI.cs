using Engine.UI;

/// <summary>
/// The main menu's vehicle info panel: the selected bike's name, rank, stars, total rating and its three stat values
/// with the bought steps. Redrawn on every physics step while a bike is selected.
/// </summary>
public partial class InfoVehicleMainUI : BaseInfoVehicleUI
{
    public Text? speedText;
    public Text? handlingText;

    /// <summary>Shows the braking value.</summary>
    public Text? nitroText;

    public void Refresh()
    {
        var motor = SelectedMotor;
        if (motor == null)
        {
            return;
        }

        ShowHeader(motor);
        if (speedText != null)
        {
            speedText.text = motor.SumPower.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        if (handlingText != null)
        {
            handlingText.text = motor.SumHandling.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }

        if (nitroText != null)
        {
            nitroText.text = motor.SumBraking.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
    }

    protected override void FixedUpdate() => Refresh();
}
