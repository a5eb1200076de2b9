/*
 * Turns one JSON vehicle entry into plain text and number fields through the DesignerJson passed
 * in by the caller. The values stay uninterpreted here: JSONReader.CreateVehicle later turns the
 * letters and the feature text into colours and feature types.
 */
using System.Text.Json;

namespace Quillmere.Challenge.Data;

public sealed partial class JSONReader
{
    /// <summary>One vehicle of a designer document ("SortAreaDataList" entry): its four crowd letters and its feature.</summary>
    public sealed class SortAreaData
    {
        /// <summary>
        /// Created with the vehicle, so Read can fill both objects in place.
        /// </summary>
        public CrowdColor CrowdColor = new();
        public Feature Feature = new();

        /// <summary>The four letters, bottom first.</summary>
        public string[] Letters => [CrowdColor.Crowd1, CrowdColor.Crowd2, CrowdColor.Crowd3, CrowdColor.Crowd4];

        internal static SortAreaData Read(JsonElement element, string where, DesignerJson json)
        {
            var vehicle = new SortAreaData();
            // A null from json.Object skips the block, and the vehicle keeps the defaults of a new
            // CrowdColor; the same holds for Feature below.
            if (json.Object(element, "CrowdColor", where) is { } crowds)
            {
                vehicle.CrowdColor.Crowd1 = json.String(crowds, "Crowd1", where);
                vehicle.CrowdColor.Crowd2 = json.String(crowds, "Crowd2", where);
                vehicle.CrowdColor.Crowd3 = json.String(crowds, "Crowd3", where);
                vehicle.CrowdColor.Crowd4 = json.String(crowds, "Crowd4", where);
            }

            if (json.Object(element, "Feature", where) is { } feature)
            {
                vehicle.Feature.FeatureType = json.String(feature, "FeatureType", where);
                vehicle.Feature.FeatureColor = json.String(feature, "FeatureColor", where);
                vehicle.Feature.FeatureMoveCount = json.Int(feature, "FeatureMoveCount", where);
            }

            return vehicle;
        }
    }
}
