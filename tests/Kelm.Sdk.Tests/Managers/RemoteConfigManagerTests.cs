/*
 * Checks where RemoteConfigManager takes a value from: the fetched values, the text cached by an
 * earlier run, the configured defaults or the caller's own default. Make writes the overrides file
 * that plays the server's answer and sets the fault to simulate; Run then steps frames until the
 * fetch has ended either way. Reading before Run therefore tests the time before the fetch, and
 * reading after it tests the result. The later tests cover values that are refused because of
 * their size, form or range.
 */
using Engine;
using Services.Analytics;
using Services.RemoteConfig;

namespace Kelm.Tests.Managers;

public sealed class RemoteConfigManagerTests
{
    /// <summary>
    /// Padding around a number or flag is allowed, as in " 3 " and " TRUE ". The two bad entries do
    /// not parse as their declared type and so must act as if no default existed.
    /// </summary>
    private static readonly RemoteParam[] Defaults =
    {
        new("ad_inters_step", RemoteParamType.Long, " 3 "),
        new("half_down", RemoteParamType.Double, "2.5"),
        new("half_up", RemoteParamType.Double, "3.5"),
        new("app_age_consent_active", RemoteParamType.Boolean, " TRUE "),
        new("bad_long", RemoteParamType.Long, "3.5"),
        new("bad_bool", RemoteParamType.Boolean, "yes"),
        new("greeting", RemoteParamType.String, "hello"),
    };

    /// <summary>
    /// The file, the dependency status and the fault are put in place between construction and
    /// Build, because the start-up reads them. A null json writes no file, whereas "{}" is a valid
    /// answer without values.
    /// </summary>
    private static SdkFixture Make(string? overridesJson, FetchFault fault = FetchFault.None, DependencyStatus analytics = DependencyStatus.Available, MemoryPrefsStorage? prefs = null)
    {
        var f = new SdkFixture(s => s.ANALYTICS_DEBUG_LOG_ENABLE = true, prefs, Defaults, build: false);
        if (overridesJson is not null)
            File.WriteAllText(Path.Combine(f.Runtime.DataPath, RemoteConfigOverrides.FileName), overridesJson);
        f.AnalyticsService.StartupStatus = analytics;
        f.RemoteConfigService.Fault = fault;
        f.Build();
        return f;
    }

    /// <summary>
    /// A non-null state alone is not enough: work posted to the main thread may still be waiting,
    /// so both queues must be empty as well.
    /// </summary>
    private static void Run(SdkFixture f) => Assert.True(f.FramesUntil(() => RemoteConfigManager.IsInitialized is not null && f.Runtime.MainThread.IsEmpty && MainThreadExecutor.CurrentQueue.IsEmpty));

    [Fact]
    public void SuccessfulFetch_AnswersLiveValues_AndCachesEveryKey()
    {
        using var f = Make("""{ "ad_inters_step": 7, "ad_inters_active": "false", "cf_other_games": [ { "name": "x" } ], "never_read": "z" }""");
        int calls = 0;
        RemoteConfigManager.OnInitialized += () => calls++;
        Run(f);
        f.Settle();

        Assert.True(RemoteConfigManager.IsInitialized);
        Assert.Equal(1, calls);
        Assert.Equal(7, RemoteConfigManager.GetLong("ad_inters_step"));
        Assert.True(DataSdkManager.IsRemoveInters);
        // A nested JSON value comes back as its raw text, with the spacing of the file.
        Assert.Equal("""[ { "name": "x" } ]""", RemoteConfigManager.GetString("cf_other_games"));
        // Nobody asks for this key, yet it is cached, so a later run can use it before its own
        // fetch.
        Assert.Equal("z", PlayerPrefs.GetString("kl_rc_never_read"));
        Assert.Equal("7", PlayerPrefs.GetString("kl_rc_ad_inters_step"));
        Assert.Contains("[SDK] RemoteConfig: Initialization succeeded", f.Lines());
    }

