/*
 * Groups a build's default player switches and language in serializable fields; a new instance has
 * every switch on and English selected.
 */
using Engine;

namespace Uxo;

/// <summary>Default player settings of a build.</summary>
[Serializable]
public class SettingConfigs
{
    public bool isMusicOnDefault = true;
    public bool isSoundOnDefault = true;
    public bool isVibrationOnDefault = true;
    public bool isCheckInternetDefault = true;
    public SystemLanguage languageDefault = SystemLanguage.English;
}
