namespace Quillmere.Progression.SagaMap.Data;

/// <summary>One meta building of a station's row: its looks by reset count and, once loaded, its cost left and level.</summary>
public class MetaObjectProperties
{
    /// <summary>Entry r is the building's look at reset count r.</summary>
    public List<BuildingIdentity> buildings = new();

    /// <summary>The meta currency still to pay (set at load).</summary>
    public int cost;

    /// <summary>How many times the building has been built (set at load).</summary>
    public int upgradeLevel;

    /// <summary>A copy with the same looks and zero state.</summary>
    public MetaObjectProperties Copy() => new() { buildings = buildings };
}
