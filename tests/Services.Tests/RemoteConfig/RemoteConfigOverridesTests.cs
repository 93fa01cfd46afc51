/*
 * Pins down how RemoteConfigOverrides.Parse turns a JSON object into texts by key. A malformed or
 * oversized document throws FormatException, while a single value over its length bound is left
 * out, named in the refused list, and the other keys survive. Inputs are built from the class's
 * own limits, so the cases move along when a limit changes.
 */
using Services.RemoteConfig;

namespace Services.Tests.RemoteConfig;

public sealed class RemoteConfigOverridesTests
{
    [Fact]
    public void Values_AreTexts_NumbersFlagsAndArraysAsTheirJson()
    {
        // Numbers keep their JSON spelling, so 1.50 does not become 1.5. A null is kept as a key
        // with empty text rather than dropped.
        var v = RemoteConfigOverrides.Parse("""{ "s": "a\"b", "n": 1.50, "b": true, "arr": [1, {"x": 2}], "nul": null }""");
        Assert.Equal("a\"b", v["s"]);
        Assert.Equal("1.50", v["n"]);
        Assert.Equal("true", v["b"]);
        Assert.Equal("""[1, {"x": 2}]""", v["arr"]);
        Assert.Equal("", v["nul"]);
    }

    /// <summary>
    /// The last entry fails on the size of the whole document: its string alone fills MaxFileBytes,
    /// and the key and braces push it over.
    /// </summary>
    public static TheoryData<string> BadTexts => new()
    {
        "",
        "[1, 2]",
        "\"text\"",
        "{ \"a\": ",
        "{ \"\": 1 }",
        "{ \"" + new string('k', RemoteConfigOverrides.MaxKeyLength + 1) + "\": 1 }",
        "{ \"a\": " + new string('[', RemoteConfigOverrides.MaxDepth + 1) + new string(']', RemoteConfigOverrides.MaxDepth + 1) + " }",
        "{ " + string.Join(", ", Enumerable.Range(0, RemoteConfigOverrides.MaxKeys + 1).Select(i => "\"k" + i + "\": 1")) + " }",
        "{ \"a\": \"" + new string('x', RemoteConfigOverrides.MaxFileBytes) + "\" }",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void BadOrOversizedInput_IsAFormatError(string json) =>
        Assert.Throws<FormatException>(() => RemoteConfigOverrides.Parse(json));

    [Fact]
    public void AtTheLimits_StillParses()
    {
        var keys = string.Join(", ", Enumerable.Range(0, RemoteConfigOverrides.MaxKeys).Select(i => "\"k" + i + "\": 1"));
        Assert.Equal(RemoteConfigOverrides.MaxKeys, RemoteConfigOverrides.Parse("{ " + keys + " }").Count);
        // The enclosing object takes one level, so MaxDepth - 1 arrays inside it reach MaxDepth.
        var deep = "{ \"a\": " + new string('[', RemoteConfigOverrides.MaxDepth - 1) + new string(']', RemoteConfigOverrides.MaxDepth - 1) + " }";
        Assert.Single(RemoteConfigOverrides.Parse(deep));
    }

    // The bound is on the value's text as the game reads it: a string's characters, a number's or array's JSON.
    [Theory]
    [InlineData("\"#\"", RemoteConfigOverrides.MaxValueLength, true)]
    [InlineData("\"#\"", RemoteConfigOverrides.MaxValueLength + 1, false)]
    [InlineData("\"#\"", 1_000_000, false)]
    [InlineData("[#]", RemoteConfigOverrides.MaxValueLength - 2, true)]
    [InlineData("[#]", RemoteConfigOverrides.MaxValueLength - 1, false)]
    [InlineData("1#", RemoteConfigOverrides.MaxValueLength, false)]
    public void AValueOverItsBound_IsLeftOut_AndNamed(string shape, int fill, bool taken)
    {
        // A string's quotes do not count but an array's brackets do, so "[#]" fits with
        // MaxValueLength - 2 digits. "1#" brings a digit of its own, so MaxValueLength more make
        // it one too long.
        var digit = shape.StartsWith('"') ? "x" : "1";
        var json = "{ \"big\": " + shape.Replace("#", string.Concat(Enumerable.Repeat(digit, fill))) + ", \"small\": 2 }";
        var refused = new List<string>();

        var values = RemoteConfigOverrides.Parse(json, refused);

        Assert.Equal("2", values["small"]);
        Assert.Equal(taken, values.ContainsKey("big"));
        Assert.Equal(taken ? Array.Empty<string>() : ["big"], refused);
    }
}
