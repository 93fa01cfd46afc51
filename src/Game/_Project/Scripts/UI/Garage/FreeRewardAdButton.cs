using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// Pays a fixed amount of gold or gems for each watched rewarded ad, at most <see cref="numMaxClaim"/> times; after
/// the last claim the button locks for <see cref="maxResetTime"/> seconds and shows the time left. Gold and gems
/// count and lock independently.
/// </summary>
public class FreeRewardAdButton : Behaviour
{
    public int numMaxClaim = 3;
    public int maxResetTime = 28800;
    public Button? button;
    public ReceiveInfor receiveInfor = new() { rewardType = ERewardType.Gold, numReward = 1000 };
    public Text? valueText;
    public GameObject? activeAd;
    public Text? countdownText;
    public bool isGemReward;

    private Coroutine? _countdown;
    private Action? _receive;

    private int NumClaimed
    {
        get => isGemReward ? GameData.FreeGemRewardNumClaimed : GameData.FreeCoinRewardNumClaimed;
        set
        {
            if (isGemReward)
            {
                GameData.FreeGemRewardNumClaimed = value;
            }
            else
            {
                GameData.FreeCoinRewardNumClaimed = value;
            }
        }
    }

    private DateTime ResetTime
    {
        get => isGemReward ? GameData.FreeGemRewardResetTime : GameData.FreeCoinRewardResetTime;
        set
        {
            if (isGemReward)
            {
                GameData.FreeGemRewardResetTime = value;
            }
            else
            {
                GameData.FreeCoinRewardResetTime = value;
            }
        }
    }

    /// <summary>
    /// Clears a lock that has run out, starts one when the limit is reached without one, and answers whether a claim
    /// is possible now.
    /// </summary>
    public bool CheckCanClaim()
    {
        var now = RewardCalendar.Now;
        var reset = ResetTime;
        var count = NumClaimed;
        if (reset < DateTime.MaxValue && reset <= now)
        {
            count = 0;
            NumClaimed = 0;
            reset = DateTime.MaxValue;
            ResetTime = reset;
        }

        if (reset == DateTime.MaxValue && count >= numMaxClaim)
        {
            ResetTime = now.AddSeconds(maxResetTime);
        }

        return count < numMaxClaim;
    }

    public void UpdateUI()
    {
        var claimable = CheckCanClaim();
        if (activeAd != null)
        {
            activeAd.SetActive(claimable);
        }

        if (countdownText != null)
        {
            countdownText.gameObject.SetActive(!claimable);
        }

        if (!claimable && _countdown == null && gameObject.activeInHierarchy)
        {
            _countdown = StartCoroutine(CountDown());
        }
    }

    public void ReceiveReward()
    {
        if (!CheckCanClaim())
        {
            return;
        }

        if (button != null)
        {
            button.interactable = false;
        }

        var reported = false;
        AdsManager.ShowRewarded("free_" + (isGemReward ? "gem" : "gold"), (status, earned) =>
        {
            if (reported)
            {
                return;
            }

            reported = true;
            OnAdDone(status, earned);
        }, isUseInterBackup: true);
    }

    /// <summary>The label of an amount: thousands separators, and " GEM" after a gem amount.</summary>
    public static string AmountText(int amount, bool isGem) =>
        amount.ToString("N0", CultureInfo.CurrentCulture) + (isGem ? " GEM" : "");

    /// <summary>Hours, minutes and seconds of a duration; whole days are left out.</summary>
    public static string CountdownText(double seconds)
    {
        NumberUtils.GetTimeParamsFromSeconds((float)seconds, out _, out var hours, out var minutes, out var secs);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs);
    }

    protected override void OnEnable()
    {
        if (button != null)
        {
            button.onClick.AddListener(_receive ??= ReceiveReward);
        }

        isGemReward = receiveInfor.rewardType == ERewardType.Gem;
        if (valueText != null)
        {
            valueText.text = AmountText(receiveInfor.numReward, isGemReward);
        }

        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (button != null && _receive != null)
        {
            button.onClick.RemoveListener(_receive);
        }

        _countdown = null;
    }

    // One press pays for one ad: a second report of the same ad is ignored.
    private void OnAdDone(AdShowStatus status, bool earned)
    {
        if (button != null)
        {
            button.interactable = true;
        }

        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
            return;
        }

        NumClaimed += 1;
        var popup = Main.UI?.Open<ReceiveUI>();
        popup?.ShowInfor([receiveInfor], true);
        UpdateUI();
    }

    private IEnumerator CountDown()
    {
        var reset = ResetTime;
        var remaining = (reset - RewardCalendar.Now).TotalSeconds;
        while (true)
        {
            if (reset < RewardCalendar.Now)
            {
                _countdown = null;
                UpdateUI();
                yield break;
            }

            if (remaining >= 0 && countdownText != null)
            {
                countdownText.text = CountdownText(remaining);
            }

            yield return new WaitForSecondsRealtime(1f);
            remaining -= 1;
        }
    }
}
