using Quillmere.Core.Data;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The import run that builds the level asset from the designer documents: each document in order is imported with
/// its vehicle kind, given the power-up vehicle and appended.
/// </summary>
[GameAsset(AssetPath)]
public sealed class ChallengeImportManifest : IValidatedAsset
{
    public const string AssetPath = "challenge/designer/manifest.json";

    public ChallengeVehicle.ChallengeVehicleData powerupVehicleData = new();

    public List<Document> documents = new();

    public void Validate(AssetReport report)
    {
        report.Present(powerupVehicleData, "powerupVehicleData");
        if (!report.Present(documents, "documents"))
        {
            return;
        }

        for (var i = 0; i < documents.Count; i++)
        {
            if (report.Present(documents[i], $"documents[{i}]") && string.IsNullOrEmpty(documents[i].file))
            {
                report.Fail($"documents[{i}].file is empty; it names a document beside the manifest.");
            }
        }
    }

    /// <summary>One designer document (a file beside the manifest) and the vehicle kind of its levels.</summary>
    public sealed class Document
    {
        public string file = string.Empty;
        public ChallengeLevelsData.ChallengeLevelStationType station;
    }
}
