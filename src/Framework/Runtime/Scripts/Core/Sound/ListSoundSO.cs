using Engine;

namespace Uxo;

/// <summary>The editor-made sound list: one row per sound id, and the capacity of each kind.</summary>
public class ListSoundSO : ScriptableAsset
{
    public string filePathSoundID = "Assets";
    public int maxCapacityMusic = 5;
    public int maxCapacitySFX = 25;

    [SerializeField]
    private List<SoundData> _listSoundInfos = new();

    public List<SoundData> ListSoundInfos
    {
        get => _listSoundInfos;
        set => _listSoundInfos = value;
    }
}
