using System.Collections.Concurrent;
using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Uxo;

/// <summary>
/// The sound module's list, made from the recipe list in content: one synthesised clip per sound id, music for the
/// ids that start with "music_" (looping tracks and the result jingles). Rendered samples are kept for the process,
/// so a second world does not render them again.
/// </summary>
public static class GameSounds
{
    public const string ResourcePath = "Sounds/GameSounds";
    public const string MusicPrefix = "music_";
    private const int SampleRate = 22050;

    private static readonly ConcurrentDictionary<string, PcmData> s_rendered = new();

    /// <summary>The list, or null with a warning when the recipe list is missing or unreadable (the game then plays no sound).</summary>
    public static ListSoundSO? Create()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            Debug.LogWarning("[Sound] Missing sound list " + ResourcePath + "; the game plays no sound.");
            return null;
        }

        IReadOnlyList<SoundListEntry> entries;
        try
        {
            entries = SoundGenerator.ParseList(asset.text);
        }
        catch (FormatException ex)
        {
            Debug.LogWarning("[Sound] Unreadable sound list " + ResourcePath + ": " + ex.Message);
            return null;
        }

        var list = ScriptableAsset.CreateInstance<ListSoundSO>();
        list.ListSoundInfos = new List<SoundData>(entries.Count);
        foreach (var entry in entries)
        {
            var pcm = s_rendered.GetOrAdd(entry.Name + ":" + entry.Recipe, _ => SoundSynthesizer.Render(entry.Recipe, SampleRate));
            list.ListSoundInfos.Add(new SoundData
            {
                id = entry.Name,
                audioClip = AudioClip.FromPcm(entry.Name, pcm),
                type = entry.Name.StartsWith(MusicPrefix, StringComparison.Ordinal) ? SoundType.MUSIC : SoundType.SFX,
                volume = 1f,
                pitch = new MinMaxFloat(1, 1),
            });
        }

        return list;
    }
}
