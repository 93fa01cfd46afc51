/*
 * Drives the consent service on a headless engine host and checks the status, the forms shown and
 * the stored answer. A test creates a host, makes its runtime current and then takes
 * ConsentService.DefaultInstance, so the order of those steps matters. Requests finish on the
 * service's worker, so Settle has to run between a request and the asserts on its outcome.
 * InWindow prepares the second mode, where the form is a game object that waits for a key, a
 * button or a direct Answer call instead of a scripted FormOutcome.
 */
using Engine;
using Engine.Input;
using Services.Consent;

namespace Services.Tests.Consent;

public sealed class ConsentServiceTests
{
    /// <summary>
    /// Waits for the worker to go idle and then runs one frame. A worker still busy after ten
    /// seconds fails the calling test here, before its asserts read a half-finished state.
    /// </summary>
    private static void Settle(HeadlessHost host, ConsentService c)
    {
        Assert.True(c.Worker.WaitIdle(TimeSpan.FromSeconds(10)));
        host.Step();
    }

    [Fact]
    public void ConsentGiven_IsKeptInThePreferenceStore_ForTheNextLaunch()
    {
        // Both hosts get this same storage object, which is how the second launch can see what the
        // first one stored.
        var prefs = new MemoryPrefsStorage();
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = prefs }))
        {
            host.Runtime.MakeCurrent();
            var c = ConsentService.DefaultInstance;
            // Starts non-null so that Assert.Null proves the callback ran and passed null; from a
            // null start, a missing callback would look like success.
            FormError? updateError = new(0, "unset");
            c.Update(new ConsentRequestParameters(), e => updateError = e);
            Settle(host, c);
            Assert.Null(updateError);
            Assert.Equal(ConsentStatus.Required, c.ConsentStatus);
            Assert.False(c.CanRequestAds());

            c.LoadAndShowConsentFormIfRequired(_ => { });
            Settle(host, c);
            Assert.True(c.CanRequestAds());
            Assert.Equal((int)ConsentStatus.Obtained, PlayerPrefs.GetInt(ConsentService.StatusKey));
            // Saved explicitly before the host is disposed, so the test does not depend on what
            // disposal does with unsaved preferences.
            PlayerPrefs.Save();
        }
        using var next = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = prefs });
        next.Runtime.MakeCurrent();
        // Neither Update nor a form runs on this host, so the permission has to come from the
        // stored status.
        Assert.True(ConsentService.DefaultInstance.CanRequestAds());
    }

    /// <summary>
    /// Disabled leaves the decision to InConsentRegion, while EEA and NotEEA override it. In the
    /// last case the player is in the region, which alone would give Required, but NotEEA turns it
    /// into NotRequired.
    /// </summary>
    [Theory]
    [InlineData(false, DebugGeography.Disabled, ConsentStatus.NotRequired)]
    [InlineData(true, DebugGeography.Disabled, ConsentStatus.Required)]
    [InlineData(false, DebugGeography.EEA, ConsentStatus.Required)]
    [InlineData(true, DebugGeography.NotEEA, ConsentStatus.NotRequired)]
    public void Update_DecidesByRegion_DebugGeographyOverrides(bool inRegion, DebugGeography geo, ConsentStatus expected)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        var c = ConsentService.DefaultInstance;
        c.InConsentRegion = inRegion;
        c.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geo } }, _ => { });
        Settle(host, c);
        Assert.Equal(expected, c.ConsentStatus);
    }

    /// <summary>
    /// A null error does not mean consent: Dismiss closes the form without an error and still
    /// leaves the status at Required, the same status an Error outcome leaves.
    /// </summary>
    [Theory]
    [InlineData(FormOutcome.Consent, false, ConsentStatus.Obtained)]
    [InlineData(FormOutcome.Dismiss, false, ConsentStatus.Required)]
    [InlineData(FormOutcome.Error, true, ConsentStatus.Required)]
    public void Form_ReportsOnAWorker_WithOrWithoutError(FormOutcome outcome, bool error, ConsentStatus after)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        var c = ConsentService.DefaultInstance;
        c.Update(new ConsentRequestParameters(), _ => { });
        Settle(host, c);
        // Scripted after the update has settled at Required and before the form is requested,
        // since the request plays this outcome.
        c.FormOutcome = outcome;
        FormError? seen = null;
        int thread = -1;
        // The callback records its own thread because it does not run on the main one; a caller
        // that needs the main thread has to pass the work on itself.
        c.LoadAndShowConsentFormIfRequired(e => { seen = e; thread = Environment.CurrentManagedThreadId; });
        Settle(host, c);
        Assert.Equal(error, seen is not null);
        Assert.NotEqual(host.Runtime.MainThreadId, thread);
        Assert.Equal(after, c.ConsentStatus);
        Assert.Equal(1, c.FormsShown);
    }

    [Fact]
    public void UpdateError_LeavesTheStatusUnknown_AndNoFormIsNeeded()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        var c = ConsentService.DefaultInstance;
        c.UpdateErrorMessage = "no network";
        FormError? seen = null;
        c.Update(new ConsentRequestParameters(), e => seen = e);
        Settle(host, c);
        Assert.Equal("no network", seen!.Message);
        Assert.Equal(ConsentStatus.Unknown, c.ConsentStatus);
        // The failed update left the status at Unknown rather than Required, so this request
        // settles without a form and FormsShown stays 0.
        c.LoadAndShowConsentFormIfRequired(_ => { });
        Settle(host, c);
        Assert.Equal(0, c.FormsShown);
        Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, c.PrivacyOptionsRequirementStatus);
    }

    /// <summary>
    /// Returns with the update settled and the in-window form enabled but not yet requested. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInputSource Keys, ConsentService Consent) InWindow(MemoryPrefsStorage? prefs = null)
    {
        var keys = new ScriptedInputSource();
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, InputSource = keys, PrefsStorage = prefs });
        host.Runtime.MakeCurrent();
        var c = ConsentService.DefaultInstance;
        // A preset answer would take the place of the window form, so it is cleared before a test
        // waits for that form.
        c.PresetAnswer = null;
        c.ShowsFormInWindow = true;
        c.Update(new ConsentRequestParameters(), _ => { });
        Settle(host, c);
        return (host, keys, c);
    }

    [Theory]
    [InlineData(KeyCode.Y, ConsentStatus.Obtained)]
    [InlineData(KeyCode.N, ConsentStatus.Required)]
    public void InTheWindow_TheFormWaitsForThePlayer_AndKeepsTheAnswer(KeyCode key, ConsentStatus after)
    {
        var (host, keys, c) = InWindow();
        using (host)
        {
            int answers = 0;
            FormError? seen = new(0, "unset");
            c.LoadAndShowConsentFormIfRequired(e => { seen = e; answers++; });
            // Runs 120 frames with no key pressed and then lets the worker go idle: neither
            // passing time nor pending work may answer for the player.
            host.Step(120);
            Assert.True(c.Worker.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.Equal(0, answers);
            var form = GameObject.Find(ConsentFormOverlay.ObjectName);
            Assert.NotNull(form);
            Assert.Equal(ConsentFormOverlay.SortingOrder, form!.GetComponent<Engine.UI.Canvas>()!.sortingOrder);
            var captions = form.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.text).ToArray();
            Assert.Contains("Consent (Y)", captions);
            Assert.Contains("Do not consent (N)", captions);

            // The key is down for one stepped frame and released before Settle runs the next, so
            // the form sees a single short press.
            keys.Press(key);
            host.Step();
            keys.Release(key);
            Settle(host, c);

            Assert.Equal(1, answers);
            Assert.Null(seen);
            Assert.Equal(after, c.ConsentStatus);
            Assert.Equal((int)after, PlayerPrefs.GetInt(ConsentService.StatusKey));
            // The answer has to remove the form's object and clear OpenForm as well; the frame run
            // by Settle is enough for both.
            Assert.Null(GameObject.Find(ConsentFormOverlay.ObjectName));
            Assert.Null(c.OpenForm);
            Assert.Equal(1, c.FormsShown);
        }
    }

    [Fact]
    public void InTheWindow_ClickingAButtonAnswers_Once()
    {
        var (host, _, c) = InWindow();
        using (host)
        {
            int answers = 0;
            c.LoadAndShowConsentFormIfRequired(_ => answers++);
            // Read without a Settle in between: the request opens the form before it returns, so
            // OpenForm is already set.
            var form = c.OpenForm!;
            // Two conflicting answers reach the same form before a frame runs. The first one, the
            // refusal, counts and the later consent is ignored, hence one callback and Required.
            form.RefuseButton!.onClick.Invoke();
            form.Answer(true);
            Settle(host, c);
            // A second round gives a wrongly queued second callback time to arrive before the
            // count is checked.
            Settle(host, c);

            Assert.Equal(1, answers);
            Assert.Equal(ConsentStatus.Required, c.ConsentStatus);
        }
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, as " Denied " shows. Other text, such as "yes",
    /// gives null, meaning no preset answer, and is not taken as a refusal.
    /// </summary>
    [Theory]
    [InlineData("granted", FormOutcome.Consent)]
    [InlineData(" Denied ", FormOutcome.Dismiss)]
    [InlineData("yes", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void AnswerVariable_ReadsGrantedOrDenied(string? value, FormOutcome? expected) =>
        Assert.Equal(expected, ConsentService.ParseAnswer(value));

    [Theory]
    [InlineData(FormOutcome.Consent, ConsentStatus.Obtained)]
    [InlineData(FormOutcome.Dismiss, ConsentStatus.Required)]
    public void APresetAnswer_TakesThePlaceOfTheWindowForm(FormOutcome preset, ConsentStatus after)
    {
        var (host, _, c) = InWindow();
        using (host)
        {
            // Set after InWindow, which clears the preset. ShowsFormInWindow stays on, so the
            // missing overlay shows that the preset wins over it.
            c.PresetAnswer = preset;
            // The callback still comes with this switched off, so a preset answer does not depend
            // on it.
            c.ClosesForms = false;
            int answers = 0;
            c.LoadAndShowConsentFormIfRequired(_ => answers++);
            Settle(host, c);

            Assert.Null(GameObject.Find(ConsentFormOverlay.ObjectName));
            Assert.Equal(1, answers);
            Assert.Equal(after, c.ConsentStatus);
        }
    }

    /// <summary>
    /// The cases start from a given consent. Answering Dismiss through the privacy options takes
    /// the status from Obtained back to Required, and the stored value follows it.
    /// </summary>
    [Theory]
    [InlineData(false, FormOutcome.Dismiss, ConsentStatus.Required)]
    [InlineData(false, FormOutcome.Consent, ConsentStatus.Obtained)]
    [InlineData(true, FormOutcome.Dismiss, ConsentStatus.Required)]
    public void PrivacyOptions_OfferTheQuestionAgain_ARefusalWithdrawsAConsent(bool inWindow, FormOutcome answer, ConsentStatus after)
    {
        var (host, _, c) = InWindow();
        using (host)
        {
            // Replaces the setting made by InWindow. When false, the first form is answered by
            // FormOutcome, whose initial value gives a consent.
            c.ShowsFormInWindow = inWindow;
            c.LoadAndShowConsentFormIfRequired(_ => { });
            if (inWindow)
                c.OpenForm!.Answer(true);
            Settle(host, c);
            Assert.Equal(ConsentStatus.Obtained, c.ConsentStatus);

            c.FormOutcome = answer;
            FormError? seen = new(0, "unset");
            c.ShowPrivacyOptionsForm(e => seen = e);
            if (inWindow)
            {
                // Asks again while the first privacy form is still open. The second request gets
                // error code 4 through its own callback, and the first form stays open for the
                // answer below; starting from code 0 shows that the callback ran.
                var again = new FormError(0, "unset");
                c.ShowPrivacyOptionsForm(e => again = e);
                Settle(host, c);
                Assert.Equal(4, again.ErrorCode);
                c.OpenForm!.Answer(answer == FormOutcome.Consent);
            }
            Settle(host, c);

            Assert.Null(seen);
            Assert.Equal(after, c.ConsentStatus);
            Assert.Equal((int)after, PlayerPrefs.GetInt(ConsentService.StatusKey));
        }
    }
}
