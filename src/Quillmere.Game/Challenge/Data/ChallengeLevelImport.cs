using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The developer's import command: runs <see cref="JSONReader"/> over every designer document of the manifest and,
/// when all imported cleanly and the result passes the content rules, writes the level asset. Any fault leaves the
/// asset as it was.
/// </summary>
public static class ChallengeLevelImport
{
    public const string DesignerFolder = "challenge/designer";

    /// <summary>The levels a fresh import of the designer documents gives, or null after logging why it cannot.</summary>
    public static ChallengeLevelsData? ImportAll()
    {
        if (!GameAssets.TryLoad<ChallengeImportManifest>(ChallengeImportManifest.AssetPath, out var manifest, out var problems))
        {
            foreach (var problem in problems)
            {
                Log.Error(problem);
            }

            return null;
        }

        var reader = new JSONReader { powerupVehicleData = manifest.powerupVehicleData };
        foreach (var document in manifest.documents)
        {
            string text;
            try
            {
                text = GameAssets.ReadText($"{DesignerFolder}/{document.file}");
            }
            catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
            {
                Log.Error(e.Message);
                return null;
            }

            reader.jsonFile = text;
            reader.challengeLevelStationType = document.station;
            if (!reader.Import())
            {
                Log.Error($"{DesignerFolder}/{document.file} did not import; nothing was written.");
                return null;
            }

            reader.AddPowerUpVehicle();
            reader.Append();
        }

        return reader.currentChallengeLevelsData;
    }

    /// <summary>Imports everything and writes the level asset; false, the asset untouched, on any fault.</summary>
    public static bool Run()
    {
        var levels = ImportAll();
        if (levels == null)
        {
            return false;
        }

        var faults = ChallengeLevelsValidator.ValidateContent(levels);
        if (faults.Count > 0)
        {
            foreach (var fault in faults)
            {
                Log.Error($"{ChallengeLevelsData.AssetPath}: {fault}");
            }

            Log.Error("The imported levels break the content rules; nothing was written.");
            return false;
        }

        var path = GameAssets.ResolvePath(ChallengeLevelsData.AssetPath);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, ChallengeLevelsWriter.ToJson(levels));
        File.Move(temporary, path, overwrite: true);
        Log.Warning($"Wrote {levels.challengeLevels.Count} challenge levels to {ChallengeLevelsData.AssetPath}.");
        return true;
    }
}
