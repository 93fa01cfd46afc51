using Engine.Audio.Synthesis;

namespace Engine.Audio;

/// <summary>
/// Makes sound files and synthesised sounds loadable with <c>Resources.Load&lt;AudioClip&gt;(path)</c>. Clips
/// are decoded or rendered on first load, then kept.
/// </summary>
public static class AudioResources
{
    /// <summary>
    /// Registers every ".wav" and ".ogg" file of <paramref name="folder"/> (and its sub-folders) as
    /// <paramref name="prefix"/> + its relative path without extension, with '/' separators. Returns the count.
    /// </summary>
    public static int RegisterFolder(string folder, string prefix = "")
    {
        if (!Directory.Exists(folder))
            return 0;
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not ".wav" and not ".ogg")
                continue;
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var path = prefix + relative[..^ext.Length];
            var source = file;
            Resources.Register(path, () => AudioClip.Load(source));
            count++;
        }
        return count;
    }

    /// <summary>
    /// Registers each entry of a sound list (see <see cref="SoundGenerator.ParseList"/>) as
    /// <paramref name="prefix"/> + its name, synthesised on first load. Returns the count.
    /// </summary>
    public static int RegisterSoundList(string listText, string prefix = "", int sampleRate = 44100)
    {
        var entries = SoundGenerator.ParseList(listText);
        foreach (var entry in entries)
        {
            var e = entry;
            Resources.Register(prefix + e.Name, () => AudioClip.Synthesize(e.Name, e.Recipe, sampleRate));
        }
        return entries.Count;
    }
}
