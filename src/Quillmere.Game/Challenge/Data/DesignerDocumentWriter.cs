/*
 * Turns designer levels into JSON text by appending to one StringBuilder, levels outside and their
 * vehicles inside. The layout is fixed: two-space indents, \n line breaks and invariant numbers,
 * so equal input gives equal text.
 */
using System.Globalization;
using System.Text;

namespace Quillmere.Challenge.Data;

/// <summary>Writes levels in the designer's document format, one vehicle per line.</summary>
public static class DesignerDocumentWriter
{
    public static string ToJson(IReadOnlyList<JSONReader.LevelData> levels)
    {
        var text = new StringBuilder("{\n  \"Levels\": [");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            text.Append(i == 0 ? "\n" : ",\n");
            // The epic mark is spelled out by hand because a formatted bool would read True or
            // False, which is not JSON.
            text.Append(CultureInfo.InvariantCulture, $"    {{\n      \"MoveCount\": {level.MoveCount},\n      \"IsEpicLevel\": {(level.IsEpicLevel ? "true" : "false")},\n      \"SortAreaDataList\": [");
            for (var v = 0; v < level.SortAreaDataList.Count; v++)
            {
                var vehicle = level.SortAreaDataList[v];
                text.Append(v == 0 ? "\n" : ",\n");
                // This append and the next form one vehicle line; the last three braces of the
                // next one come out as two, closing Feature and the vehicle.
                text.Append(CultureInfo.InvariantCulture, $"        {{ \"CrowdColor\": {{ \"Crowd1\": \"{vehicle.CrowdColor.Crowd1}\", \"Crowd2\": \"{vehicle.CrowdColor.Crowd2}\", \"Crowd3\": \"{vehicle.CrowdColor.Crowd3}\", \"Crowd4\": \"{vehicle.CrowdColor.Crowd4}\" }}, ");
                text.Append(CultureInfo.InvariantCulture, $"\"Feature\": {{ \"FeatureType\": \"{vehicle.Feature.FeatureType}\", \"FeatureColor\": \"{vehicle.Feature.FeatureColor}\", \"FeatureMoveCount\": {vehicle.Feature.FeatureMoveCount} }} }}");
            }

            // An empty list closes as [] on its own line.
            text.Append(level.SortAreaDataList.Count == 0 ? "]\n    }" : "\n      ]\n    }");
        }

        text.Append(levels.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }
}
