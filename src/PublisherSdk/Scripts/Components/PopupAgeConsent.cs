/*
 * Lets the player pick an age and reports the outcome through a callback. Awake wires the buttons
 * and records the box's anchors, so it must have run before Show, which resets the picker and the
 * countdown and starts a one-second grace period. Both age buttons go through ChangeAge, which
 * restarts the countdown; the submit button and an expired countdown both end in SubmitAge.
 * SubmitAge does not remove the pop-up, as Hide is a separate call.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>
/// Asks the player's age once per installation: an age picker from 20, a 5 s countdown that closes the pop-up
/// by itself, and a submit button shown only after the first age change plus a remotely set delay.
/// </summary>
public sealed class PopupAgeConsent : Behaviour
{
    public const float TimeAutoClose = 5f;
    public const int StartAge = 20;
    public const int MinAge = 12;
    public const int MaxAge = 35;
    public const float TimeInterval = 0.5f;
    public const string RemoteKeyTimeShowSubmit = "app_age_consent_time_show_submit_btn";

    /// <summary>The longest remote delay of the submit button, in seconds; -1 (or any negative) means the form's own.</summary>
    public const double MaxSubmitDelay = 600d;
    public const string EventShow = "age_popup_show";
    public const string EventSubmit = "age_popup_submit";
    public const string EventHide = "age_popup_hide";

    public CanvasScaler? canvasScaler;
    public Button? buttonSubmit;
    public float timeStartShowSubmit;
    public Text? textCountDown;
    public Button? buttonNext;
    public Button? buttonPrev;
    public Text? textAge;
    public bool isAutoHideAndDestroy;
    public RectTransform? rectBoxContent;
    /// <summary>
    /// Being above 0, this value makes MoveEdge shift the bottom edge (portrait) or the left edge
    /// (landscape) when banners are off; minAnchorRightTop is used only if this is 0 or less.
    /// </summary>
    public float minAnchorLeftBottom = 0.1f;
    public float minAnchorRightTop = -1f;
    /// <summary>
    /// Scaler match for phones; a negative value here or in matchSizeTablet leaves the scaler as it
    /// is.
    /// </summary>
    public float matchSizePhone;
    public float matchSizeTablet = 1f;

    private Action? onDismissed;
    private float timeCountDown;
    private float timeNextUpdate;
    /// <summary>
    /// Runs from 11 to 36: the two end values stand for "below MinAge" and "above MaxAge".
    /// </summary>
    private int ageUser = StartAge;
    private bool isStartCount;
    private bool isCoShowSubmitButtonStarted;
    private Vector2 anchorMinOrg;
    private Vector2 anchorMaxOrg;

    public int AgeUser => ageUser;

    public bool IsCounting => isStartCount;

    protected override void Awake()
    {
        if (canvasScaler != null)
        {
            float match = ScreenUtils.IsTablet() ? matchSizeTablet : matchSizePhone;
            if (match >= 0f)
                canvasScaler.matchWidthOrHeight = match;
        }
        if (buttonSubmit != null)
            buttonSubmit.onClick.AddListener(() => SubmitAge(true));
        if (buttonNext != null)
            buttonNext.onClick.AddListener(OnNext);
        if (buttonPrev != null)
            buttonPrev.onClick.AddListener(OnPrev);
        if (rectBoxContent != null)
        {
            // Kept so that Show places the box from its designed anchors, not from ones that were
            // already moved.
            anchorMinOrg = rectBoxContent.anchorMin;
            anchorMaxOrg = rectBoxContent.anchorMax;
        }
    }

    public void Show(Action? onDismissed)
    {
        AnalyticsManager.LogEvent(EventShow, Keys.Event.ParamCount, DataSdkManager.UserData.SessionCount);
        if (rectBoxContent != null)
            MrecLayoutAdjuster.MoveEdge(rectBoxContent, anchorMinOrg, anchorMaxOrg, minAnchorLeftBottom, minAnchorRightTop);
        this.onDismissed = onDismissed;
        isStartCount = false;
        timeCountDown = TimeAutoClose;
        ShowCountDownText();
        if (buttonSubmit != null)
            buttonSubmit.gameObject.SetActive(false);
        timeNextUpdate = TimeInterval;
        ageUser = StartAge;
        ShowAge();
        // The object must be active before the coroutine is started on it.
        gameObject.SetActive(true);
        StartCoroutine(StartCountAfterGrace());
    }

    /// <summary>
    /// Logs the event in either case; with isAutoHideAndDestroy off, the object itself is left
    /// untouched.
    /// </summary>
    public void Hide()
    {
        AnalyticsManager.LogEvent(EventHide, Keys.Event.ParamCount, DataSdkManager.UserData.SessionCount);
        if (isAutoHideAndDestroy)
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
        }
    }

    /// <summary>
    /// Ends the dialogue; false means the countdown ran out, so nothing is stored or logged as
    /// submitted and only the callback runs.
    /// </summary>
    public void SubmitAge(bool isSubmited)
    {
        isStartCount = false;
        if (buttonSubmit != null)
            buttonSubmit.interactable = false;
        if (isSubmited)
        {
            // Stored and saved before the callback, so the owner already sees the answer there.
            DataSdkManager.UserData.IsAgeConsentSubmited = true;
            PlayerPrefs.Save();
            AnalyticsManager.LogEvent(EventSubmit, Keys.Event.ParamCount, ageUser);
        }
        var callback = onDismissed;
        // Cleared before the call, so a repeated SubmitAge, even from inside the callback, cannot
        // report twice.
        onDismissed = null;
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
        }
    }

    /// <summary>
    /// Rounds up and stops at zero: 4.2 gives 5, 0.3 gives 1 and -0.4 gives 0.
    /// </summary>
    public static string CountDownText(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "Auto close and show later in {0}s", (int)MathF.Ceiling(MathF.Max(0f, seconds)));

    /// <summary>
    /// 36 gives "&gt;35", 35 and 12 appear as they are, and 11 gives "&lt;12".
    /// </summary>
    public static string AgeText(int age) =>
        age > MaxAge ? string.Format(CultureInfo.InvariantCulture, ">{0}", MaxAge)
        : age < MinAge ? string.Format(CultureInfo.InvariantCulture, "<{0}", MinAge)
        : age.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (!isStartCount)
            return;
        float dt = Time.deltaTime;
        timeCountDown -= dt;
        timeNextUpdate -= dt;
        // Expiry is checked only on these steps, and the step restarts from TimeInterval without
        // carrying the overshoot, so closing can come a little late. With frames of 0.2 s a step
        // takes 0.6 s: at 4.8 s there is 0.2 s left, and the pop-up closes at 5.4 s.
        if (timeNextUpdate <= 0f)
        {
            ShowCountDownText();
            timeNextUpdate = TimeInterval;
            if (timeCountDown <= 0f)
            {
                isStartCount = false;
                SubmitAge(false);
            }
        }
    }

    /// <summary>
    /// Delays the countdown by one second, so an untouched pop-up lasts about six seconds, not
    /// five.
    /// </summary>
    private IEnumerator StartCountAfterGrace()
    {
        yield return new WaitForSeconds(1f);
        isStartCount = true;
    }

    /// <summary>
    /// Stops at 36: 34 gives 35, 35 gives 36, and 36 stays.
    /// </summary>
    private void OnNext() => ChangeAge(ageUser >= MaxAge ? MaxAge + 1 : ageUser + 1);

    /// <summary>
    /// Stops at 11: 12 gives 11, and 11 stays.
    /// </summary>
    private void OnPrev() => ChangeAge(Math.Max(ageUser - 1, MinAge - 1));

    private void ChangeAge(int age)
    {
        // Only the first change starts the delay; later presses must not start further coroutines.
        if (!isCoShowSubmitButtonStarted)
        {
            isCoShowSubmitButtonStarted = true;
            StartCoroutine(ShowSubmitButtonLater());
        }
        // Each change gives the player the full time again.
        timeCountDown = TimeAutoClose;
        timeNextUpdate = TimeInterval;
        ShowCountDownText();
        ageUser = age;
        ShowAge();
    }

    private IEnumerator ShowSubmitButtonLater()
    {
        double delay = RemoteConfigManager.GetDouble(RemoteKeyTimeShowSubmit, -1d, -1d, MaxSubmitDelay);
        // A negative remote value selects the form's own timeStartShowSubmit; if that is 0, the
        // button appears on the next frame.
        if (delay < 0d)
            delay = timeStartShowSubmit;
        if (delay > 0d)
            yield return new WaitForSeconds((float)delay);
        else
            yield return null;
        if (buttonSubmit != null)
            buttonSubmit.gameObject.SetActive(true);
    }

    private void ShowCountDownText()
    {
        if (textCountDown != null)
            textCountDown.text = CountDownText(timeCountDown);
    }

    private void ShowAge()
    {
        if (textAge != null)
            textAge.text = AgeText(ageUser);
    }

    /// <summary>Builds the pop-up from code: a box with the age picker, the countdown line and the submit button.</summary>
    public static PopupAgeConsent CreateTemplate()
    {
        var root = SdkUi.CreateOverlayCanvas("PopupAgeConsent", 550);
        SdkUi.CreatePanel(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f), Vector2.zero, Vector2.one);
        var box = SdkUi.CreatePanel(root.transform, "Box", new Color(0.12f, 0.12f, 0.16f, 1f), new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.9f));
        SdkUi.CreateText(box.transform, "Title", "How old are you?", 30, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f));
        var popup = root.AddComponent<PopupAgeConsent>();
        popup.canvasScaler = root.GetComponent<CanvasScaler>();
        popup.rectBoxContent = box.rectTransform;
        popup.buttonPrev = SdkUi.CreateButton(box.transform, "Prev", "-", new Vector2(0.1f, 0.5f), new Vector2(0.3f, 0.7f));
        popup.textAge = SdkUi.CreateText(box.transform, "Age", AgeText(StartAge), 40, new Vector2(0.35f, 0.5f), new Vector2(0.65f, 0.7f));
        popup.buttonNext = SdkUi.CreateButton(box.transform, "Next", "+", new Vector2(0.7f, 0.5f), new Vector2(0.9f, 0.7f));
        popup.buttonSubmit = SdkUi.CreateButton(box.transform, "Submit", "Submit", new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.38f));
        popup.textCountDown = SdkUi.CreateText(box.transform, "CountDown", CountDownText(TimeAutoClose), 20, new Vector2(0.05f, 0.03f), new Vector2(0.95f, 0.15f));
        // Activated last, because Awake reads the scaler, buttons and box assigned above.
        root.SetActive(true);
        return popup;
    }
}
