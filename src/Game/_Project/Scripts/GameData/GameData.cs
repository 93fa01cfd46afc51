/*
 * Keeps small settings, counters and selections in the preference store rather than in fields, so
 * a setter's value is what the next getter reads. Flags pass through GetFlag and SetFlag, reset
 * times through GetTicks and SetTicks, and per-stage, per-mode or per-bike values build their key
 * from the argument first. Watched-ad counts go through SaveHelper, and IsLevelNew comes from
 * remote configuration. The key strings are the stored format: changing one makes existing
 * installs read the default again.
 */
using System.Globalization;
using Kelm;
using Engine;

/// <summary>
/// The newer screens' progress values, each a property over one preference key written with the store's native
/// int, float and string values (a flag is the int 1 or 0). Every read goes to the store; nothing here flushes.
/// </summary>
public static partial class GameData
{
    /// <summary>Rating answers after which the prompt counts as submitted.</summary>
    public const int ShowRateMax = 2;

    public static bool IsSoundSFX
    {
        get => GetFlag("IsSoundSFX", true);
        set => SetFlag("IsSoundSFX", value);
    }

    public static bool IsSoundMusic
    {
        get => GetFlag("IsSoundMusic", true);
        set => SetFlag("IsSoundMusic", value);
    }

    /// <summary>
    /// Reads true until false is stored, so a fresh install counts as the first run.
    /// </summary>
    public static bool IsFirstGoGame
    {
        get => GetFlag("IsFirstGoGame", true);
        set => SetFlag("IsFirstGoGame", value);
    }

    public static bool IsCompletedFirstLevelGame
    {
        get => GetFlag("IsCompletedFirstLevelGame", false);
        set => SetFlag("IsCompletedFirstLevelGame", value);
    }

    public static bool IsShowControlChoose
    {
        get => GetFlag("IsShowControlChoose", true);
        set => SetFlag("IsShowControlChoose", value);
    }

    /// <summary>
    /// A flag, not an age: true while the age question is unanswered. AgeUI stores false on
    /// confirm, whether by button, key or countdown.
    /// </summary>
    public static bool HowOld
    {
        get => GetFlag("HowOld", true);
        set => SetFlag("HowOld", value);
    }

    public static bool LastPlayWin
    {
        get => GetFlag("last_play_win", false);
        set => SetFlag("last_play_win", value);
    }

    /// <summary>
    /// Stored as given, with no clamping here; a missing key reads as 1.
    /// </summary>
    public static float MusicVolume
    {
        get => PlayerPrefs.GetFloat("MusicVolume", 1f);
        set => PlayerPrefs.SetFloat("MusicVolume", value);
    }

    public static float SFXVolume
    {
        get => PlayerPrefs.GetFloat("SFXVolume", 1f);
        set => PlayerPrefs.SetFloat("SFXVolume", value);
    }

    public static int CountBackHome
    {
        get => PlayerPrefs.GetInt("CountBackHome", 0);
        set => PlayerPrefs.SetInt("CountBackHome", value);
    }

    public static int NumDailyLogin
    {
        get => PlayerPrefs.GetInt("NumDailyLogin", 0);
        set => PlayerPrefs.SetInt("NumDailyLogin", value);
    }

    /// <summary>
    /// SetDataCampaignLevel moves this to the next stage when a result newly unlocks that stage, or
    /// when the result is for the current stage's highest level and the next stage's stars suffice.
    /// </summary>
    public static int IDCampaignStageSelected
    {
        get => PlayerPrefs.GetInt("CampaignIDStageSelected", 0);
        set => PlayerPrefs.SetInt("CampaignIDStageSelected", value);
    }

    /// <summary>
    /// A level id within the selected stage, so the two selections belong together. Completing
    /// level 3 of stage 0 stores 4 if that level exists; if the same result newly opens stage 1,
    /// the stage becomes 1 and this returns to 0.
    /// </summary>
    public static int IDCampaignLevelSelected
    {
        get => PlayerPrefs.GetInt("CampaignIDLevelSelected", 0);
        set => PlayerPrefs.SetInt("CampaignIDLevelSelected", value);
    }

    /// <summary>
    /// Stored as the enum's number and cast back unchecked, so renumbering GameMode members would
    /// change what saved preferences mean.
    /// </summary>
    public static GameMode SelectedMode
    {
        get => (GameMode)PlayerPrefs.GetInt("SelectedMode", 0);
        set => PlayerPrefs.SetInt("SelectedMode", (int)value);
    }

    public static int SelectedTheme
    {
        get => PlayerPrefs.GetInt("SelectedTheme", 0);
        set => PlayerPrefs.SetInt("SelectedTheme", value);
    }

    public static int NumStartPlay
    {
        get => PlayerPrefs.GetInt("num_start_play", 0);
        set => PlayerPrefs.SetInt("num_start_play", value);
    }

    public static int ShowRateCount
    {
        get => PlayerPrefs.GetInt("show_rate_count", 0);
        set => PlayerPrefs.SetInt("show_rate_count", value);
    }

    public static int ShowRateLevel
    {
        get => PlayerPrefs.GetInt("show_rate_level", 0);
        set => PlayerPrefs.SetInt("show_rate_level", value);
    }

    public static int FreeCoinRewardNumClaimed
    {
        get => PlayerPrefs.GetInt("free_coin_reward_num_claimed", 0);
        set => PlayerPrefs.SetInt("free_coin_reward_num_claimed", value);
    }