    /// <summary>
    /// After a successful fetch an unknown text is empty and the caller's default is ignored, while
    /// numbers and flags do use the caller's default. A configured default comes before that, so
    /// ad_inters_step gives 3 and not 99.
    /// </summary>
    [Fact]
    public void AfterFetch_UnknownKey_GivesEmptyText_ButEffectiveNumberDefaults()
    {
        using var f = Make("{}");
        Run(f);
        Assert.Equal("", RemoteConfigManager.GetString("unknown", "caller"));
        Assert.Equal(42, RemoteConfigManager.GetLong("unknown", 42));
        Assert.Equal(3, RemoteConfigManager.GetLong("ad_inters_step", 99));
        Assert.True(RemoteConfigManager.GetBoolean("unknown", true));
    }

    /// <summary>
    /// The first run caches 9 and "hi". In the second the fetch fails, and the cached values answer
    /// both before and after that failure, ahead of the configured 3 and "hello".
    /// </summary>
    [Fact]
    public void BeforeFetch_TextCachedByAnEarlierRun_WinsOverTheDefault()
    {
        var prefs = new MemoryPrefsStorage();
        using (var earlier = Make("""{ "ad_inters_step": 9, "greeting": "hi" }""", prefs: prefs))
        {
            Run(earlier);
            PlayerPrefs.Save();
        }
        using var f = Make(null, FetchFault.Failure, prefs: prefs);
        Assert.Null(RemoteConfigManager.IsInitialized);
        Assert.Equal(9, RemoteConfigManager.GetLong("ad_inters_step"));
        Assert.Equal("hi", RemoteConfigManager.GetString("greeting"));
        Run(f);
        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Equal(9, RemoteConfigManager.GetLong("ad_inters_step"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The entry bad_long holds
    /// "3.5" but is declared as Long, so it does not parse and the caller's 5 is used.
    /// </summary>
    [Theory]
    [InlineData("half_down", 2)]
    [InlineData("half_up", 4)]
    [InlineData("ad_inters_step", 3)]
    [InlineData("bad_long", 5)]
    public void EditorDefaults_BeatTheCallersDefault_AndRoundHalvesToEven(string key, long expected)
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_INIT = false, defaults: Defaults);
        Assert.Equal(expected, RemoteConfigManager.GetLong(key, 5));
    }

    /// <summary>
    /// Defaults are parsed and written back as text, so " TRUE " reads as "True" and " 3 " as "3".
    /// A Long default can also be read as a double.
    /// </summary>
    [Fact]
    public void Defaults_AsTextAndFlags_UnparsableOnesLeftOut()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_INIT = false, defaults: Defaults);
        Assert.Equal("True", RemoteConfigManager.GetString("app_age_consent_active"));
        Assert.Equal("3", RemoteConfigManager.GetString("ad_inters_step"));
        Assert.Equal("2.5", RemoteConfigManager.GetString("half_down"));
        Assert.False(RemoteConfigManager.GetBoolean("bad_bool", false));
        Assert.Equal(2.5, RemoteConfigManager.GetDouble("half_down", 9));
        Assert.Equal(3.0, RemoteConfigManager.GetDouble("ad_inters_step"));
    }

    /// <summary>
    /// Texts such as "yes" and "OFF" are understood whatever the caller's default is. "maybe" is
    /// not, and since flag has no configured default, the caller's value comes back.
    /// </summary>
    [Theory]
    [InlineData("yes", false, true)]
    [InlineData("OFF", true, false)]
    [InlineData("maybe", true, true)]
    [InlineData("maybe", false, false)]
    public void FetchedFlagTexts_ConvertOrFallBackToTheEffectiveDefault(string text, bool callDefault, bool expected)
    {
        using var f = Make("{ \"flag\": \"" + text + "\" }");
        Run(f);
        Assert.Equal(expected, RemoteConfigManager.GetBoolean("flag", callDefault));
    }

    /// <summary>
    /// "12abc" is not read as 12; the configured 3 replaces it, ahead of the caller's 8. A comma as
    /// group separator is accepted, so "1,000" gives 1000.
    /// </summary>
    [Fact]
    public void FetchedNumberThatDoesNotParse_FallsBackToTheEffectiveDefault()
    {
        using var f = Make("""{ "ad_inters_step": "12abc", "n": "1,000" }""");
        Run(f);
        Assert.Equal(3, RemoteConfigManager.GetLong("ad_inters_step", 8));
        Assert.Equal(1000, RemoteConfigManager.GetLong("n"));
    }

    /// <summary>
    /// Pairs each way a fetch can go wrong with the exact log line it must leave.
    /// </summary>
    public static TheoryData<FetchFault, string> Faults => new()
    {
        { FetchFault.Failure, "[SDK] RemoteConfig: Initialization failed. Reason: Fetch Failure" },
        { FetchFault.NoInfo, "[SDK] RemoteConfig: Initialization failed. Reason: Fetch ConfigInfo is null" },
        { FetchFault.Faulted, "[SDK] RemoteConfig: Initialization failed. Reason: FetchAsync incomplete: Status 'Faulted'" },
        { FetchFault.Canceled, "[SDK] RemoteConfig: Initialization failed. Reason: FetchAsync incomplete: Status 'Canceled'" },
    };

    /// <summary>
    /// The file does hold a greeting, so reading "hello" and finding no cached key shows that
    /// nothing of a failed fetch is used. Listeners are still told once that the fetch has ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void FailedFetch_EndsFalse_WithOneErrorLine_AndCachesNothing(FetchFault fault, string error)
    {
        using var f = Make("""{ "greeting": "live" }""", fault);
        int calls = 0;
        RemoteConfigManager.OnInitialized += () => calls++;
        Run(f);
        f.Settle();

        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { error }, f.Errors().Where(e => e.Contains("RemoteConfig", StringComparison.Ordinal)));
        Assert.Equal("hello", RemoteConfigManager.GetString("greeting"));
        Assert.False(PlayerPrefs.HasKey("kl_rc_greeting"));
    }

    /// <summary>
    /// The JSON breaks off after the key; the parse error ends as an ordinary failed fetch.
    /// </summary>
    [Fact]
    public void BadOverridesFile_IsAFailedFetch_NotACrash()
    {
        using var f = Make("{ \"a\": ");
        Run(f);
        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Contains("[SDK] RemoteConfig: Initialization failed. Reason: Fetch Failure", f.Errors());
    }

    /// <summary>
    /// Remote config depends on the analytics start-up, so when that fails the fetch count must
    /// stay at 0.
    /// </summary>
    [Fact]
    public void AnalyticsFailure_FailsAtOnce_WithoutAFetch()
    {
        using var f = Make("{}", analytics: DependencyStatus.UnavailableOther);
        Run(f);
        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.Equal(0, f.RemoteConfigService.FetchCount);
        Assert.Contains("[SDK] RemoteConfig: Initialization failed. Reason: Unable to initialize Firebase", f.Errors());
    }

    /// <summary>
    /// A listener added after the end is still called, and its Initialize does not start a second
    /// fetch.
    /// </summary>
    [Fact]
    public void LateListener_IsCalledOnceAfterTheEnd()
    {
        using var f = Make("{}");
        Run(f);
        int late = 0;
        f.RemoteConfig.Initialize(() => late++);
        f.Settle();
        Assert.Equal(1, late);
        Assert.Equal(1, f.RemoteConfigService.FetchCount);
    }

    /// <summary>
    /// The new host has no manager object, so getters give the caller's default or, without one,
    /// zero or false.
    /// </summary>
    [Fact]
    public void GettersNeverThrow_WithoutAManager()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        Assert.Equal("d", RemoteConfigManager.GetString("x", "d"));
        Assert.Equal(0, RemoteConfigManager.GetLong("x"));
        Assert.Equal(0.0, RemoteConfigManager.GetDouble("x"));
        Assert.False(RemoteConfigManager.GetBoolean("x"));
    }

    // A million-character value is neither used nor cached, and a copy an older run cached goes too.
    [Fact]
    public void AnOutsizedValue_IsRefusedWithOneWarning_NeverCached_AndAnOldCachedCopyIsDropped()
    {
        var huge = new string('x', 1_000_000);
        var prefs = new MemoryPrefsStorage();
        using (var older = Make("{}", prefs: prefs))
        {
            Run(older);
            // Written straight to the preferences to play a copy that was cached without a size
            // check.
            PlayerPrefs.SetString("kl_rc_greeting", huge);
            PlayerPrefs.Save();
        }

        using var f = Make("{ \"greeting\": \"" + huge + "\", \"ad_inters_step\": 5 }", prefs: prefs);
        // Before the fetch the cached copy would normally win; its size rules it out, so the
        // configured default answers.
        Assert.Equal("hello", RemoteConfigManager.GetString("greeting"));
        Run(f);
        f.Settle();

        Assert.Equal("hello", RemoteConfigManager.GetString("greeting"));
        Assert.Equal(5, RemoteConfigManager.GetLong("ad_inters_step"));
        Assert.False(PlayerPrefs.HasKey("kl_rc_greeting"));
        Assert.Equal("5", PlayerPrefs.GetString("kl_rc_ad_inters_step"));
        var warning = Assert.Single(f.Lines(LogType.Warning), l => l.Contains("greeting", StringComparison.Ordinal));
        Assert.Contains("longer than 4096 characters", warning, StringComparison.Ordinal);
        PlayerPrefs.Save();
        // The whole stored text is now shorter than one value may be, so the large copy has gone
        // from the storage and not only from memory.
        Assert.True(prefs.Read()!.Length < 4096);
    }

    /// <summary>
    /// Both ends of the range are allowed, so 0 and 1000 pass and -1 and 1001 do not.
    /// 9223372036854775808 is one more than a long can hold and must be refused, not wrapped. "2.5"
    /// is refused here instead of being rounded. The replacement is the configured 3, not the
    /// caller's 99.
    /// </summary>
    [Theory]
    [InlineData("30", 30L, false)]
    [InlineData("0", 0L, false)]
    [InlineData("1000", 1000L, false)]
    [InlineData("-1", 3L, true)]
    [InlineData("1001", 3L, true)]
    [InlineData("1e40", 3L, true)]
    [InlineData("9223372036854775808", 3L, true)]
    [InlineData("2.5", 3L, true)]
    [InlineData("many", 3L, true)]
    public void ARangedWholeNumber_OutsideItsRange_IsRefusedOnce_AndTheDefaultUsed(string text, long expected, bool warned)
    {
        using var f = Make("{ \"ad_inters_step\": \"" + text + "\" }");
        Run(f);

        Assert.Equal(expected, RemoteConfigManager.GetLong("ad_inters_step", 99, 0, 1000));
        // The second read must give the same value without adding another warning, since games may
        // read a key over and over.
        Assert.Equal(expected, RemoteConfigManager.GetLong("ad_inters_step", 99, 0, 1000));
        var warnings = f.Lines(LogType.Warning).Where(l => l.Contains("ad_inters_step", StringComparison.Ordinal)).ToArray();
        Assert.Equal(warned ? 1 : 0, warnings.Length);
        if (warned)
            Assert.Contains("no number from 0 to 1000; it was refused and 3 is used", warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The lower end -1 is allowed. NaN needs a check of its own, because it compares as neither
    /// below the minimum nor above the maximum. 1e40 is a finite double but lies over 86400.
    /// Refused values give the configured 2.5, not the caller's 0.
    /// </summary>
    [Theory]
    [InlineData("45.5", 45.5, false)]
    [InlineData("-1", -1.0, false)]
    [InlineData("-2", 2.5, true)]
    [InlineData("1e40", 2.5, true)]
    [InlineData("NaN", 2.5, true)]
    [InlineData("Infinity", 2.5, true)]
    public void ARangedNumber_MustBeFiniteAndInRange(string text, double expected, bool warned)
    {
        using var f = Make("{ \"half_down\": \"" + text + "\" }");
        Run(f);

        Assert.Equal(expected, RemoteConfigManager.GetDouble("half_down", 0d, -1d, 86400d));
        Assert.Equal(warned ? 1 : 0, f.Lines(LogType.Warning).Count(l => l.Contains("half_down", StringComparison.Ordinal)));
    }
}
