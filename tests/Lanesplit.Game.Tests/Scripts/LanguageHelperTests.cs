/*
 * Pins the exact English wording LanguageHelper builds for game labels. A theory runs a table of
 * calls against fixed strings, a second theory covers mission distances in both speed units, and a
 * fact checks which texts follow the current culture's digit grouping.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class LanguageHelperTests : GameStateTestBase
{
    /// <summary>
    /// Rows hold delegates, so the text is built inside the test and not while the rows are
    /// collected. The two mission texts take 30 and 10 in opposite roles: count then seconds for
    /// overtakes, seconds then count for the combo.
    /// </summary>
    public static TheoryData<Func<string>, string> Texts => new()
    {
        { () => LanguageHelper.GetRequireLevelText(12), "Require Level 12" },
        { () => LanguageHelper.GetMissionOvertakeText(30, 10), "30 Overtakes in 10 Secs" },
        { () => LanguageHelper.GetMissionMaxComboText(30, 10), "10 MaxCombo in 30 Secs" },
        { () => LanguageHelper.GetAwardCashText(25000), "Award Cash: 25000" },
        { () => LanguageHelper.GetMessageUnlockNeedCashText(25000), "Need Cash 25,000" },
        { () => LanguageHelper.GetMessageUnlockNeedKeyAndGoldText(0), "Need Key + Gold 0" },
        { () => LanguageHelper.GetMessageSkipMissionText("50"), "Skip with 50 gold" },
        { () => LanguageHelper.GetCloudSummaryText("1", "2", "3"), "Total Cash: 1, Total Gold: 2, Unlocked Bikes: 3" },
        { () => LanguageHelper.GetTimeOfDayText(TimeOfDay.Evening), "Evening" },
        { () => LanguageHelper.GetFirstLetterOfSecondText(), "s" },
        { () => LanguageHelper.GetDoubleCashText(), "Double Cash" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_AreTheFixedEnglishWording(Func<string> text, string expected) => Assert.Equal(expected, text());

    /// <summary>
    /// Kilometres are cut, not rounded (12.7 gives 12), while 10 km becomes 10 / 1.609 = 6.2 miles.
    /// </summary>
    [Theory]
    [InlineData(SpeedUnit.Kmh, 12.7f, "60 Distance in 12 Secs")]
    [InlineData(SpeedUnit.Mph, 10f, "60 Distance in 6.2 Secs")]
    public void DistanceMission_IsWholeKilometres_OrMilesWithOneDecimal(SpeedUnit unit, float km, string expected)
    {
        Globals.speedUnit = unit;

        Assert.Equal(expected, LanguageHelper.GetMissionDistanceText(60, km));
    }

    [Fact]
    public void GroupedNumbers_FollowTheDevicesNumberFormat()
    {
        UseCulture("de-DE");

        // German groups digits with dots; the award text stays ungrouped.
        Assert.Equal("Need Gold 1.234.567", LanguageHelper.GetMessageUnlockNeedGoldText(1234567));
        Assert.Equal("Award Gold: 1234567", LanguageHelper.GetAwardGoldText(1234567));
    }
}
