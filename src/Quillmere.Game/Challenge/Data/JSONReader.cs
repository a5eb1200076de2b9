/*
 * Converts the document text in jsonFile into ChallengeLevel records in a series of passes, then
 * swaps them into testChallengeLevelsData. Import first builds levels and vehicles, then merges
 * equal neighbouring crowds, and then moves lock, colourful and hidden marks from vehicles to
 * crowds. These passes share slot 0 of each feature list, so a later mark overwrites an earlier
 * one and their order matters. AddPowerUpVehicle and Append both work on the imported levels, so
 * they come after Import; Append takes the power-up vehicle along only if that was added before
 * it.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The design-time importer of challenge levels: turns a designer document into level records (all five features,
/// the epic mark, one vehicle kind per import), adds the power-up vehicle and appends an import to the level list.
/// Run by the developer import command, never by the game.
/// </summary>
public sealed partial class JSONReader
{
    /// <summary>
    /// Passengers that one designer letter stands for. CreateVehicle gives each crowd this count,
    /// and MergeBackToBack adds it once for each crowd it absorbs, so the two must use the same
    /// value.
    /// </summary>
    private const int CrowdSize = 4;

    /// <summary>The text of the designer document to import; null when none is given.</summary>
    public string? jsonFile;

    /// <summary>The levels the import rewrites.</summary>
    public ChallengeLevelsData testChallengeLevelsData = new();

    /// <summary>The vehicle kind given to every level of the import.</summary>
    public ChallengeLevelsData.ChallengeLevelStationType challengeLevelStationType;

    /// <summary>The parsed document of the last import.</summary>
    public GameData? data;

    /// <summary>The level list that <see cref="Append"/> extends.</summary>
    public ChallengeLevelsData currentChallengeLevelsData = new();

    /// <summary>The vehicle <see cref="AddPowerUpVehicle"/> appends to the levels.</summary>
    public ChallengeVehicle.ChallengeVehicleData powerupVehicleData = new(ColorType.NoColor, [], [CrowdController.ChallengeCrowdFeatureTypes.Default], 0, true);

    /// <summary>
    /// The colour of a designer letter: exactly the sixteen lowercase letters a to p; anything else, an empty text
    /// included, gives <see cref="ColorType.NoColor"/>.
    /// </summary>
    public static ColorType GetColor(string? letter) =>
        letter is { Length: 1 } && letter[0] >= 'a' && letter[0] <= 'p' ? (ColorType)(letter[0] - 'a') : ColorType.NoColor;

    /// <summary>Imports <see cref="jsonFile"/> into <see cref="testChallengeLevelsData"/>; false (the levels unchanged) on a fault.</summary>
    public bool Import()
    {
        // The numbered log lines name the stages of the import, so the last one logged shows how
        // far a run got.
        Log.Warning("1 ReadFromJsonToData");
        if (jsonFile == null)
        {
            Log.Error("JSON dosyası atanmamış!");
            return false;
        }

        // A null result means nothing could be used; the reasons are then in faults. Both early
        // returns come before data and the level list are touched, so the result of an earlier
        // import survives.
        var parsed = LevelData.ReadAll(jsonFile, withEpicMark: true, out var faults);
        if (parsed == null)
        {
            // The extra message depends on the wording of the first fault: it must start with "the
            // document", compared ordinally. Changing that text in the reader would silence this
            // line.
            if (faults.Count == 0 || faults[0].StartsWith("the document", StringComparison.Ordinal))
            {
                Log.Error("GameData veya Levels null!");
            }

            foreach (var fault in faults)
            {
                Log.Error($"Import stopped, the levels are unchanged: {fault}");
            }

            return false;
        }

        data = new GameData { Levels = parsed };
        var designed = data.Levels;
        Log.Warning("2 CreateEmptyLevels");
        // The new levels grow in a local list and reach testChallengeLevelsData only after the
        // last pass, so an exception on the way leaves the old levels in place.
        var levels = new List<ChallengeLevelsData.ChallengeLevel>(designed.Count);
        foreach (var _ in designed)
        {
            levels.Add(new ChallengeLevelsData.ChallengeLevel());
        }

        Log.Warning("3 SetLevelDependedCredentials");
        for (var i = 0; i < designed.Count; i++)
        {
            // Both lists have the same length and order, so index i links a designed level to its
            // record.
            levels[i].moveCount = designed[i].MoveCount;
            levels[i].station = challengeLevelStationType;
            levels[i].isExtremelyHard = designed[i].IsEpicLevel;
        }

        Log.Warning("4 CreateEmptyVehicleData");
        Log.Warning("5 SetVehicleDependedCredentials");
        Log.Warning("6 CreateEmptyCrowdData");
        Log.Warning("7 SetCrowdBasedCredentials");
        // Stages 4 to 7 are logged together because CreateVehicle makes a vehicle and its crowds
        // in one go.
        for (var i = 0; i < designed.Count; i++)
        {
            var vehicles = designed[i].SortAreaDataList;
            levels[i].busesData = new ChallengeVehicle.ChallengeVehicleData[vehicles.Count];
            for (var v = 0; v < vehicles.Count; v++)
            {
                levels[i].busesData[v] = CreateVehicle(vehicles[v]);
            }
        }

        // Merging has to come before any crowd is marked. It drops the upper crowd of an equal
        // pair with its feature list, so a lock set earlier on the top crowd could be lost.
        Log.Warning("8 CheckBackToBackSameColorCrowdToMakeItSingleCrowd");
        foreach (var level in levels)
        {
            foreach (var vehicle in level.busesData)
            {
                vehicle.crowds = MergeBackToBack(vehicle.crowds);
            }
        }

        Log.Warning("9 CheckLockedVehicle");
        foreach (var level in levels)
        {
            PlaceLockAndKey(level);
        }

        // Runs after the lock pass and writes to the same slot, so a key crowd in the colour of a
        // colourful vehicle ends as Colorful.
        Log.Warning("10 CheckColorfulVehicle");
        foreach (var level in levels)
        {
            MarkColourfulCrowds(level);
        }

        // Runs last, so Hidden replaces whatever mark a covered crowd got before.
        Log.Warning("11 CheckHiddenVehicle");
        foreach (var level in levels)
        {
            HideCoveredCrowds(level);
        }

        // Refills the existing list instead of assigning a new one, so holders of that list see
        // the new levels.
        testChallengeLevelsData.challengeLevels.Clear();
        testChallengeLevelsData.challengeLevels.AddRange(levels);
        Log.Warning("IMPORT COMPLETED");
        return true;
    }

    /// <summary>Appends a copy of every imported level to <see cref="currentChallengeLevelsData"/>; nothing is removed.</summary>
    public void Append()
    {
        foreach (var level in testChallengeLevelsData.challengeLevels)
        {
            currentChallengeLevelsData.challengeLevels.Add(level.Copy());
        }
    }

    /// <summary>
    /// Appends a copy of <see cref="powerupVehicleData"/> to every imported level, from the fifth on for a bus import
    /// and from the first on for the other kinds.
    /// </summary>
    public void AddPowerUpVehicle()
    {
        // The value is an index: 4 is the fifth level. A bus import of six levels extends indices
        // 4 and 5, and one of four levels extends none.
        var first = challengeLevelStationType == ChallengeLevelsData.ChallengeLevelStationType.Bus ? 4 : 0;
        var levels = testChallengeLevelsData.challengeLevels;
        for (var i = first; i < levels.Count; i++)
        {
            var vehicles = levels[i].busesData;
            // Arrays have a fixed length, so each level gets a new one with the extra vehicle
            // last. Calling the method again adds another vehicle.
            var extended = new ChallengeVehicle.ChallengeVehicleData[vehicles.Length + 1];
            Array.Copy(vehicles, extended, vehicles.Length);
            // Copied for each level, so the levels do not all hold the one powerupVehicleData
            // object.
            extended[^1] = powerupVehicleData.Copy();
            levels[i].busesData = extended;
        }
    }

    /// <summary>
    /// Builds a vehicle with the feature still on the vehicle itself; the later passes of Import
    /// hand Lock, Colorful and Hidden on to crowds. Feature names are matched exactly, case
    /// included, and any other text gives Default.
    /// </summary>
    private static ChallengeVehicle.ChallengeVehicleData CreateVehicle(SortAreaData source)
    {
        var feature = source.Feature.FeatureType switch
        {
            "ColorfulBus" => CrowdController.ChallengeCrowdFeatureTypes.Colorful,
            "Ice" => CrowdController.ChallengeCrowdFeatureTypes.Ice,
            "Lock" => CrowdController.ChallengeCrowdFeatureTypes.Lock,
            "Hidden" => CrowdController.ChallengeCrowdFeatureTypes.Hidden,
            "Bomb" => CrowdController.ChallengeCrowdFeatureTypes.Bomb,
            _ => CrowdController.ChallengeCrowdFeatureTypes.Default,
        };
        var crowds = Array.Empty<ChallengeCrowdData>();
        // The first letter decides alone: if it is empty the vehicle has no crowds, whatever the
        // other three say. Otherwise there are four crowds, and an empty later letter becomes a
        // NoColor crowd.
        if (source.CrowdColor.Crowd1.Length > 0)
        {
            var letters = source.Letters;
            crowds = new ChallengeCrowdData[letters.Length];
            for (var k = 0; k < letters.Length; k++)
            {
                // Each crowd gets its own one-element feature list, because the later passes
                // overwrite slot 0 crowd by crowd.
                crowds[k] = new ChallengeCrowdData(GetColor(letters[k]), CrowdSize, [CrowdController.ChallengeCrowdFeatureTypes.Default]);
            }
        }

        return new ChallengeVehicle.ChallengeVehicleData(GetColor(source.Feature.FeatureColor), crowds, [feature], source.Feature.FeatureMoveCount, false);
    }

    /// <summary>
    /// Joins neighbouring crowds of equal colour into the lower one. The letters a, a, a, b give
    /// two crowds, of 12 and 4; a, b, a, b stay four crowds of 4, since only neighbours are
    /// compared.
    /// </summary>
    private static ChallengeCrowdData[] MergeBackToBack(ChallengeCrowdData[] crowds)
    {
        var list = new List<ChallengeCrowdData>(crowds);
        for (var k = 1; k < list.Count;)
        {
            if (list[k].colorType == list[k - 1].colorType)
            {
                list[k - 1].stickmanCount += CrowdSize;
                // k stays put after a removal, so the crowd that slid into its place is compared
                // with the same lower crowd; this collapses runs of three or four.
                list.RemoveAt(k);
            }
            else
            {
                k++;
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Moves a lock from the vehicle to its top crowd and gives the key to a crowd elsewhere in the
    /// level's order. For a Lock vehicle the feature colour names the key's crowd: with colour c,
    /// the first crowd of colour c becomes Key.
    /// </summary>
    private static void PlaceLockAndKey(ChallengeLevelsData.ChallengeLevel level)
    {
        foreach (var vehicle in level.busesData)
        {
            var keyColour = ColorType.NoColor;
            if (vehicle.vechicleFeatureTypes[0] == CrowdController.ChallengeCrowdFeatureTypes.Lock)
            {
                if (vehicle.crowds.Length > 0)
                {
                    vehicle.crowds[^1].featureType[0] = CrowdController.ChallengeCrowdFeatureTypes.Lock;
                }

                vehicle.vechicleFeatureTypes[0] = CrowdController.ChallengeCrowdFeatureTypes.Default;
                // Read before the next line clears it: once the lock sits on the crowd, the
                // vehicle keeps neither feature nor colour.
                keyColour = vehicle.vechicleColorType;
                vehicle.vechicleColorType = ColorType.NoColor;
            }

            var key = FirstCrowdOf(level, keyColour);
            if (key != null)
            {
                key.featureType[0] = CrowdController.ChallengeCrowdFeatureTypes.Key;
            }
        }
    }

    /// <summary>
    /// Marks the crowds of a colourful vehicle's colour across the whole level, not just in that
    /// vehicle. The vehicle keeps its Colorful feature and its colour, unlike Lock and Hidden
    /// vehicles, which go back to Default.
    /// </summary>
    private static void MarkColourfulCrowds(ChallengeLevelsData.ChallengeLevel level)
    {
        foreach (var vehicle in level.busesData)
        {
            var colour = vehicle.vechicleFeatureTypes[0] == CrowdController.ChallengeCrowdFeatureTypes.Colorful ? vehicle.vechicleColorType : ColorType.NoColor;
            foreach (var other in level.busesData)
            {
                foreach (var crowd in other.crowds)
                {
                    if (crowd.colorType == colour)
                    {
                        crowd.featureType[0] = CrowdController.ChallengeCrowdFeatureTypes.Colorful;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Moves Hidden from the vehicle to its covered crowds.
    /// </summary>
    private static void HideCoveredCrowds(ChallengeLevelsData.ChallengeLevel level)
    {
        foreach (var vehicle in level.busesData)
        {
            if (vehicle.vechicleFeatureTypes[0] != CrowdController.ChallengeCrowdFeatureTypes.Hidden)
            {
                continue;
            }

            vehicle.vechicleFeatureTypes[0] = CrowdController.ChallengeCrowdFeatureTypes.Default;
            // Crowds are stored bottom first, so stopping one short leaves the top crowd visible.
            // Three crowds hide indices 0 and 1; a single crowd or none hides nothing.
            for (var k = 0; k < vehicle.crowds.Length - 1; k++)
            {
                vehicle.crowds[k].featureType[0] = CrowdController.ChallengeCrowdFeatureTypes.Hidden;
            }
        }
    }

    /// <summary>
    /// Searches vehicles in array order and each one from the bottom up, so the lowest match in the
    /// earliest vehicle wins; null when the level has no crowd of that colour.
    /// </summary>
    private static ChallengeCrowdData? FirstCrowdOf(ChallengeLevelsData.ChallengeLevel level, ColorType colour)
    {
        foreach (var vehicle in level.busesData)
        {
            foreach (var crowd in vehicle.crowds)
            {
                if (crowd.colorType == colour)
                {
                    return crowd;
                }
            }
        }

        return null;
    }
}
