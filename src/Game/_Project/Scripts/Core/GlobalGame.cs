using Kelm;
using Uxo;

/// <summary>The game's single persistent object: the start-up gate and the notice of a rewarded ad that paid nothing.</summary>
public class GlobalGame : MonoSingleton<GlobalGame>
{
    public const string AdMrecLeftName = "mrec_left";
    public const string AdMrecRightName = "mrec_right";

    public const string NoticeOffline = "You're offline. Please connect to the internet to unlock your reward.";
    public const string NoticeNotEarned = "Watch the full video to claim your reward.";
    public const string NoticeNoAds = "No ads available right now. Please wait a moment and try again.";
    public const string NoticeAdsOff = "Ads are off by your choice. Turn them on in Settings, Privacy.";

    /// <summary>Set once start-up has finished; a ride's countdown waits for it.</summary>
    public static bool IsCanStartGame { get; set; }

    /// <summary>The notice for a rewarded ad's outcome; <see cref="AdShowStatus.ShowOk"/> here means the ad ran but was not earned.</summary>
    public static string RewardAdFailedMessage(AdShowStatus status) => status switch
    {
        AdShowStatus.NoConsent => NoticeAdsOff,
        AdShowStatus.NoInternet => NoticeOffline,
        AdShowStatus.ShowOk => NoticeNotEarned,
        _ => NoticeNoAds,
    };

    public static void ShowNotiRewardAdFailed(AdShowStatus status, float timeHide = 1.75f)
    {
        var ui = Main.UI;
        if (ui != null)
        {
            ui.OpenAlert<NotificationUI>(new AlertSetup { message = RewardAdFailedMessage(status), timeHide = timeHide });
        }
    }
}
