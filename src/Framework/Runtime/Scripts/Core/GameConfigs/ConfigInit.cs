namespace Uxo;

/// <summary>The start-up configuration held by the bootstrap and, after start-up, by the configs module.</summary>
[Serializable]
public class ConfigInit
{
    public int TargetFrameRate = 60;
    public bool IsEncryptStorage;
    public bool IsEnableLogg = true;
    public string appstoreID = "";
    public string googlePlayID = "";
    public DataConfigs data = new();
    public PathConfigs path = new();
}
