namespace Quillmere.Progression.SagaMap.Data;

/// <summary>A named building row that stations take: its buildings in order and the station's own buildings.</summary>
public class MetaBuildingSet
{
    public string name = string.Empty;

    /// <summary>The reset count the row is made for: it must hold that count + 2 buildings with looks up to it.</summary>
    public int resetCount;

    public List<MetaObjectProperties> properties = new();

    /// <summary>The station's own buildings by reset count.</summary>
    public List<BuildingLook> stationBuildings = new();

    /// <summary>What is wrong with the row, or null when it can be used.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "a row has no name";
        }

        if (resetCount is < 0 or > 2)
        {
            return $"row '{name}': resetCount {resetCount} is outside 0 to 2";
        }

        if (properties == null || properties.Count != resetCount + 2)
        {
            return $"row '{name}': {properties?.Count ?? 0} buildings; reset count {resetCount} needs {resetCount + 2}";
        }

        if (stationBuildings == null || stationBuildings.Count < resetCount + 1)
        {
            return $"row '{name}': {stationBuildings?.Count ?? 0} station buildings; reset count {resetCount} needs {resetCount + 1}";
        }

        for (var b = 0; b < properties.Count; b++)
        {
            var looks = properties[b]?.buildings;
            if (looks == null || looks.Count < resetCount + 1)
            {
                return $"row '{name}': building {b} has {looks?.Count ?? 0} looks; it needs one per reset count up to {resetCount}";
            }

            foreach (var look in looks)
            {
                if (look?.template == null || !BuildingShapes.All.Contains(look.template.shape))
                {
                    return $"row '{name}': building {b} has a look of unknown shape '{look?.template?.shape}'";
                }

                if (!float.IsFinite(look.buildingAlpha) || look.buildingAlpha <= -0.5f)
                {
                    return $"row '{name}': building {b} has buildingAlpha {look.buildingAlpha}; it must be above -0.5";
                }
            }
        }

        foreach (var look in stationBuildings)
        {
            if (look == null || !BuildingShapes.All.Contains(look.shape))
            {
                return $"row '{name}': a station building of unknown shape '{look?.shape}'";
            }
        }

        return null;
    }
}
