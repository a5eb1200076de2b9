/*
 * Builds the JSON text by hand in one pass: ToJson walks levels, then their vehicles, then each
 * vehicle's crowds, appending to a single StringBuilder. Bool and Features turn flags and feature
 * lists into JSON fragments for it. Every line break is a plain \n and numbers use the invariant
 * culture, so the same data gives the same text on any machine.
 */
using System.Globalization;
using System.Text;
using Quillmere.Board.Areas;

namespace Quillmere.Challenge.Data;

/// <summary>Writes the level list as the level asset's JSON: one vehicle header and one crowd per line, so a diff reads level by level.</summary>
public static class ChallengeLevelsWriter
{
    public static string ToJson(ChallengeLevelsData data)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"challengeLevels\": [");
        for (var i = 0; i < data.challengeLevels.Count; i++)
        {
            var level = data.challengeLevels[i];
            // The comma goes before every item but the first, so no list ends in a trailing comma;
            // the vehicle and crowd loops do the same.
            text.Append(i == 0 ? "\n" : ",\n");
            text.Append("    {\n");
            text.Append(CultureInfo.InvariantCulture, $"      \"moveCount\": {level.moveCount},\n");
            text.Append(CultureInfo.InvariantCulture, $"      \"station\": \"{level.station}\",\n");
            text.Append(CultureInfo.InvariantCulture, $"      \"isExtremelyHard\": {Bool(level.isExtremelyHard)},\n");
            text.Append("      \"busesData\": [");
            for (var v = 0; v < level.busesData.Length; v++)
            {
                var vehicle = level.busesData[v];
                text.Append(v == 0 ? "\n" : ",\n");
                // Doubled braces come out as single ones, and enum values are written by name, not
                // number.
                text.Append(CultureInfo.InvariantCulture, $"        {{ \"vechicleColorType\": \"{vehicle.vechicleColorType}\", \"vechicleFeatureTypes\": {Features(vehicle.vechicleFeatureTypes)}, ");
                text.Append(CultureInfo.InvariantCulture, $"\"vehicleFeatureMoveCount\": {vehicle.vehicleFeatureMoveCount}, \"isPowerUpVehicle\": {Bool(vehicle.isPowerUpVehicle)}, \"crowds\": [");
                for (var c = 0; c < vehicle.crowds.Length; c++)
                {
                    var crowd = vehicle.crowds[c];
                    text.Append(c == 0 ? "\n" : ",\n");
                    text.Append(CultureInfo.InvariantCulture, $"          {{ \"colorType\": \"{crowd.colorType}\", \"stickmanCount\": {crowd.stickmanCount}, \"featureType\": {Features(crowd.featureType)} }}");
                }

                // With no crowds the bracket closes on the vehicle's own line, giving "crowds": []
                // }.
                text.Append(vehicle.crowds.Length == 0 ? "] }" : "\n        ] }");
            }

            text.Append(level.busesData.Length == 0 ? "]\n    }" : "\n      ]\n    }");
        }

        text.Append(data.challengeLevels.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// C# would format a bool as True or False, which JSON does not accept.
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// Joins the names in array order: Key and Lock give ["Key", "Lock"], and an empty array gives
    /// [].
    /// </summary>
    private static string Features(CrowdController.ChallengeCrowdFeatureTypes[] features)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < features.Length; i++)
        {
            text.Append(i == 0 ? "\"" : ", \"").Append(features[i].ToString()).Append('"');
        }

        return text.Append(']').ToString();
    }
}
