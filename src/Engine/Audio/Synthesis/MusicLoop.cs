/*
 * Builds a music clip by adding notes and drum hits, bar by bar, into one mono mix buffer that is
 * longer than the loop. Render works out the timing and harmony from the recipe, and the helpers
 * each synthesise one sound at a start time in seconds, adding to what is there. The excess at the
 * end is finally folded onto the beginning. The same recipe and rate give the same notes, since
 * the variation comes from generators seeded by the recipe. Note names pass through NoteToMidi and
 * Freq to become frequencies.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders a looping backing track from a recipe: a four-chord progression in a key, a bass line, a pad, an
/// arpeggio and a drum pattern. Settings: "style" (menu: calm, half the drums; ride: driving), "bpm", "bars",
/// "key" (a note name such as A3), "minor" (1 or 0), "seed". Sound that rings past the loop end is folded back
/// onto the start, so the clip repeats seamlessly.
/// </summary>
internal static class MusicLoop
{
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static float[] Render(SoundRecipe r, int rate)
    {
        var ride = r.GetText("style", "menu").Equals("ride", StringComparison.OrdinalIgnoreCase);
        var bpm = r.Get("bpm", ride ? 128f : 96f);
        var bars = Math.Max(1, (int)r.Get("bars", 4));
        var root = NoteToMidi(r.GetText("key", ride ? "E2" : "A2"));
        var minor = r.Get("minor", 1) > 0;
        var rnd = new SynthRandom(r.Seed);
        var beat = 60f / bpm;
        // Four beats per bar: 4 bars at 96 bpm are 16 beats of 0.625 s, so 10 s or 441000 samples
        // at 44100 Hz.
        var loopLength = (int)(bars * 4 * beat * rate);
        // Room for sounds still ringing at the loop end; the longest overhang is the pad's 0.6 s
        // release.
        var tail = (int)(1.5f * rate);
        var mix = new float[loopLength + tail];

        // Degrees of the scale for each bar's chord: i-VI-III-VII in minor, I-V-vi-IV in major.
        int[] progression = minor ? [0, 8, 3, 10] : [0, 7, 9, 5];
        // Marks which of the four chords take a minor third. With key A2 (45) in minor, bar 1 has
        // root 45 + 8 = 53 and a major third, giving 53, 57, 60.
        var chordMinor = minor ? new[] { true, false, false, false } : [false, false, true, false];
        // One noise source serves all snares and hats, so adding or removing a hit changes the
        // noise of the hits after it.
        var noise = new NoiseSource(r.Seed + 1);

        for (var bar = 0; bar < bars; bar++)
        {
            var chordRoot = root + progression[bar % 4];
            var third = chordMinor[bar % 4] ? 3 : 4;
            int[] chord = [chordRoot, chordRoot + third, chordRoot + 7];
            var barStart = bar * 4 * beat;

            // Pad: the chord, an octave up, held for the bar.
            foreach (var note in chord)
                AddNote(mix, rate, barStart, 4 * beat, Freq(note + 12), Waveform.Triangle, ride ? 0.07f : 0.11f, 0.25f, 0.6f);

            // Bass: eighths on the ride, quarters in the menu.
            var step = ride ? beat / 2 : beat;
            // The small margin stops rounding in the accumulated t from adding an extra note on
            // the next bar's downbeat.
            for (var t = 0f; t < 4 * beat - 1e-4f; t += step)
                AddNote(mix, rate, barStart + t, step * 0.9f, Freq(chordRoot - 12 + (ride && rnd.NextFloat() < 0.2f ? 12 : 0)), Waveform.Saw, 0.16f, 0.005f, 0.08f, lowPass: 500);

            // Arpeggio: sixteenths (ride) or eighths (menu) over the chord tones.
            var arpStep = ride ? beat / 4 : beat / 2;
            var k = 0;
            for (var t = 0f; t < 4 * beat - 1e-4f; t += arpStep, k++)
            {
                // Climbs the three chord tones, then repeats them an octave higher: a chord of 45,
                // 48, 52 plays 69, 72, 76, 81, 84, 88. k restarts in each bar, so the figure does
                // too.
                var note = chord[k % 3] + 24 + (k % 6 >= 3 ? 12 : 0);
                AddNote(mix, rate, barStart + t, arpStep * 0.8f, Freq(note), ride ? Waveform.Square : Waveform.Sine, ride ? 0.045f : 0.06f, 0.003f, 0.05f, lowPass: 3000);
            }

            // Drums.
            for (var b = 0; b < 4; b++)
            {
                var at = barStart + b * beat;
                // The ride kicks on all four beats, the menu on the first and third only.
                if (ride || b % 2 == 0)
                    Kick(mix, rate, at);
                // Snares fall on the second and fourth beats; the menu has them only in every
                // other bar, starting with the second.
                if (b % 2 == 1 && (ride || bar % 2 == 1))
                    Snare(mix, rate, at, ref noise);
                // The ride plays a hat on the beat and one half a beat later; the menu plays only
                // the later one.
                for (var h = 0; h < (ride ? 2 : 1); h++)
                    Hat(mix, rate, at + h * beat / 2 + (ride ? 0 : beat / 2), ref noise);
            }
        }

        var loop = new float[loopLength];
        Array.Copy(mix, loop, loopLength);
        // The modulo lets a tail longer than the loop wrap more than once: with a 1 s loop, the
        // last 0.5 s of the 1.5 s tail lands on the start again.
        for (var i = 0; i < tail; i++)
            loop[i % loopLength] += mix[loopLength + i];
        return loop;
    }

    /// <summary>
    /// Two oscillators, the second 0.4% sharp and at half level, beat slowly against each other
    /// (1.76 Hz at 440 Hz) and thicken the tone. The note lasts length plus release seconds, cut
    /// off at the end of mix. A lowPass of 0 selects 8000 Hz.
    /// </summary>
    private static void AddNote(float[] mix, int rate, float start, float length, float freq, Waveform shape, float gain, float attack, float release, float lowPass = 0)
    {
        var osc = new Oscillator(shape);
        var osc2 = new Oscillator(shape, 0.3);
        var lp = Biquad.LowPass(lowPass > 0 ? lowPass : 8000, 0.7f, rate);
        var begin = (int)(start * rate);
        var total = (int)((length + release) * rate);
        for (var i = 0; i < total && begin + i < mix.Length; i++)
        {
            var t = (float)i / rate;
            // Full level after the attack until length, then a straight fade: with length 0.5 and
            // release 0.1, the factor at 0.55 s is 0.5.
            var env = SoundSynthesizer.Attack(t, attack) * (t < length ? 1f : Math.Max(0, 1 - (t - length) / release));
            var v = osc.Next(freq, rate) + osc2.Next(freq * 1.004, rate) * 0.5f;
            mix[begin + i] += lp.Process(v) * env * gain;
        }
    }

    private static void Kick(float[] mix, int rate, float at)
    {
        var osc = new Oscillator(Waveform.Sine);
        var begin = (int)(at * rate);
        for (var i = 0; i < rate * 0.3f && begin + i < mix.Length; i++)
        {
            var t = (float)i / rate;
            // The pitch drops from 135 Hz towards 45 Hz as the level decays, to about 3% when the
            // hit is cut at 0.3 s.
            mix[begin + i] += osc.Next(45 + 90 * MathF.Exp(-t * 30), rate) * MathF.Exp(-t * 12) * 0.5f;
        }
    }

    /// <summary>
    /// NoiseSource is a struct, so ref makes each hit advance the caller's instance and not a copy.
    /// </summary>
    private static void Snare(float[] mix, int rate, float at, ref NoiseSource noise)
    {
        var bp = Biquad.BandPass(1800, 0.8f, rate);
        var body = new Oscillator(Waveform.Triangle);
        var begin = (int)(at * rate);
        for (var i = 0; i < rate * 0.25f && begin + i < mix.Length; i++)
        {
            var t = (float)i / rate;
            mix[begin + i] += (bp.Process(noise.White()) * 0.5f + body.Next(190, rate) * 0.15f) * MathF.Exp(-t * 18);
        }
    }

    private static void Hat(float[] mix, int rate, float at, ref NoiseSource noise)
    {
        var hp = Biquad.HighPass(7000, 0.7f, rate);
        var begin = (int)(at * rate);
        for (var i = 0; i < rate * 0.06f && begin + i < mix.Length; i++)
        {
            var t = (float)i / rate;
            mix[begin + i] += hp.Process(noise.White()) * MathF.Exp(-t * 70) * 0.12f;
        }
    }

    private static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"A4" → 69, "C#5" → 73, "Bb3" → 58.</summary>
    public static int NoteToMidi(string name)
    {
        var text = name.Trim();
        if (text.Length < 2)
            throw new FormatException($"note '{name}' needs a letter and an octave");
        var letter = char.ToUpperInvariant(text[0]).ToString();
        var index = Array.IndexOf(NoteNames, letter);
        if (index < 0)
            throw new FormatException($"unknown note '{name}'");
        var rest = text[1..];
        if (rest.StartsWith('#'))
        {
            // The index may leave 0 to 11, and the sum below still lands in the neighbouring
            // octave: B#3 gives 48 + 12 = 60, the same as C4, and Cb4 gives 59.
            index++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            index--;
            rest = rest[1..];
        }
        // A sign is accepted, so C-1 parses to note 0.
        if (!int.TryParse(rest, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"note '{name}' has no octave");
        return (octave + 1) * 12 + index;
    }

    /// <summary>Comma-separated note names to frequencies.</summary>
    public static float[] ParseNotes(string list)
    {
        // Empty entries are dropped, so "C4,,E4" yields two notes, while a list of only commas is
        // rejected below.
        var names = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0)
            throw new FormatException("a jingle needs notes");
        return names.Select(n => Freq(NoteToMidi(n))).ToArray();
    }
}
