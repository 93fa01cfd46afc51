/*
 * Runs LocalizationManager against a small in-memory table and checks which texts, languages and
 * log lines result. The tests that need the manager go through Start, which registers the table as
 * a resource before the modules are created, steps one frame and clears the log. They then choose
 * a language and read keys back, directly or through a LocalizedText on a label. One further test
 * covers the country code table and needs no manager.
 */
using Engine;
using Engine.UI;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Localization;

public class LocalizationManagerTests : FrameworkTestBase
{
    // CRLF pairs, blank lines, a quoted cell holding a comma, a short row, a duplicate key, an empty last cell.
    private const string Table =
        "Key,English,Vietnamese\r\n" +
        "\r\n" +
        "hello,Hello,Xin chào\r\n" +
        "greet,\"Hi, friend\",Chào bạn\r\n" +
        "\r\n" +
        "short,Only English\r\n" +
        "dup,First,Một\r\n" +
        "dup,Second,Hai\r\n" +
        "empty,Empty,\r\n" +
        "  ,keyless,không\r\n";

    /// <summary>
    /// Passing null for the table registers nothing, which is how the missing-file case is set up;
    /// a different string replaces the default table.
    /// </summary>
    private LocalizationManager Start(string? table = Table, string path = "Localization/Localization")
    {
        if (table != null) Resources.Register(path, new TextAsset(table));
        CreateMain(ModuleType.ObserverManager | ModuleType.LocalizationManager, logInit: false);
        Step();
        // Drops what start-up logged, leaving the assertions with lines caused by the test itself.
        Runtime.Log.Clear();
        return Uxo.Main.Localization;
    }

    [Theory]
    [InlineData(SystemLanguage.English, "hello", "Hello")]
    [InlineData(SystemLanguage.English, "greet", "Hi, friend")]
    [InlineData(SystemLanguage.Vietnamese, "hello", "Xin chào")]
    [InlineData(SystemLanguage.Vietnamese, "dup", "Hai")]
    [InlineData(SystemLanguage.Vietnamese, "empty", "")]
    public void SetLanguage_StoresTheLanguagesColumn(SystemLanguage language, string key, string expected)
    {
        // With the default table, "dup" expects "Hai" because the later of two rows wins, and
        // "empty" expects an empty text from a cell that is present but blank.
        var localization = Start();

        localization.SetLanguage(language);

        Assert.Equal(expected, localization.GetKey(key));
        Assert.Equal(language, localization.GetCurrentLanguage);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Vietnamese], localization.GetAllLanguages);
    }

    [Fact]
    public void ShortAndKeylessRows_WarnWithTheirLineNumberCountedWithoutBlankLines()
    {
        var localization = Start();

        localization.SetLanguage(SystemLanguage.Vietnamese);

        var warnings = Lines().Where(l => l.Contains("Invalid or missing data")).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("line 4 in localization file.", warnings[0]);
        Assert.Contains("line 8 in localization file.", warnings[1]);
        Assert.Equal("", localization.GetKey("short"));
        Assert.Contains(Lines(), l => l.Contains("Key 'short' not found in localization data."));
    }

    [Fact]
    public void HeaderCellWithABlankBeforeTheName_DoesNotMatch()
    {
        // The blank after the comma stays in the header cell, so " English" is compared with
        // "English" and fails. A language still counts as set afterwards, hence the "not found"
        // message for the key instead of the "set default language first" one.
        var localization = Start("Key, English\nhello,Hello\n");

        localization.SetLanguage(SystemLanguage.English);

        Assert.Contains(Lines(), l => l.Contains("Language 'English' not found in localization file."));
        Assert.Equal("", localization.GetKey("hello"));
        Assert.Contains(Lines(), l => l.Contains("Key 'hello' not found in localization data."));
        Assert.True(localization.IsSetDefaultLanguage);
        Assert.Empty(localization.GetAllLanguages);
    }

    [Fact]
    public void GetKey_BeforeAnyLanguage_LogsAndReturnsEmpty()
    {
        var localization = Start();

        Assert.Equal("", localization.GetKey("hello"));
        Assert.Contains(Lines(), l => l.Contains("Please set default language first.hello"));
    }

    [Fact]
    public void MissingTable_LogsThePathWithoutItsResourcesPrefix_AndKeepsTheTexts()
    {
        var localization = Start(table: null);

        localization.SetLanguage(SystemLanguage.English);

        Assert.Contains(Lines(), l => l.Contains("Not found localization file: Localization/Localization"));
        Assert.Equal(SystemLanguage.English, localization.GetCurrentLanguage);
    }

    [Fact]
    public void SwitchLanguage_RefreshesStartedTexts_SetLanguageAloneDoesNot()
    {
        var localization = Start();
        var label = new GameObject("Label", typeof(RectTransform));
        // Keeps the label inactive while it is built, so Key is already filled in when the object
        // is activated and stepped.
        label.SetActive(false);
        var text = label.AddComponent<Text>();
        text.text = "made with";
        var localized = label.AddComponent<LocalizedText>();
        localized.Key = "hello";
        label.SetActive(true);
        Step();
        Assert.Equal("made with", text.text);
        Assert.Contains(Lines(), l => l.Contains("Please set default language first.hello"));

        localization.SetLanguage(SystemLanguage.Vietnamese);
        Assert.Equal("made with", text.text);

        localization.SwitchLanguage(SystemLanguage.English);
        Assert.Equal("Hello", text.text);

        // An inactive label must follow a switch too, once it has been started.
        label.SetActive(false);
        localization.SwitchLanguage(SystemLanguage.Vietnamese);
        Assert.Equal("Xin chào", text.text);
    }

    [Fact]
    public void LocalizedText_WithoutATextComponent_Warns()
    {
        Start();
        var go = new GameObject("Bare");
        go.AddComponent<LocalizedText>();

        Assert.Contains(Lines(), l => l.Contains("No suitable text component found on Bare"));
    }

    /// <summary>
    /// The expected codes are of mixed kinds: Basque gives a country, ChineseSimplified a script
    /// tag, and both Unknown and the value 99 end at "XX".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Basque, "ES")]
    [InlineData(SystemLanguage.Ukrainian, "UA")]
    [InlineData(SystemLanguage.ChineseSimplified, "ZH-Hans")]
    [InlineData(SystemLanguage.Unknown, "XX")]
    [InlineData((SystemLanguage)99, "XX")]
    public void GetCountryCode_FollowsTheTable(SystemLanguage language, string code) =>
        Assert.Equal(code, LanguageCountryCodeMapper.GetCountryCode(language));
}
