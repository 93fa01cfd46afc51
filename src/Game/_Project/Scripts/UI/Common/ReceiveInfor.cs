using Engine.Rendering;

/// <summary>One reward line: its picture, caption, amount (a bike's unique id for a bike) and kind.</summary>
[Serializable]
public class ReceiveInfor
{
    public Sprite? icon;
    public string infor = "";
    public int numReward;
    public ERewardType rewardType;
}
