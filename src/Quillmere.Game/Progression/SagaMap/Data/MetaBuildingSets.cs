using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Progression.SagaMap.Data;

/// <summary>The building rows of the saga map, read from assets/progression/meta-buildings.json.</summary>
[GameAsset(AssetPath)]
public sealed class MetaBuildingSets : IValidatedAsset
{
    public const string AssetPath = "progression/meta-buildings.json";

    public List<MetaBuildingSet> sets = new();

    /// <summary>Reads the rows; a row that cannot be used is left out with one error line.</summary>
    public static Dictionary<string, MetaBuildingSet> Load()
    {
        var file = GameAssets.Load<MetaBuildingSets>(AssetPath);
        var byName = new Dictionary<string, MetaBuildingSet>(StringComparer.Ordinal);
        foreach (var set in file.sets)
        {
            var problem = set == null ? "a row is null" : set.Problem();
            if (problem != null)
            {
                Log.Error($"{AssetPath}: {problem}; the row is left out.");
                continue;
            }

            if (!byName.TryAdd(set!.name, set))
            {
                Log.Error($"{AssetPath}: row '{set.name}' is named twice; the later one is left out.");
            }
        }

        return byName;
    }

    public void Validate(AssetReport report) => report.Present(sets, nameof(sets));
}
