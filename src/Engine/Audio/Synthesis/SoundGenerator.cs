namespace Engine.Audio.Synthesis;

/// <summary>One named entry of a sound list.</summary>
public sealed record SoundListEntry(string Name, SoundRecipe Recipe);

/// <summary>
/// The content pipeline's sound generator. A sound list is a text file with one sound per line,
/// <c>name: recipe</c> (blank lines and lines starting with <c>#</c> are skipped); <see cref="WriteAll"/>
/// renders each entry to <c>name.wav</c> in a folder, so the game ships real sounds without downloaded assets.
/// </summary>
public static class SoundGenerator
{
    /// <summary>A sound list covering the kinds of sound a traffic game needs; a starting point for the game's own list.</summary>
    public const string ExampleList = """
        # Menus
        ui_click: click
        coin_counter: coin pitch=1320
        buy: jingle notes=E5,B5 step=0.08 tail=0.3 wave=square gain=0.6
        level_up: jingle notes=C5,E5,G5,C6,E6 step=0.1 tail=0.7
        feature_unlock: jingle notes=G4,D5,G5,B5 step=0.12 tail=0.8
        mission_reward: jingle notes=A4,C#5,E5,A5 step=0.09 tail=0.6
        clock_tick: tick
        # The ride
        traffic_pass: whoosh duration=0.8 seed=2
        car_impact: impact
        car_crash: crash seed=3
        car_horn: horn type=car
        bus_horn: horn type=bus
        truck_horn: horn type=truck duration=1.4
        bike_horn: horn type=bike duration=0.5
        metal_scrape_loop: scrape
        wheelie_end: impact pitch=80 duration=0.35 bright=900
        rain_loop: rain
        thunder: thunder seed=4
        # Music
        menu_music: music style=menu bars=8
        ride_music: music style=ride bars=8
        """;

    /// <summary>Parses a sound list; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static IReadOnlyList<SoundListEntry> ParseList(string text)
    {
        var entries = new List<SoundListEntry>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
                throw new FormatException($"line {lineNumber}: expected 'name: recipe'");
            var name = line[..colon].Trim();
            if (!IsSafeName(name))
                throw new FormatException($"line {lineNumber}: '{name}' is not a plain file name");
            if (!names.Add(name))
                throw new FormatException($"line {lineNumber}: '{name}' is listed twice");
            try
            {
                entries.Add(new SoundListEntry(name, SoundRecipe.Parse(line[(colon + 1)..])));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {lineNumber}: {e.Message}", e);
            }
        }
        return entries;
    }

    /// <summary>Renders every entry to 16-bit WAVE files in <paramref name="folder"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(IEnumerable<SoundListEntry> entries, string folder, int sampleRate = 44100)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var entry in entries)
        {
            var pcm = SoundSynthesizer.Render(entry.Recipe, sampleRate);
            var path = Path.Combine(folder, entry.Name + ".wav");
            WavFile.Write16(path, pcm.Samples, pcm.Channels, pcm.SampleRate);
            written.Add(path);
        }
        return written;
    }

    // Names become file names: letters, digits, '_', '-' and '.' only, so a list cannot write outside its folder.
    private static bool IsSafeName(string name) =>
        name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
