using Engine;

namespace Uxo;

/// <summary>The editor-made list of flying-icon recipes, linked from the start-up configuration.</summary>
public class UIParticleSO : ScriptableAsset
{
    public EffectSetting[] _effectSettings = Array.Empty<EffectSetting>();

    public EffectSetting[] EffectSettings => _effectSettings;
}
