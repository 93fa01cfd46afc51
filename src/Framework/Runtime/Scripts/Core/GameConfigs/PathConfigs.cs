namespace Uxo;

/// <summary>Resource paths of the start-up configuration.</summary>
[Serializable]
public class PathConfigs
{
    /// <summary>The resource path of the localization table.</summary>
    public string pathLoadFileCsv = "Localization/Localization";
}
