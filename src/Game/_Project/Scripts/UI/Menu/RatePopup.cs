using Engine;
using Kelm;
using Uxo;

/// <summary>
/// The rating prompt of the main menu around the publisher's rating pop-up. A rating of 4 or 5 stars ends it for
/// good; closing it or a low rating puts it off by 5 or 10 started rides, and the second such answer ends it too.
/// </summary>
public partial class RatePopup : View
{
    public const int GoodRating = 4;
    public const int DelayAfterClose = 5;
    public const int DelayAfterLowRating = 10;

    public PopupRating? _popupRating;

    /// <summary>Queues the prompt through the open queue, unless it is already showing or waiting there.</summary>
    public static void Queue()
    {
        var ui = Main.UI;
        var root = ui != null ? ui.RootUI : null;
        if (ui == null || root == null)
        {
            return;
        }

        foreach (var queued in root.QueuedViews)
        {
            if (queued.view is RatePopup)
            {
                return;
            }
        }

        var popup = GarageScreens.Find<RatePopup>();
        if (popup != null && popup.IsShowing)
        {
            return;
        }

        ui.OpenAddStack<RatePopup>();
    }

    /// <summary>Stores the answer: <paramref name="star"/> is the rating, −1 when closed without one.</summary>
    public static void RecordAnswer(int star)
    {
        if (star >= GoodRating)
        {
            GameData.ShowRateCount = GameData.ShowRateMax;
        }
        else
        {
            GameData.ShowRateLevel = GameData.NumStartPlay + (star < 1 ? DelayAfterClose : DelayAfterLowRating);
        }

        GameData.ShowRateCount = Mathf.AddSaturating(GameData.ShowRateCount, 1);
    }

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        if (_popupRating != null)
        {
            _popupRating.isAutoHideAndDestroy = false;
            _popupRating.OnPopupHide += HideRatingPopup;
        }
    }

    public override void Open(object[]? data = null)
    {
        AdsManager.DismissBannerMRecs();
        base.Open(data);
        if (_popupRating != null)
        {
            _popupRating.Show(null);
        }
    }

    public void HideRatingPopup(int star)
    {
        RecordAnswer(star);
        Hide();
    }

    public override void Hide()
    {
        AdsManager.RestoreBannerMRecs();
        base.Hide();
    }

    protected override void Update()
    {
        if (_popupRating != null && MenuKeys.BackPressed(this))
        {
            _popupRating.Hide(-1);
        }
    }

    protected override void OnDestroy()
    {
        if (_popupRating != null)
        {
            _popupRating.OnPopupHide -= HideRatingPopup;
        }

        base.OnDestroy();
    }
}
