/*
 * Builds user-visible strings from static methods alone, so callers need no component instance and
 * no setup order. Fixed words are returned as literals, enumeration values become their member
 * names, and numbers go through one of two private helpers: Format fills placeholders using the
 * current culture, while Grouped hands an integer to Utility.IntToStr for the unlock prices.
 * Amounts that arrive as strings are joined on exactly as the caller wrote them. Nothing is
 * cached; the only setting read is the speed unit, which picks kilometres or miles for the
 * distance mission.
 */
using System.Globalization;
using Engine;

/// <summary>
/// The older base's fixed English texts, texts with numbers filled in, and enumeration names. It translates nothing;
/// numbers are written in the device's number format.
/// </summary>
public class LanguageHelper : Behaviour
{
    /// <summary>
    /// Hands the key straight back, so a caller sees the key itself as the text and a null key
    /// comes back as null.
    /// </summary>
    public static string GetTextFromKey(string key) => key;

    /// <summary>
    /// The text is the member's name in code, so renaming a GraphicsQuality member changes what is
    /// shown.
    /// </summary>
    public static string GetGraphicsQualityText(GraphicsQuality gq) => gq.ToString();

    public static string GetGameModeText(GameMode gMode) => gMode.ToString();

    public static string GetDifficultyModeText(DifficultyMode dMode) => dMode.ToString();

    /// <summary>
    /// Location.Desert gives "Desert"; a number with no member, such as (Location)7, gives "7"
    /// instead of throwing.
    /// </summary>
    public static string GetLocationText(Location location) => location.ToString();

    public static string GetTimeOfDayText(TimeOfDay timeOfDay) => timeOfDay.ToString();

    /// <summary>
    /// Level 5 gives "Require Level 5". The plain {0} placeholder adds no group separators, so 1500
    /// through the same helper stays "1500".
    /// </summary>
    public static string GetRequireLevelText(int level) => Format("Require Level {0}", level);

    public static string GetLevelUpRewardDescText(int level) => Format("LevelUpDesc {0}", level);

    public static string GetTotalKeysText(int totalKeys) => Format("TotalKeys {0}", totalKeys);

    /// <summary>
    /// The number follows the label: 12 gives "Complete_Early 12", with no unit added.
    /// </summary>
    public static string GetMissionCompleteEarlyText(int time) => Format("Complete_Early {0}", time);

    public static string GetMissionOvertakeText(int time, int value) => Format("{0} Overtakes in {1} Secs", time, value);

    /// <summary>The distance is whole kilometres, or miles with one decimal when the speed unit is miles.</summary>
    public static string GetMissionDistanceText(int time, float value) =>
        Globals.speedUnit == SpeedUnit.Mph
            ? Format("{0} Distance in {1} Secs", time, Utility.KmToMiles(value).ToString("F1", CultureInfo.CurrentCulture))
            : Format("{0} Distance in {1} Secs", time, (int)value);

    /// <summary>
    /// The arguments are passed in the reverse of the parameter order, because the combo fills {0}
    /// and the time {1}: time 30 and value 5 give "5 MaxCombo in 30 Secs".
    /// </summary>
    public static string GetMissionMaxComboText(int time, int value) => Format("{0} MaxCombo in {1} Secs", value, time);

    public static string GetMissionXText(int missionId) => Format("Mission {0}", missionId);

    /// <summary>
    /// Takes the raw amount and lets Format write it, unlike the unlock messages below, whose
    /// amounts go through Grouped.
    /// </summary>
    public static string GetAwardCashText(int cash) => Format("Award Cash: {0}", cash);

    public static string GetAwardGoldText(int gold) => Format("Award Gold: {0}", gold);

    public static string GetPowerNeededText(int power) => Format("Power Needed: {0}", power);

    public static string GetPowerRecommendedText(int power) => Format("Power Recommended: {0}", power);

    /// <summary>
    /// The amount is turned into text by Grouped before joining, so the four unlock price messages
    /// share one number style; change it there, not here.
    /// </summary>
    public static string GetMessageUnlockNeedKeyAndCashText(int needed) => "Need Key + Cash " + Grouped(needed);

    public static string GetMessageUnlockNeedCashText(int needed) => "Need Cash " + Grouped(needed);

    public static string GetMessageUnlockNeedKeyAndGoldText(int needed) => "Need Key + Gold " + Grouped(needed);

    public static string GetMessageUnlockNeedGoldText(int needed) => "Need Gold " + Grouped(needed);

    /// <summary>
    /// The date is not parsed or reformatted; a null string joins as empty, leaving just "Date: ".
    /// </summary>
    public static string GetCloudDateText(string dateStr) => "Date: " + dateStr;

    public static string GetCloudTotalCashText(string totalCash) => "Total Cash: " + totalCash;

    public static string GetCloudTotalGoldText(string totalGold) => "Total Gold: " + totalGold;

    public static string GetCloudUnlockedBikesText(string unlockedBikeCount) => "Unlocked Bikes: " + unlockedBikeCount;

