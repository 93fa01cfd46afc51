using System.Text;
using Engine;

namespace Uxo;

/// <summary>
/// The localization module: reads the CSV table named by the start-up configuration and keeps the texts of one
/// language, keyed by text key. No language is loaded until <see cref="SetLanguage"/> or
/// <see cref="SwitchLanguage"/> is called; every call reloads the table.
/// </summary>
public class LocalizationManager : GameFrameworkComponent
{
    private const string ResourcesPrefix = "Resources/";
    private static readonly Color LoadedColor = new(0f, 1f, 0f, 1f);

    private readonly Dictionary<string, string> k_LocalizedText = new();
    private readonly List<SystemLanguage> _listLanguagesCvs = new();
    private SystemLanguage _currentLanguage = SystemLanguage.English;
    private bool _isSetDefaultLanguage;

    public SystemLanguage GetCurrentLanguage => _currentLanguage;

    public SystemLanguage[] GetAllLanguages => _listLanguagesCvs.ToArray();

    public bool IsSetDefaultLanguage => _isSetDefaultLanguage;

    public override void OnInit()
    {
    }

    /// <summary>Loads the table for <paramref name="languageCode"/> and makes it current, whatever the load's outcome.</summary>
    public void SetLanguage(SystemLanguage languageCode)
    {
        _isSetDefaultLanguage = true;
        LoadLocalizationData(languageCode);
        _currentLanguage = languageCode;
        Logg.Log(ExLog.Size(string.Format("Set language to: {0}", languageCode), 15), LoadedColor);
    }

    /// <summary><see cref="SetLanguage"/>, then tells every localized text through the "UpdateLanguage" topic.</summary>
    public void SwitchLanguage(SystemLanguage language)
    {
        SetLanguage(language);
        Main.GetModule<ObserverManager>()?.Notify(KeyObserver.KEY_UPDATE_LANGUAGE);
    }

    /// <summary>The key's text in the current language, or "" with an error line.</summary>
    public string GetKey(string key)
    {
        if (!_isSetDefaultLanguage)
        {
            Logg.LogError("Please set default language first." + key);
            return "";
        }
        if (k_LocalizedText.TryGetValue(key, out var text)) return text;
        Logg.LogError("Key '" + key + "' not found in localization data.");
        return "";
    }

    private void LoadLocalizationData(SystemLanguage languageCode)
    {
        var path = Main.Instance.configInit?.path?.pathLoadFileCsv ?? new PathConfigs().pathLoadFileCsv;
        if (path.StartsWith(ResourcesPrefix, StringComparison.Ordinal)) path = path[ResourcesPrefix.Length..];

        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Logg.LogError("Not found localization file: " + path);
            return;
        }

        var lines = asset.text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        k_LocalizedText.Clear();
        if (lines.Length == 0)
        {
            // A table without even a header row holds no language.
            Logg.LogError(string.Format("Language '{0}' not found in localization file.", languageCode));
            return;
        }

        var languageName = languageCode.ToString();
        var languageColumnIndex = Array.IndexOf(lines[0].Split(','), languageName);
        if (languageColumnIndex < 0)
        {
            Logg.LogError(string.Format("Language '{0}' not found in localization file.", languageName));
            return;
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var columns = ParseCsvLine(lines[i]);
            if (i == 0)
            {
                GetListLanguageCsv(columns);
                continue;
            }
            GetValueFormLanguage(columns, languageColumnIndex, i);
        }

        Logg.Log(ExLog.Size(string.Format("Load localization data for language: {0}", languageName), 15), LoadedColor);
    }

    /// <summary>Splits one row at commas outside double-quoted stretches; the quotes themselves are dropped.</summary>
    private static string[] ParseCsvLine(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"') quoted = !quoted;
            else if (c == ',' && !quoted)
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else cell.Append(c);
        }
        cells.Add(cell.ToString());
        return cells.ToArray();
    }

    private void GetListLanguageCsv(string[] columns)
    {
        for (var i = 1; i < columns.Length; i++)
        {
            if (!Enum.TryParse<SystemLanguage>(columns[i], ignoreCase: false, out var language)) continue;
            // Enum.TryParse also takes numbers and padded names; only the exact name counts.
            if (language.ToString() != columns[i]) continue;
            if (!_listLanguagesCvs.Contains(language)) _listLanguagesCvs.Add(language);
        }
    }

    private void GetValueFormLanguage(string[] columns, int languageColumnIndex, int i)
    {
        if (languageColumnIndex < columns.Length && !string.IsNullOrWhiteSpace(columns[0]))
        {
            k_LocalizedText[columns[0].Trim()] = columns[languageColumnIndex].Trim();
            return;
        }
        Logg.LogWarning(string.Format("Invalid or missing data at line {0} in localization file.", i + 1));
    }
}
