/*
 * Pins the text format in which SaveHelper keeps numbers, flags, colours and vectors in
 * PlayerPrefs, and how loading treats text it cannot read. Values are stored as strings, and
 * floats follow the current culture, so a test sets the culture first where the decimal sign
 * matters. Most tests write through one side and inspect the other directly, so a matching error
 * in save and load cannot hide. Changing any expected text here means that values already stored
 * would read differently.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class SaveHelperTests : GameStateTestBase
{
    [Theory]
    [InlineData("de-DE", 0.5f, "0,5")]
    [InlineData("en-US", 0.5f, "0.5")]
    [InlineData("fr-FR", -1234.5f, "-1234,5")]
    [InlineData("en-US", 0.1f, "0.1")]
    [InlineData("en-US", 123456789f, "1.234568E+08")]
    public void SaveFloat_WritesTheCurrentCulturesGeneralText_WithSevenDigits(string culture, float value, string expected)
    {
        UseCulture(culture);

        SaveHelper.SaveFloat("sensitivity", value);

        // Seven significant digits are kept, so 123456789 becomes 1.234568E+08 and would not load
        // back as the same number.
        Assert.Equal(expected, PlayerPrefs.GetString("sensitivity"));
    }

    [Theory]
    [InlineData("en-US", -42, "-42")]
    [InlineData("de-DE", 1234567, "1234567")]
    public void SaveInt_WritesDecimalTextWithoutGrouping(string culture, int value, string expected)
    {
        UseCulture(culture);

        SaveHelper.SaveInt("totalGold", value);

        Assert.Equal(expected, PlayerPrefs.GetString("totalGold"));
        // The default of 7 differs from both stored values, so a load that fell back would be
        // noticed.
        Assert.Equal(value, SaveHelper.LoadInt("totalGold", 7));
    }

    [Theory]
    [InlineData("en-US", "0,7", 7f)]
    [InlineData("de-DE", "0,7", 0.7f)]
    [InlineData("en-US", "1.5e2", 150f)]
    [InlineData("en-US", " -2.25 ", -2.25f)]
    [InlineData("en-US", "abc", 9f)]
    [InlineData("en-US", "", 9f)]
    public void LoadFloat_ParsesInTheCurrentCulture_AndFallsBackOnBadText(string culture, string stored, float expected)
    {
        UseCulture(culture);
        PlayerPrefs.SetString("musicVolume", stored);

        // In en-US the comma is a group separator, so "0,7" is read as 7 and not rejected; only
        // text that fails to parse, such as "abc" or the empty string, yields the 9.
        Assert.Equal(expected, SaveHelper.LoadFloat("musicVolume", 9f));
    }

    [Theory]
    [InlineData("True", false, true)]
    [InlineData("true", false, true)]
    [InlineData("  TRUE  ", false, true)]
    [InlineData("False", true, false)]
    [InlineData("fAlSe", true, false)]
    [InlineData("1", false, false)]
    [InlineData("1", true, true)]
    [InlineData("yes", true, true)]
    public void LoadBool_ReadsTheWordsInAnyCase_AnythingElseIsTheDefault(string stored, bool defaultValue, bool expected)
    {
        PlayerPrefs.SetString("detachBrakes", stored);

        // "1" is listed with both defaults to show that it is not taken as true: the result simply
        // follows the default.
        Assert.Equal(expected, SaveHelper.LoadBool("detachBrakes", defaultValue));
    }

    [Fact]
    public void SaveBool_WritesCapitalisedWords()
    {
        SaveHelper.SaveBool("a", true);
        SaveHelper.SaveBool("b", false);

        Assert.Equal("True", PlayerPrefs.GetString("a"));
        Assert.Equal("False", PlayerPrefs.GetString("b"));
    }

    [Fact]
    public void Loads_GiveTheDefault_ForAbsentKeysWrongTextsAndNativeValues()
    {
        PlayerPrefs.SetString("level", "abc");
        PlayerPrefs.SetInt("nativeInt", 5);
        // Beyond the int range, so parsing fails and the default is returned instead of a wrapped
        // number.
        PlayerPrefs.SetString("huge", "99999999999");

        Assert.Equal(3, SaveHelper.LoadInt("missing", 3));
        Assert.Equal(3, SaveHelper.LoadInt("level", 3));
        // LoadInt reads the string form only, so a number written with PlayerPrefs.SetInt counts
        // as missing.
        Assert.Equal(3, SaveHelper.LoadInt("nativeInt", 3));
        Assert.Equal(3, SaveHelper.LoadInt("huge", 3));
        Assert.Equal("fallback", SaveHelper.LoadString("missing", "fallback"));
        // A failed load leaves the stored text as it was.
        Assert.Equal("abc", PlayerPrefs.GetString("level"));
    }

    [Fact]
    public void Colour_IsStoredAsThreeSuffixedFloats_AndReadsBackWithAlphaOne()
    {
        UseCulture("de-DE");

        SaveHelper.SaveColor("paint", new Color(0.25f, 0.5f, 1f, 0.3f));

        Assert.Equal("0,25", PlayerPrefs.GetString("paintr"));
        Assert.Equal("0,5", PlayerPrefs.GetString("paintg"));
        Assert.Equal("1", PlayerPrefs.GetString("paintb"));
        Assert.False(PlayerPrefs.HasKey("painta"));
        // The saved alpha of 0.3 is dropped and the default's alpha of 0 is not used either; a
        // loaded colour is opaque.
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 1f), SaveHelper.LoadColor("paint", new Color(0f, 0f, 0f, 0f)));
    }

    [Fact]
    public void Vector_IsStoredUnderSuffixesZeroOneTwo_EachComponentWithItsOwnDefault()
    {
        SaveHelper.SaveVec3("pos", new Vector3(1.5f, -2f, 3f));
        // Damages only the y component, so the load must mix stored x and z with the default's y:
        // (1.5, 8, 3).
        PlayerPrefs.SetString("pos1", "broken");

        Assert.Equal("1.5", PlayerPrefs.GetString("pos0"));
        Assert.Equal("3", PlayerPrefs.GetString("pos2"));
        Assert.Equal(new Vector3(1.5f, 8f, 3f), SaveHelper.LoadVec3("pos", new Vector3(7f, 8f, 9f)));
        Assert.Equal(new Vector3(7f, 8f, 9f), SaveHelper.LoadVec3("nothing", new Vector3(7f, 8f, 9f)));
    }
}
