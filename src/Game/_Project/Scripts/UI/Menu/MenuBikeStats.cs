using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The main menu's panel of the shown bike: name, rank, star rating by catalogue position, total rating and the
/// three summed stats, redrawn every physics step so a purchase or a bike change shows at once.
/// </summary>
public class MenuBikeStats : Behaviour
{
    public const int MaxStars = 5;

    public Text? vehicleNameText;
    public Text? rankText;
    public Text? prText;
    public GameObject[] starGOs = [];
    public Text? speedText;
    public Text? handlingText;
    public Text? nitroText;

    /// <summary>Stars shown for a catalogue position: one per two positions, at most five.</summary>
    public static int StarsFor(int catalogueIndex) => Math.Min(catalogueIndex / 2, MaxStars);

    public void Refresh()
    {
        var bike = MotorManager.GetMotor(GameStateManager.selectedMotorIndex);
        if (bike == null)
        {
            return;
        }

        Set(vehicleNameText, bike.nickName);
        Set(rankText, MotorProperties.GetMotorRankLabel(bike.powerBase));
        Set(prText, bike.GetPRText().ToString(CultureInfo.InvariantCulture));
        var stars = StarsFor(GameStateManager.selectedMotorIndex);
        for (var i = 0; i < starGOs.Length; i++)
        {
            if (starGOs[i] != null)
            {
                starGOs[i].SetActive(i < stars);
            }
        }

        Set(speedText, bike.SumPower.ToString(CultureInfo.CurrentCulture));
        Set(handlingText, bike.SumHandling.ToString(CultureInfo.CurrentCulture));
        Set(nitroText, bike.SumBraking.ToString(CultureInfo.CurrentCulture));
    }

    protected override void FixedUpdate() => Refresh();

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private static void Set(Text? text, string value)
    {
        if (text != null && text.text != value)
        {
            text.text = value;
        }
    }
}