    /// <summary>
    /// Reuses the three single-line texts, so a label changed there changes here too. "500", "20"
    /// and "3" give "Total Cash: 500, Total Gold: 20, Unlocked Bikes: 3".
    /// </summary>
    public static string GetCloudSummaryText(string totalCash, string totalGold, string unlockedBikeCount) =>
        GetCloudTotalCashText(totalCash) + ", " + GetCloudTotalGoldText(totalGold) + ", " + GetCloudUnlockedBikesText(unlockedBikeCount);

    /// <summary>
    /// The amount is already text, so any separators or currency sign must be put in by the caller.
    /// </summary>
    public static string GetSaleDescriptionText(string cash) => "Sale: " + cash;

    public static string GetSaleDescriptionGoldText(string gold) => "Gold Sale: " + gold;

    public static string GetBikeSaleText(string bikeName) => "Bike Sale: " + bikeName;

    /// <summary>
    /// The price sits inside the sentence: "25" gives "Skip with 25 gold".
    /// </summary>
    public static string GetMessageSkipMissionText(string gold) => "Skip with " + gold + " gold";

    public static string GetGoText() => "Go";

    /// <summary>
    /// The key-like literal is the final text, since nothing looks it up; a label set from it reads
    /// "OkShort".
    /// </summary>
    public static string GetOkShortText() => "OkShort";

    public static string GetOkText() => "Ok";

    public static string GetInspectText() => "Inspect";

    public static string GetYesText() => "Yes";

    public static string GetBuyText() => "Buy";

    public static string GetUnlockText() => "Unlock";

    /// <summary>
    /// The underscores are part of the returned string and are not turned into spaces.
    /// </summary>
    public static string GetMissionFinishInTimeText() => "Finish_in_Time";

    public static string GetProgressText() => "Progress";

    public static string GetDistanceLeftText() => "DistanceLeft";

    public static string GetComboLeftText() => "ComboLeft";

    public static string GetOvertakesLeftText() => "OvertakesLeft";

    public static string GetMessageQuitText() => "MessageQuit";

    public static string GetMessageApplyColorText() => "MessageApplyColor";

    public static string GetMessageUnlockNeedKeyText() => "MessageUnlockNeedKey";

    public static string GetMessageUnlockKeyFreeText() => "MessageUnlockKeyFree";

    public static string GetMessageSpendKeyFailText() => "Spend Key Fail";

    public static string GetMessageSpendCashFailText() => "Spend Cash Fail";

    public static string GetMessageSpendGoldFailText() => "Spend Gold Fail";

    public static string GetMessageDoubleCashText() => "Double Cash";

    /// <summary>
    /// Holds its own copy of the words GetMessageDoubleCashText returns, so editing one leaves the
    /// other unchanged.
    /// </summary>
    public static string GetDoubleCashText() => "Double Cash";

    public static string GetMessageMissionsCompletedText() => "Missions Completed";

    public static string GetQuitText() => "Quit";

    public static string GetFeatureUnlockedText() => "Feature Unlocked";

    public static string GetFeatureReadyForSaleText() => "Ready for Sale";

    public static string GetBikeReadyForSaleText() => "Bike Ready for Sale";

    public static string GetFeatureWheelieText() => "Wheelie";

    public static string GetFeatureLookText() => "Look";

    public static string GetFeatureHornText() => "Horn";

    public static string GetCrashedText() => "Crashed";

    public static string GetTimeIsUpText() => "Time Is Up";

    /// <summary>
    /// Only the unit letter; the caller has to join it to the number of seconds.
    /// </summary>
    public static string GetFirstLetterOfSecondText() => "s";

    public static string GetHighScoreText() => "High Score";

    public static string GetMissionCompletedText() => "Mission Completed";

    public static string GetMissionText() => "Mission";

    public static string GetEndlessText() => "Endless";

    public static string GetTimeTrialText() => "Time Trial";

    public static string GetOneWayText() => "One Way";

    public static string GetTwoWayText() => "Two Way";

    public static string GetEveningText() => "Evening";

    public static string GetNightText() => "Night";

    public static string GetComingSoonText() => "Coming Soon";

    public static string GetTakenText() => "Taken";

    public static string GetDailyBonusReadySmallLettersText() => "Bonus Ready";

    public static string GetGettingRustySmallLettersText() => "Getting Rusty";

    public static string GetMissedYouSmallLettersText() => "Missed You";

    public static string GetCloudText() => "Cloud";

    public static string GetLocalText() => "Local";

    public static string GetSaveText() => "Save";

    public static string GetLoadText() => "Load";

    public static string GetDeleteText() => "Delete";

    public static string GetSkipMissionText() => "Skip Mission";

    /// <summary>
    /// Each placeholder needs a matching argument: a format with {1} and a single argument throws
    /// FormatException. The current culture is read on every call, so a culture change shows in the
    /// next text built.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    /// <summary>
    /// Uses the game's shared integer formatting instead of Format, so a change to Utility.IntToStr
    /// reaches the unlock prices here.
    /// </summary>
    private static string Grouped(int value) => Utility.IntToStr(value);
}
