/*
 * Collects a rating and passes it to analytics and to the OnPopupHide subscribers. Awake wires one
 * of two layouts chosen by typePopup, and both lead to SubmitRate, which logs rateValue and starts
 * a coroutine that shows the thanks line and then calls Hide with the rating. Ratings above 3 open
 * the store page on the way. In the star layout, UpdateStarVisible keeps the stars, the message
 * line, the feedback field and the panel height in step with rateValue, so it must follow each
 * change of that value.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Kelm;

/// <summary>
/// Asks for a rating, as one to five stars with a feedback field for low ratings, or as two answers. A rating
/// above 3 opens the application's store page; every submitted rating goes to analytics and to the owner.
/// </summary>
public sealed class PopupRating : Behaviour
{
    public enum Type
    {
        Star = 0,
        TwoButtons = 1,
    }

    /// <summary>Host of the store page; a setting like every endpoint of the SDK.</summary>
    public string storeHost = "play.google.com";

    public Type typePopup = Type.Star;
    public bool isUseInAppReview = true;
    public Button? closeButton;
    public RectTransform? panelRectTransform;
    public bool isAutoHideAndDestroy = true;
    /// <summary>
    /// The rating preselected on each reset, clamped to 0 to 5. It counts as the answer if the
    /// player submits without touching a star.
    /// </summary>
    public int currentNumStar = 5;
    public GameObject[] starImages = [];
    public Button[] starButtons = [];
    public GameObject? normalMessage;
    public GameObject? goodRateMessage;
    public GameObject? badRateMessage;
    public GameObject? thankForFeedbackMessage;
    public InputField? feedbackInput;
    public Button? submitButton;
    public Button? button4Star;
    public Button? button5Star;

    /// <summary>
    /// Guards the handler list, since adding and removing are read-then-write steps that could lose
    /// a handler when two threads subscribe at once.
    /// </summary>
    private readonly object hideLock = new();
    private Action<int>? onPopupHide;
    private int rateValue;
    /// <summary>
    /// The amount the panel grows or shrinks when the feedback field is shown or hidden.
    /// </summary>
    private float feedbackInputHeight;

    /// <summary>Raised on hiding with the rating, −1 when closed without one.</summary>
    public event Action<int> OnPopupHide
    {
        add { lock (hideLock) onPopupHide += value; }
        remove { lock (hideLock) onPopupHide -= value; }
    }

    public int RateValue => rateValue;

    /// <summary>
    /// The identifier is escaped so that it stays a single query value.
    /// </summary>
    public string StorePageUrl => "https://" + storeHost + "/store/apps/details?id=" + Uri.EscapeDataString(Application.identifier);

    protected override void Awake()
    {
        // The height is read before the first reset, which may already show the field.
        if (typePopup == Type.Star && feedbackInput != null)
            feedbackInputHeight = ((RectTransform)feedbackInput.transform).sizeDelta.y;
        ResetUI();
        if (closeButton != null)
            closeButton.onClick.AddListener(() => Hide(-1));
        if (typePopup == Type.TwoButtons)
        {
            // Despite its name, this button submits 1, which leads to the thanks line only; the
            // other submits 5, which also opens the store page.
            if (button4Star != null)
                button4Star.onClick.AddListener(() => SubmitTwoButtons(1));
            if (button5Star != null)
                button5Star.onClick.AddListener(() => SubmitTwoButtons(5));
            // The star and submit buttons below belong to the other layout and get no handlers
            // here.
            return;
        }
        if (submitButton != null)
        {
            submitButton.onClick.AddListener(() =>
            {
                // The controls are locked before submitting: a second press would log the rating
                // again, and a star press would change the value that Hide reports after the wait.
                submitButton.interactable = false;
                foreach (var b in starButtons)
                {
                    if (b != null)
                        b.interactable = false;
                }
                SubmitRate();
            });
        }
        for (int i = 0; i < starButtons.Length; i++)
        {
            // Each handler needs its own copy, because the lambdas would share the loop variable
            // and see its final value, starButtons.Length.
            int index = i;
            if (starButtons[i] != null)
                starButtons[i].onClick.AddListener(() => OnStarButtonClicked(index));
        }
    }

    /// <summary>
    /// Resets the form and logs the event; it does not activate the object. An exception in onShow
    /// is logged and does not stop the event.
    /// </summary>
    public void Show(Action? onShow = null)
    {
        ResetUI();
        if (onShow != null)
        {
            try
            {
                onShow();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
        }
        AnalyticsManager.LogFirebaseEvent(Keys.Event.AppReviewShow);
    }

    public void Hide(int numStarRate)
    {
        Action<int>? handlers;
        // Only the reference is taken under the lock. Delegates are immutable, so the copy stays
        // valid while handlers run outside the lock and subscribe or unsubscribe.
        lock (hideLock)
            handlers = onPopupHide;
        if (handlers != null)
        {
            // Handlers are called one by one so that an exception in one does not keep the rating
            // from the rest.
            foreach (Action<int> handler in handlers.GetInvocationList())
            {
                try
                {
                    handler(numStarRate);
                }
                catch (Exception e)
                {
                    KelmLogger.LogException(e);
                }
            }
        }
        if (isAutoHideAndDestroy)
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
        }
    }

    public void OnStarButtonClicked(int index)
    {
        // Buttons count from 0 and ratings from 1, so the third star, index 2, gives 3.
        rateValue = index + 1;
        UpdateStarVisible();
    }

    public void ResetUI()
    {
        rateValue = 0;
        if (typePopup == Type.TwoButtons)
        {
            SetInteractable(button4Star, true);
            SetInteractable(button5Star, true);
            // The two-answer layout keeps a rating of 0 until a button is pressed; there are no
            // stars to refresh.
            return;
        }
        currentNumStar = Math.Clamp(currentNumStar, 0, 5);
        rateValue = currentNumStar;
        UpdateStarVisible();
        SetInteractable(submitButton, true);
        foreach (var b in starButtons)
            SetInteractable(b, true);
    }

    /// <summary>
    /// Derives the star layout from rateValue. The panel is resized only when the field's
    /// visibility changes, so repeated calls do not add up. In the template, with a 360-high panel
    /// and an 80-high field, going from 5 to 3 gives 440, going on to 2 keeps 440, and 4 returns to
    /// 360.
    /// </summary>
    public void UpdateStarVisible()
    {
        for (int i = 0; i < starImages.Length; i++)
        {
            // A rating of 3 lights the images 0, 1 and 2.
            if (starImages[i] != null)
                starImages[i].SetActive(i < rateValue);
        }
        ShowMessage(rateValue < 4 ? 1 : 0);
        if (feedbackInput == null)
            return;
        var field = feedbackInput.gameObject;
        if (rateValue < 4 && !field.activeSelf)
        {
            field.SetActive(true);
            GrowPanel(feedbackInputHeight);
        }
        else if (rateValue >= 4 && field.activeSelf)
        {
            field.SetActive(false);
            GrowPanel(-feedbackInputHeight);
        }
    }

    /// <summary>0 = good, 1 = bad, 2 = thanks; the normal line shows when the status has no line.</summary>
    public void ShowMessage(int status)
    {
        if (goodRateMessage != null)
            goodRateMessage.SetActive(status == 0);
        if (badRateMessage != null)
            badRateMessage.SetActive(status == 1);
        if (thankForFeedbackMessage != null)
            thankForFeedbackMessage.SetActive(status == 2);
        // The chosen line may itself be unset, in which case line is null and the normal message
        // takes its place.
        var line = status switch { 0 => goodRateMessage, 1 => badRateMessage, 2 => thankForFeedbackMessage, _ => null };
        if (normalMessage != null)
            normalMessage.SetActive(line == null);
    }

    /// <summary>
    /// Logs the status as "star_" plus the number, for example "star_5", in both layouts. It does
    /// not lock the controls; the button handlers do that before calling it.
    /// </summary>
    public void SubmitRate()
    {
        var parameters = new Dictionary<string, object?>
        {
            [Keys.Event.ParamStatus] = string.Format(CultureInfo.InvariantCulture, "star_{0}", rateValue),
        };
        // Feedback goes along only with low ratings, trimmed and in lower case; text left in the
        // field before a change to 4 or 5 is not sent.
        if (rateValue <= 3 && feedbackInput != null)
            parameters[Keys.Event.ParamMessage] = (feedbackInput.text ?? "").Trim().ToLowerInvariant();
        AnalyticsManager.LogFirebaseEvent(Keys.Event.AppReviewSubmit, parameters);
        StartCoroutine(rateValue > 3 ? OpenStoreThenThank() : Thank());
    }

    private void SubmitTwoButtons(int rating)
    {
        rateValue = rating;
        SetInteractable(button4Star, false);
        SetInteractable(button5Star, false);
        SubmitRate();
    }

    private IEnumerator OpenStoreThenThank()
    {
        yield return null;
        // The waits stay outside the try block, since C# does not allow yield return in a try with
        // a catch. If opening the page fails, the player is still thanked and the pop-up still
        // hides.
        try
        {
            Application.OpenURL(StorePageUrl);
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
        yield return Thank();
    }

    private IEnumerator Thank()
    {
        ShowMessage(2);
        // Real time is used so that the pop-up also closes while the game's time scale is 0.
        yield return new WaitForSecondsRealtime(0.5f);
        Hide(rateValue);
    }

    /// <summary>
    /// A negative height shrinks the panel; the width is kept.
    /// </summary>
    private void GrowPanel(float height)
    {
        if (panelRectTransform == null)
            return;
        var size = panelRectTransform.sizeDelta;
        panelRectTransform.sizeDelta = new Vector2(size.x, size.y + height);
    }

    /// <summary>Builds the pop-up from code in either form: stars, message lines and a feedback field, or two answers.</summary>
    public static PopupRating CreateTemplate(Type type)
    {
        var root = SdkUi.CreateOverlayCanvas("PopupRating", 560);
        SdkUi.CreatePanel(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f), Vector2.zero, Vector2.one);
        var panel = SdkUi.CreatePanel(root.transform, "Panel", new Color(0.12f, 0.12f, 0.16f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // Both anchors are the same centre point, so sizeDelta is the panel's full size.
        panel.rectTransform.sizeDelta = new Vector2(640f, 360f);
        var popup = root.AddComponent<PopupRating>();
        // Must be set before activation, because Awake chooses the handlers by it.
        popup.typePopup = type;
        popup.panelRectTransform = panel.rectTransform;
        popup.closeButton = SdkUi.CreateButton(panel.transform, "Close", "X", new Vector2(0.9f, 0.85f), new Vector2(0.98f, 0.98f));
        popup.normalMessage = SdkUi.CreateText(panel.transform, "Normal", "Do you enjoy the game?", 24, new Vector2(0.05f, 0.7f), new Vector2(0.85f, 0.85f)).gameObject;
        popup.goodRateMessage = SdkUi.CreateText(panel.transform, "Good", "Thank you! Rate us on the store", 24, new Vector2(0.05f, 0.7f), new Vector2(0.85f, 0.85f)).gameObject;
        popup.badRateMessage = SdkUi.CreateText(panel.transform, "Bad", "Tell us what to improve", 24, new Vector2(0.05f, 0.7f), new Vector2(0.85f, 0.85f)).gameObject;
        popup.thankForFeedbackMessage = SdkUi.CreateText(panel.transform, "Thanks", "Thanks for your feedback!", 24, new Vector2(0.05f, 0.7f), new Vector2(0.85f, 0.85f)).gameObject;
        if (type == Type.TwoButtons)
        {
            popup.button4Star = SdkUi.CreateButton(panel.transform, "Low", "Not really", new Vector2(0.1f, 0.1f), new Vector2(0.45f, 0.3f));
            popup.button5Star = SdkUi.CreateButton(panel.transform, "High", "I love it", new Vector2(0.55f, 0.1f), new Vector2(0.9f, 0.3f));
        }
        else
        {
            popup.starImages = new GameObject[5];
            popup.starButtons = new Button[5];
            for (int i = 0; i < 5; i++)
            {
                // Each star is 0.14 wide with a gap of 0.02: the first spans 0.10 to 0.24 and the
                // fifth 0.74 to 0.88.
                float x = 0.1f + (i * 0.16f);
                var button = SdkUi.CreateButton(panel.transform, "Star" + i, "", new Vector2(x, 0.45f), new Vector2(x + 0.14f, 0.65f));
                popup.starButtons[i] = button;
                popup.starImages[i] = SdkUi.CreatePanel(button.transform, "Filled", new Color(1f, 0.8f, 0.1f, 1f), new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f)).gameObject;
            }
            var field = SdkUi.CreatePanel(panel.transform, "Feedback", new Color(1f, 1f, 1f, 1f), new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.3f));
            // The vertical anchors coincide, so 80 is the field's height, which Awake reads; the
            // width follows the horizontal anchors.
            field.rectTransform.sizeDelta = new Vector2(0f, 80f);
            var input = field.gameObject.AddComponent<InputField>();
            input.textComponent = SdkUi.CreateText(field.transform, "Text", "", 20, Vector2.zero, Vector2.one);
            input.textComponent.color = Color.black;
            // Starts hidden to match the preset rating of 5 and the 360-high panel; an active
            // field would make the first reset shrink the panel to 280.
            field.gameObject.SetActive(false);
            popup.feedbackInput = input;
            popup.submitButton = SdkUi.CreateButton(panel.transform, "Submit", "Submit", new Vector2(0.35f, 0.05f), new Vector2(0.65f, 0.22f));
        }
        root.SetActive(true);
        return popup;
    }

    private static void SetInteractable(Selectable? s, bool value)
    {
        if (s != null)
            s.interactable = value;
    }
}
