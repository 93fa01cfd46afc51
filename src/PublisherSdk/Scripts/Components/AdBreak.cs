/*
 * Runs interstitial breaks on a timer. Start loads the overlay template and may begin the cycle;
 * StartAutoAd and StopAutoAd switch it afterwards, and isRunning keeps a second cycle from
 * starting beside the first. A round of AdBreakCycle waits, checks pause, policy and readiness,
 * then freezes time, counts down and asks AdsManager for the ad. savedTimeScale ties the freeze to
 * RestoreTimeScale, which both the normal end of a break and a stop go through.
 */
using System.Collections;
using Engine;

namespace Kelm;

/// <summary>
/// A periodic ad break: after each interval of game time, when the policy and the unit allow it, freezes the
/// game, counts 3-2-1-0 on an overlay in real time and shows an interstitial, then gives the time back.
/// </summary>
public sealed class AdBreak : Behaviour
{
    public const string Placement = "ad_break";
    public const string RemoteKeyActive = "ad_break_active";
    public const string RemoteKeyTimeShow = "ad_break_time_show";
    public const float MaxWaitForClose = 3f;

    public AdBreakObject? adBreak;
    private Coroutine? coMain;
    private bool isRunning;
    /// <summary>
    /// Time scale to give back after a break; -1 means that this class holds no frozen time.
    /// </summary>
    private float savedTimeScale = -1f;

    /// <summary>
    /// Read only when an interval runs out: a pause then skips that break and a full new interval
    /// begins, while a countdown already under way goes on. StartAutoAd clears it.
    /// </summary>
    public bool IsPaused { get; set; }

    public bool IsRunning => isRunning;

    public static bool IsActive =>
        DataSdkManager.IaaSettings.AdBreakEnable && RemoteConfigManager.GetBoolean(RemoteKeyActive, true) && !DataSdkManager.IsRemoveInters;

    protected override void Start()
    {
        // Leaving here loads no overlay, and unless one was assigned beforehand StartAutoAd then
        // does nothing.
        if (!IsActive)
            return;
        var path = DataSdkManager.IaaSettings.AdBreakTemplate;
        var template = string.IsNullOrEmpty(path) ? null : Resources.Load<GameObject>(path);
        if (template != null)
        {
            var overlay = Instantiate(template, transform);
            adBreak = overlay.GetComponent<AdBreakObject>();
            overlay.SetActive(false);
        }
        if (DataSdkManager.IaaSettings.AdBreakAutoStart)
            StartAutoAd();
    }

    public void StartAutoAd()
    {
        if (isRunning || adBreak == null)
            return;
        IsPaused = false;
        // The cycle may end inside this call, so its running flag is set first and cleared by the cycle.
        isRunning = true;
        coMain = StartCoroutine(AdBreakCycle());
        if (!isRunning)
            coMain = null;
    }

    /// <summary>Stops the cycle; a stop during the countdown gives the frozen time back.</summary>
    public void StopAutoAd()
    {
        StopAllCoroutines();
        coMain = null;
        isRunning = false;
        RestoreTimeScale();
        if (adBreak != null)
            adBreak.gameObject.SetActive(false);
        DebugLog("AdBreak: Stop");
    }

    private IEnumerator AdBreakCycle()
    {
        DebugLog("AdBreak: Start");
        var unitName = DataSdkManager.IaaSettings.AdBreakAdInterName ?? "";
        bool hasUnit = AdsManager.GetInterstitialByName(unitName) != null;
        if (!hasUnit || adBreak == null)
        {
            // Both flags print True for what is missing, so "[Inter True]" means that no unit was
            // found.
            DebugLog(string.Format("AdBreak: Stop [Inter {0}] [AdBreakObject {1}]", !hasUnit, adBreak == null));
            isRunning = false;
            yield break;
        }
        // A result under 1 second, such as -1, gives way to the interval from the settings.
        double interval = RemoteConfigManager.GetDouble(RemoteKeyTimeShow, -1d, -1d, AdsManager.MaxIntervalSeconds);
        if (interval < 1d)
            interval = DataSdkManager.IaaSettings.AdBreakTimeShow;
        while (true)
        {
            // Counts scaled time, so the interval stands still while the game is frozen.
            yield return new WaitForSeconds((float)interval);
            if (IsPaused)
                continue;
            bool allowed = AdsManager.IsCanShowInterstitial(Placement, out var reasons);
            bool loaded = AdsManager.GetInterstitialByName(unitName)?.IsReadyToShow == true;
            if (!allowed || !loaded)
            {
                DebugLog(string.Format("AdBreak: [Loaded {0}] {1}", loaded, reasons));
                continue;
            }
            AdsManager.BannerCollapsibleDeactive();
            savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            adBreak.gameObject.SetActive(true);
            // Real time is needed because scaled time is stopped; the one object is reused, so it
            // is reset before each wait.
            var second = new WaitForSecondsRealtime(1f);
            // Waits after 3, 2 and 1 but not after 0, so the ad is requested 3 real seconds after
            // the freeze.
            for (int count = 3; count >= 0; count--)
            {
                adBreak.SetCountText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (count > 0)
                {
                    second.Reset();
                    yield return second;
                }
            }
            bool done = false;
            AdsManager.ShowInterstitial(Placement, onAdShowDone: _ => done = true);
            var step = new WaitForSecondsRealtime(0.25f);
            float waited = 0f;
            // Twelve steps of 0.25 reach the 3-second limit; the game then resumes even if the
            // callback has not come.
            while (!done && waited < MaxWaitForClose)
            {
                step.Reset();
                yield return step;
                waited += 0.25f;
            }
            RestoreTimeScale();
            adBreak.gameObject.SetActive(false);
            AdsManager.BannerCollapsibleActive(DataSdkManager.IaaSettings.BannerCollTimeShow);
        }
    }

    /// <summary>
    /// Resetting the field to -1 makes a second call harmless, so StopAutoAd can call this outside
    /// a break too.
    /// </summary>
    private void RestoreTimeScale()
    {
        if (savedTimeScale >= 0f)
        {
            Time.timeScale = savedTimeScale;
            savedTimeScale = -1f;
        }
    }

    private static void DebugLog(string line)
    {
        if (DataSdkManager.IaaSettings.IsDebugLogEnabled)
            KelmLogger.Log(line);
    }
}
