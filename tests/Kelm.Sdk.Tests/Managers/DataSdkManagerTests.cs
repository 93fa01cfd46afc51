/*
 * Checks the persisted state and settings that DataSdkManager offers: the user id, session
 * time-out, age consent, ad format switches and key names. The tests keep the SDK from starting by
 * itself and compare the manager's properties with the raw PlayerPrefs entries, so a renamed key,
 * which would lose the data of installed games, is caught.
 */
using Engine;

namespace Kelm.Tests.Managers;

public sealed class DataSdkManagerTests
{
    [Fact]
    public void FirstLaunch_StoresA32HexUserId_AndIsFirstOpenOnlyInThatRun()
    {
        var prefs = new MemoryPrefsStorage();
        string id;
        // Created with build: false so that the missing key can be seen before Build generates the
        // id.
        using (var first = new SdkFixture(s => s.SDK_AUTO_INIT = false, prefs, build: false))
        {
            Assert.False(PlayerPrefs.HasKey("kl_user_id"));
            first.Build(autoInit: false);
            id = PlayerPrefs.GetString("kl_user_id");
            Assert.Matches("^[0-9A-F]{32}$", id);
            Assert.True(DataSdkManager.IsFirstOpen);
            // Flushed at once: the stored bytes already hold it.
            Assert.NotNull(prefs.Data);
        }
        using var second = new SdkFixture(s => s.SDK_AUTO_INIT = false, prefs);
        Assert.False(DataSdkManager.IsFirstOpen);
        Assert.Equal(id, PlayerPrefs.GetString("kl_user_id"));
        // The user id must not appear in the log of a later run.
        Assert.DoesNotContain(second.Lines(), l => l.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void UserIds_DifferBetweenCalls() =>
        Assert.NotEqual(DataSdkManager.GenerateSecureUserID(), DataSdkManager.GenerateSecureUserID());

    /// <summary>
    /// Any setting below 10, negative ones included, is replaced by 1800 seconds; 10 is the lowest
    /// value that is used as given.
    /// </summary>
    [Theory]
    [InlineData(0, 1800)]
    [InlineData(9, 1800)]
    [InlineData(10, 10)]
    [InlineData(-5, 1800)]
    public void SessionTimeOut_BelowTenMeansHalfAnHour(int setting, int expected)
    {
        using var f = new SdkFixture(s => { s.SDK_AUTO_INIT = false; s.SESSION_TIME_OUT = setting; });
        Assert.Equal(expected, DataSdkManager.Analytics.SessionTimeOut);
    }

    /// <summary>
    /// Only the stored value 1 counts, so a stray 2 is not read as an answer.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void AgeConsent_OnlyOneMeansAnswered(int stored, bool answered)
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_INIT = false);
        PlayerPrefs.SetInt("kl_age_consent_submited", stored);
        Assert.Equal(answered, DataSdkManager.UserData.IsAgeConsentSubmited);
    }

    [Fact]
    public void UserData_UsesTheKlKeys()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_INIT = false);
        DataSdkManager.UserData.StepInterstitial = 4;
        DataSdkManager.UserData.AdReward = 2;
        DataSdkManager.UserData.IsAgeConsentSubmited = true;
        Assert.Equal(4, PlayerPrefs.GetInt("kl_step_interstitial"));
        Assert.Equal(2, PlayerPrefs.GetInt("kl_prop_ad_reward"));
        Assert.Equal(1, PlayerPrefs.GetInt("kl_age_consent_submited"));
        // The test never writes this one: building the fixture has already counted the first
        // session.
        Assert.Equal(1, PlayerPrefs.GetInt("kl_prop_session_count"));
    }

    /// <summary>
    /// The switches are inverted: a remote active flag of "false" or "0" means remove. Without a
    /// stored flag the format stays on, as the open ad shows.
    /// </summary>
    [Fact]
    public void FormatSwitches_FollowRemoteFlags_RewardHasNone()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_INIT = false);
        Assert.False(DataSdkManager.IsRemoveInters);
        PlayerPrefs.SetString("kl_rc_ad_inters_active", "false");
        PlayerPrefs.SetString("kl_rc_ad_banner_active", "0");
        Assert.True(DataSdkManager.IsRemoveInters);
        Assert.True(DataSdkManager.IsRemoveBanner);
        Assert.False(DataSdkManager.IsRemoveOpenAd);
        Assert.False(DataSdkManager.IsRemoveReward);
    }

    /// <summary>
    /// The caller adds to the list it was given, and the next read still holds the configured
    /// device alone.
    /// </summary>
    [Fact]
    public void TestDevices_IsACopy()
    {
        using var f = new SdkFixture(s => { s.SDK_AUTO_INIT = false; s.UMP_TEST_DEVICES = new[] { "a" }; });
        DataSdkManager.UmpSettings.TestDevices.Add("b");
        Assert.Equal(new[] { "a" }, DataSdkManager.UmpSettings.TestDevices);
    }

    [Fact]
    public void Keys_BuildThePrefixedNames()
    {
        Assert.Equal("kl_prop_session_count", Keys.Prefs.UserPropSessionCount);
        Assert.Equal("kl_rc_ad_inters_step", Keys.Prefs.ConvertKeyRemote("ad_inters_step"));
        Assert.Equal("ad_inters_load_success", Keys.Event.AdIntersLoadSuccess);
        Assert.Equal("app_sesion_start", Keys.Event.AppSessionStart);
    }
}
