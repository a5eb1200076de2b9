using System.Globalization;
using _GameData.Scripts;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Progression.SagaMap.Data;

/// <summary>
/// The building row of one station and its building state. The saved form of every station is one text, segments
/// joined by "|" in station order; a segment is "index,cost:level-level-…" (the building being built, what it still
/// costs, then the level of each building of the row).
/// </summary>
public class MetaObjectData
{
    /// <summary>The position of the building being built; overwritten by every load.</summary>
    public int currentBuildingIndex;

    /// <summary>One record per building, in building order.</summary>
    public List<MetaObjectProperties> properties = new();

    /// <summary>The station's own buildings by reset count: entry i stands when the reset count is i or more.</summary>
    public List<BuildingLook> stationBuildings = new();

    /// <summary>
    /// Reads this station's segment of the saved text into the row: the current building, the table cost of every
    /// building (the saved cost for the current one, unless it is 0) and the levels. A station without a segment
    /// keeps its current building, levels 0 and the table costs. A malformed segment keeps the pieces that read,
    /// with one warning.
    /// </summary>
    public void ParseData(string dataLine, int stationIndex)
    {
        var resetCount = SaveManager.GetInt(SaveManager.StationResetCount, 0, true, stationIndex);
        var levels = new List<int>();
        var savedCost = 0;
        if (string.IsNullOrEmpty(dataLine))
        {
            currentBuildingIndex = 0;
        }
        else
        {
            var segments = dataLine.Split('|');
            if (stationIndex >= 0 && stationIndex < segments.Length)
            {
                ReadSegment(segments[stationIndex], stationIndex, levels, ref savedCost);
            }
        }

        for (var b = 0; b < properties.Count; b++)
        {
            properties[b].cost = TableCost(resetCount, b);
            properties[b].upgradeLevel = b < levels.Count ? levels[b] : 0;
        }

        if (savedCost > 0 && currentBuildingIndex >= 0 && currentBuildingIndex < properties.Count)
        {
            properties[currentBuildingIndex].cost = savedCost;
        }
    }

    /// <summary>The table cost of building <paramref name="buildingIndex"/> at the reset count; the unused mark beyond the table.</summary>
    public static int TableCost(int resetCount, int buildingIndex)
    {
        if (resetCount < 0 || resetCount > 2 || buildingIndex < 0 || buildingIndex > 3)
        {
            return QuillConstants.CurrencyProperties.UnusedMetaBuildingCost;
        }

        return QuillConstants.CurrencyProperties.GetStationMetaCurrencyUnlockCost(resetCount, buildingIndex);
    }

    private void ReadSegment(string segment, int stationIndex, List<int> levels, ref int savedCost)
    {
        var faulty = false;
        var colon = segment.IndexOf(':');
        var head = colon >= 0 ? segment[..colon] : segment;
        var heads = head.Split(',');
        if (TryNumber(heads[0], out var index) && index >= 0)
        {
            currentBuildingIndex = index;
        }
        else
        {
            faulty = true;
        }

        if (heads.Length > 1 && TryNumber(heads[1], out var cost) && cost >= 0)
        {
            savedCost = cost;
        }
        else
        {
            faulty = true;
        }

        if (colon >= 0)
        {
            foreach (var piece in segment[(colon + 1)..].Split('-'))
            {
                if (TryNumber(piece, out var level) && level >= 0)
                {
                    levels.Add(level);
                }
                else
                {
                    // A level that does not read counts as never built, so the later ones keep their places.
                    levels.Add(0);
                    faulty = true;
                }
            }
        }
        else
        {
            faulty = true;
        }

        if (faulty)
        {
            Log.Warning($"The saved meta buildings of station {stationIndex} (\"{segment}\") are malformed; the pieces that read are kept.");
        }
    }

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
