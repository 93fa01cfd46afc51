/*
 * Runs one endless coroutine that decides whether the game may go on. StartInternetCheck calls
 * SetUp, which loads the pop-up once, and then starts InternetCheckLoop; the static methods
 * forward to the instance, if there is one. Each pass of the loop refreshes isReachable and
 * isServerReachable, through Probe when one is due, and then shows or hides the pop-up.
 * curTimeScale carries the frozen time scale from ShowNoInternetPopup to HideNoInternetPopup.
 */
using System.Collections;
using Engine;
using Engine.Networking;

namespace Kelm;

/// <summary>
/// Watches the connection once started: polls reachability every cycle and, now and then, probes a server
/// that answers 204. While either fails a no-internet pop-up covers the game, time stands still and the
/// banners and MRECs are off the screen; all three come back with the connection.
/// </summary>
public sealed class InternetChecker : MonoSingleton<InternetChecker>
{
    public const string RemoteKeyActive = "internet_checker_active";
    public const string ProbePath = "/generate_204";
    public const int ProbeTimeoutSeconds = 5;
    public const float IntervalNoNetwork = 0.15f;

    /// <summary>Host (and optional port) of the probe; a setting so tests and builds can point it elsewhere.</summary>
    public string probeHost = "connectivitycheck.gstatic.com";

    public InternetCheckerObject? popupNoInternet;
    private WaitForSecondsRealtime? waitCheckLocal;
    private readonly WaitForSecondsRealtime waitCheckLocalNoNetwork = new(IntervalNoNetwork);
    private bool isReachable = true;
    private bool isServerReachable = true;
    /// <summary>
    /// Seconds counted towards the next probe, by adding the local interval on each reachable pass
    /// rather than by reading a clock.
    /// </summary>
    private float timeCheckServer;
    /// <summary>
    /// Time scale to give back when the pop-up closes; -1 means that the pop-up froze nothing.
    /// </summary>
    private float curTimeScale = -1f;
    private bool isInitialized;
    private Coroutine? coInternetCheck;

    public static bool IsActive =>
        DataSdkManager.NetworkChecker.IS_ENABLE && RemoteConfigManager.GetBoolean(RemoteKeyActive, true);

    public bool IsNetworkReachable => isReachable && isServerReachable;

    /// <summary>Whether the no-internet pop-up is on screen.</summary>
    public bool IsPopupShowing => popupNoInternet != null && popupNoInternet.gameObject.activeSelf;

    public bool IsChecking => coInternetCheck != null;

    public string ProbeUrl => "http://" + probeHost + ProbePath;

    public static void StartCheck(float timeDelay = 0f)
    {
        var instance = Instance;
        if (instance != null)
            instance.StartInternetCheck(timeDelay);
    }

    public static void StopCheck()
    {
        var instance = Instance;
        if (instance != null)
            instance.StopInternetCheck();
    }

    /// <summary>
    /// While the loop runs and the connection is still down, a later pass opens the pop-up again.
    /// </summary>
    public static void ClosePopup()
    {
        var instance = Instance;
        if (instance != null)
            instance.HideNoInternetPopup();
    }

    protected override void Start() => SetUp();

    public void StartInternetCheck(float timeDelay = 0f)
    {
        SetUp();
        bool active = IsActive;
        if (popupNoInternet == null)
        {
            if (active)
                KelmLogger.LogError("InternetCheck: popupNoInternet is null");
            return;
        }
        // Safe to repeat: a running loop is kept and the new delay ignored. If the feature has
        // been switched off meanwhile, the call stops the loop instead.
        if (active && coInternetCheck == null)
            coInternetCheck = StartCoroutine(InternetCheckLoop(timeDelay));
        else if (!active && coInternetCheck != null)
            StopInternetCheck();
    }

    public void StopInternetCheck()
    {
        if (coInternetCheck != null)
        {
            StopCoroutine(coInternetCheck);
            coInternetCheck = null;
        }
        // Without the loop nothing else would lift the pop-up and the frozen time.
        HideNoInternetPopup();
    }

