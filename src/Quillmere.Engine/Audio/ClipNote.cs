namespace Quillmere.Engine.Audio;

/// <summary>One step of a sequence: a note of <paramref name="Frequency"/> hertz, or a rest when it is 0.</summary>
public sealed record ClipNote(float Frequency, float Duration);
