using Uxo;

// Entry point other screens open; its owner builds it out.
public partial class WinMissionUI : View
{
    public void SetData(EStar star, int initValue, int targetValue, int level, int totalPoint, int totalGold, float overDistanceValue, float distanceTarget, string des, bool isLevelUp)
    {
        throw new NotImplementedException();
    }
}
