namespace Uxo;

public partial class DataConfigs
{
    /// <summary>The sound list read by the sound module at start-up; none leaves the module without sounds.</summary>
    public ListSoundSO? listSoundSo;
}
