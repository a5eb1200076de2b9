namespace Quillmere.Engine.Audio;

/// <summary>The shape of one cycle of a synthesised note.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
}
