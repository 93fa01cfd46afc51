/*
 * Tests the age consent popup: countdown, age picker, delayed submit button and logged events.
 * Shown starts an SDK fixture, waits for analytics, then creates and shows the popup; Press clicks
 * its buttons and Counts reads the events back. Popup time passes as frames of 0.05 s are stepped,
 * so 20 frames stand for one second.
 */
using Engine;

namespace Kelm.Tests.Components;

public sealed class PopupAgeConsentTests
{
    private static (SdkFixture F, PopupAgeConsent Popup) Shown(Action? onDismissed, double? remoteDelay = null, float editorDelay = 0f)
    {
        // A null delay adds no remote value at all, which leaves the popup with its editor delay.
        var defaults = remoteDelay is { } d ? new[] { OverlayFixture.Number(PopupAgeConsent.RemoteKeyTimeShowSubmit, d) } : Array.Empty<RemoteParam>();
        var f = new SdkFixture(defaults: defaults);
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true));
        f.Settle();
        // This is the 7 that the show and hide events report as count=7.
        DataSdkManager.UserData.SessionCount = 7;
        var popup = PopupAgeConsent.CreateTemplate();
        popup.timeStartShowSubmit = editorDelay;
        popup.Show(onDismissed);
        return (f, popup);
    }

    private static string[] Counts(SdkFixture f, string eventName)
    {
        // Waits for the workers first, so that events still on their way to the service are
        // included.
        f.WaitForWorkers();
        return f.AnalyticsService.Events.Where(e => e.Name == eventName)
            .Select(e => string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.Value))).ToArray();
    }

    private static void Press(Engine.UI.Button? b, int times = 1)
    {
        for (int i = 0; i < times; i++)
            b!.onClick.Invoke();
    }

    [Fact]
    public void NoAnswer_CountsDownAfterOneSecondGrace_ThenDismissesWithNothingStored()
    {
        int dismissed = 0;
        var (f, popup) = Shown(() => dismissed++);
        using var _ = f;
        Assert.Equal("Auto close and show later in 5s", popup.textCountDown!.text);
        Assert.False(popup.buttonSubmit!.gameObject.activeSelf);
        Assert.Equal(["count=7"], Counts(f, PopupAgeConsent.EventShow));

        f.Frames(20); // 1 s grace
        Assert.True(popup.IsCounting);
        f.Frames(30); // 1.5 s counted
        // With 1.5 s counted, 3.5 s remain and are shown as 4, not cut down to 3.
        Assert.Equal("Auto close and show later in 4s", popup.textCountDown.text);
        f.Frames(60); // 4.5 s counted
        Assert.Equal(0, dismissed);
        // Brings the counted time to 5.1 s, just past the limit.
        f.Frames(12);
        Assert.Equal(1, dismissed);
        Assert.Equal("Auto close and show later in 0s", popup.textCountDown.text);
        Assert.False(DataSdkManager.UserData.IsAgeConsentSubmited);
        Assert.Empty(Counts(f, PopupAgeConsent.EventSubmit));
        f.Frames(200);
        Assert.Equal(1, dismissed);
    }

    /// <summary>
    /// The picker starts at 20, so three up and one down give 22. Nine down reach 11, shown as
    /// &lt;12, and sixteen up reach 36, shown as &gt;35; more presses stay at those ends.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "<12", 11)]
    [InlineData(16, 0, ">35", 36)]
    [InlineData(30, 0, ">35", 36)]
    [InlineData(3, 1, "22", 22)]
    [InlineData(0, 20, "<12", 11)]
    public void AgePicker_ClampsToBelow12AndAbove35_AndSubmitsTheChosenCount(int next, int prev, string shown, int submitted)
    {
        int dismissed = 0;
        var (f, popup) = Shown(() => dismissed++);
        using var _ = f;
        Press(popup.buttonNext, next);
        Press(popup.buttonPrev, prev);
        Assert.Equal(shown, popup.textAge!.text);
        f.Frames(2);
        Assert.True(popup.buttonSubmit!.gameObject.activeSelf);

        Press(popup.buttonSubmit);
        Assert.Equal(1, dismissed);
        Assert.False(popup.buttonSubmit.interactable);
        Assert.Equal(1, PlayerPrefs.GetInt("kl_age_consent_submited", 0));
        // In the submit event the count is the chosen age, unlike the session count in the show
        // and hide events.
        Assert.Equal(["count=" + submitted], Counts(f, PopupAgeConsent.EventSubmit));
        popup.Hide();
        Assert.Equal(["count=7"], Counts(f, PopupAgeConsent.EventHide));
    }

    /// <summary>
    /// A remote delay of 3 is used as given, while a missing or negative one falls back to the
    /// editor value.
    /// </summary>
    [Theory]
    [InlineData(3.0, 0f, 3.0)]
    [InlineData(null, 0f, 0.0)]
    [InlineData(null, 2f, 2.0)]
    [InlineData(-1.0, 1f, 1.0)]
    public void SubmitButton_AppearsTheDelayAfterTheFirstAgeChange(double? remote, float editor, double expected)
    {
        var (f, popup) = Shown(null, remote, editor);
        using var _ = f;
        // Half a second passes before the first change, so a delay measured from Show would end
        // too early and fail the check.
        f.Frames(10);
        Press(popup.buttonNext);
        // One frame short of the delay: 3.0 / 0.05 - 1 = 59. Without a delay this is -1, and the
        // check for a hidden button is skipped.
        int framesBefore = (int)Math.Round(expected / SdkFixture.Step) - 1;
        if (framesBefore > 0)
        {
            f.Frames(framesBefore);
            Press(popup.buttonNext); // a later change does not restart the delay
            Assert.False(popup.buttonSubmit!.gameObject.activeSelf);
        }
        f.Frames(2);
        Assert.True(popup.buttonSubmit!.gameObject.activeSelf);
    }

    [Fact]
    public void EachAgeChange_PutsTheCountdownBackToFive()
    {
        int dismissed = 0;
        var (f, popup) = Shown(() => dismissed++);
        using var _ = f;
        for (int i = 0; i < 4; i++)
        {
            f.Frames(80); // 1 s grace, then 3 s counted on the first round
            Press(popup.buttonNext);
            Assert.Equal("Auto close and show later in 5s", popup.textCountDown!.text);
        }
        Assert.Equal(0, dismissed);
        // 5.1 s are enough to dismiss, so the one-second grace is not given again after a change.
        f.Frames(102);
        Assert.Equal(1, dismissed);
    }
}
