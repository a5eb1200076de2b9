using System.Text.Json;

namespace Quillmere.Challenge.Data;

/// <summary>
/// One vehicle of a designer document ("SortAreaDataList" entry): its four crowd letters, "Crowd1" at the bottom, and
/// its feature with the feature's letter and move count.
/// </summary>
public sealed class DesignerVehicle
{
    public string Crowd1 = string.Empty;
    public string Crowd2 = string.Empty;
    public string Crowd3 = string.Empty;
    public string Crowd4 = string.Empty;
    public string FeatureType = string.Empty;
    public string FeatureColor = string.Empty;
    public int FeatureMoveCount;

    public string[] Letters => [Crowd1, Crowd2, Crowd3, Crowd4];

    internal static DesignerVehicle Read(JsonElement element, string where, DesignerJson json)
    {
        var vehicle = new DesignerVehicle();
        if (json.Object(element, "CrowdColor", where) is { } crowds)
        {
            vehicle.Crowd1 = json.String(crowds, "Crowd1", where);
            vehicle.Crowd2 = json.String(crowds, "Crowd2", where);
            vehicle.Crowd3 = json.String(crowds, "Crowd3", where);
            vehicle.Crowd4 = json.String(crowds, "Crowd4", where);
        }

        if (json.Object(element, "Feature", where) is { } feature)
        {
            vehicle.FeatureType = json.String(feature, "FeatureType", where);
            vehicle.FeatureColor = json.String(feature, "FeatureColor", where);
            vehicle.FeatureMoveCount = json.Int(feature, "FeatureMoveCount", where);
        }

        return vehicle;
    }
}
