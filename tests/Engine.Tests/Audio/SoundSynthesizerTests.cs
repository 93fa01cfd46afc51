/*
 * Tests the path from recipe text to sound: `SoundRecipe.Parse` reads a kind and its key=value
 * settings, `SoundSynthesizer.Render` turns the recipe into mono PCM, and `SoundGenerator` does
 * this for named lists and writes WAV files. Exact waveforms are not stored. Instead the tests
 * check properties such as peak, pitch, length, repeatability and a smooth loop point.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    /// <summary>
    /// Each entry is run through the general checks below, so a new sound kind needs a line here to
    /// be covered.
    /// </summary>
    public static TheoryData<string> Recipes => new()
    {
        "click", "coin", "whoosh", "impact", "crash", "horn type=car", "horn type=bus", "horn type=truck", "scrape",
        "rain", "thunder", "tick", "jingle notes=C5,E5,G5", "music style=menu bars=2", "music style=ride bars=2",
        "tone pitch=220", "engine rpm=4000",
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EveryKind_RendersAudibleDeterministicSoundAtTheRequestedPeak(string text)
    {
        var recipe = SoundRecipe.Parse(text);
        var a = SoundSynthesizer.Render(recipe, 22050);
        // Rendering the same recipe twice must give identical samples, so noise may depend on the
        // recipe but not on shared random state.
        var b = SoundSynthesizer.Render(recipe, 22050);

        Assert.Equal(1, a.Channels);
        // 22050 / 100 is 220 frames, so each sound must last longer than about 10 ms.
        Assert.True(a.Frames > 22050 / 100);
        // None of the recipes sets a gain, which makes 0.8 the default peak.
        Assert.Equal(0.8f, SignalMeasures.Peak(a.Samples), 3);
        Assert.True(SignalMeasures.Rms(a.Samples) > 0.01);
        Assert.All(a.Samples, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(a.Samples, b.Samples);
    }

    [Theory]
    [InlineData("crash")]
    [InlineData("rain")]
    [InlineData("thunder")]
    public void Seed_ChangesTheNoise(string kind)
    {
        var one = SoundSynthesizer.Render(SoundRecipe.Parse(kind + " seed=1"), 22050).Samples;
        var two = SoundSynthesizer.Render(SoundRecipe.Parse(kind + " seed=2"), 22050).Samples;
        Assert.NotEqual(one, two);
    }

    [Theory]
    [InlineData("scrape")]
    [InlineData("rain")]
    [InlineData("music bars=1")]
    [InlineData("engine rpm=3000")]
    public void Loops_JoinTheirEndToTheirStart(string text)
    {
        var recipe = SoundRecipe.Parse(text);
        var s = SoundSynthesizer.Render(recipe, 22050).Samples;
        Assert.True(SoundSynthesizer.IsLoop(recipe));
        // The step across the loop point is no larger than the sound's own sample-to-sample steps.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // A loop plays `s[^1]` and then `s[0]`; a jump larger than those inside the sound would be
        // heard as a click on each pass.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep);
    }

    [Fact]
    public void Horns_AreOrderedByPitchAndLastTheirDuration()
    {
        double Pitch(string type)
        {
            var pcm = SoundSynthesizer.Render(SoundRecipe.Parse("horn type=" + type), 22050);
            // Skips the first 2000 samples, about 0.09 s, to leave out the onset, and measures the
            // next 8000. The default horn must therefore last at least 10000 samples at this rate.
            return SignalMeasures.Frequency(pcm.Samples.AsSpan(2000, 8000), 22050);
        }

        Assert.True(Pitch("truck") < Pitch("bus"));
        Assert.True(Pitch("bus") < Pitch("car"));
        Assert.Equal(1.5f, SoundSynthesizer.Render(SoundRecipe.Parse("horn duration=1.5"), 20000).Frames / 20000f, 3);
    }

    [Fact]
    public void Tone_HasItsPitch()
    {
        var pcm = SoundSynthesizer.Render(SoundRecipe.Parse("tone pitch=330 duration=0.5"), 44100);
        Assert.InRange(SignalMeasures.Frequency(pcm.Samples, 44100), 325, 335);
    }

    [Fact]
    public void Music_LoopLengthIsWholeBarsAtTheTempo()
    {
        var pcm = SoundSynthesizer.Render(SoundRecipe.Parse("music bpm=120 bars=4"), 22050);
        // At 120 beats per minute a beat lasts 0.5 s, so four bars of four beats take 16 * 0.5 = 8
        // s.
        Assert.Equal(8.0, pcm.Frames / 22050.0, 2);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("kazoo", "unknown sound kind")]
    [InlineData("coin pitch", "key=value")]
    [InlineData("coin pitch=high", "not a number")]
    [InlineData("jingle notes=H2", "unknown note")]
    [InlineData("tone wave=noise", "unknown wave")]
    public void BadRecipes_AreRejectedWithTheReason(string text, string reason)
    {
        // Parsing and rendering share the lambda, so the test accepts the error from either stage
        // and fixes only its type and reason.
        var e = Assert.Throws<FormatException>(() => SoundSynthesizer.Render(SoundRecipe.Parse(text)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Generator_WritesEachListedSoundAsWav()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var list = SoundGenerator.ParseList("""
                # menu and ride effects
                ui_click: click
                coin_pick: coin pitch=1200 gain=0.5

                horn_truck: horn type=truck
                """);
            var paths = SoundGenerator.WriteAll(list, dir.FullName, 22050);

            // Comment and blank lines are skipped, and the order of the list is kept.
            Assert.Equal(["ui_click", "coin_pick", "horn_truck"], list.Select(e => e.Name));
            Assert.Equal(3, paths.Count);
            var coin = AudioClip.Load(Path.Combine(dir.FullName, "coin_pick.wav"));
            Assert.Equal(22050, coin.frequency);
            var data = new float[coin.samples];
            coin.GetData(data, 0);
            // The recipe's gain is the peak of the finished file. Two decimals leave room for
            // 16-bit rounding.
            Assert.Equal(0.5f, SignalMeasures.Peak(data), 2);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void ExampleList_RendersEverySoundAndLoopsWhereItShould()
    {
        var list = SoundGenerator.ParseList(SoundGenerator.ExampleList);
        // Adding or removing an example means changing this count.
        Assert.Equal(20, list.Count);
        foreach (var entry in list)
        {
            var pcm = SoundSynthesizer.Render(entry.Recipe, 11025);
            Assert.True(SignalMeasures.Rms(pcm.Samples) > 0.01, entry.Name);
            // The comparison works both ways: a name ending in `_loop` or `_music` must belong to
            // a looping recipe, and other names must not.
            Assert.Equal(entry.Name.EndsWith("_loop", StringComparison.Ordinal) || entry.Name.EndsWith("_music", StringComparison.Ordinal), SoundSynthesizer.IsLoop(entry.Recipe));
        }
    }

    /// <summary>
    /// Names become file names, so path separators are refused, and names differing only in case
    /// count as duplicates. The last row expects the number of the faulty line, counted from 1.
    /// </summary>
    [Theory]
    [InlineData("../escape: click", "plain file name")]
    [InlineData("a/b: click", "plain file name")]
    [InlineData("just text", "expected 'name: recipe'")]
    [InlineData("a: click\nA: coin", "listed twice")]
    [InlineData("a: click\nb: coin gain", "line 2")]
    public void Generator_RejectsBadListLines(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => SoundGenerator.ParseList(text));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
