using Engine;

namespace Kelm;

/// <summary>The editor-made defaults of remote configuration; each key at most once.</summary>
public sealed class RemoteConfigDefaultSettings : ScriptableAsset
{
    public RemoteParam[] remoteDefaults = Array.Empty<RemoteParam>();
}