    public static int FreeGemRewardNumClaimed
    {
        get => PlayerPrefs.GetInt("free_gem_reward_num_claimed", 0);
        set => PlayerPrefs.SetInt("free_gem_reward_num_claimed", value);
    }

    public static string PlayerName
    {
        get => PlayerPrefs.GetString("PlayerName", "");
        set => PlayerPrefs.SetString("PlayerName", value);
    }

    public static string OtherPlayerName
    {
        get => PlayerPrefs.GetString("OtherPlayerName", "");
        set => PlayerPrefs.SetString("OtherPlayerName", value);
    }

    /// <summary>
    /// Kept as plain text with no date parsing here; empty when nothing has been stored.
    /// </summary>
    public static string LastDailyLogin
    {
        get => PlayerPrefs.GetString("LastDailyLogin", "");
        set => PlayerPrefs.SetString("LastDailyLogin", value);
    }

    public static string LastSpin
    {
        get => PlayerPrefs.GetString("LastSpin", "");
        set => PlayerPrefs.SetString("LastSpin", value);
    }

    /// <summary>When the free-gold reward's claim count resets; the minimum date-time when never set or unreadable.</summary>
    public static DateTime FreeCoinRewardResetTime
    {
        get => GetTicks("free_coin_reward_reset_time");
        set => SetTicks("free_coin_reward_reset_time", value);
    }

    /// <summary>
    /// Works as the free-gold reset time does, under its own key, so the two rewards reset
    /// independently.
    /// </summary>
    public static DateTime FreeGemRewardResetTime
    {
        get => GetTicks("free_gem_reward_reset_time");
        set => SetTicks("free_gem_reward_reset_time", value);
    }

    /// <summary>
    /// False at a count of 1, true from 2, which equals ShowRateMax; the literal does not follow
    /// that constant, so change both together.
    /// </summary>
    public static bool IsRateSubmitted => ShowRateCount > 1;

    /// <summary>Picks the campaign table; read afresh at every use, so a remote change applies to later lookups.</summary>
    public static bool IsLevelNew => RemoteConfigManager.GetBoolean("app_is_level_new", false);

    /// <summary>
    /// One flag per stage: stage 3 uses "IsAddRewardedStage_3". Invariant formatting keeps the key
    /// the same whatever the device language, and the setter must build the identical key.
    /// </summary>
    public static bool IsAddRewardedStage(int stageId) => GetFlag(string.Format(CultureInfo.InvariantCulture, "IsAddRewardedStage_{0}", stageId), false);

    public static void SetAddRewardedStage(int stageId, bool isAdd) => SetFlag(string.Format(CultureInfo.InvariantCulture, "IsAddRewardedStage_{0}", stageId), isAdd);

    public static bool IsNewStage(int stageId) => GetFlag(string.Format(CultureInfo.InvariantCulture, "IsNewStage_{0}", stageId), false);

    public static void SetIsNewStage(int stageId, bool isAdd) => SetFlag(string.Format(CultureInfo.InvariantCulture, "IsNewStage_{0}", stageId), isAdd);

    /// <summary>Per-mode ride counter, the analytics level id of rides outside Career.</summary>
    public static int GetLevel(GameMode mode) => PlayerPrefs.GetInt(LevelKey(mode), 0);

    /// <summary>
    /// Storing any level, even 0, creates the key and so makes IsSetModeLevel true for that mode.
    /// </summary>
    public static void SetLevel(GameMode mode, int level) => PlayerPrefs.SetInt(LevelKey(mode), level);

    /// <summary>
    /// Tells a stored 0 from a counter never written; GetLevel answers 0 for both.
    /// </summary>
    public static bool IsSetModeLevel(GameMode mode) => PlayerPrefs.HasKey(LevelKey(mode));

    /// <summary>The key of a bike's watched-ad count; the number is the bike's list position, not its id.</summary>
    public static string GetCarWatchAdsKey(int carIndex) => string.Format(CultureInfo.InvariantCulture, "Car_{0}_NumWatchAds", carIndex);

    /// <summary>
    /// Read and written through SaveHelper, unlike the PlayerPrefs values above; keep both
    /// directions on the same helper.
    /// </summary>
    public static int GetCarWatchAds(int carIndex) => SaveHelper.LoadInt(GetCarWatchAdsKey(carIndex), 0);

    public static void SetCarWatchAds(int carIndex, int count) => SaveHelper.SaveInt(GetCarWatchAdsKey(carIndex), count);

    /// <summary>
    /// The mode's member name becomes part of the key, so renaming a GameMode member abandons its
    /// saved counter.
    /// </summary>
    private static string LevelKey(GameMode mode) => "Level " + mode;

    /// <summary>
    /// The default applies only when the key is missing; a stored number other than 1 reads as
    /// false, even where the default is true.
    /// </summary>
    private static bool GetFlag(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    // Ticks are written in the device's number format; a text that is no 64-bit integer, or no valid date-time,
    // reads as a reset time already past.
    private static DateTime GetTicks(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        // The range test has to precede the constructor, which throws on ticks outside the
        // DateTime range. Empty text from a missing key fails the parse and ends at the same
        // minimum.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
                ? new DateTime(ticks)
                : DateTime.MinValue;
    }

    /// <summary>
    /// Only the ticks are kept: a UTC or local kind is lost and reads back as unspecified, so
    /// callers must compare against the same clock they stored from.
    /// </summary>
    private static void SetTicks(string key, DateTime value) =>
        PlayerPrefs.SetString(key, value.Ticks.ToString(CultureInfo.CurrentCulture));
}
