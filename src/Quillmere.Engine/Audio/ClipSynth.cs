/*
 * Turns a recipe into a clip of float samples, one per frame, holding no state between calls.
 * Synthesise asks Problem first, and the rendering helpers rely on the ranges it has checked. It
 * then sizes a buffer with Frames, and AddNote or AddNoise adds enveloped samples into it; a
 * sequence gives each note its own slice of one buffer. The sum is clamped to -1 to 1 before it
 * goes into the AudioClip.
 */
using Quillmere.Engine.Platform;

namespace Quillmere.Engine.Audio;

/// <summary>Makes clips from recipes, the same samples every time for the same recipe and rate.</summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The longest clip a recipe may make, in seconds.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>What is wrong with a recipe, or null when it can be made.</summary>
    public static string? Problem(ClipRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (string.IsNullOrWhiteSpace(recipe.Name))
        {
            return "the recipe has no name";
        }

        if (sampleRate is < 8000 or > 192000)
        {
            return $"sample rate {sampleRate} is outside 8000 to 192000";
        }

        // The range is tested as a negated "inside" check because every comparison with NaN is
        // false: a NaN volume fails here, where "below 0 or above 1" would let it through. The
        // envelope, smoothing and note duration checks work the same way.
        if (!(recipe.Volume >= 0f && recipe.Volume <= 1f))
        {
            return $"volume {recipe.Volume} is outside 0 to 1";
        }

        if (!(recipe.Attack >= 0f) || !(recipe.Release >= 0f) || !(recipe.Decay >= 0f))
        {
            return "attack, release and decay must be 0 or more";
        }

        // Samples can only carry frequencies below half their rate, so at 44100 a note must stay
        // under 22050 Hz.
        var nyquist = sampleRate / 2f;
        switch (recipe.Kind)
        {
            case ClipKind.Tone:
                return FrequencyProblem(recipe.Frequency, nyquist) ?? DurationProblem(recipe.Duration);
            case ClipKind.Sweep:
                return FrequencyProblem(recipe.Frequency, nyquist) ?? FrequencyProblem(recipe.EndFrequency, nyquist) ?? DurationProblem(recipe.Duration);
            case ClipKind.Noise:
                // Smoothing must stay below 1 because AddNoise divides by 1 minus it.
                return !(recipe.Smoothing >= 0f && recipe.Smoothing < 1f)
                    ? $"smoothing {recipe.Smoothing} is outside 0 to below 1"
                    : DurationProblem(recipe.Duration);
            case ClipKind.Chord:
                if (recipe.Frequencies.Length == 0)
                {
                    return "a chord needs at least one frequency";
                }

                foreach (var f in recipe.Frequencies)
                {
                    if (FrequencyProblem(f, nyquist) is { } problem)
                    {
                        return problem;
                    }
                }

                return DurationProblem(recipe.Duration);
            case ClipKind.Sequence:
                if (recipe.Notes.Length == 0)
                {
                    return "a sequence needs at least one note";
                }

                // The length limit applies to the sum, so two notes of 40 s are refused although
                // each alone would pass.
                var total = 0f;
                foreach (var note in recipe.Notes)
                {
                    // A frequency of exactly 0 is a rest and skips the range check; a negative one
                    // is still refused.
                    if (note.Frequency != 0f && FrequencyProblem(note.Frequency, nyquist) is { } problem)
                    {
                        return problem;
                    }

                    if (!(note.Duration > 0f))
                    {
                        return $"note duration {note.Duration} must be above 0";
                    }

                    total += note.Duration;
                }

                return DurationProblem(total);
            // Synthesise renders whatever kind it does not list as a sequence, so unknown kinds
            // have to be stopped here. A new kind needs a case in both switches.
            default:
                return $"unknown kind {recipe.Kind}";
        }
    }

    /// <summary>Makes the clip; an <see cref="ArgumentException"/> naming the problem when the recipe cannot be made.</summary>
    public static AudioClip Synthesise(ClipRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        if (Problem(recipe, sampleRate) is { } problem)
        {
            throw new ArgumentException($"Clip '{recipe.Name}': {problem}.", nameof(recipe));
        }

        float[] samples;
        switch (recipe.Kind)
        {
            case ClipKind.Tone:
                samples = new float[Frames(recipe.Duration, sampleRate)];
                AddNote(samples, recipe, recipe.Frequency, recipe.Frequency, recipe.Volume, sampleRate);
                break;
            case ClipKind.Sweep:
                samples = new float[Frames(recipe.Duration, sampleRate)];
                AddNote(samples, recipe, recipe.Frequency, recipe.EndFrequency, recipe.Volume, sampleRate);
                break;
            case ClipKind.Noise:
                samples = new float[Frames(recipe.Duration, sampleRate)];
                AddNoise(samples, recipe, sampleRate);
                break;
            case ClipKind.Chord:
                samples = new float[Frames(recipe.Duration, sampleRate)];
                // The volume is split evenly so that notes peaking together stay within it: four
                // notes at 0.8 get 0.2 each.
                var share = recipe.Volume / recipe.Frequencies.Length;
                foreach (var f in recipe.Frequencies)
                {
                    AddNote(samples, recipe, f, f, share, sampleRate);
                }

                break;
            default:
                samples = RenderSequence(recipe, sampleRate);
                break;
        }

        // Smoothed noise can pass full scale through its gain, so the samples are limited here.
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return new AudioClip(recipe.Name, sampleRate, samples);
    }

    private static float[] RenderSequence(ClipRecipe recipe, int sampleRate)
    {
        // Each length is rounded once and used for both the total and the slices, so the slices
        // fill the buffer exactly. Rests add nothing and keep the array's zeros.
        var lengths = new int[recipe.Notes.Length];
        var total = 0;
        for (var i = 0; i < lengths.Length; i++)
        {
            lengths[i] = Frames(recipe.Notes[i].Duration, sampleRate);
            total += lengths[i];
        }

        var samples = new float[total];
        var offset = 0;
        for (var i = 0; i < lengths.Length; i++)
        {
            var f = recipe.Notes[i].Frequency;
            if (f > 0f)
            {
                AddNote(samples.AsSpan(offset, lengths[i]), recipe, f, f, recipe.Volume, sampleRate);
            }

            offset += lengths[i];
        }

        return samples;
    }

    /// <summary>Adds one enveloped note, gliding from <paramref name="from"/> to <paramref name="to"/> hertz over its length.</summary>
    private static void AddNote(Span<float> samples, ClipRecipe recipe, float from, float to, float level, int sampleRate)
    {
        var n = samples.Length;
        // Phase counts cycles and is advanced frame by frame, so the wave stays continuous while
        // the frequency changes.
        var phase = 0.0;
        var glide = from != to;

        // A glide moves evenly in pitch (exponentially in hertz), as the ear hears it.
        var ratio = glide ? Math.Log(to / (double)from) : 0.0;
        for (var i = 0; i < n; i++)
        {
            // From 440 to 880 Hz the halfway frame is at about 622 Hz, not 660. As i stays below
            // n, the end frequency is approached but not reached.
            var f = glide ? from * Math.Exp(ratio * i / n) : from;
            samples[i] += level * Envelope(recipe, i, n, sampleRate) * Wave(recipe.Waveform, phase);
            phase += f / sampleRate;
            // Dropping whole cycles keeps the phase in the 0 to 1 range Wave expects.
            phase -= Math.Floor(phase);
        }
    }

    private static void AddNoise(Span<float> samples, ClipRecipe recipe, int sampleRate)
    {
        // A new generator for each call makes the burst depend on the recipe's seed, not on clips
        // made earlier.
        var random = new GameRandom(recipe.Seed);
        var a = recipe.Smoothing;

        // The low-pass loses loudness as it softens; this gain keeps the burst about as loud as white noise.
        var gain = MathF.Sqrt((1f + a) / (1f - a));
        var y = 0f;
        var n = samples.Length;
        for (var i = 0; i < n; i++)
        {
            // Each value keeps a share of the last one, which blunts fast changes; with smoothing
            // 0 it is the raw random value. At 0.5 the gain is about 1.73.
            y = (a * y) + ((1f - a) * random.Range(-1f, 1f));
            samples[i] += recipe.Volume * Envelope(recipe, i, n, sampleRate) * y * gain;
        }
    }

    /// <summary>
    /// Multiplies three factors, so attack and release may overlap in a short note and its peak
    /// then stays below full level. With a release of 0.03 s, a 0.02 s note is already at a third
    /// halfway through. Zero settings give a factor of 1, which also avoids dividing by zero.
    /// </summary>
    private static float Envelope(ClipRecipe recipe, int i, int n, int sampleRate)
    {
        var t = (float)i / sampleRate;
        var left = (float)(n - i) / sampleRate;
        var attack = recipe.Attack > 0f ? MathF.Min(1f, t / recipe.Attack) : 1f;
        var release = recipe.Release > 0f ? MathF.Min(1f, left / recipe.Release) : 1f;
        var decay = recipe.Decay > 0f ? MathF.Exp(-recipe.Decay * t) : 1f;
        return attack * release * decay;
    }

    /// <summary>
    /// Takes a phase in cycles. The triangle starts at 1, falls to -1 at 0.5 and climbs back; the
    /// saw rises from -1. Any value not listed gives a sine.
    /// </summary>
    private static float Wave(Waveform waveform, double phase)
    {
        var p = (float)phase;
        return waveform switch
        {
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
            Waveform.Saw => (2f * p) - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>
    /// At 44100, 0.2 s gives 8820 frames. A duration that rounds to 0 still gets one frame, so no
    /// clip or note is empty.
    /// </summary>
    private static int Frames(float seconds, int sampleRate) => Math.Max(1, (int)Math.Round(seconds * (double)sampleRate));

    /// <summary>
    /// Both ends are excluded, and NaN fails as well.
    /// </summary>
    private static string? FrequencyProblem(float hertz, float nyquist) =>
        hertz > 0f && hertz < nyquist ? null : $"frequency {hertz} Hz is outside 0 to {nyquist} Hz";

    /// <summary>
    /// Zero is refused, while exactly MaxSeconds is allowed.
    /// </summary>
    private static string? DurationProblem(float seconds) =>
        seconds > 0f && seconds <= MaxSeconds ? null : $"duration {seconds} s is outside 0 to {MaxSeconds} s";
}
