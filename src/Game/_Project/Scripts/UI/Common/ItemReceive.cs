using Engine;
using Engine.UI;

/// <summary>One line slot of the reward popup: the reward's picture with its glow and its caption.</summary>
public class ItemReceive : Behaviour
{
    public Image? icon;
    public Image? iconFx;
    public Text? text;

    /// <summary>Shows <paramref name="infor"/> and, with <paramref name="saveData"/>, grants it by kind.</summary>
    public void ShowInfor(ReceiveInfor infor, bool saveData)
    {
        gameObject.SetActive(true);
        if (icon != null)
        {
            icon.sprite = infor.icon;
            icon.color = infor.icon == null ? KindColor(infor.rewardType) : Color.white;
        }

        if (iconFx != null)
        {
            iconFx.sprite = infor.icon;
        }

        if (text != null)
        {
            text.text = Caption(infor);
        }

        if (saveData)
        {
            Grant(infor);
        }
    }

    /// <summary>
    /// The line's caption; a cash or gem caption that names only the kind (the popup's template caption) gets the
    /// amount in front, so the player sees what was paid.
    /// </summary>
    public static string Caption(ReceiveInfor infor)
    {
        string caption = infor.infor ?? string.Empty;
        bool amountKind = infor.rewardType is ERewardType.Gold or ERewardType.Gem;
        if (!amountKind || caption.Any(char.IsDigit))
        {
            return caption;
        }

        string amount = infor.numReward.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
        return caption.Length == 0 ? amount : amount + " " + caption;
    }

    // Without a sprite the icon is a plain swatch: tinted by kind so cash, gems and bikes read apart.
    private static Color KindColor(ERewardType type) => type switch
    {
        ERewardType.Gold => new Color(1f, 0.78f, 0.2f, 1f),
        ERewardType.Gem => new Color(0.35f, 0.8f, 1f, 1f),
        ERewardType.Car => new Color(0.75f, 0.78f, 0.85f, 1f),
        _ => Color.white,
    };

    /// <summary>Gold and gems go to their accounts, a bike is unlocked by its unique id; other kinds are shown only.</summary>
    public static void Grant(ReceiveInfor infor)
    {
        switch (infor.rewardType)
        {
            case ERewardType.Gold:
                GameData.AddCurrency(EResourceType.Gold, infor.numReward, true);
                break;
            case ERewardType.Gem:
                GameData.AddCurrency(EResourceType.Gem, infor.numReward, true);
                break;
            case ERewardType.Car:
                GameData.UnlockVehicle(infor.numReward);
                break;
        }
    }
}
