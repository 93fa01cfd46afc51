using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>
/// Base of the vehicle info panels: the selected bike's name, rank picture, stars and total rating. A view, so a
/// panel can be opened by itself beside another screen or sit inside one.
/// </summary>
public class BaseInfoVehicleUI : View
{
    /// <summary>Stars shown follow the catalogue position: one per two positions, five at most.</summary>
    public const int MaxStars = 5;

    public Text? vehicleNameText;
    public GameObject[] starGOs = [];
    public Text? prText;
    public Image? rankImage;
    public Sprite?[] rankSprites = [];

    /// <summary>The rank letter over the rank picture; optional.</summary>
    public Text? rankText;

    /// <summary>Set-up by the screen that holds the panel; nothing to do.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>The selected bike, or null when the selection is outside the catalogue.</summary>
    protected static MotorProperties? SelectedMotor => MotorManager.GetMotor(GameStateManager.selectedMotorIndex);

    public static int StarCount(int selectedMotorIndex) => Math.Min(selectedMotorIndex / 2, MaxStars);

    /// <summary>Name, rank, stars and total rating of a bike; a power too high for a rank hides the rank picture.</summary>
    protected void ShowHeader(MotorProperties motor)
    {
        if (vehicleNameText != null)
        {
            vehicleNameText.text = motor.nickName;
        }

        var rank = MotorProperties.GetRankLabel(motor.powerBase);
        if (rankImage != null)
        {
            var hasRank = rank >= 0 && rank < rankSprites.Length && rankSprites[rank] != null;
            if (hasRank)
            {
                rankImage.sprite = rankSprites[rank];
            }

            rankImage.gameObject.SetActive(hasRank);
        }

        if (rankText != null)
        {
            rankText.text = rank >= 0 ? MotorProperties.GetMotorRankLabel(motor.powerBase) : "";
        }

        var stars = StarCount(GameStateManager.selectedMotorIndex);
        for (var i = 0; i < starGOs.Length; i++)
        {
            if (starGOs[i] != null && starGOs[i].activeSelf != i < stars)
            {
                starGOs[i].SetActive(i < stars);
            }
        }

        if (prText != null)
        {
            prText.text = motor.GetPRText().ToString(CultureInfo.InvariantCulture);
        }
    }
}
