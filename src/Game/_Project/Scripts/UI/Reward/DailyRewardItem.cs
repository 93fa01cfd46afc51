using Engine;

/// <summary>One day's cell of the daily rewards: what it pays and its claimable, claimed and chosen marks.</summary>
public class DailyRewardItem : Behaviour
{
    public ReceiveInfor[] receiveInfors = [];
    public Transform? bgSelect;
    public Transform? tickImg;
    public Transform? chooseTransform;

    public void ShowSelect()
    {
        SetShown(bgSelect, true);
        SetShown(tickImg, false);
    }

    public void CheckDone(bool isDone)
    {
        SetShown(bgSelect, false);
        SetShown(tickImg, isDone);
    }

    public void Choose(bool isChoose) => SetShown(chooseTransform, isChoose);

    private static void SetShown(Transform? mark, bool shown)
    {
        if (mark != null)
        {
            mark.gameObject.SetActive(shown);
        }
    }
}
