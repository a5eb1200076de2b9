namespace Quillmere.PowerUps;

/// <summary>The four power-ups sold from the HUD.</summary>
public enum PowerUpKind
{
    Magnet = 0,
    Shuffle = 1,
    Undo = 2,
    Vacuum = 3,
}
