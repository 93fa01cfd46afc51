/*
 * Shows one MREC unit in a repeating cycle in place of the other banners. Start styles the parts,
 * picks the unit through SetUpUnit and reads both intervals, so it has to run before StartAd.
 * StartAd launches AdControl, which alternates ShowAd and HideAd until StopAd ends it. The close
 * button calls HideAd directly, and the cycle notices this through IsShowing, which reads the
 * background's active state.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>
/// A collapsible MREC: in a cycle it shows for the hide time over a background with a close button, then
/// stays away for the show time (5 s in every 35 s with the defaults). The close button ends only the
/// current showing.
/// </summary>
public sealed class BannerCollapsiable : Behaviour
{
    public const string Placement = "collapsible";
    public const string RemoteKeyActive = "ad_banner_collapsible_active";
    public const string RemoteKeyTimeShow = "ad_banner_coll_time_show";
    public const string RemoteKeyTimeHide = "ad_banner_coll_time_hide";

    public Image? bannerBg;
    public Button? closeButton;
    public Image? closeImage;
    public Image? adIconImage;

    /// <summary>
    /// Stays empty until SetUpUnit has accepted a unit; ShowAd and HideAd then skip the MREC calls.
    /// </summary>
    private string adMrecName = "";
    private bool isActived;
    private Coroutine? coAdControl;
    /// <summary>
    /// Seconds between the end of one showing and the next, not the length of a showing.
    /// </summary>
    private float timeShow;
    /// <summary>
    /// Seconds a showing lasts before it is hidden.
    /// </summary>
    private float timeHide;

    public static bool IsActive =>
        DataSdkManager.IaaSettings.BannerCollEnable && RemoteConfigManager.GetBoolean(RemoteKeyActive, true) && !DataSdkManager.IsRemoveBanner;

    public bool IsShowing => bannerBg != null && bannerBg.gameObject.activeSelf;

    public string AdMrecName => adMrecName;

    protected override void Start()
    {
        if (bannerBg != null)
            bannerBg.color = DataSdkManager.IaaSettings.BannerCollBgColor;
        if (closeImage != null)
            closeImage.color = DataSdkManager.IaaSettings.BannerCollCloseIcColor;
        if (adIconImage != null)
            adIconImage.color = DataSdkManager.IaaSettings.BannerCollAdIcColor;
        if (IsActive)
            SetUpUnit();
        if (bannerBg != null)
            bannerBg.gameObject.SetActive(false);
        if (closeButton != null)
            closeButton.onClick.AddListener(HideAd);
        timeShow = Interval(RemoteKeyTimeShow, DataSdkManager.IaaSettings.BannerCollTimeShow);
        timeHide = Interval(RemoteKeyTimeHide, DataSdkManager.IaaSettings.BannerCollTimeHide);
    }

    /// <summary>
    /// Checks the switches anew, so a feature turned off since Start does not begin a cycle. The
    /// delay counts before the first showing only; zero or less shows at once.
    /// </summary>
    public void StartAd(float timeDelayShow)
    {
        isActived = IsActive;
        if (!isActived)
            return;
        // Two cycles side by side would show and hide against each other. A showing that is on
        // screen stays up, and the new cycle does not open it twice.
        if (coAdControl != null)
            StopCoroutine(coAdControl);
        coAdControl = StartCoroutine(AdControl(timeDelayShow));
    }

    public void StopAd()
    {
        DebugLog("BannerCollapsible: Stop");
        if (bannerBg != null)
            bannerBg.gameObject.SetActive(false);
        // Only a started cycle is unwound, so a repeated stop does not restore the other banners
        // again.
        if (isActived)
        {
            if (coAdControl != null)
                StopCoroutine(coAdControl);
            coAdControl = null;
            isActived = false;
            HideAd();
        }
    }

    public void ShowAd()
    {
        DebugLog("BannerCollapsible: ShowAd");
        // Has to come before ShowMRec: it takes the showing banners and MRECs off the screen, and
        // would take this unit too if called after it.
        AdsManager.DismissBannerMRecs();
        if (bannerBg != null)
            bannerBg.gameObject.SetActive(true);
        if (!string.IsNullOrEmpty(adMrecName))
            AdsManager.ShowMRec(Placement, adMrecName);
    }

    public void HideAd()
    {
        DebugLog("BannerCollapsible: HideAd");
        if (bannerBg != null)
            bannerBg.gameObject.SetActive(false);
        if (!string.IsNullOrEmpty(adMrecName))
            AdsManager.HideMRec(adMrecName);
        // Comes after the own unit is hidden, so the returning banners do not share the screen
        // with it.
        AdsManager.RestoreBannerMRecs();
    }

    private IEnumerator AdControl(float timeDelayShow)
    {
        DebugLog("BannerCollapsible: Start");
        if (timeDelayShow > 0f)
        {
            DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "BannerCollapsible: Delay {0}s", timeDelayShow));
            yield return new WaitForSeconds(timeDelayShow);
        }
        while (isActived)
        {
            if (!IsShowing)
                ShowAd();
            yield return new WaitForSeconds(timeHide);
            // False if the player closed the ad early. The waits run on regardless: with 5 and 30
            // seconds, an ad closed after 2 still returns 35 seconds after it opened.
            if (IsShowing)
                HideAd();
            yield return new WaitForSeconds(timeShow);
        }
    }

    /// <summary>
    /// Stores the name only once the unit is found and is an MREC, then fits the background and
    /// close button to the unit's side of the screen.
    /// </summary>
    private void SetUpUnit()
    {
        var name = DataSdkManager.IaaSettings.BannerCollAdName ?? "";
        // A unit of that name among the banners is found too, to report its wrong format.
        var unit = AdsManager.GetMRecByName(name) ?? AdsManager.GetBannerByName(name);
        if (unit == null)
        {
            KelmLogger.LogError("BannerCollapsiable: " + name + " was not found.");
            return;
        }
        var config = unit.Config;
        if (config.Size != AdUnitSize.MREC)
        {
            KelmLogger.LogError("BannerCollapsiable: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} wrong format.", name, config.Size));
            return;
        }
        adMrecName = name;
        bool top = config.Position is AdUnitPosition.Top or AdUnitPosition.TopLeft or AdUnitPosition.TopRight;
        if (bannerBg != null)
        {
            var rt = bannerBg.rectTransform;
            // The background fills half the screen at full width: y from 0.5 to 1 for a top unit,
            // 0 to 0.5 for any other position.
            rt.anchorMin = new Vector2(0f, top ? 0.5f : 0f);
            rt.anchorMax = new Vector2(1f, top ? 1f : 0.5f);
            rt.offsetMin = Vector2.zero;
            rt.offsetMax = Vector2.zero;
        }
        if (closeButton != null)
        {
            var rt = (RectTransform)closeButton.transform;
            // The button sits on the edge facing the middle of the screen: lower right for a top
            // unit, upper right otherwise. The matching pivot keeps it inside the background.
            var corner = top ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
            rt.anchorMin = corner;
            rt.anchorMax = corner;
            rt.pivot = corner;
        }
    }

    /// <summary>
    /// Takes the remote value from 1 second upwards and the setting below that: 10 gives 10, while
    /// 0 or 0.5 gives the setting.
    /// </summary>
    private static float Interval(string key, float setting)
    {
        double value = RemoteConfigManager.GetDouble(key, 0d, -1d, AdsManager.MaxIntervalSeconds);
        return value < 1d ? setting : (float)value;
    }

    private static void DebugLog(string line)
    {
        if (DataSdkManager.IaaSettings.IsDebugLogEnabled)
            KelmLogger.Log(line);
    }

    public static BannerCollapsiable Create(Transform? parent = null)
    {
        var root = SdkUi.CreateOverlayCanvas("BannerCollapsible", 498);
        if (parent != null)
            root.transform.SetParent(parent, false);
        var bg = SdkUi.CreatePanel(root.transform, "Background", Color.white, Vector2.zero, new Vector2(1f, 0.5f));
        // Both anchors are the same point, so the button has no size of its own until sizeDelta
        // sets 48 by 48.
        var close = SdkUi.CreateButton(bg.transform, "Close", "X", new Vector2(1f, 1f), new Vector2(1f, 1f));
        ((RectTransform)close.transform).sizeDelta = new Vector2(48f, 48f);
        var icon = SdkUi.CreatePanel(bg.transform, "AdIcon", Color.grey, Vector2.zero, Vector2.zero);
        icon.rectTransform.sizeDelta = new Vector2(32f, 20f);
        var banner = root.AddComponent<BannerCollapsiable>();
        banner.bannerBg = bg;
        banner.closeButton = close;
        banner.closeImage = close.GetComponent<Image>();
        banner.adIconImage = icon;
        root.SetActive(true);
        return banner;
    }
}
