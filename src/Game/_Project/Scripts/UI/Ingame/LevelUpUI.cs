using Uxo;

// Entry point other screens open; its owner builds it out.
public partial class LevelUpUI : View
{
    public void InitData(int level, int xpGained, int currentXP, int xpToNextLevel, int gem)
    {
        throw new NotImplementedException();
    }
}
