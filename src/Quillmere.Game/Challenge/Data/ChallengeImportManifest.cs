namespace Quillmere.Challenge.Data;

/// <summary>
/// The import run that builds the level asset from the designer documents: each document in order is imported with
/// its vehicle kind, given the power-up vehicle and appended.
/// </summary>
public sealed class ChallengeImportManifest
{
    public const string AssetPath = "challenge/designer/manifest.json";

    public ChallengeVehicle.ChallengeVehicleData powerupVehicleData = new();

    public List<Document> documents = new();

    /// <summary>One designer document (a file beside the manifest) and the vehicle kind of its levels.</summary>
    public sealed class Document
    {
        public string file = string.Empty;
        public ChallengeLevelsData.ChallengeLevelStationType station;
    }
}
