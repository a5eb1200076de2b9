namespace Quillmere.Core.Effects;

/// <summary>The board's one-off particle effects, in the order of the particle manager's list.</summary>
public enum ParticleType
{
    None = 0,
    BusCoinSpawn = 1,
    BusSlotUpgrade = 2,
}
