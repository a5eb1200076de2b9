namespace Quillmere.Engine.Audio;

/// <summary>
/// How to make one clip: the kind, the notes and a simple envelope (a linear attack, an optional exponential decay
/// and a linear release, applied to each note). Recipes are data; <see cref="ClipSynth"/> turns them into clips.
/// </summary>
public sealed record ClipRecipe
{
    public string Name { get; init; } = string.Empty;

    public ClipKind Kind { get; init; } = ClipKind.Tone;

    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Hertz of a tone, or where a sweep starts.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hertz where a sweep ends.</summary>
    public float EndFrequency { get; init; } = 880f;

    /// <summary>The notes of a chord, in hertz.</summary>
    public float[] Frequencies { get; init; } = [];

    /// <summary>The steps of a sequence.</summary>
    public ClipNote[] Notes { get; init; } = [];

    /// <summary>Seconds of a tone, sweep, noise burst or chord (a sequence lasts as long as its notes).</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Peak level, 0 to 1.</summary>
    public float Volume { get; init; } = 0.8f;

    /// <summary>Seconds to rise from silence to the peak.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds to fall back to silence at the end.</summary>
    public float Release { get; init; } = 0.03f;

    /// <summary>How fast the level falls while the note holds, per second (0 holds it steady).</summary>
    public float Decay { get; init; }

    /// <summary>Noise only: 0 is white noise; towards 1 it is ever softer (a one-pole low-pass).</summary>
    public float Smoothing { get; init; }

    /// <summary>Noise only: the seed, so the same recipe always makes the same burst.</summary>
    public int Seed { get; init; } = 1;
}
