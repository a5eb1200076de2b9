namespace Quillmere.Services.Haptics;

/// <summary>The haptic patterns the game plays.</summary>
public enum HapticPattern
{
    Default = 0,
    Peek = 1,
    Pop = 2,
    Nope = 3,
}
