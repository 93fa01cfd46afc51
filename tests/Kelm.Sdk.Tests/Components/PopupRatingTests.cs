/*
 * Tests the rating popup in its star and two-button forms: what each rating shows, whether
 * submitting opens the store, and which value the hide event reports. Started brings up the SDK
 * until analytics is ready and comes before Make, which creates and shows the popup and collects
 * its OnPopupHide values. Events and StoreOpens then read the outcome from the analytics service
 * and the log. Hiding completes only some frames after a click, so tests step frames before they
 * check the collected values.
 */
using Engine;

namespace Kelm.Tests.Components;

public sealed class PopupRatingTests
{
    /// <summary>
    /// A store opening is recognised by this exact log line, so a change to the logged text or the
    /// page makes StoreOpens return 0.
    /// </summary>
    private const string StorePage = "OpenURL: https://play.google.com/store/apps/details?id=com.lanesplit.game";

    private static SdkFixture Started()
    {
        var f = new SdkFixture();
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true));
        f.Settle();
        return f;
    }

    private static (PopupRating Popup, List<int> Hidden) Make(PopupRating.Type type)
    {
        var popup = PopupRating.CreateTemplate(type);
        var hidden = new List<int>();
        // Subscribed before Show, so that no hide value can be missed.
        popup.OnPopupHide += hidden.Add;
        popup.Show();
        return (popup, hidden);
    }

    private static string[] Events(SdkFixture f, string name)
    {
        f.WaitForWorkers();
        return f.AnalyticsService.Events.Where(e => e.Name == name)
            .Select(e => string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.Value))).ToArray();
    }

    private static int StoreOpens(SdkFixture f) => f.Lines().Count(l => l == StorePage);

    [Fact]
    public void DefaultFiveStars_ShowAllStarsAndTheGoodLine_SubmitOpensTheStoreThanksAndHidesWithFive()
    {
        using var f = Started();
        var (popup, hidden) = Make(PopupRating.Type.Star);
        Assert.All(popup.starImages, s => Assert.True(s.activeSelf));
        Assert.True(popup.goodRateMessage!.activeSelf);
        Assert.False(popup.normalMessage!.activeSelf);
        Assert.False(popup.feedbackInput!.gameObject.activeSelf);
        Assert.Single(Events(f, "app_review_show"));

        // No star was clicked before this, so the submitted 5 is the popup's starting rating.
        popup.submitButton!.onClick.Invoke();
        Assert.False(popup.submitButton.interactable);
        Assert.All(popup.starButtons, b => Assert.False(b.interactable));
        Assert.Equal(["status=star_5"], Events(f, "app_review_submit"));
        // After two frames the store is open and the thanks line is up, but the hide is not yet
        // reported. Twelve more frames, 0.6 s, complete it.
        f.Frames(2);
        Assert.Equal(1, StoreOpens(f));
        Assert.True(popup.thankForFeedbackMessage!.activeSelf);
        Assert.Empty(hidden);
        f.Frames(12);
        Assert.Equal([5], hidden);
        // The engine's == treats a destroyed object as null, so this checks that the popup was
        // destroyed although the C# reference is still set.
        Assert.True(popup == null);
        Assert.DoesNotContain(f.AttributionService.Events, e => e.Name.StartsWith("app_review", StringComparison.Ordinal));
    }

    [Fact]
    public void LowRating_ShowsTheFeedbackFieldAndGrowsThePanelOnce_FourHidesItAndShrinksBack()
    {
        using var f = Started();
        var (popup, _) = Make(PopupRating.Type.Star);
        float height = popup.panelRectTransform!.sizeDelta.y;
        // Index 2 is the third star. A rating of 3 still counts as low, so the feedback field
        // appears and the panel grows by 80.
        popup.starButtons[2].onClick.Invoke();
        Assert.True(popup.badRateMessage!.activeSelf);
        Assert.True(popup.feedbackInput!.gameObject.activeSelf);
        Assert.Equal(height + 80f, popup.panelRectTransform.sizeDelta.y);
        // Going from 3 to 2 stays within the low ratings, so the height must not grow by a second
        // 80.
        popup.starButtons[1].onClick.Invoke();
        Assert.Equal(height + 80f, popup.panelRectTransform.sizeDelta.y);
        Assert.Equal([true, true, false, false, false], popup.starImages.Select(s => s.activeSelf));
        popup.starButtons[3].onClick.Invoke();
        Assert.False(popup.feedbackInput.gameObject.activeSelf);
        Assert.Equal(height, popup.panelRectTransform.sizeDelta.y);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, true)]
    [InlineData(5, 1, true)]
    public void SubmittedRating_OpensTheStoreOnlyAboveThree(int stars, int opens, bool hasNoMessage)
    {
        using var f = Started();
        var (popup, hidden) = Make(PopupRating.Type.Star);
        popup.starButtons[stars - 1].onClick.Invoke();
        // The event carries this text trimmed and in lower case. It is filled in for ratings 4 and
        // 5 too, where the event must leave it out.
        popup.feedbackInput!.text = "  Too HARD on Level 3 ";
        popup.submitButton!.onClick.Invoke();
        // 0.7 s, long enough for the popup to finish hiding and report its value.
        f.Frames(14);
        Assert.Equal(opens, StoreOpens(f));
        Assert.Equal([stars], hidden);
        var expected = "status=star_" + stars + (hasNoMessage ? "" : ",message=too hard on level 3");
        Assert.Equal([expected], Events(f, "app_review_submit"));
    }

    /// <summary>
    /// button4Star is the low choice and submits 1, not 4; button5Star submits 5 and opens the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 5, 1)]
    public void TwoButtonForm_LowSubmitsOne_HighSubmitsFiveAndOpensTheStore(bool high, int rating, int opens)
    {
        using var f = Started();
        var (popup, hidden) = Make(PopupRating.Type.TwoButtons);
        (high ? popup.button5Star : popup.button4Star)!.onClick.Invoke();
        Assert.False(popup.button4Star!.interactable);
        Assert.False(popup.button5Star!.interactable);
        f.Frames(14);
        Assert.Equal([rating], hidden);
        Assert.Equal(opens, StoreOpens(f));
        Assert.Equal(["status=star_" + rating], Events(f, "app_review_submit"));
    }

    [Fact]
    public void Close_HidesWithMinusOne_AndLogsNoSubmit()
    {
        using var f = Started();
        var (popup, hidden) = Make(PopupRating.Type.Star);
        popup.closeButton!.onClick.Invoke();
        f.Frames(14);
        // -1 lies outside the ratings 1 to 5, so a listener can tell closing from submitting.
        Assert.Equal([-1], hidden);
        Assert.Empty(Events(f, "app_review_submit"));
        Assert.Equal(0, StoreOpens(f));
    }
}
