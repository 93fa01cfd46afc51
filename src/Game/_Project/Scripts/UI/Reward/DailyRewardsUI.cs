using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The daily rewards: one cell paid per calendar day on which the player claims, in order, with no reset for
/// skipped days. The reward popup shows and grants the cell.
/// </summary>
public partial class DailyRewardsUI : View
{
    public Button? claimBtn;
    public Button? closeBtn;
    public DailyRewardItem[] dailyRewardItems = [];
    public int currDay;

    private bool _isClaim;

    /// <summary>The main menu's automatic opening: queued only while few cells are claimed and today's is not.</summary>
    public static bool TryAutoOpen()
    {
        var num = GameData.NumDailyLogin;
        if (!RewardCalendar.ShouldAutoOpenDaily(num, GameData.LastDailyLogin, RewardCalendar.Today))
        {
            return false;
        }

        Queue();
        return true;
    }

    /// <summary>The main menu's daily button: always queues the screen.</summary>
    public static void OpenFromButton()
    {
        Queue();
        PlaySound(nameof(SoundID.ui_click));
    }

    private static void Queue()
    {
        var ui = Main.UI;
        if (ui != null)
        {
            // The flag is read when the screen opens, so a claim made meanwhile is seen.
            ui.OpenAddStack<DailyRewardsUI>(null, false, view =>
            {
                if (view != null)
                {
                    view.CheckReceive(GameData.NumDailyLogin, RewardCalendar.IsDailyClaimed(GameData.LastDailyLogin, RewardCalendar.Today));
                }
            });
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (claimBtn != null) claimBtn.onClick.AddListener(ClaimReward);
        if (closeBtn != null) closeBtn.onClick.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        if (claimBtn != null) claimBtn.onClick.RemoveListener(ClaimReward);
        if (closeBtn != null) closeBtn.onClick.RemoveListener(Hide);
        base.OnDisable();
    }

    /// <summary>Fills the cells for <paramref name="numDay"/> claimed cells; <paramref name="isClaim"/>: today's is claimed.</summary>
    public void CheckReceive(int numDay, bool isClaim)
    {
        _isClaim = isClaim;
        for (var i = 0; i < dailyRewardItems.Length; i++)
        {
            var cell = dailyRewardItems[i];
            if (cell == null) continue;
            cell.CheckDone(i < numDay);
            if (i == numDay && !isClaim)
            {
                cell.ShowSelect();
            }
        }

        currDay = numDay;
        if (claimBtn != null)
        {
            // With every cell claimed there is nothing left to pay, so the button stays off.
            claimBtn.interactable = !isClaim && numDay >= 0 && numDay < dailyRewardItems.Length;
        }

        for (var i = 0; i < dailyRewardItems.Length; i++)
        {
            if (dailyRewardItems[i] != null) dailyRewardItems[i].Choose(i == currDay && !isClaim);
        }
    }

    /// <summary>Pays cell <see cref="currDay"/> once: a claim already made today, or with no cell left, pays nothing.</summary>
    public void ClaimReward()
    {
        if (claimBtn != null) claimBtn.interactable = false;
        var num = GameData.NumDailyLogin;
        var today = RewardCalendar.Today;
        if (_isClaim || currDay != num || !RewardCalendar.CanClaimDaily(num, dailyRewardItems.Length, GameData.LastDailyLogin, today))
        {
            return;
        }

        _isClaim = true;
        var cell = dailyRewardItems[currDay];
        // The count and the date are written before the popup grants, so no path through the popup can pay twice.
        GameData.NumDailyLogin = num + 1;
        GameData.LastDailyLogin = RewardCalendar.Write(today);
        if (cell != null)
        {
            cell.CheckDone(true);
            var ui = Main.UI;
            var popup = ui != null ? ui.Open<ReceiveUI>() : null;
            if (popup != null)
            {
                popup.ShowInfor(cell.receiveInfors, true);
            }
        }

        PlaySound(nameof(SoundID.ui_confirm));
        TrackingData.LogDailyClaimed(num);
    }

    // On top: Escape closes like the close button; Enter claims while the claim button takes clicks.
    protected override void Update()
    {
        if (MenuKeys.BackPressed(this))
        {
            Hide();
        }
        else if (claimBtn != null && claimBtn.interactable && claimBtn.gameObject.activeInHierarchy
            && ResultScreenKit.EnterDown() && MenuKeys.IsOnTop(this) && ResultScreenKit.EnterPressed())
        {
            claimBtn.onClick.Invoke();
        }
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        // Looked up quietly: the screens also open where no garage is set up.
        MenuGarageManager.Instance?.ActiveGarage(false, true);
    }

    public override void Hide()
    {
        base.Hide();
        PlaySound(nameof(SoundID.ui_click));
        MenuGarageManager.Instance?.ActiveGarage(true, true);
    }

    private static void PlaySound(string id)
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup { id = id });
        }
    }
}
