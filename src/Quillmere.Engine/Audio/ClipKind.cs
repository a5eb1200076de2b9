namespace Quillmere.Engine.Audio;

/// <summary>What a clip recipe makes.</summary>
public enum ClipKind
{
    /// <summary>One steady note.</summary>
    Tone = 0,

    /// <summary>A note gliding from one frequency to another.</summary>
    Sweep = 1,

    /// <summary>A burst of noise, optionally softened.</summary>
    Noise = 2,

    /// <summary>Several notes sounding together.</summary>
    Chord = 3,

    /// <summary>Notes and rests one after another.</summary>
    Sequence = 4,
}
