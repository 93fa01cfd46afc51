/*
 * Turns a device language into a short text code through one fixed table that is filled when the
 * class is first used and only read afterwards. A lookup has no failing case, because a language
 * without a row gets the same "XX" as the Unknown row.
 */
using Engine;

namespace Uxo;

/// <summary>Maps a device language to its short code; anything not in the table is "XX".</summary>
public static class LanguageCountryCodeMapper
{
    /// <summary>
    /// Codes are not unique, so a code cannot be mapped back to one language: Basque and Spanish
    /// both give "ES". Nor are they all two letters long: Chinese gives "ZH", but ChineseSimplified
    /// gives "ZH-Hans". The indexer form lets a repeated language silently replace the earlier row
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<SystemLanguage, string> _countryCodes = new()
    {
        [SystemLanguage.Afrikaans] = "AF",
        [SystemLanguage.Arabic] = "AR",
        [SystemLanguage.Basque] = "ES",
        [SystemLanguage.Belarusian] = "BY",
        [SystemLanguage.Bulgarian] = "BG",
        [SystemLanguage.Catalan] = "CA",
        [SystemLanguage.Chinese] = "ZH",
        [SystemLanguage.Czech] = "CS",
        [SystemLanguage.Danish] = "DA",
        [SystemLanguage.Dutch] = "NL",
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Estonian] = "ET",
        [SystemLanguage.Faroese] = "FO",
        [SystemLanguage.Finnish] = "FI",
        [SystemLanguage.French] = "FR",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Greek] = "EL",
        [SystemLanguage.Hebrew] = "HE",
        [SystemLanguage.Hungarian] = "HU",
        [SystemLanguage.Icelandic] = "IS",
        [SystemLanguage.Indonesian] = "ID",
        [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Japanese] = "JA",
        [SystemLanguage.Korean] = "KO",
        [SystemLanguage.Latvian] = "LV",
        [SystemLanguage.Lithuanian] = "LT",
        [SystemLanguage.Norwegian] = "NO",
        [SystemLanguage.Polish] = "PL",
        [SystemLanguage.Portuguese] = "PT",
        [SystemLanguage.Romanian] = "RO",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.SerboCroatian] = "SH",
        [SystemLanguage.Slovak] = "SK",
        [SystemLanguage.Slovenian] = "SL",
        [SystemLanguage.Spanish] = "ES",
        [SystemLanguage.Swedish] = "SV",
        [SystemLanguage.Thai] = "TH",
        [SystemLanguage.Turkish] = "TR",
        [SystemLanguage.Ukrainian] = "UA",
        [SystemLanguage.Vietnamese] = "VI",
        [SystemLanguage.ChineseSimplified] = "ZH-Hans",
        [SystemLanguage.ChineseTraditional] = "ZH-Hant",
        [SystemLanguage.Hindi] = "HI",
        [SystemLanguage.Unknown] = "XX",
    };

    /// <summary>
    /// TryGetValue keeps a missing row from throwing, so a caller cannot tell an unlisted language
    /// from SystemLanguage.Unknown.
    /// </summary>
    public static string GetCountryCode(SystemLanguage language) =>
        _countryCodes.TryGetValue(language, out var code) ? code : "XX";
}
