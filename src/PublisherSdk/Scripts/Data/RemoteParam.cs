namespace Kelm;

/// <summary>One editor-made remote-configuration default, its value written as text.</summary>
[Serializable]
public sealed class RemoteParam
{
    public string key = "";
    public RemoteParamType type;
    public string value = "";

    public RemoteParam()
    {
    }

    public RemoteParam(string key, RemoteParamType type, string value)
    {
        this.key = key;
        this.type = type;
        this.value = value;
    }
}
