using Engine;
using Engine.UI;
using Uxo;

/// <summary>The player's level and the share of the experience needed to leave it.</summary>
public class ExpUI : Behaviour
{
    public Text? expText;
    public UIFilled? expFill;

    public void Initialize() => UpdateUI();

    public void UpdateUI()
    {
        if (expText != null)
        {
            expText.text = PlayerStats.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (expFill != null)
        {
            // The fill graphic clamps to 0..1 itself.
            expFill.FillAmount = PlayerStats.experience / (float)Utility.CalculateExpToNextLevel(PlayerStats.level);
        }
    }
}
