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
        }

        if (iconFx != null)
        {
            iconFx.sprite = infor.icon;
        }

        if (text != null)
        {
            text.text = infor.infor ?? string.Empty;
        }

        if (saveData)
        {
            Grant(infor);
        }
    }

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
                ReceiveUI.UnlockVehicle(infor.numReward);
                break;
        }
    }
}
