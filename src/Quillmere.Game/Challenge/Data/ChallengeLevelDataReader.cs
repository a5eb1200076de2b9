/*
 * Turns one designer document on disk into levels at the end of challengeLevelsData. ReadData
 * reads and parses the text, then hands each parsed level to ReadLevel, which builds the vehicles
 * in slot order through ReadVehicle. On the way ReadVehicle notes the key colour of a locked
 * vehicle and the colour of a colourful one in two shared lists. PlaceKey and MarkColourful use
 * those notes once the level's vehicles all exist, because the crowds they mark may sit in another
 * vehicle.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Data;

/// <summary>
/// The earlier, simpler importer: reads a designer document from disk (no ice, no bomb, no epic mark, every level a
/// bus level) and appends its levels to the level list. Letters "a" to "z" give colour values 0 to 25.
/// </summary>
public sealed class ChallengeLevelDataReader
{
    private const int CrowdSize = 4;

    /// <summary>Where the designer document lies on disk (set by the developer who runs the import).</summary>
    public string filePath = string.Empty;

    /// <summary>The parsed document of the last read.</summary>
    public ChallengeLevelsWrapper? challengeLevels;

    /// <summary>The level list the read appends to.</summary>
    public ChallengeLevelsData challengeLevelsData = new();

    /// <summary>
    /// A letter's position is its colour value, since TryGetColor casts the index found here to
    /// ColorType; reordering or inserting entries would recolour the levels.
    /// </summary>
    public string[] letters = BuildLetters();

    /// <summary>The key colours of the level being read, in the order gathered.</summary>
    public List<ColorType> KeyCrowdColor = new();

    /// <summary>The colourful colours of the level being read.</summary>
    public List<ColorType> ColorfulColor = new();

    /// <summary>Reads <see cref="filePath"/> and appends its levels; false (nothing added) when it cannot.</summary>
    public bool ReadData()
    {
        if (!File.Exists(filePath))
        {
            Log.Error("File not found: " + filePath);
            return false;
        }

        string text;
        try
        {
            // The file can still be locked or vanish after the Exists check, so a read failure
            // ends in false just as a missing file does.
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to parse JSON data.");
            Log.Error($"Import stopped, the levels are unchanged: {e.Message}");
            return false;
        }

        var levels = JSONReader.LevelData.ReadAll(text, withEpicMark: false, out var faults);
        if (levels == null)
        {
            Log.Error("Failed to parse JSON data.");
            foreach (var fault in faults)
            {
                Log.Error($"Import stopped, the levels are unchanged: {fault}");
            }

            return false;
        }

        // Set only after a successful parse, so a failed read keeps the previous document. The
        // loop below appends without clearing: a second ReadData on the same file adds its levels
        // again.
        challengeLevels = new ChallengeLevelsWrapper { Levels = levels };
        foreach (var designed in levels)
        {
            challengeLevelsData.challengeLevels.Add(ReadLevel(designed));
        }

        return true;
    }

    private ChallengeLevelsData.ChallengeLevel ReadLevel(JSONReader.LevelData designed)
    {
        // Both lists describe a single level; a colour left over from the level before could put a
        // key or a colourful mark into this one.
        KeyCrowdColor.Clear();
        ColorfulColor.Clear();
        var vehicles = new ChallengeVehicle.ChallengeVehicleData[designed.SortAreaDataList.Count];
        for (var v = 0; v < vehicles.Length; v++)
        {
            vehicles[v] = ReadVehicle(designed.SortAreaDataList[v]);
        }

        var level = new ChallengeLevelsData.ChallengeLevel(designed.MoveCount, ChallengeLevelsData.ChallengeLevelStationType.Bus, false, vehicles);
        // The key goes first because PlaceKey replaces a crowd's features while MarkColourful
        // keeps the first of them. A key crowd of the colourful colour ends as [Key, Colorful]; in
        // the reverse order it would end as [Key].
        PlaceKey(level);
        MarkColourful(level);
        return level;
    }

    private ChallengeVehicle.ChallengeVehicleData ReadVehicle(JSONReader.SortAreaData source)
    {
        // Names must match exactly, case included; a name without an arm here, such as "Ice",
        // becomes Default.
        var feature = source.Feature.FeatureType switch
        {
            "Lock" => CrowdController.ChallengeCrowdFeatureTypes.Lock,
            "Key" => CrowdController.ChallengeCrowdFeatureTypes.Key,
            "Hidden" => CrowdController.ChallengeCrowdFeatureTypes.Hidden,
            "ColorfulBus" => CrowdController.ChallengeCrowdFeatureTypes.Colorful,
            _ => CrowdController.ChallengeCrowdFeatureTypes.Default,
        };
        var crowds = new List<ChallengeCrowdData>();
        // A letter outside the table adds no crowd, so a vehicle may end up with no crowds, which
        // is why the steps below check Count before using the last one.
        foreach (var letter in source.Letters)
        {
            if (TryGetColor(letter, out var colour))
            {
                crowds.Add(new ChallengeCrowdData(colour, CrowdSize, [feature]));
            }
        }

        // Merges neighbours of one colour into the lower index. Working down from the end means
        // RemoveAt shifts no crowd still to be compared: a, b, b, b folds 3 into 2, then 2 into 1,
        // leaving a and one b crowd with the summed count.
        for (var k = crowds.Count - 1; k > 0; k--)
        {
            if (crowds[k].colorType == crowds[k - 1].colorType)
            {
                crowds[k - 1].stickmanCount += crowds[k].stickmanCount;
                crowds.RemoveAt(k);
            }
        }

        if (feature == CrowdController.ChallengeCrowdFeatureTypes.Lock)
        {
            if (TryGetColor(source.Feature.FeatureColor, out var keyColour))
            {
                KeyCrowdColor.Add(keyColour);
            }

            // The crowds were created with the vehicle's own feature, so Lock is cleared from them
            // and given back to the last crowd alone; the vehicle itself stays Lock.
            foreach (var crowd in crowds)
            {
                crowd.featureType = [CrowdController.ChallengeCrowdFeatureTypes.Default];
            }

            if (crowds.Count > 0)
            {
                crowds[^1].featureType = [CrowdController.ChallengeCrowdFeatureTypes.Lock];
            }
        }
        else if (feature == CrowdController.ChallengeCrowdFeatureTypes.Hidden && crowds.Count > 0)
        {
            crowds[^1].featureType = [CrowdController.ChallengeCrowdFeatureTypes.Hidden];
        }

        var vehicleColour = ColorType.NoColor;
        if (feature == CrowdController.ChallengeCrowdFeatureTypes.Colorful && TryGetColor(source.Feature.FeatureColor, out var colourful))
        {
            vehicleColour = colourful;
            ColorfulColor.Add(colourful);
        }

        return new ChallengeVehicle.ChallengeVehicleData(vehicleColour, crowds.ToArray(), [feature], 0, false);
    }

    /// <summary>
    /// Tries the gathered key colours in order and marks the first crowd of that colour, by slot
    /// and then by position. The return leaves all three loops, so a level gets at most one key,
    /// and none when no crowd has a gathered colour.
    /// </summary>
    private void PlaceKey(ChallengeLevelsData.ChallengeLevel level)
    {
        foreach (var keyColour in KeyCrowdColor)
        {
            foreach (var vehicle in level.busesData)
            {
                foreach (var crowd in vehicle.crowds)
                {
                    if (crowd.colorType == keyColour)
                    {
                        crowd.featureType = [CrowdController.ChallengeCrowdFeatureTypes.Key];
                        return;
                    }
                }
            }
        }
    }

    private void MarkColourful(ChallengeLevelsData.ChallengeLevel level)
    {
        foreach (var colour in ColorfulColor)
        {
            foreach (var vehicle in level.busesData)
            {
                foreach (var crowd in vehicle.crowds)
                {
                    if (crowd.colorType != colour)
                    {
                        continue;
                    }

                    // Keeps the crowd's first feature in front of the new mark: [Hidden] becomes
                    // [Hidden, Colorful], while [Default] becomes [Colorful].
                    var first = crowd.featureType.Length > 0 ? crowd.featureType[0] : CrowdController.ChallengeCrowdFeatureTypes.Default;
                    crowd.featureType = first != CrowdController.ChallengeCrowdFeatureTypes.Default
                        ? [first, CrowdController.ChallengeCrowdFeatureTypes.Colorful]
                        : [CrowdController.ChallengeCrowdFeatureTypes.Colorful];
                }
            }
        }
    }

    /// <summary>
    /// Finds the letter by exact match and uses its index as the colour: "c" gives value 2, while
    /// "C" or "ab" gives false and NoColor.
    /// </summary>
    private bool TryGetColor(string letter, out ColorType colour)
    {
        var index = Array.IndexOf(letters, letter);
        colour = index >= 0 ? (ColorType)index : ColorType.NoColor;
        return index >= 0;
    }

    private static string[] BuildLetters()
    {
        var table = new string[26];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = ((char)('a' + i)).ToString();
        }

        return table;
    }

    /// <summary>The older document: "Levels", each with "MoveCount" and "SortAreaDataList" (no epic mark).</summary>
    public sealed class ChallengeLevelsWrapper
    {
        public List<JSONReader.LevelData> Levels = new();
    }
}
