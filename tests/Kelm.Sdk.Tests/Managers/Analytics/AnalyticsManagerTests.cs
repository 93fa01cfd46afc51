/*
 * Drives the static AnalyticsManager calls through an SdkFixture and reads back what arrived at
 * the fixture's analytics and attribution services. Tests that need a running SDK call Started,
 * which returns after both targets are up; tests of queueing or consent build the fixture
 * themselves, log first and call InitSDK or open the consent gate afterwards. The managers are
 * reached through static members, so a fixture must be built before they are used and disposed at
 * the end of the test. The text trimming and network code tests need no fixture at all.
 */
using Engine;
using Services.Analytics;

namespace Kelm.Tests.Managers.Analytics;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// Returns a fixture whose start-up has ended for both targets. Automatic consent is switched
    /// off first and the caller's settings run after it, so a test may override that choice. The
    /// dependency status has to be set between construction and Build, which is why the fixture is
    /// created with build: false.
    /// </summary>
    private static SdkFixture Started(Action<SdkSettings>? settings = null, MemoryPrefsStorage? prefs = null, DependencyStatus status = DependencyStatus.Available)
    {
        var f = new SdkFixture(s =>
        {
            s.SDK_AUTO_UMP = false;
            settings?.Invoke(s);
        }, prefs, build: false);
        f.AnalyticsService.StartupStatus = status;
        f.Build();
        // Both flags can also be null, so they are compared with true: a start-up that is still
        // undecided keeps the frames running, and one that never ends fails here rather than in
        // the calling test.
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true && f.Appsflyer.IsStarted == true));
        f.Settle();
        return f;
    }

    /// <summary>
    /// A switch for a single target wins over isLogAll, and null means that the target follows
    /// isLogAll. In the third row isLogAll is true and the attribution switch is false, so the
    /// event reaches analytics only; in the last row isLogAll is false but attribution is asked for
    /// by itself, so only attribution gets it.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, true, true)]
    [InlineData(false, true, null, true, false)]
    [InlineData(true, null, false, true, false)]
    [InlineData(true, false, null, false, true)]
    [InlineData(false, null, null, false, false)]
    [InlineData(false, null, true, false, true)]
    public void LogEvent_RoutesByTheSwitches(bool isLogAll, bool? isLogFirebase, bool? isLogAppsflyer, bool toAnalytics, bool toAttribution)
    {
        using var f = Started();
        AnalyticsManager.LogEvent("moto_click", "moto_id", 3, isLogAll, isLogFirebase, isLogAppsflyer);

        Assert.Equal(toAnalytics, f.AnalyticsService.Events.Any(e => e.Name == "moto_click"));
        Assert.Equal(toAttribution, f.AttributionService.Events.Any(e => e.Name == "moto_click"));
    }

    /// <summary>
    /// With auto-init off nothing drains the queue while the loop runs. Events e0 to e99 fill the
    /// 100 places, e100 finds the queue full, is dropped and leaves the warning. The oldest events
    /// are the ones kept.
    /// </summary>
    [Fact]
    public void EventsBeforeStartUp_QueueUpToOneHundred_AndGoOutInOrder()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false, build: false);
        f.AnalyticsService.Worker.Latency = TimeSpan.FromMilliseconds(50);
        f.Build(autoInit: false);
        for (int i = 0; i < 101; i++)
            AnalyticsManager.LogFirebaseEvent("e" + i);
        Assert.Contains(f.Lines(LogType.Warning), l => l == "[SDK] FirebaseManager:LogEvent: QueuedEvents has reached the limit of 100");

        f.Sdk.InitSDK();
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true));
        f.Settle();

        // The start-up logs events of its own, such as app_sesion_start, so only names beginning
        // with e are compared.
        var names = f.AnalyticsEventNames().Where(n => n.StartsWith('e')).ToArray();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "e" + i), names);
    }

    /// <summary>
    /// A queued event must hold a copy of its parameters. The same dictionary is changed after the
    /// first call and emptied after the second; if the queue kept the reference, both events would
    /// go out without parameters instead of with Career and then Endless.
    /// </summary>
    [Fact]
    public void QueuedEvents_KeepTheValuesOfTheCall_WhenTheCallerReusesItsDictionary()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false, consentGiven: false);
        // The form stays open, so attribution keeps its queue after analytics has already sent its
        // own. That lets one test check the copies in both queues.
        f.ConsentService.ClosesForms = false;
        f.Build(autoInit: false);
        var values = new Dictionary<string, object?> { ["mode"] = "Career" };
        AnalyticsManager.LogEvent("level_start", values);
        values["mode"] = "Endless";
        values["extra"] = "late";
        AnalyticsManager.LogEvent("level_start", values);
        values.Clear();

        f.Sdk.InitSDK();
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true));
        f.Settle();
        // Opens the consent gate by hand in place of an answer in the form; the attribution start
        // that follows releases the second queue.
        GoogleUmpManager.CanRequestAds = true;
        Assert.True(f.FramesUntil(() => f.Appsflyer.IsStarted == true));

        var analytics = f.AnalyticsService.Events.Where(e => e.Name == "level_start")
            .Select(e => string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.Value))).ToArray();
        Assert.Equal(new[] { "mode=Career", "mode=Endless,extra=late" }, analytics);
        var attribution = f.AttributionService.Events.Where(e => e.Name == "level_start")
            .Select(e => string.Join(",", e.Values.Select(kv => kv.Key + "=" + kv.Value))).ToArray();
        Assert.Equal(new[] { "mode=Career", "mode=Endless,extra=late" }, attribution);
    }

    /// <summary>
    /// The same call gives a different value type depending on when it is made: logged before the
    /// start-up, 7 passes through the queue and arrives as the text "7"; logged afterwards, it
    /// arrives as the long 7. A change to the queue's storage would show up here.
    /// </summary>
    [Fact]
    public void QueuedNumericParameter_ReachesTheServiceAsText_LiveOneAsNumber()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false, build: false);
        f.Build(autoInit: false);
        AnalyticsManager.LogFirebaseEvent("queued", "level", 7, isParamHasNumber: true);
        f.Sdk.InitSDK();
        Assert.True(f.FramesUntil(() => f.AnalyticsService.Events.Any(e => e.Name == "queued")));
        AnalyticsManager.LogFirebaseEvent("live", "level", 7, isParamHasNumber: true);

        Assert.Equal("7", f.AnalyticsService.Events.Single(e => e.Name == "queued").Parameters[0].Value);
        Assert.Equal(7L, f.AnalyticsService.Events.Single(e => e.Name == "live").Parameters[0].Value);
    }

    /// <summary>
    /// A null value removes the whole parameter rather than sending an empty one, so b disappears
    /// and c moves up to index 1. The double 2.5 arrives as text with a decimal point.
    /// </summary>
    [Fact]
    public void AbsentParameterValues_AreSkipped_OthersKeepTheirOrder()
    {
        using var f = Started();
        AnalyticsManager.LogFirebaseEvent("level_end", new Dictionary<string, object?> { ["a"] = "x", ["b"] = null, ["c"] = 2.5 });
        var p = f.AnalyticsService.Events.Single(e => e.Name == "level_end").Parameters;
        Assert.Equal(new[] { "a", "c" }, p.Select(x => x.Name));
        Assert.Equal("2.5", p[1].Value);
    }

    /// <summary>
    /// The limit that triggers the cut and the length after it differ by one: 65 characters pass
    /// untouched, while 66 are cut to 64. Seventy blanks give an empty text, not null, because
    /// trimming leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(70, 'x', 64)]
    [InlineData(66, 'x', 64)]
    [InlineData(65, 'x', 65)]
    [InlineData(64, 'x', 64)]
    [InlineData(70, ' ', 0)]
    public void TrimParamValue_CutsOnlyTextsLongerThan65(int length, char fill, int expected)
    {
        Assert.Equal(expected, FirebaseManager.TrimParamValue(new string(fill, length))!.Length);
    }

    /// <summary>
    /// The input has 3 + 40 + 30 = 73 characters, which is over the limit, yet trimming both ends
    /// leaves 40 and these come back whole.
    /// </summary>
    [Fact]
    public void TrimParamValue_TrimsBlanksBeforeCutting()
    {
        var text = "   " + new string('a', 40) + new string(' ', 30);
        Assert.Equal(new string('a', 40), FirebaseManager.TrimParamValue(text));
    }

    /// <summary>
    /// Two fixtures share one storage and so play two launches of the same installation. The
    /// first-open properties belong to the first launch alone, while the session count goes on from
    /// the stored 1 to 2.
    /// </summary>
    [Fact]
    public void FirstLaunch_SetsFirstOpenProperties_LaterLaunchOnlyTheSessionCount()
    {
        var prefs = new MemoryPrefsStorage();
        using (var first = Started(prefs: prefs))
        {
            var props = first.AnalyticsService.UserProperties;
            Assert.Equal(DateTime.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), props["first_open_date"]);
            Assert.Equal("1.0.0", props["first_open_version"]);
            Assert.Equal("1", props["session_count"]);
            var session = first.AnalyticsService.Events.Single(e => e.Name == "app_sesion_start");
            Assert.Equal(new[] { "status", "count" }, session.Parameters.Select(p => p.Name));
            Assert.Equal("1", session.Parameters[1].Value);
            // Writes the preferences to the shared storage while the first fixture is still
            // current, so that the second launch finds the count and the first-open mark.
            PlayerPrefs.Save();
        }
        using var second = Started(prefs: prefs);
        var again = second.AnalyticsService.UserProperties;
        Assert.False(again.ContainsKey("first_open_date"));
        Assert.False(again.ContainsKey("first_open_version"));
        Assert.Equal("2", again["session_count"]);
    }

    /// <summary>
    /// Settings below 10 seconds fall back to 1800, so both 0 and 9 count a session after 1801
    /// seconds away. A setting of 120 is used as given: 119 seconds away is the same session and
    /// 121 is a new one.
    /// </summary>
    [Theory]
    [InlineData(0, 1799, false)]
    [InlineData(0, 1801, true)]
    [InlineData(9, 1801, true)]
    [InlineData(120, 119, false)]
    [InlineData(120, 121, true)]
    public void ReturnFromBackground_CountsASessionOnlyAfterTheTimeOut(int settingSeconds, double away, bool counted)
    {
        using var f = Started(s => s.SESSION_TIME_OUT = settingSeconds);
        // The start-up has already counted a session and logged its event, so the test compares
        // differences instead of fixed totals.
        int before = DataSdkManager.UserData.SessionCount;
        int starts = f.AnalyticsEventNames().Count(n => n == "app_sesion_start");

        f.Runtime.NotifyPause(true);
        f.Host.Clock.Advance(away);
        f.Runtime.NotifyPause(false);

        Assert.Equal(before + (counted ? 1 : 0), DataSdkManager.UserData.SessionCount);
        Assert.Equal(starts + (counted ? 1 : 0), f.AnalyticsEventNames().Count(n => n == "app_sesion_start"));
    }

    [Fact]
    public void LowMemory_LogsPauseStateAndWholeSeconds()
    {
        using var f = Started();
        f.Runtime.NotifyPause(true);
        f.Runtime.NotifyPause(false);
        f.Host.Clock.Advance(10.9);
        f.Runtime.NotifyLowMemory();

        var e = f.AnalyticsService.Events.Single(x => x.Name == "app_low_memory");
        Assert.Equal("app_pause_True", e.Parameters.Single(p => p.Name == "status").Value);
        // The duration is the host's running time with the fraction cut off, not rounded, which is
        // why the clock is moved by 10.9. The expected text is computed from the same clock, since
        // the start-up has used up some time too.
        Assert.Equal(((long)Time.realtimeSinceStartupAsDouble).ToString(System.Globalization.CultureInfo.InvariantCulture), e.Parameters.Single(p => p.Name == "duration").Value);
    }

    /// <summary>
    /// A missing dependency must not hold up the game: AnalyticsManager still reports true, which
    /// Started waits for, while Firebase reports false. User properties are then refused with an
    /// error line instead of being stored for later.
    /// </summary>
    [Fact]
    public void AnalyticsServiceFailure_StillEndsTheStartUp_UserPropertiesFail()
    {
        using var f = Started(status: DependencyStatus.UnavailableMissing);
        Assert.True(AnalyticsManager.IsInitialized);
        Assert.False(f.Firebase.IsInitialized);
        Assert.Empty(f.AnalyticsService.UserProperties);
        Assert.Contains(f.Errors(), e => e == "[SDK] FirebaseManager: Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.Contains(f.Errors(), e => e.StartsWith("[SDK] FirebaseManager:SetProperty: {session_count:1} was failed:  Firebase is not Initialized", StringComparison.Ordinal));
    }

    /// <summary>
    /// Started has already run the initialization, so both calls here come late. Each listener
    /// still gets its one call, the second call does not repeat the first listener, and the
    /// dependency check is not run again.
    /// </summary>
    [Fact]
    public void InitializedListeners_AreCalledOnce_ASecondInitializeCallsOnlyTheNewOne()
    {
        using var f = Started();
        int first = 0, second = 0;
        f.Analytics.Initialize(() => first++);
        f.Analytics.Initialize(() => second++);
        f.Settle();
        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.Equal(1, f.AnalyticsService.DependencyChecks);
    }

    /// <summary>
    /// Being initialized and being started are separate steps for attribution. Without consent it
    /// gets as far as IsInitialized, IsStarted stays null and the logged event waits; setting
    /// CanRequestAds lets it start and send the event within three frames.
    /// </summary>
    [Fact]
    public void Attribution_WaitsForConsent_ThenStartsAndSendsItsQueue()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false, consentGiven: false);
        f.ConsentService.AnswersUpdates = false;
        f.ConsentService.ClosesForms = false;
        f.Build();
        f.Frames(110);
        f.WaitForWorkers();
        f.Frames(10);
        AnalyticsManager.LogEvent("race_btn_click");
        Assert.True(f.Appsflyer.IsInitialized);
        Assert.Null(f.Appsflyer.IsStarted);

        GoogleUmpManager.CanRequestAds = true;
        f.Frames(3);

        Assert.True(f.Appsflyer.IsStarted);
        Assert.Contains(f.AttributionService.Events, e => e.Name == "race_btn_click");
    }

    [Fact]
    public void Attribution_DoesNotStartOnATimer_WhileTheConsentFormIsOpen()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false, consentGiven: false);
        f.ConsentService.AnswersUpdates = false;
        f.ConsentService.ClosesForms = false;
        f.Build();
        // Past the 5 s consent wait and well past a minute.
        f.Frames(100 + 1180 + 400);
        f.WaitForWorkers();
        // Shows that a form really was opened, so the missing start is due to the unanswered form
        // and not to a consent flow that never ran.
        Assert.Equal(1, f.ConsentService.FormsShown);
        Assert.Null(f.Appsflyer.IsStarted);
        Assert.False(f.AttributionService.IsStarted);
    }

    /// <summary>
    /// The second call has an empty currency and is dropped with an error, so Single finds only the
    /// first. The extras are compared in order, and the impression event carries the revenue as a
    /// number, not as text.
    /// </summary>
    [Fact]
    public void AdRevenue_GoesToAttributionWithItsExtras_AndIsDroppedWithoutCurrency()
    {
        using var f = Started();
        AnalyticsManager.LogAdRevenue(0.01, "USD", AdNetwork.AppLovin, "src", "unit", "INTER", placement: "win_ui", isLogFirebase: true);
        AnalyticsManager.LogAdRevenue(0.01, "", AdNetwork.Admob, "src", "unit", "INTER");

        var r = Assert.Single(f.AttributionService.Revenue);
        Assert.Equal(Services.Attribution.MediationNetwork.ApplovinMax, r.Record.MediationNetwork);
        Assert.Equal(new[] { "ad_unit", "ad_type", "placement" }, r.Extra.Keys);
        Assert.Contains("[SDK] AppsflyerManager:LogAdRevenue: RevenueCurrency is empty", f.Errors());
        var impression = f.AnalyticsService.Events.Single(e => e.Name == "ad_impression");
        Assert.Equal(0.01, impression.Parameters.Single(p => p.Name == "value").Value);
        Assert.Equal("AppLovin", impression.Parameters.Single(p => p.Name == "ad_platform").Value);
    }

    /// <summary>
    /// The cast to int pins the numeric codes and not just the names, so renumbering or reordering
    /// the enum fails here.
    /// </summary>
    [Theory]
    [InlineData(AdNetwork.Admob, 1)]
    [InlineData(AdNetwork.IronSource, 2)]
    [InlineData(AdNetwork.AppLovin, 3)]
    [InlineData(AdNetwork.None, 13)]
    public void NetworkType_MapsToTheAttributionCodes(AdNetwork network, int code) =>
        Assert.Equal(code, (int)AppsflyerManager.GetNetworkType(network));
}
