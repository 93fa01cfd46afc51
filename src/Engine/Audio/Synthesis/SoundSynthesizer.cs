/*
 * Turns a recipe, meaning a kind, a seed and named settings, into a mono float buffer. Render
 * checks its arguments, picks a renderer by kind, scales the buffer to the wanted peak and wraps
 * it in PcmData. The one-shot renderers size their array with Buffer and work out each sample from
 * its time in seconds, shaping it with decays, Attack and FadeOut. Scrape, rain and engine go
 * through RenderLoop, which hides the seam, while music is left to MusicLoop. Noise sources,
 * oscillators and filters are created per call and carry state from sample to sample, so they must
 * be advanced in sample order.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s to mono samples. Every kind is deterministic for a given recipe (its
/// noise comes from the recipe's seed), ends on silence or, for the looping kinds (scrape, rain, music), joins
/// its end to its start so the clip loops without a click.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>The kinds this synthesiser knows.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
    [
        "click", "coin", "whoosh", "impact", "crash", "horn", "scrape", "rain", "thunder", "tick", "jingle", "music",
        "tone", "engine",
    ];

    /// <summary>Whether clips of this kind are meant to loop.</summary>
    public static bool IsLoop(SoundRecipe recipe) =>
        recipe.Kind is "scrape" or "rain" or "music" or "engine" || recipe.Get("loop", 0) > 0;

    /// <summary>Renders the recipe at <paramref name="sampleRate"/>; the result peaks at the recipe's "gain" (default 0.8).</summary>
    public static PcmData Render(SoundRecipe recipe, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Exactly 8000 Hz is still accepted.
        if (sampleRate < 8000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Kinds are matched exactly, including case. A new kind needs an arm here and an entry in
        // Kinds, and one that must loop also needs adding to IsLoop.
        var samples = recipe.Kind switch
        {
            "click" => Click(recipe, sampleRate),
            "coin" => Coin(recipe, sampleRate),
            "whoosh" => Whoosh(recipe, sampleRate),
            "impact" => Impact(recipe, sampleRate),
            "crash" => Crash(recipe, sampleRate),
            "horn" => Horn(recipe, sampleRate),
            "scrape" => Scrape(recipe, sampleRate),
            "rain" => Rain(recipe, sampleRate),
            "thunder" => Thunder(recipe, sampleRate),
            "tick" => Tick(recipe, sampleRate),
            "jingle" => Jingle(recipe, sampleRate),
            "music" => MusicLoop.Render(recipe, sampleRate),
            "tone" => Tone(recipe, sampleRate),
            "engine" => EngineLoop(recipe, sampleRate),
            _ => throw new FormatException($"unknown sound kind '{recipe.Kind}'"),
        };
        // Scaling happens in place after rendering, so a renderer's overall level does not matter,
        // only the balance between its layers.
        Normalize(samples, recipe.Get("gain", 0.8f));
        return new PcmData(samples, 1, sampleRate);
    }

    /// <summary>
    /// The length is cut down to whole samples: 0.5 s at 44100 Hz gives 22050. A zero or negative
    /// duration still yields one sample, so later code has no empty array to handle.
    /// </summary>
    private static float[] Buffer(float seconds, int rate) => new float[Math.Max(1, (int)(seconds * rate))];

    /// <summary>
    /// Mixes a sine with noise filtered an octave above it, both under one fast decay.
    /// </summary>
    private static float[] Click(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 0.04f);
        var f = r.Get("pitch", 1800f);
        var s = Buffer(d, rate);
        var noise = new NoiseSource(r.Seed);
        var bp = Biquad.BandPass(f * 2, 2f, rate);
        var osc = new Oscillator(Waveform.Sine);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            // The decay is tied to the duration, so the click has the same shape at any length: at
            // t = d it is down to exp(-1 / 0.18), about 0.4% of its start.
            var env = MathF.Exp(-t / (d * 0.18f));
            s[i] = (bp.Process(noise.White()) * 0.8f + osc.Next(f, rate) * 0.6f) * env;
        }
        return s;
    }

    /// <summary>
    /// Two sines whose 1.51 ratio is not harmonic give a small metallic tick, with a touch of noise
    /// at the front.
    /// </summary>
    private static float[] Tick(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 0.05f);
        var f = r.Get("pitch", 3200f);
        var s = Buffer(d, rate);
        var osc = new Oscillator(Waveform.Sine);
        var osc2 = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(r.Seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            // This decay is fixed, unlike Click's. At the default 0.05 s it has reached exp(-7),
            // about 0.1%, so a longer duration mostly adds silence.
            var env = MathF.Exp(-t * 140f);
            // The noise is multiplied by both decays, so it falls at 740 per second and is down to
            // about a tenth after 3 ms, leaving the sines.
            s[i] = (osc.Next(f, rate) * 0.6f + osc2.Next(f * 1.51f, rate) * 0.3f + noise.White() * 0.2f * MathF.Exp(-t * 600f)) * env;
        }
        return s;
    }

    /// <summary>
    /// Plays two notes in a row, the second higher by the "interval" ratio: 988 Hz times 4/3 is
    /// about 1317 Hz.
    /// </summary>
    private static float[] Coin(SoundRecipe r, int rate)
    {
        var first = r.Get("pitch", 988f);
        var second = first * r.Get("interval", 4f / 3f);
        var gap = r.Get("gap", 0.07f);
        var d = r.Get("duration", 0.45f);
        var s = Buffer(d, rate);
        // Both notes share these oscillators, so the phase runs on through the change of pitch.
        var a = new Oscillator(Waveform.Square);
        var b = new Oscillator(Waveform.Sine);
        var lp = Biquad.LowPass(6000, 0.7f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            var f = t < gap ? first : second;
            var local = t < gap ? t : t - gap;
            // Time restarts at zero for the second note, so it gets its own 2 ms attack. The first
            // note decays quickly (20 per second) and the second rings longer (7 per second).
            var env = MathF.Exp(-local * (t < gap ? 20f : 7f)) * Attack(local, 0.002f);
            s[i] = lp.Process(a.Next(f, rate) * 0.35f + b.Next(f * 2, rate) * 0.25f) * env;
        }
        return s;
    }

    /// <summary>
    /// Noise through a band-pass filter whose centre and volume rise and fall together.
    /// </summary>
    private static float[] Whoosh(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 0.6f);
        var low = r.Get("low", 300f);
        var high = r.Get("high", 2500f);
        var s = Buffer(d, rate);
        var noise = new NoiseSource(r.Seed);
        var bp = new Biquad();
        for (var i = 0; i < s.Length; i++)
        {
            // Progress is a fraction of the whole clip, so the sweep stretches with the duration.
            var x = (float)i / s.Length;
            // Rises to its loudest and brightest two thirds of the way, like something passing close by.
            var shape = x < 0.65f ? x / 0.65f : (1 - x) / 0.35f;
            // The filter is retuned before every sample, including the first. Squaring makes the
            // rise start gently: with shape at 0.5 the centre is 300 + 2200 * 0.25 = 850 Hz and
            // the volume a quarter.
            bp.SetBandPass(low + (high - low) * shape * shape, 1.2f, rate);
            s[i] = bp.Process(noise.White()) * shape * shape;
        }
        return s;
    }

    /// <summary>
    /// Layers a falling sine thump, a short low-passed crack and a narrow ring that outlasts the
    /// crack.
    /// </summary>
    private static float[] Impact(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 0.5f);
        var f = r.Get("pitch", 110f);
        var s = Buffer(d, rate);
        var noise = new NoiseSource(r.Seed);
        var lp = Biquad.LowPass(r.Get("bright", 1800f), 0.8f, rate);
        var body = new Oscillator(Waveform.Sine);
        var panel = Biquad.BandPass(r.Get("ring", 520f), 8f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            // The pitch drops from f to 0.4 of f, so from 110 Hz towards 44 Hz by default.
            var sweep = f * (0.4f + 0.6f * MathF.Exp(-t * 25f));
            var thump = body.Next(sweep, rate) * MathF.Exp(-t * 9f);
            // One noise value feeds both filters, so the crack and the ring are excited by the
            // same hit.
            var n = noise.White();
            var crack = lp.Process(n) * MathF.Exp(-t * 30f);
            var ring = panel.Process(n) * 3f * MathF.Exp(-t * 12f);
            s[i] = (thump * 0.9f + crack * 0.8f + ring * 0.4f) * Attack(t, 0.001f);
        }
        return s;
    }

    private static float[] Crash(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 1.8f);
        var s = Buffer(d, rate);
        var noise = new NoiseSource(r.Seed);
        // Layout choices come from their own generator, so they use up none of the noise sequence.
        // The order and number of draws below decide what a seed sounds like, and changing either
        // changes existing recipes.
        var rnd = new SynthRandom(r.Seed + 7);
        var thump = new Oscillator(Waveform.Sine);
        var hp = Biquad.HighPass(3000, 0.7f, rate);
        var lp = Biquad.LowPass(2500, 0.7f, rate);
        // Inharmonic partials of bent sheet metal.
        Span<float> partials = stackalloc float[6];
        Span<float> decays = stackalloc float[6];
        var metal = new Oscillator[6];
        for (var k = 0; k < partials.Length; k++)
        {
            partials[k] = rnd.Range(300f, 2400f);
            decays[k] = rnd.Range(2.5f, 6f);
            metal[k] = new Oscillator(Waveform.Sine, rnd.NextFloat());
        }
        // Debris: short bursts scattered over the first second.
        var debris = new float[12];
        for (var k = 0; k < debris.Length; k++)
            debris[k] = rnd.Range(0.05f, 1.1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            var n = noise.White();
            // The thump slides from 105 Hz down towards 35 Hz.
            var v = thump.Next(70 * (0.5f + MathF.Exp(-t * 20f)), rate) * MathF.Exp(-t * 6f);
            v += lp.Process(n) * MathF.Exp(-t * 3.5f) * 0.9f;
            v += hp.Process(n) * MathF.Exp(-t * 2.2f) * 0.5f;
            for (var k = 0; k < partials.Length; k++)
                v += metal[k].Next(partials[k], rate) * MathF.Exp(-t * decays[k]) * 0.12f;
            for (var k = 0; k < debris.Length; k++)
            {
                // A burst is heard only from its start time, and overlapping bursts add up. After
                // 60 ms it has decayed to exp(-4.8), under 1%, so cutting it off there is hardly
                // audible. Bursts placed beyond a short clip's end are not heard.
                var u = t - debris[k];
                if (u >= 0 && u < 0.06f)
                    v += n * MathF.Exp(-u * 80f) * 0.5f;
            }
            s[i] = v * Attack(t, 0.0015f) * FadeOut(t, d, 0.2f);
        }
        return s;
    }

    private static float[] Horn(SoundRecipe r, int rate)
    {
        // The type ignores case, and any unlisted name gets the car horn.
        var type = r.GetText("type", "car").ToLowerInvariant();
        var (f1, f2, cutoff) = type switch
        {
            "bus" => (311f, 370f, 2200f),
            "truck" => (165f, 207f, 1500f),
            "bike" => (523f, 659f, 3500f),
            _ => (415f, 523f, 3000f),
        };
        // The type only supplies defaults, so a recipe can override either pitch and keep the
        // type's filter cutoff.
        f1 = r.Get("pitch", f1);
        f2 = r.Get("pitch2", f2);
        var d = r.Get("duration", type == "truck" ? 1.2f : 0.7f);
        var s = Buffer(d, rate);
        var a = new Oscillator(Waveform.Saw);
        var b = new Oscillator(Waveform.Saw);
        var c = new Oscillator(Waveform.Square);
        var lp = Biquad.LowPass(cutoff, 1.4f, rate);
        var body = Biquad.BandPass(cutoff * 0.6f, 1.5f, rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            // A vibrato of 0.4% at 5.5 Hz, which moves 415 Hz by less than 2 Hz each way.
            var wobble = 1 + 0.004f * MathF.Sin(t * 2 * MathF.PI * 5.5f);
            // Two saws form the chord and a quieter square sounds an octave below the first.
            var x = a.Next(f1 * wobble, rate) + b.Next(f2 * wobble, rate) + 0.4f * c.Next(f1 * 0.5f, rate);
            var y = lp.Process(x) + 0.6f * body.Process(x);
            // Tanh bends the wave as well as limiting it, so the 1.6 changes the tone and is not
            // undone by Normalize. The fades come after it to keep their straight shape.
            s[i] = MathF.Tanh(y * 1.6f) * Attack(t, 0.02f) * FadeOut(t, d, 0.08f);
        }
        return s;
    }

    private static float[] Scrape(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 1.5f);
        var noise = new NoiseSource(r.Seed);
        var rnd = new SynthRandom(r.Seed + 3);
        // The callback runs once over the loop and its tail together, so noise and filter state
        // carry on past the loop's end, which the crossfade relies on.
        var body = RenderLoop(d, rate, (s, n) =>
        {
            var squeal = Biquad.BandPass(r.Get("pitch", 2100f), 14f, rate);
            var grind = Biquad.BandPass(700, 1.5f, rate);
            var hiss = Biquad.HighPass(4000, 0.7f, rate);
            var grain = 0f;
            for (var i = 0; i < n; i++)
            {
                var w = noise.White();
                // About 88 grains start per second at 44100 Hz. Each sets the level to 1 instead
                // of adding to it, so close grains do not pile up, and the level halves in about
                // 138 samples.
                if (rnd.NextFloat() < 0.002f)
                    grain = 1f;
                grain *= 0.995f;
                // The squeal swells between 0.2 and 1 three times a second.
                var wobble = 0.6f + 0.4f * MathF.Sin(i * 2 * MathF.PI * 3f / rate);
                s[i] = squeal.Process(w) * 4f * wobble + grind.Process(w) * (0.5f + grain) + hiss.Process(w) * 0.2f;
            }
        });
        return body;
    }

    private static float[] Rain(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 3f);
        var density = r.Get("density", 60f);
        var noise = new NoiseSource(r.Seed);
        var rnd = new SynthRandom(r.Seed + 11);
        return RenderLoop(d, rate, (s, n) =>
        {
            var lp = Biquad.LowPass(r.Get("tone", 3500f), 0.6f, rate);
            var drop = 0f;
            var dropFilter = Biquad.BandPass(2500, 3f, rate);
            // Density is in drops per second, turned into a chance per sample: 60 / 44100 is about
            // 0.0014.
            var dropChance = density / rate;
            for (var i = 0; i < n; i++)
            {
                if (rnd.NextFloat() < dropChance)
                {
                    // There is a single drop voice: a new drop replaces the level of the last one
                    // and retunes the filter, so each has its own pitch.
                    drop = rnd.Range(0.3f, 1f);
                    dropFilter.SetBandPass(rnd.Range(1200f, 5000f), 3f, rate);
                }
                // The drop's level halves in about 99 samples, roughly 2 ms at 44100 Hz.
                drop *= 0.993f;
                s[i] = lp.Process(noise.Pink()) * 0.9f + dropFilter.Process(noise.White()) * drop * 1.5f;
            }
        });
    }

    private static float[] Thunder(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 4f);
        var s = Buffer(d, rate);
        var noise = new NoiseSource(r.Seed);
        var rnd = new SynthRandom(r.Seed + 5);
        var lp = Biquad.LowPass(r.Get("tone", 400f), 0.7f, rate);
        var crackFilter = Biquad.HighPass(1500, 0.7f, rate);
        var crack = r.Get("crack", 1f);
        // A few rumbles of varying strength roll in after the crack.
        var rolls = new (float at, float gain, float len)[5];
        // Rolls start no later than 55% of the way in, 2.2 s by default, leaving room to decay.
        // The draws run in the order start, gain, length, which fixes the result for a seed.
        for (var k = 0; k < rolls.Length; k++)
            rolls[k] = (rnd.Range(0.1f, d * 0.55f), rnd.Range(0.4f, 1f), rnd.Range(0.5f, 1.4f));
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            var env = 0f;
            foreach (var (at, gain, len) in rolls)
            {
                var u = t - at;
                // A roll climbs to its gain in 80 ms, then decays with len as its time constant.
                // The two pieces meet at exp(0) = 1, so there is no jump, and overlapping rolls
                // add.
                if (u > 0)
                    env += gain * (u < 0.08f ? u / 0.08f : MathF.Exp(-(u - 0.08f) / len));
            }
            var w = noise.White();
            var v = lp.Process(noise.Brown()) * env * 2.5f;
            v += crackFilter.Process(w) * crack * MathF.Exp(-t * 9f) * Attack(t, 0.003f) * 0.7f;
            // The fade is needed because a roll may still be loud at the end: one starting at 2.2
            // s with a length of 1.4 s is at about 29% of its gain after 4 s.
            s[i] = v * FadeOut(t, d, 0.5f);
        }
        return s;
    }

    private static float[] Jingle(SoundRecipe r, int rate)
    {
        var notes = MusicLoop.ParseNotes(r.GetText("notes", "C5,E5,G5,C6"));
        var step = r.Get("step", 0.11f);
        var tail = r.Get("tail", 0.6f);
        var shape = ParseWave(r.GetText("wave", "triangle"));
        // Four notes at 0.11 s plus a 0.6 s tail make 1.04 s, which is just where the last note
        // ends.
        var s = Buffer(step * notes.Length + tail, rate);
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(k * step * rate);
            // The last note rings out.
            var len = k == notes.Length - 1 ? tail + step : step * 1.6f;
            var osc = new Oscillator(shape);
            var sparkle = new Oscillator(Waveform.Sine);
            // Earlier notes last 1.6 steps and so run into the next one. The check against the
            // array length guards against rounding at the end.
            for (var i = 0; start + i < s.Length && i < len * rate; i++)
            {
                var t = (float)i / rate;
                var env = Attack(t, 0.004f) * MathF.Exp(-t * (k == notes.Length - 1 ? 4f : 9f));
                // Samples are added, not assigned, because neighbouring notes overlap.
                s[start + i] += (osc.Next(notes[k], rate) * 0.5f + sparkle.Next(notes[k] * 2, rate) * 0.2f) * env;
            }
        }
        return s;
    }

    private static float[] Tone(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 1f);
        var f = r.Get("pitch", 440f);
        var osc = new Oscillator(ParseWave(r.GetText("wave", "sine")));
        var s = Buffer(d, rate);
        // The same time is used for the fade in and the fade out, and zero turns both off.
        var fade = r.Get("fade", 0.01f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            s[i] = osc.Next(f, rate) * Attack(t, fade) * FadeOut(t, d, fade);
        }
        return s;
    }

    private static float[] EngineLoop(SoundRecipe r, int rate)
    {
        var d = r.Get("duration", 1f);
        var synth = new EngineSoundSynth(rate, r.Get("cylinders", 2), r.Seed)
        {
            Rpm = r.Get("rpm", 3000f),
            Load = r.Get("load", 0.5f),
        };
        // Keep this call after Rpm and Load are set and before rendering starts.
        synth.SnapToTargets();
        // The span covers the crossfade tail as well as the loop.
        return RenderLoop(d, rate, (s, n) => synth.Render(s.AsSpan(0, n)));
    }

    /// <summary>Renders <paramref name="seconds"/> plus a crossfade tail and folds the tail over the start.</summary>
    private static float[] RenderLoop(float seconds, int rate, Action<float[], int> render)
    {
        var n = Math.Max(1, (int)(seconds * rate));
        // The fade is 80 ms but at most a quarter of the loop, so it stays clear of the loop's
        // end. A loop under four samples gets no fade.
        var fade = Math.Min(n / 4, (int)(0.08f * rate));
        var raw = new float[n + fade];
        // The callback must fill the whole array, since the samples from n onwards are the sound's
        // natural continuation.
        render(raw, raw.Length);
        var s = new float[n];
        Array.Copy(raw, s, n);
        for (var i = 0; i < fade; i++)
        {
            // Equal-power crossfade: the tail (continuing the end) fades out over the start.
            var x = (float)i / fade;
            // At i = 0 the weights are 0 and 1, so the first sample is raw[n], the one rendered
            // right after the loop's last. By the end of the fade the start has taken over again.
            s[i] = raw[i] * MathF.Sin(x * MathF.PI / 2) + raw[n + i] * MathF.Cos(x * MathF.PI / 2);
        }
        return s;
    }

    /// <summary>
    /// Case is ignored, and an unknown name is an error, not a silent default.
    /// </summary>
    internal static Waveform ParseWave(string name) => name.ToLowerInvariant() switch
    {
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "sine" => Waveform.Sine,
        "triangle" => Waveform.Triangle,
        _ => throw new FormatException($"unknown wave '{name}'"),
    };

    /// <summary>
    /// A straight rise from 0 to 1: 1 ms into a 2 ms attack gives 0.5. A time of zero or less means
    /// no attack and avoids dividing by zero.
    /// </summary>
    internal static float Attack(float t, float time) => time <= 0 || t >= time ? 1f : t / time;

    /// <summary>
    /// Holds 1, then falls in a straight line to 0 at the duration: t = 1.7 with duration 1.8 and
    /// time 0.2 gives 0.5. Times past the end stay at 0.
    /// </summary>
    internal static float FadeOut(float t, float duration, float time) =>
        t <= duration - time ? 1f : Math.Max(0f, (duration - t) / time);

    private static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
            max = Math.Max(max, Math.Abs(v));
        // A silent buffer is left as it is, since dividing by its peak would blow up.
        if (max < 1e-9f)
            return;
        // The factor works both ways: a peak of 0.4 is doubled to reach 0.8, and a peak of 1.6 is
        // halved.
        var k = peak / max;
        for (var i = 0; i < s.Length; i++)
            s[i] *= k;
    }
}
