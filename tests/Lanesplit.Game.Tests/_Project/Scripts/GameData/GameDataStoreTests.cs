/*
 * Pins down the key, stored type and default behind the GameData properties, since a renamed key
 * or changed format would lose values players have already saved. The tests work in both
 * directions: they write through a property and read PlayerPrefs directly, or plant a raw value
 * and read it through the property. Flags and ints run through tables of getter and setter
 * delegates, while keys built from a mode, stage or list position, and dates kept as tick text,
 * have tests of their own.
 */
using System.Globalization;
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.GameData;

public sealed class GameDataStoreTests : GameStateTestBase
{
    /// <summary>
    /// Rows hold the exact preference key, the value expected when nothing is stored, and delegates
    /// for the property. Keys do not always match property names: LastPlayWin lives under
    /// "last_play_win", so renaming a property must not rename its key.
    /// </summary>
    public static TheoryData<string, bool, Func<bool>, Action<bool>> Flags => new()
    {
        { "IsSoundSFX", true, () => global::GameData.IsSoundSFX, v => global::GameData.IsSoundSFX = v },
        { "IsSoundMusic", true, () => global::GameData.IsSoundMusic, v => global::GameData.IsSoundMusic = v },
        { "IsFirstGoGame", true, () => global::GameData.IsFirstGoGame, v => global::GameData.IsFirstGoGame = v },
        { "IsCompletedFirstLevelGame", false, () => global::GameData.IsCompletedFirstLevelGame, v => global::GameData.IsCompletedFirstLevelGame = v },
        { "IsShowControlChoose", true, () => global::GameData.IsShowControlChoose, v => global::GameData.IsShowControlChoose = v },
        { "HowOld", true, () => global::GameData.HowOld, v => global::GameData.HowOld = v },
        { "last_play_win", false, () => global::GameData.LastPlayWin, v => global::GameData.LastPlayWin = v },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flag_IsTheNativeIntOneOrZero_UnderItsKey(string key, bool defaultValue, Func<bool> get, Action<bool> set)
    {
        Assert.Equal(defaultValue, get());

        set(!defaultValue);
        // A flag that defaults to true is set to false here and must store 0; one that defaults to
        // false must store 1. The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(defaultValue ? 0 : 1, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(!defaultValue, get());

        // Only 1 counts as true. A stored 2 reads as false even for flags whose default is true,
        // so the getter is neither a non-zero test nor a fall back to the default.
        PlayerPrefs.SetInt(key, 2);
        Assert.False(get());
    }

    /// <summary>
    /// Same layout as Flags, for whole numbers. SelectedMode is an enum stored by its numeric
    /// value, hence the casts; renumbering GameMode would change the meaning of saved data. Note
    /// that the two campaign keys begin with "CampaignID" while their properties begin with
    /// "IDCampaign".
    /// </summary>
    public static TheoryData<string, int, Func<int>, Action<int>> Ints => new()
    {
        { "CountBackHome", 0, () => global::GameData.CountBackHome, v => global::GameData.CountBackHome = v },
        { "NumDailyLogin", 0, () => global::GameData.NumDailyLogin, v => global::GameData.NumDailyLogin = v },
        { "CampaignIDStageSelected", 0, () => global::GameData.IDCampaignStageSelected, v => global::GameData.IDCampaignStageSelected = v },
        { "CampaignIDLevelSelected", 0, () => global::GameData.IDCampaignLevelSelected, v => global::GameData.IDCampaignLevelSelected = v },
        { "SelectedMode", 0, () => (int)global::GameData.SelectedMode, v => global::GameData.SelectedMode = (GameMode)v },
        { "SelectedTheme", 0, () => global::GameData.SelectedTheme, v => global::GameData.SelectedTheme = v },
        { "num_start_play", 0, () => global::GameData.NumStartPlay, v => global::GameData.NumStartPlay = v },
        { "show_rate_count", 0, () => global::GameData.ShowRateCount, v => global::GameData.ShowRateCount = v },
        { "show_rate_level", 0, () => global::GameData.ShowRateLevel, v => global::GameData.ShowRateLevel = v },
        { "free_coin_reward_num_claimed", 0, () => global::GameData.FreeCoinRewardNumClaimed, v => global::GameData.FreeCoinRewardNumClaimed = v },
        { "free_gem_reward_num_claimed", 0, () => global::GameData.FreeGemRewardNumClaimed, v => global::GameData.FreeGemRewardNumClaimed = v },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_IsTheNativeIntUnderItsKey(string key, int defaultValue, Func<int> get, Action<int> set)
    {
        Assert.Equal(defaultValue, get());

        set(3);

        // The fallback of -1 cannot be mistaken for the 3 just written, so a setter using another
        // key fails here.
        Assert.Equal(3, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(3, get());
    }

    [Fact]
    public void FloatsAndTexts_UseTheNativeValuesUnderTheirKeys()
    {
        // Defaults are read before any write: full volume for both channels and an empty name
        // instead of null.
        Assert.Equal(1f, global::GameData.MusicVolume);
        Assert.Equal(1f, global::GameData.SFXVolume);
        Assert.Equal("", global::GameData.PlayerName);

        global::GameData.MusicVolume = 0.4f;
        global::GameData.SFXVolume = 0.2f;
        global::GameData.PlayerName = "Rider";
        global::GameData.OtherPlayerName = "Other";
        global::GameData.LastDailyLogin = "12/27/2026 00:00:00";
        global::GameData.LastSpin = "12/26/2026 00:00:00";

        Assert.Equal(0.4f, PlayerPrefs.GetFloat("MusicVolume"));
        Assert.Equal(0.2f, PlayerPrefs.GetFloat("SFXVolume"));
        Assert.Equal("Rider", PlayerPrefs.GetString("PlayerName"));
        Assert.Equal("Other", PlayerPrefs.GetString("OtherPlayerName"));
        Assert.Equal("12/27/2026 00:00:00", PlayerPrefs.GetString("LastDailyLogin"));
        Assert.Equal("12/26/2026 00:00:00", PlayerPrefs.GetString("LastSpin"));
    }

    /// <summary>
    /// The boundary lies between 1 and 2: the result is derived from ShowRateCount and becomes true
    /// at a count of 2.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void RateSubmitted_AfterMoreThanOneAnswer(int count, bool expected)
    {
        global::GameData.ShowRateCount = count;

        Assert.Equal(expected, global::GameData.IsRateSubmitted);
    }

    [Fact]
    public void ModeLevel_IsStoredUnderLevelAndTheModeName()
    {
        // Whether a level was set is asked before the write, because GetLevel alone cannot tell an
        // unset mode from level 0: TimeTrial below reads 0 without ever being written.
        Assert.False(global::GameData.IsSetModeLevel(GameMode.Endless));

        global::GameData.SetLevel(GameMode.Endless, 5);

        Assert.Equal(5, PlayerPrefs.GetInt("Level Endless"));
        Assert.True(global::GameData.IsSetModeLevel(GameMode.Endless));
        Assert.Equal(5, global::GameData.GetLevel(GameMode.Endless));
        Assert.Equal(0, global::GameData.GetLevel(GameMode.TimeTrial));
    }

    [Fact]
    public void StageFlags_AreKeyedByStageId()
    {
        // Different ids are used for the two flags so that stage 3 can show the separation: it is
        // new, yet its rewarded flag stays false although stage 2 has one.
        global::GameData.SetAddRewardedStage(2, true);
        global::GameData.SetIsNewStage(3, true);

        Assert.Equal(1, PlayerPrefs.GetInt("IsAddRewardedStage_2"));
        Assert.Equal(1, PlayerPrefs.GetInt("IsNewStage_3"));
        Assert.True(global::GameData.IsAddRewardedStage(2));
        Assert.False(global::GameData.IsAddRewardedStage(3));
        Assert.True(global::GameData.IsNewStage(3));
    }

    [Fact]
    public void CarWatchAds_IsTextUnderTheListPosition()
    {
        // Switched before the write, so that the key and the number text are checked under a
        // culture other than the invariant one.
        UseCulture("de-DE");

        global::GameData.SetCarWatchAds(2, 4);

        Assert.Equal("Car_2_NumWatchAds", global::GameData.GetCarWatchAdsKey(2));
        Assert.Equal("4", PlayerPrefs.GetString("Car_2_NumWatchAds"));
        Assert.Equal(4, global::GameData.GetCarWatchAds(2));
        // Position 1003 was never written, and a missing entry counts as 0 watched ads.
        Assert.Equal(0, global::GameData.GetCarWatchAds(1003));
    }

    [Fact]
    public void ResetTime_IsTheTicksText_AndRoundTrips()
    {
        var when = new DateTime(2026, 12, 27, 15, 30, 0);

        global::GameData.FreeCoinRewardResetTime = when;
        // The largest date is a boundary case: its tick count must survive the trip through text
        // without rounding.
        global::GameData.FreeGemRewardResetTime = DateTime.MaxValue;

        Assert.Equal(when.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString("free_coin_reward_reset_time"));
        Assert.Equal(when, global::GameData.FreeCoinRewardResetTime);
        Assert.Equal(DateTime.MaxValue, global::GameData.FreeGemRewardResetTime);
    }

    /// <summary>
    /// Covers the ways a stored text can fail: absent, empty, not a number, or a number outside the
    /// DateTime range. "-5" and "9223372036854775807" both fit in a long, but ticks may not be
    /// negative and the latter exceeds DateTime.MaxValue.Ticks, so parsing alone is not enough of a
    /// check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("tomorrow")]
    [InlineData("-5")]
    [InlineData("9223372036854775807")]
    public void ResetTime_ThatIsMissingOrNoValidTicks_IsTheMinimumDate(string? stored)
    {
        // Null stands for a key that was never written, which is a different case from a stored
        // empty text.
        if (stored != null)
        {
            PlayerPrefs.SetString("free_gem_reward_reset_time", stored);
        }

        Assert.Equal(DateTime.MinValue, global::GameData.FreeGemRewardResetTime);
    }

    [Fact]
    public void LevelNew_FollowsTheRemoteFlag_DefaultOff()
    {
        Assert.False(global::GameData.IsLevelNew);
        PlayerPrefs.SetString(Kelm.Keys.Prefs.ConvertKeyRemote("app_is_level_new"), "true");
        Assert.True(global::GameData.IsLevelNew);
        // Turning a different remote flag off must leave this one on, so the value depends on its
        // own converted key.
        PlayerPrefs.SetString(Kelm.Keys.Prefs.ConvertKeyRemote("other_flag"), "false");
        Assert.True(global::GameData.IsLevelNew);
    }
}
