/*
 * Names the shapes a look may have; a new one needs an entry in All, which MetaBuildingSet checks
 * against, and a case in BuildingModels.Build, which otherwise draws a house.
 */
namespace Quillmere.Progression.SagaMap.Data;

/// <summary>The forms a building model may take.</summary>
public static class BuildingShapes
{
    public const string House = "house";
    public const string Tower = "tower";
    public const string Hall = "hall";
    public const string Dome = "dome";
    public const string Mill = "mill";
    public const string Lighthouse = "lighthouse";

    public static readonly IReadOnlyList<string> All = [House, Tower, Hall, Dome, Mill, Lighthouse];
}
