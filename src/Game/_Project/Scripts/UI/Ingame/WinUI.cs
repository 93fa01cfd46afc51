using Uxo;

// Entry point other screens open; its owner builds it out.
public partial class WinUI : View
{
    public void SetData(int level, int totalScore, float sumDistance, int sumOverTake, int sumHighSpeed, float sumOpposide, int totalGold, float overDistanceValue, float overtakeValue, float overHighSpeedValue, bool isLevelUp)
    {
        throw new NotImplementedException();
    }

    public void SetExp(float currentXP, float xpToNextLevel)
    {
        throw new NotImplementedException();
    }
}
