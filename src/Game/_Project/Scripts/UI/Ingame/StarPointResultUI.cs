using Uxo;

// Entry point other screens open; its owner builds it out.
public partial class StarPointResultUI : View
{
    public void ShowStarPoints(int starCount, float overDistanceValue, float distanceTarget, string description, int initValue, int targetValue, Action OnHide)
    {
        throw new NotImplementedException();
    }
}
