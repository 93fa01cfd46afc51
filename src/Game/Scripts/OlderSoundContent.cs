using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;

/// <summary>
/// Gives an older sound player that was created without sources (on first access, not from a scene) one audio
/// source per effect, with clips synthesised from the sound list in content. Rendered samples are kept for the
/// process, so a second world does not render them again.
/// </summary>
public static class OlderSoundContent
{
    public const string ResourcePath = "Sounds/OlderSfx";
    private const int SampleRate = 22050;

    private static readonly ConcurrentDictionary<string, PcmData> s_rendered = new();

    public static void Populate(AudioManager player)
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            Debug.LogWarning("[Sound] Missing sound list " + ResourcePath + "; the older sound player stays silent.");
            return;
        }

        IReadOnlyList<SoundListEntry> entries;
        try
        {
            entries = SoundGenerator.ParseList(asset.text);
        }
        catch (FormatException ex)
        {
            Debug.LogWarning("[Sound] Unreadable sound list " + ResourcePath + ": " + ex.Message);
            return;
        }

        foreach (var entry in entries)
        {
            if (entry.Name == "buy")
            {
                player.buySourceList.Add(CreateSource(player, entry));
                player.buySourceList.Add(CreateSource(player, entry));
                continue;
            }

            var field = typeof(AudioManager).GetField(entry.Name + "Source", BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.FieldType != typeof(AudioSource))
            {
                Debug.LogWarning("[Sound] The older sound player has no source named " + entry.Name);
                continue;
            }

            field.SetValue(player, CreateSource(player, entry));
        }
    }

    private static AudioSource CreateSource(AudioManager player, SoundListEntry entry)
    {
        var pcm = s_rendered.GetOrAdd(entry.Name + ":" + entry.Recipe, _ => SoundSynthesizer.Render(entry.Recipe, SampleRate));
        var source = player.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = SoundSynthesizer.IsLoop(entry.Recipe);
        source.clip = AudioClip.FromPcm(entry.Name, pcm);
        return source;
    }
}
