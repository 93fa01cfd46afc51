/*
 * Exercises the remote config service on real files in a temporary folder. FetchAsync reads an
 * override file, ActivateAsync puts the fetched values into use, and GetValue falls back from
 * those to the defaults and then to an empty static value. The "data" folder plays the player's
 * copy and "content" the shipped one. Failures show in Info, in the task's status or in the
 * warnings, and the tests check that values from a failed fetch do not become live.
 */
using Engine;
using Services.RemoteConfig;

namespace Services.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives every test a
    /// folder of its own and no file carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the folders but no files: File.WriteAllText does not create missing directories, and
    /// some tests need a file to be absent.
    /// </summary>
    public RemoteConfigServiceTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        Directory.CreateDirectory(Path.Combine(_dir, "content"));
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The order of the two paths matters: the first, under "data", is preferred, and the second is
    /// the fallback.
    /// </summary>
    private RemoteConfigService Make() => new(null,
        Path.Combine(_dir, "data", RemoteConfigOverrides.FileName),
        Path.Combine(_dir, "content", RemoteConfigOverrides.FileName));

    [Fact]
    public async Task Fetch_PrefersThePersistentFile_ActivateMakesItLive()
    {
        File.WriteAllText(Path.Combine(_dir, "content", RemoteConfigOverrides.FileName), """{ "a": "content" }""");
        File.WriteAllText(Path.Combine(_dir, "data", RemoteConfigOverrides.FileName), """{ "a": "data" }""");
        var rc = Make();
        await rc.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = "default", ["b"] = true, ["c"] = 2.5 });
        Assert.Equal("default", rc.GetValue("a").StringValue);

        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, rc.Info!.LastFetchStatus);
        // A successful fetch alone changes nothing the game reads; the new value is held back
        // until ActivateAsync.
        Assert.Equal("default", rc.GetValue("a").StringValue);

        Assert.True(await rc.ActivateAsync());
        Assert.Equal(new ConfigValue("data", ValueSource.RemoteValue), rc.GetValue("a"));
        // Defaults are given as objects but read back as text: true becomes "true" and 2.5 becomes
        // "2.5".
        Assert.Equal("true", rc.GetValue("b").StringValue);
        Assert.Equal("2.5", rc.GetValue("c").StringValue);
        // An unknown key is not an error. It gives empty text, and the StaticValue source tells it
        // apart from a default that is empty.
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue), rc.GetValue("missing"));
        Assert.Equal(new[] { "a", "b", "c" }, rc.AllValues.Keys.Order());
        // Nothing was fetched since the last activation, so there is nothing to put into use and
        // the result is false.
        Assert.False(await rc.ActivateAsync());
    }

    [Fact]
    public async Task Fetch_FallsBackToTheContentFile_AndWithoutAnyFileSucceedsEmpty()
    {
        var rc = Make();
        await rc.FetchAsync(TimeSpan.Zero);
        await rc.ActivateAsync();
        Assert.Empty(rc.AllValues);

        // Written after the service was built and had already fetched once: the files are looked
        // up again on a fetch, so the same instance picks it up.
        File.WriteAllText(Path.Combine(_dir, "content", RemoteConfigOverrides.FileName), """{ "a": 1 }""");
        await rc.FetchAsync(TimeSpan.Zero);
        await rc.ActivateAsync();
        Assert.Equal("1", rc.GetValue("a").StringValue);
    }

    // What the game ships as the live configuration: the rating prompt waits for the third ride, every ad format
    // is on, and no number is left as text that would not convert.
    [Fact]
    public async Task ShippedConfiguration_IsFetched_AndHoldsTheLiveValues()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", RemoteConfigOverrides.FileName);
        // The "data" path names a file that does not exist, so the fetch falls through to the
        // shipped one.
        var rc = new RemoteConfigService(null, Path.Combine(_dir, "data", RemoteConfigOverrides.FileName), shipped);
        await rc.FetchAsync(TimeSpan.Zero);
        Assert.True(await rc.ActivateAsync());

        Assert.Equal(new ConfigValue("3", ValueSource.RemoteValue), rc.GetValue("app_level_show_ratting"));
        foreach (var format in new[] { "ad_inters_active", "ad_banner_active", "ad_openad_active", "ad_native_active" })
            Assert.Equal("true", rc.GetValue(format).StringValue);
        // long.TryParse rejects text such as "2.5", and the second check rejects negatives. The
        // key is passed as the message, so a failure names the entry.
        foreach (var (key, value) in rc.AllValues)
        {
            if (key.StartsWith("ad_inters_time_", StringComparison.Ordinal) || key.EndsWith("_step", StringComparison.Ordinal))
                Assert.True(long.TryParse(value.StringValue, out var n) && n >= 0, key);
        }
    }

    /// <summary>
    /// Failure and NoInfo both complete the task normally; the first reports through Info and the
    /// second leaves Info null. A faulted or cancelled task leaves Info null too, so a caller has
    /// to look at the task's status and at Info.
    /// </summary>
    [Theory]
    [InlineData(FetchFault.Failure, TaskStatus.RanToCompletion, true)]
    [InlineData(FetchFault.NoInfo, TaskStatus.RanToCompletion, false)]
    [InlineData(FetchFault.Faulted, TaskStatus.Faulted, false)]
    [InlineData(FetchFault.Canceled, TaskStatus.Canceled, false)]
    public async Task Faults_FailTheWaysARealFetchDoes(FetchFault fault, TaskStatus status, bool hasInfo)
    {
        File.WriteAllText(Path.Combine(_dir, "data", RemoteConfigOverrides.FileName), """{ "a": "data" }""");
        var rc = Make();
        rc.Fault = fault;
        // Not awaited, because awaiting a faulted or cancelled task would throw before the
        // asserts; waiting for the worker lets the status be read instead.
        var t = rc.FetchAsync(TimeSpan.Zero);
        Assert.True(rc.Worker.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(status, t.Status);
        Assert.Equal(hasInfo, rc.Info is not null);
        if (hasInfo)
            Assert.Equal(LastFetchStatus.Failure, rc.Info!.LastFetchStatus);
        // The file on disk is valid, so empty text here shows that nothing from the failed fetch
        // was kept for activation.
        await rc.ActivateAsync();
        Assert.Equal("", rc.GetValue("a").StringValue);
    }

    [Fact]
    public async Task BadFile_IsAFailedFetch_AndKeepsTheOldValues()
    {
        var path = Path.Combine(_dir, "data", RemoteConfigOverrides.FileName);
        File.WriteAllText(path, """{ "a": "old" }""");
        var rc = Make();
        await rc.FetchAsync(TimeSpan.Zero);
        await rc.ActivateAsync();
        // The broken text does not throw out of FetchAsync. The fetch completes with Failure in
        // Info, and the next activation leaves "old" in place.
        File.WriteAllText(path, "{ broken");
        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, rc.Info!.LastFetchStatus);
        await rc.ActivateAsync();
        Assert.Equal("old", rc.GetValue("a").StringValue);
    }

    [Fact]
    public async Task DefaultInstance_IsOnePerRuntime_AndReadsTheRuntimesFolders()
    {
        using var a = new HeadlessHost(new EngineOptions { LogToConsole = false });
        File.WriteAllText(Path.Combine(a.Runtime.DataPath, RemoteConfigOverrides.FileName), """{ "who": "a" }""");
        a.Runtime.MakeCurrent();
        var rcA = RemoteConfigService.DefaultInstance;
        Assert.Same(rcA, RemoteConfigService.DefaultInstance);
        using var b = new HeadlessHost(new EngineOptions { LogToConsole = false });
        b.Runtime.MakeCurrent();
        Assert.NotSame(rcA, RemoteConfigService.DefaultInstance);

        // The second runtime is current by now, yet the value comes from the first one's DataPath:
        // an instance stays tied to the runtime it was made for.
        await rcA.FetchAsync(TimeSpan.Zero);
        await rcA.ActivateAsync();
        Assert.Equal("a", rcA.GetValue("who").StringValue);
    }

    [Fact]
    public async Task AnOutsizedValue_IsRefusedWithOneWarning_AndItsDefaultStays()
    {
        // One million characters exceed the bound on a single value but keep the file within its
        // own, so the fetch succeeds and the second key is still read.
        File.WriteAllText(Path.Combine(_dir, "data", RemoteConfigOverrides.FileName),
            "{ \"cf_other_games\": \"" + new string('x', 1_000_000) + "\", \"ad_inters_step\": 2 }");
        var rc = Make();
        await rc.SetDefaultsAsync(new Dictionary<string, object> { ["cf_other_games"] = "" });
        await rc.FetchAsync(TimeSpan.Zero);
        await rc.ActivateAsync();

        // The refused key is missing from the fetched set, so the lookup reaches the default. The
        // source has to be compared as well, because the text is empty either way.
        Assert.Equal(new ConfigValue("", ValueSource.DefaultValue), rc.GetValue("cf_other_games"));
        Assert.Equal("2", rc.GetValue("ad_inters_step").StringValue);
        Assert.Equal(["cf_other_games"], rc.RefusedKeys);
        var warning = Assert.Single(rc.TakeWarnings());
        Assert.Contains("cf_other_games", warning, StringComparison.Ordinal);
        // TakeWarnings hands the warnings over and clears them, so a caller that polls it reports
        // a warning once.
        Assert.Empty(rc.TakeWarnings());
    }

    // The player's own copy over the bound is set aside unread and the fetch fails as for a bad file; a shipped
    // one is never moved.
    [Theory]
    [InlineData("data", true)]
    [InlineData("content", false)]
    public async Task AFileOverTheBound_FailsTheFetchUnread_AndOnlyThePlayersCopyIsSetAside(string folder, bool setAside)
    {
        var path = Path.Combine(_dir, folder, RemoteConfigOverrides.FileName);
        // SetLength gives the file its size without writing JSON, one byte over the bound. The
        // warning must name the size, which shows that the file was refused before parsing.
        using (var big = File.Create(path))
            big.SetLength(RemoteConfigOverrides.MaxFileBytes + 1);
        // Built by hand because Make does not set StoredOverridePath, which marks the file that
        // may be moved. It names the "data" file in both cases, so the oversized "content" file
        // does not match and stays where it is.
        var rc = new RemoteConfigService(null,
            Path.Combine(_dir, "data", RemoteConfigOverrides.FileName),
            Path.Combine(_dir, "content", RemoteConfigOverrides.FileName))
        {
            StoredOverridePath = Path.Combine(_dir, "data", RemoteConfigOverrides.FileName),
        };

        await rc.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Failure, rc.Info!.LastFetchStatus);
        var warning = Assert.Single(rc.TakeWarnings());
        Assert.Contains("over the 1 MB", warning, StringComparison.Ordinal);
        Assert.Equal(setAside, File.Exists(path + ".corrupt"));
        Assert.Equal(!setAside, File.Exists(path));
        // The full length under the new name shows that the player's file was kept whole, not cut
        // or replaced by an empty one.
        if (setAside)
            Assert.Equal(RemoteConfigOverrides.MaxFileBytes + 1, new FileInfo(path + ".corrupt").Length);
    }
}
