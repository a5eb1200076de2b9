/*
 * Feeds the same short vehicle notation to two importers, JSONReader (new) and
 * ChallengeLevelDataReader (old), and pins where they agree and differ. Document turns the
 * notation into designer JSON; ImportNew passes it as text, while ImportOld writes it to a file in
 * a temporary folder and reads it back. Describe and Feature turn the resulting vehicles into
 * compact strings for comparison. Other tests drive the readers directly to check appending,
 * power-up vehicles, logged steps and refused documents. A log sink attached for each test case
 * catches the messages.
 */
using _GameData.Scripts;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Engine.Diagnostics;
using F = Quillmere.Board.Areas.CrowdController.ChallengeCrowdFeatureTypes;

namespace Quillmere.Game.Tests.Challenge.Data;

/// <summary>Both designer importers over small documents: one level per case, vehicles written as "abcd:Feature:x:n".</summary>
public sealed class ChallengeImporterTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly string folder = Directory.CreateTempSubdirectory("challenge-import").FullName;

    public ChallengeImporterTests() => Log.AddSink(log);

    /// <summary>
    /// Log is static, so the sink has to come off here or it would go on collecting from later
    /// tests; the folder goes with whatever the old importer's tests wrote in it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each letter stands for 4 passengers and only neighbours merge: "abbb" gives a4 and 3 x 4 =
    /// b12, while "abab" keeps four crowds because no two equal letters touch.
    /// </summary>
    [Theory]
    // vehicles, expected crowds of vehicle 0 (colour letter, passengers, features)
    [InlineData("abbb", "a4 b12")]
    [InlineData("aaab", "a12 b4")]
    [InlineData("abab", "a4 b4 a4 b4")]
    public void BackToBackCrowdsOfOneColourBecomeOneCrowd(string vehicles, string expected)
    {
        var level = ImportNew(vehicles);

        Assert.Equal(expected, Describe(level.busesData[0]));
        Assert.Equal(Describe(level.busesData[0]), Describe(ImportOld(vehicles).busesData[0]));
    }

    /// <summary>
    /// With "_bcd" the new importer drops b, c and d along with the gap, while the old one skips
    /// just the empty letter and keeps three crowds of 4.
    /// </summary>
    [Fact]
    public void AnEmptyFirstLetterLeavesTheVehicleEmptyOnlyInTheNewImporter()
    {
        Assert.Empty(ImportNew("_bcd").busesData[0].crowds);
        Assert.Equal("b4 c4 d4", Describe(ImportOld("_bcd").busesData[0]));
    }

    /// <summary>
    /// The key colour is c. Scanning slots in order, the first c is the second crowd of vehicle 1,
    /// so the later c there and the c8 of vehicle 2 stay plain. The lock sits on e, the last letter
    /// and so the top crowd.
    /// </summary>
    [Fact]
    public void ALockGoesOnTheLockedTopCrowdAndItsKeyOnTheFirstCrowdOfTheKeyColourInSlotOrder()
    {
        var level = ImportNew("abde:Lock:c", "dcdc", "ccab");

        Assert.Equal("a4 b4 d4 e4:Lock", Describe(level.busesData[0]));
        Assert.Equal("d4 c4:Key d4 c4", Describe(level.busesData[1]));
        Assert.Equal("c8 a4 b4", Describe(level.busesData[2]));
        // In the new importer the lock belongs to the crowd alone: the vehicle gets neither the
        // key's colour nor a feature. The old one also lists Lock on the vehicle, as checked
        // below.
        Assert.Equal(ColorType.NoColor, level.busesData[0].vechicleColorType);
        Assert.Equal([F.Default], level.busesData[0].vechicleFeatureTypes);

        var old = ImportOld("abde:Lock:c", "dcdc", "ccab");
        Assert.Equal("a4 b4 d4 e4:Lock", Describe(old.busesData[0]));
        Assert.Equal("d4 c4:Key d4 c4", Describe(old.busesData[1]));
        Assert.Equal([F.Lock], old.busesData[0].vechicleFeatureTypes);
    }

    /// <summary>
    /// Crowds are listed bottom first, so the d left unmarked by the new importer is the one on
    /// top.
    /// </summary>
    [Fact]
    public void AHiddenVehicleHidesItsLowerCrowdsInTheNewImporterAndAllInTheOld()
    {
        Assert.Equal("a4:Hidden b4:Hidden c4:Hidden d4", Describe(ImportNew("abcd:Hidden").busesData[0]));
        Assert.Equal("a4:Hidden b4:Hidden c4:Hidden d4:Hidden", Describe(ImportOld("abcd:Hidden").busesData[0]));
    }

    /// <summary>
    /// Vehicle 0 is empty and names colour b. Both separate b crowds of vehicle 1 are marked, and
    /// so is the merged b8 of vehicle 2, so merging doesn't lose the mark.
    /// </summary>
    [Fact]
    public void AColourfulVehicleKeepsItsColourAndMarksEveryCrowdOfItAnywhere()
    {
        var level = ImportNew("_:ColorfulBus:b", "abcb", "bbaa");

        Assert.Equal(ColorType.ChartreuseGreen, level.busesData[0].vechicleColorType);
        Assert.Equal([F.Colorful], level.busesData[0].vechicleFeatureTypes);
        Assert.Equal("a4 b4:Colorful c4 b4:Colorful", Describe(level.busesData[1]));
        Assert.Equal("b8:Colorful a8", Describe(level.busesData[2]));

        // The old importer adds the mark to a crowd's feature when it has one.
        var old = ImportOld("abcd:Key", "bxyz:ColorfulBus:b");
        // Key on a vehicle goes to all four crowds here. The colourful vehicle comes second yet
        // still reaches back to b in vehicle 0, where Colorful joins Key instead of replacing it.
        Assert.Equal("a4:Key b4:Key,Colorful c4:Key d4:Key", Describe(old.busesData[0]));
    }

    /// <summary>
    /// The double colon leaves the colour part empty so that the count lands in the fourth part:
    /// "abcd:Ice::3" means Ice, no colour, 3 moves. The old importer drops both the feature and its
    /// count.
    /// </summary>
    [Fact]
    public void IceAndBombKeepTheirMoveCountInTheNewImporterOnly()
    {
        var level = ImportNew("abcd:Ice::3", "efgh:Bomb::7");

        Assert.Equal("Ice 3", Feature(level.busesData[0]));
        Assert.Equal("Bomb 7", Feature(level.busesData[1]));
        Assert.Equal("Default 0", Feature(ImportOld("abcd:Ice::3").busesData[0]));
    }

    /// <summary>
    /// Counting from a as 0, p is 15 and q is 16. The old importer keeps numbering past p, so r, s
    /// and t become 17, 18 and 19 even though the test has to cast them.
    /// </summary>
    [Fact]
    public void LettersPastPAreNoColourInTheNewImporterAndNumberedColoursInTheOld()
    {
        Assert.Equal(ColorType.NoColor, ImportNew("qrst").busesData[0].crowds[0].colorType);
        var old = ImportOld("qrst").busesData[0].crowds;
        Assert.Equal([ColorType.Golden, (ColorType)17, (ColorType)18, (ColorType)19], old.Select(c => c.colorType));
    }

    /// <summary>
    /// The second argument is the zero-based index of the first level that gets the vehicle. For
    /// Bus, levels 0 to 3 of the ten keep their single vehicle and level 4 onward end with the
    /// power-up one; for Ship the first check runs over an empty list and passes.
    /// </summary>
    [Theory]
    [InlineData(ChallengeLevelsData.ChallengeLevelStationType.Bus, 4)]
    [InlineData(ChallengeLevelsData.ChallengeLevelStationType.Ship, 0)]
    public void ThePowerUpVehicleJoinsBusLevelsFromTheFifthAndOtherKindsFromTheFirst(ChallengeLevelsData.ChallengeLevelStationType station, int first)
    {
        var reader = new JSONReader { jsonFile = Document(Enumerable.Repeat(new[] { "abcd" }, 10).ToArray()), challengeLevelStationType = station };
        Assert.True(reader.Import());

        // Works on the levels Import has just produced, so it has to come after a successful
        // import.
        reader.AddPowerUpVehicle();

        var levels = reader.testChallengeLevelsData.challengeLevels;
        Assert.All(levels.Take(first), l => Assert.Single(l.busesData));
        Assert.All(levels.Skip(first), l => Assert.True(l.busesData[^1].isPowerUpVehicle));
        Assert.All(levels, l => Assert.Equal(station, l.station));
    }

    /// <summary>
    /// One level is in the list beforehand and each Append adds the one imported level again: 1 + 1
    /// + 1 = 3. Appending twice is therefore not filtered for duplicates.
    /// </summary>
    [Fact]
    public void AppendAddsTheImportToTheLevelListWithoutRemovingAny()
    {
        var reader = new JSONReader { jsonFile = Document(["abcd"]) };
        reader.currentChallengeLevelsData.challengeLevels.Add(new ChallengeLevelsData.ChallengeLevel());
        Assert.True(reader.Import());

        reader.Append();
        reader.Append();

        Assert.Equal(3, reader.currentChallengeLevelsData.challengeLevels.Count);
    }

    /// <summary>
    /// The documents fail in different ways: a key absent deep inside a vehicle, a number written
    /// as the string "5", which is not converted, and a key absent on the level itself. The message
    /// has to give the level index, and the vehicle index where there is one.
    /// </summary>
    [Theory]
    [InlineData("{ \"Levels\": [ { \"MoveCount\": 5, \"IsEpicLevel\": false, \"SortAreaDataList\": [ { \"CrowdColor\": { \"Crowd1\": \"a\", \"Crowd2\": \"a\", \"Crowd3\": \"a\" }, \"Feature\": { \"FeatureType\": \"\", \"FeatureColor\": \"\", \"FeatureMoveCount\": 0 } } ] } ] }", "level 0, vehicle 0: \"Crowd4\" is missing.")]
    [InlineData("{ \"Levels\": [ { \"MoveCount\": \"5\", \"IsEpicLevel\": false, \"SortAreaDataList\": [] } ] }", "level 0: \"MoveCount\" is \"5\", not a whole number.")]
    [InlineData("{ \"Levels\": [ { \"MoveCount\": 5, \"SortAreaDataList\": [] } ] }", "level 0: \"IsEpicLevel\" is missing.")]
    public void AnImportWithAMissingOrMistypedKeyNamesItsPlaceAndLeavesTheLevelsAsTheyWere(string document, string fault)
    {
        var reader = new JSONReader { jsonFile = document };
        // The move count of 77 marks this level, so finding it alone afterwards proves that a
        // failed import neither replaced nor extended the list.
        reader.testChallengeLevelsData.challengeLevels.Add(new ChallengeLevelsData.ChallengeLevel { moveCount = 77 });

        Assert.False(reader.Import());

        Assert.True(log.Contains(LogLevel.Error, fault), string.Join(Environment.NewLine, log.Entries.Select(e => e.Message)));
        Assert.Equal(77, Assert.Single(reader.testChallengeLevelsData.challengeLevels).moveCount);
    }

    /// <summary>
    /// Text that isn't JSON and JSON without "Levels" end in the same error; only a null document
    /// has its own.
    /// </summary>
    [Theory]
    [InlineData(null, "JSON dosyası atanmamış!")]
    [InlineData("{ \"Other\": [] }", "GameData veya Levels null!")]
    [InlineData("not json", "GameData veya Levels null!")]
    public void AMissingDocumentOrOneWithoutLevelsStopsTheImport(string? document, string error)
    {
        var reader = new JSONReader { jsonFile = document };

        Assert.False(reader.Import());

        Assert.True(log.Contains(LogLevel.Error, error));
        // Step 2 missing from the log shows that the import stopped before it began creating
        // levels.
        Assert.False(log.Contains(LogLevel.Warning, "2 CreateEmptyLevels"));
    }

    [Fact]
    public void ACompleteImportLogsItsStepsInOrder()
    {
        var reader = new JSONReader { jsonFile = Document(["abcd"]) };

        Assert.True(reader.Import());

        // Steps are logged as warnings that start with their number. Keeping only the first word
        // turns "2 CreateEmptyLevels" into "2" and the closing line into "IMPORT", so the order is
        // checked without fixing each step's wording.
        var steps = log.Entries.Where(e => e.Level == LogLevel.Warning && (char.IsDigit(e.Message[0]) || e.Message == "IMPORT COMPLETED")).Select(e => e.Message.Split(' ')[0]);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "IMPORT"], steps);
    }

    [Fact]
    public void TheOldImporterReportsAMissingFileOrABrokenOneAndAddsNothing()
    {
        var reader = new ChallengeLevelDataReader { filePath = Path.Combine(folder, "none.json") };
        Assert.False(reader.ReadData());
        Assert.True(log.Contains(LogLevel.Error, "File not found: " + reader.filePath));

        reader.filePath = Path.Combine(folder, "broken.json");
        // A parse failure is expected to log two errors, the general one and the one naming the
        // missing key, and to leave the level list empty.
        File.WriteAllText(reader.filePath, "{ \"Levels\": [ { \"SortAreaDataList\": [] } ] }");
        Assert.False(reader.ReadData());
        Assert.True(log.Contains(LogLevel.Error, "Failed to parse JSON data."));
        Assert.True(log.Contains(LogLevel.Error, "level 0: \"MoveCount\" is missing."));
        Assert.Empty(reader.challengeLevelsData.challengeLevels);
    }

    /// <summary>
    /// Writes crowds as colour letter, passenger count and, after a colon, features, such as "a4
    /// b4:Key,Colorful". A crowd whose features are all Default, or that has none, gets no colon.
    /// </summary>
    private static string Describe(ChallengeVehicle.ChallengeVehicleData vehicle) =>
        string.Join(' ', vehicle.crowds.Select(c =>
            $"{Letter(c.colorType)}{c.stickmanCount}{(c.featureType.All(f => f == F.Default) ? string.Empty : ":" + string.Join(',', c.featureType))}"));

    private static string Feature(ChallengeVehicle.ChallengeVehicleData vehicle) => $"{string.Join(',', vehicle.vechicleFeatureTypes)} {vehicle.vehicleFeatureMoveCount}";

    /// <summary>
    /// The inverse of the notation: value 0 gives 'a', 1 gives 'b' and 25 gives 'z'. Anything
    /// outside that range becomes "?", so it can't pass for a letter.
    /// </summary>
    private static string Letter(ColorType colour) => colour is >= ColorType.SalmonRed and <= (ColorType)25 ? ((char)('a' + (int)colour)).ToString() : "?";

    private static ChallengeLevelsData.ChallengeLevel ImportNew(params string[] vehicles)
    {
        var reader = new JSONReader { jsonFile = Document(vehicles) };
        Assert.True(reader.Import());
        return Assert.Single(reader.testChallengeLevelsData.challengeLevels);
    }

    /// <summary>
    /// The old importer reads from a path, so the document goes through a file that each call
    /// overwrites. The documents here set no station, and Bus is the one expected for them.
    /// </summary>
    private ChallengeLevelsData.ChallengeLevel ImportOld(params string[] vehicles)
    {
        var reader = new ChallengeLevelDataReader { filePath = Path.Combine(folder, "old.json") };
        File.WriteAllText(reader.filePath, Document(vehicles));
        Assert.True(reader.ReadData());
        var level = Assert.Single(reader.challengeLevelsData.challengeLevels);
        Assert.Equal(ChallengeLevelsData.ChallengeLevelStationType.Bus, level.station);
        return level;
    }

    /// <summary>One level per entry; a vehicle is "letters:FeatureType:FeatureColor:FeatureMoveCount", "_" an empty letter.</summary>
    private static string Document(params string[][] levels) =>
        DesignerDocumentWriter.ToJson(levels.Select(vehicles => new JSONReader.LevelData
        {
            MoveCount = 20,
            SortAreaDataList = vehicles.Select(text =>
            {
                // "efgh:Bomb::7" splits into letters, type, an empty colour and count 7; parts
                // left off the end become empty text or 0.
                var parts = text.Split(':');
                // Padding guarantees four entries for the indexes below, so "_" alone becomes four
                // empty letters, an empty vehicle.
                var letters = parts[0].PadRight(4, '_').Select(c => c == '_' ? string.Empty : c.ToString()).ToArray();
                return new JSONReader.SortAreaData
                {
                    CrowdColor = { Crowd1 = letters[0], Crowd2 = letters[1], Crowd3 = letters[2], Crowd4 = letters[3] },
                    Feature =
                    {
                        FeatureType = parts.Length > 1 ? parts[1] : string.Empty,
                        FeatureColor = parts.Length > 2 ? parts[2] : string.Empty,
                        FeatureMoveCount = parts.Length > 3 ? int.Parse(parts[3]) : 0,
                    },
                };
            }).ToList(),
        }).ToList());

    /// <summary>
    /// The brackets make a one-level array of arrays, which binds to the overload above; passing
    /// vehicles bare would call this method again without end.
    /// </summary>
    private static string Document(string[] vehicles) => Document([vehicles]);
}