    public void HideNoInternetPopup()
    {
        if (popupNoInternet == null)
            return;
        AdsManager.RestoreInternetBannerMRecs();
        // Skipped at -1, so a call with no pop-up open leaves the time scale alone.
        if (curTimeScale >= 0f)
            Time.timeScale = curTimeScale;
        curTimeScale = -1f;
        popupNoInternet.gameObject.SetActive(false);
    }

    private void ShowNoInternetPopup()
    {
        if (popupNoInternet == null)
            return;
        AdsManager.DismissInternetBannerMRecs();
        curTimeScale = -1f;
        // If something else has already stopped time, nothing is saved, and closing the pop-up
        // does not restart a game that it did not freeze.
        if (Time.timeScale > 0f)
        {
            curTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        popupNoInternet.gameObject.SetActive(true);
    }

    private void SetUp()
    {
        if (!IsActive || popupNoInternet != null || isInitialized)
            return;
        // Set before loading, so a missing template is not looked up again on later calls.
        isInitialized = true;
        curTimeScale = -1f;
        var path = DataSdkManager.NetworkChecker.NOTIFY_TEMPLATE;
        var template = string.IsNullOrEmpty(path) ? null : Resources.Load<GameObject>(path);
        if (template != null)
        {
            var popup = Instantiate(template, transform);
            popup.SetActive(false);
            popupNoInternet = popup.GetComponent<InternetCheckerObject>();
            // A template without the component still works as a pop-up.
            if (popupNoInternet == null)
                popupNoInternet = popup.AddComponent<InternetCheckerObject>();
            waitCheckLocal = new WaitForSecondsRealtime(DataSdkManager.NetworkChecker.INTERVAL_LOCAL);
        }
        HideNoInternetPopup();
    }

    private IEnumerator InternetCheckLoop(float timeDelay)
    {
        // The start delay runs on scaled time, unlike the waits between passes.
        if (timeDelay > 0f)
            yield return new WaitForSeconds(timeDelay);
        bool serverEnable = DataSdkManager.NetworkChecker.SERVER_ENABLE;
        float intervalLocal = DataSdkManager.NetworkChecker.INTERVAL_LOCAL;
        float intervalRemote = DataSdkManager.NetworkChecker.INTERVAL_REMOTE;
        // Starts full, so the first pass with a network probes at once.
        timeCheckServer = intervalRemote;
        var waitLocal = waitCheckLocal ??= new WaitForSecondsRealtime(intervalLocal);
        bool lastProbeFailed = false;
        while (true)
        {
            isReachable = Application.internetReachability != NetworkReachability.NotReachable;
            // Between probes the server counts as answering; only a probe in this pass can set
            // this to false.
            isServerReachable = true;
            if (serverEnable && isReachable)
            {
                // With 2 seconds local and 60 remote, the 30th reachable pass after a good probe
                // sends the next one.
                timeCheckServer += intervalLocal;
                // A failed probe holds the pop-up and is retried every cycle until the server answers, so a
                // dead server does not flash the pop-up for one cycle a minute.
                if (lastProbeFailed || timeCheckServer >= intervalRemote)
                {
                    timeCheckServer = 0f;
                    // The pass waits here for the answer, so the pop-up is decided on the finished
                    // result.
                    yield return Probe();
                    lastProbeFailed = !isServerReachable;
                }
            }
            if (isReachable && isServerReachable)
            {
                if (IsPopupShowing)
                    HideNoInternetPopup();
            }
            else if (!IsPopupShowing)
            {
                ShowNoInternetPopup();
            }
            // Only a missing network speeds polling up to 0.15 seconds; a silent server is retried
            // at the local interval. Both waits use real time, as scaled time would not move under
            // the pop-up.
            if (isReachable)
            {
                waitLocal.Reset();
                yield return waitLocal;
            }
            else
            {
                waitCheckLocalNoNetwork.Reset();
                yield return waitCheckLocalNoNetwork;
            }
        }
    }

    private IEnumerator Probe()
    {
        using var request = WebRequest.Head(ProbeUrl);
        request.timeout = ProbeTimeoutSeconds;
        yield return request.SendWebRequest();
        // Only 204 counts. A 200, such as the login page of a public Wi-Fi may send, is treated as
        // no connection, and so is a timeout.
        isServerReachable = request.result == WebRequestResult.Success && request.responseCode == 204;
    }
}
