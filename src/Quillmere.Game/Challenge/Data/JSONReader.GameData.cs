/*
 * Holds the levels of a designer document and checks that the nested objects other code will reach
 * into are there. Validate goes down from the level list to each vehicle's colours and feature,
 * descending only where the parent is present. Empty lists pass, since their loops do not run.
 */
using Quillmere.Core.Data;

namespace Quillmere.Challenge.Data;

public sealed partial class JSONReader
{
    /// <summary>A designer document: its levels in order.</summary>
    [GameAsset("challenge/designer/??-*.json")]
    public sealed class GameData : IValidatedAsset
    {
        public List<LevelData> Levels = new();

        public void Validate(AssetReport report)
        {
            if (!report.Present(Levels, "Levels"))
            {
                return;
            }

            for (var i = 0; i < Levels.Count; i++)
            {
                // The order matters: the && stops a missing level from being dereferenced for its
                // vehicle list, and the loop still goes on to the next level.
                if (report.Present(Levels[i], $"Levels[{i}]") && report.Present(Levels[i].SortAreaDataList, $"Levels[{i}].SortAreaDataList"))
                {
                    for (var v = 0; v < Levels[i].SortAreaDataList.Count; v++)
                    {
                        var vehicle = Levels[i].SortAreaDataList[v];
                        if (report.Present(vehicle, $"Levels[{i}].SortAreaDataList[{v}]"))
                        {
                            // Both parts are checked independently, so a vehicle lacking both gets
                            // two reports.
                            report.Present(vehicle.CrowdColor, $"Levels[{i}].SortAreaDataList[{v}].CrowdColor");
                            report.Present(vehicle.Feature, $"Levels[{i}].SortAreaDataList[{v}].Feature");
                        }
                    }
                }
            }
        }
    }
}
