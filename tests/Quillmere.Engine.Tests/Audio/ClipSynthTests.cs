/*
 * Checks that sounds are synthesised from recipes with the right length, pitch and loudness, and
 * that bad recipes or clip data are refused with a reason. Synthesis tests measure the samples
 * with two helpers: UpwardCrossings counts cycles to judge frequency, and Peak finds the loudest
 * sample. Library tests create a TestWorld because errors are counted in its log.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    private const int Rate = 8000;

    [Fact]
    public void ClipDataHoldingHalfACharacterDoesNotParseAndSaysSo()
    {
        // The escape is resolved by C#, so the text itself holds a lone high surrogate, which is
        // not valid Unicode. TryParseRecipes must report that as a problem and not throw.
        Assert.False(ClipLibrary.TryParseRecipes("{\"clips\":[{\"name\":\"a\uD800\"}]}", "clips.json", out var recipes, out var problem));

        Assert.Empty(recipes);
        Assert.StartsWith("Audio clips.json does not parse", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AToneHasItsLengthPitchAndASoftStartAndEnd()
    {
        // Half a second at 8000 samples per second gives 4000 samples, and 400 Hz over that time
        // gives about 200 cycles. The range leaves room for the cycles at the edges.
        var clip = ClipSynth.Synthesise(new ClipRecipe { Name = "beep", Frequency = 400f, Duration = 0.5f, Attack = 0.01f, Release = 0.05f }, Rate);

        Assert.Equal(4000, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);

        // 400 Hz crosses zero upwards 400 times a second.
        Assert.InRange(UpwardCrossings(clip.Samples), 198, 201);
    }

    [Fact]
    public void ASweepRisesFromItsStartToItsEndFrequency()
    {
        // The ranges fit a sweep that rises by equal ratios. From 200 to 1600 Hz in one second,
        // the first quarter then holds about 66 cycles and the last about 312. A straight-line
        // rise would put about 94 in the first quarter, outside its range.
        var clip = ClipSynth.Synthesise(new ClipRecipe { Name = "whoosh", Kind = ClipKind.Sweep, Frequency = 200f, EndFrequency = 1600f, Duration = 1f, Release = 0f }, Rate);

        var quarter = clip.SampleCount / 4;
        var early = UpwardCrossings(clip.Samples[..quarter]);
        var late = UpwardCrossings(clip.Samples[^quarter..]);
        Assert.InRange(early, 55, 75);
        Assert.InRange(late, 280, 380);
    }

    [Fact]
    public void NoiseRepeatsForItsSeedAndDiffersForAnother()
    {
        var recipe = new ClipRecipe { Name = "hiss", Kind = ClipKind.Noise, Duration = 0.1f, Seed = 3, Smoothing = 0.5f };

        var a = ClipSynth.Synthesise(recipe, Rate);
        var b = ClipSynth.Synthesise(recipe, Rate);
        var c = ClipSynth.Synthesise(recipe with { Seed = 4 }, Rate);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        // Two silent clips would also be equal, so the peak shows that there is noise to compare.
        Assert.True(Peak(a.Samples) > 0.2f);
    }

    [Fact]
    public void AChordStaysInRangeAtFullVolume()
    {
        // Three square waves at full volume could add up to 3 if simply summed, so the result must
        // be scaled or limited to stay within 1 without becoming faint.
        var clip = ClipSynth.Synthesise(new ClipRecipe { Name = "win", Kind = ClipKind.Chord, Frequencies = [261.6f, 329.6f, 392f], Volume = 1f, Waveform = Waveform.Square, Duration = 0.3f }, Rate);

        Assert.InRange(Peak(clip.Samples), 0.5f, 1f);
    }

    [Fact]
    public void ASequenceLastsAsLongAsItsNotesAndRestsAreSilent()
    {
        // Duration is left unset because the notes decide the length: 0.25 + 0.25 + 0.5 = 1 s, or
        // 8000 samples. A frequency of 0 marks a rest, which here fills samples 2000 to 3999.
        var clip = ClipSynth.Synthesise(new ClipRecipe
        {
            Name = "tune",
            Kind = ClipKind.Sequence,
            Notes = [new ClipNote(440f, 0.25f), new ClipNote(0f, 0.25f), new ClipNote(660f, 0.5f)],
        }, Rate);

        Assert.Equal(8000, clip.SampleCount);
        Assert.Equal(0f, Peak(clip.Samples[2000..4000]));
        Assert.True(Peak(clip.Samples[..2000]) > 0.5f);
        Assert.True(Peak(clip.Samples[4000..]) > 0.5f);
    }

    /// <summary>
    /// A frequency of 5000 Hz is above 4000, half the sample rate, and so cannot be represented.
    /// The chord and sequence rows fail because the recipe sets no Frequencies or Notes, although
    /// its frequency and duration would suit a tone.
    /// </summary>
    [Theory]
    [InlineData(ClipKind.Tone, 440f, 0f, "duration")]
    [InlineData(ClipKind.Tone, 0f, 0.2f, "frequency")]
    [InlineData(ClipKind.Tone, 5000f, 0.2f, "frequency")]
    [InlineData(ClipKind.Noise, 440f, 61f, "duration")]
    [InlineData(ClipKind.Chord, 440f, 0.2f, "chord")]
    [InlineData(ClipKind.Sequence, 440f, 0.2f, "sequence")]
    public void ARecipeThatCannotBeMadeSaysWhy(ClipKind kind, float frequency, float duration, string problem)
    {
        var recipe = new ClipRecipe { Name = "bad", Kind = kind, Frequency = frequency, Duration = duration };

        var e = Assert.Throws<ArgumentException>(() => ClipSynth.Synthesise(recipe, Rate));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLibraryReadsRecipesFromDataAndSkipsBadOnesWithOneErrorEach()
    {
        using var world = new TestWorld();
        // Two entries are bad: "broken" has a negative frequency and the second "pop" repeats a
        // name. The zero frequency in "music" is a valid rest, so that clip lasts 0.5 + 0.5 = 1 s.
        // The comma after the last entry must be tolerated.
        const string json = """
            {
              "clips": [
                { "name": "pop", "kind": "tone", "frequency": 660, "duration": 0.1, "waveform": "triangle" },
                { "name": "rise", "kind": "sweep", "frequency": 300, "endFrequency": 900, "duration": 0.2 },
                { "name": "music", "kind": "sequence", "notes": [ { "frequency": 262, "duration": 0.5 }, { "frequency": 0, "duration": 0.5 } ] },
                { "name": "broken", "kind": "tone", "frequency": -1, "duration": 0.1 },
                { "name": "pop", "kind": "noise", "duration": 0.1 },
              ]
            }
            """;

        var library = ClipLibrary.Synthesise(ClipLibrary.ParseRecipes(json), Rate);

        Assert.Equal(["pop", "rise", "music"], library.Clips.Select(c => c.Name));
        Assert.Equal(1f, library.Get("music")!.Length);
        Assert.Null(library.Get("broken"));
        Assert.Equal(2, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void ClipDataThatDoesNotParseGivesNoRecipesAndOneError()
    {
        using var world = new TestWorld();

        // One unknown kind rejects the whole text, unlike a well-formed but unusable recipe, which
        // is skipped alone.
        Assert.Empty(ClipLibrary.ParseRecipes("{ \"clips\": [ { \"kind\": \"trumpet\" } ] }"));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
    }

    private static int UpwardCrossings(ReadOnlySpan<float> samples)
    {
        var n = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Only a step from below zero to zero or above counts. The samples -0.1, 0, 0.1 give
            // one crossing, while 0, 0.1 gives none, so a tone starting at 0 does not count its
            // first rise.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
