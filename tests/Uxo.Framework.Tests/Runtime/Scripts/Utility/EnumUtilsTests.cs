/*
 * Checks the enum helpers against a small four-value enum whose zero value, Tilt, doubles as the
 * result of a failed lookup. Parsing is covered in its throwing and its ref-result forms, then
 * name, value and object lookups, and last the random picks. The tests share nothing but the enum,
 * so they can run in any order.
 */
namespace Uxo.Tests;

public class EnumUtilsTests
{
    public enum Steering
    {
        Tilt = 0,
        Buttons = 1,
        Handlebar = 2,
        Gamepad = 3,
    }

    [Fact]
    public void Parse_ExactName_OtherCaseThrows()
    {
        Assert.Equal(Steering.Buttons, EnumUtils.Parse<Steering>("Buttons"));
        Assert.Throws<ArgumentException>(() => EnumUtils.Parse<Steering>("buttons"));
        Assert.Equal(Steering.Buttons, EnumUtils.Parse<Steering>("buttons", ignoreCase: true));
        Assert.Throws<ArgumentNullException>(() => EnumUtils.Parse<Steering>(null!));
    }

    [Theory]
    [InlineData("Handlebar", true, Steering.Handlebar)]
    [InlineData("handlebar", true, Steering.Handlebar)]
    [InlineData("Unicycle", false, Steering.Tilt)]
    [InlineData("", false, Steering.Tilt)]
    [InlineData(null, false, Steering.Tilt)]
    public void TryParse_IgnoresCase_FailureStoresZero(string? text, bool expectedOk, Steering expected)
    {
        // Starts on Gamepad, a value no row expects, so a failed parse passes only if it
        // overwrites the variable with zero (Tilt).
        var result = Steering.Gamepad;
        Assert.Equal(expectedOk, EnumUtils.TryParse(text!, ref result));
        Assert.Equal(expected, result);
        Assert.Equal(expectedOk, EnumUtils.IsEnum<Steering>(text!));
    }

    [Fact]
    public void TryParse_CaseSensitiveForm_RefusesOtherCase()
    {
        var result = Steering.Gamepad;
        Assert.False(EnumUtils.TryParse("gamepad", false, ref result));
        Assert.Equal(Steering.Tilt, result);
    }

    [Fact]
    public void NamesValuesAndObjects()
    {
        Assert.Equal("Gamepad", EnumUtils.GetName(Steering.Gamepad));
        // 9 has no member: GetName gives null for it, while ToObject below still casts it without
        // a check.
        Assert.Null(EnumUtils.GetName((Steering)9));
        Assert.Equal(4, EnumUtils.GetLength<Steering>());
        Assert.Equal(new[] { Steering.Tilt, Steering.Buttons, Steering.Handlebar, Steering.Gamepad }, EnumUtils.GetValues<Steering>());
        Assert.Equal((Steering)9, EnumUtils.ToObject<Steering>(9));
    }

    [Fact]
    public void RandomPicks_StayInsideTheCollection()
    {
        var picks = new[] { Steering.Buttons, Steering.Gamepad };
        for (var i = 0; i < 50; i++)
        {
            Assert.Contains(EnumUtils.RandomAt(picks), picks);
            Assert.True(Enum.IsDefined(EnumUtils.Random<Steering>()));
        }

        // With nothing to pick from, the result is the enum's zero value, not an exception.
        Assert.Equal(Steering.Tilt, EnumUtils.RandomAt(Array.Empty<Steering>()));
    }
}
