/*
 * Covers how challenge level data is selected, parsed and validated, without loading the scene.
 * The current level is picked by an index in the test world's settings, so tests set that index
 * before asking for the level. Broken JSON goes through the loader, while levels in the short
 * notation are parsed by LevelFixture and given to the validator, whose content flag adds the
 * stricter rules for shipped levels. Error lines are read from a log sink attached for each test
 * case.
 */
using Quillmere.Challenge.Data;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Challenge.Data;

public sealed class ChallengeLevelsDataTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly MemoryLogSink log = new();

    public ChallengeLevelsDataTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        world.Dispose();
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 7)]
    public void TheCurrentLevelIsTheOneAtTheSavedIndex(int index, int moveCount)
    {
        world.Settings.SetInt("CurrentChallengeLevelIndex", index);

        Assert.Equal(moveCount, TwoLevels().GetCurrentChallengeLevel()!.moveCount);
    }

    /// <summary>
    /// The list holds two levels, so 2 is the first index past the end and -1 the first below zero.
    /// </summary>
    [Theory]
    [InlineData(2, ChallengeLevelsData.IndexPastEndError)]
    [InlineData(-1, "CurrentChallengeLevelIndex -1 is below zero")]
    public void AnIndexOutsideTheListGivesNoLevelAndOneErrorLine(int index, string error)
    {
        world.Settings.SetInt("CurrentChallengeLevelIndex", index);

        Assert.Null(TwoLevels().GetCurrentChallengeLevel());

        // Single also fails on a second matching line, so the fault must be reported exactly once.
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("CurrentChallengeLevelIndex", StringComparison.Ordinal));
        Assert.Contains(error, line.Message, StringComparison.Ordinal);
        // The bad index stays in the settings as it was; it is neither clamped nor reset.
        Assert.Equal(index, world.Settings.GetInt("CurrentChallengeLevelIndex"));
    }

    /// <summary>
    /// Three stages of refusal: a station name that can't be read, a value that reads well but
    /// breaks a rule, and a missing list. Each message starts with the file name and the path of
    /// the field.
    /// </summary>
    [Theory]
    [InlineData("{ \"challengeLevels\": [ { \"moveCount\": 5, \"station\": \"Boat\" } ] }", "x.json: malformed at $.challengeLevels[0].station")]
    [InlineData("{ \"challengeLevels\": [ { \"moveCount\": 0, \"station\": \"Bus\", \"busesData\": [ { \"crowds\": [] } ] } ] }", "x.json: challengeLevels[0].moveCount 0 must be above 0.")]
    [InlineData("{ \"challengeLevels\": null }", "x.json: challengeLevels is null")]
    public void ABrokenLevelFileIsRefusedNamingTheField(string json, string fault)
    {
        Assert.False(ChallengeLevelsLoader.TryParse(json, "x.json", out var data, out var problems));

        Assert.False(data.IsLoaded);
        Assert.Contains(problems, p => p.StartsWith(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Bars separate vehicles, brackets hold vehicle features, and a crowd is a letter, a count and
    /// an optional l (lock), k (key) or c (colourful). So "a8|a4" is two vehicles with 8 + 4 = 12
    /// passengers of one colour, short of 16, and 13 bars make 14 vehicles.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "a8|a4", "has 12 passengers of SalmonRed; a colour needs at least 16" },
        { "a16|[power] b16", "busesData[1] is the power-up vehicle and must start empty." },
        { "[power] [ice2]|a16", "busesData[0] is the power-up vehicle and may not carry Ice." },
        { "a16l|b16l|c16k", "has 2 locks; a level holds at most one." },
        { "a16k|b16k|c16l", "has 2 keys; a level holds at most one." },
        { "a16l|b16", "has a lock but no key to open it." },
        { "a16k|b16", "has a key but no lock for it to open." },
        { "a16c|b16", "has colourful SalmonRed crowds but no colourful SalmonRed vehicle to take them." },
        { "[ice0] a16", "busesData[0].vehicleFeatureMoveCount 0 must be above 0 for its Ice." },
        { "q16", "crowds[0].colorType NoColor is not one of the 16 passenger colours." },
        { "|||||||||||||a16", "busesData has 14 vehicles; the challenge scene has 12 slots." },
        { "||", "holds no crowd, so it can never be won." },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void TheContentRulesRefuseLevelsThatCannotPlayAsDesigned(string level, string fault)
    {
        var faults = new List<string>();

        ChallengeLevelsValidator.ValidateLevel(LevelFixture.Parse(level), "level", faults, content: true);

        // One matching fault is enough, because a broken level may break further rules as well.
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The same level is judged twice, and only the content flag differs: Hidden on a vehicle has
    /// no effect, so play accepts it, but a shipped level may not carry it.
    /// </summary>
    [Fact]
    public void AVehicleFeatureThatOnlyCrowdsActOnIsPlayableButNotShipped()
    {
        var level = LevelFixture.Parse("a16|b16");
        level.busesData[0].vechicleFeatureTypes = [Quillmere.Board.Areas.CrowdController.ChallengeCrowdFeatureTypes.Hidden];
        var play = new List<string>();
        var content = new List<string>();

        ChallengeLevelsValidator.ValidateLevel(level, "level", play, content: false);
        ChallengeLevelsValidator.ValidateLevel(level, "level", content, content: true);

        Assert.Empty(play);
        Assert.Contains(content, f => f.Contains("Hidden does nothing on a vehicle", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second argument is the move limit; 5 and 7 differ so that a test can tell which level it
    /// was given.
    /// </summary>
    private static ChallengeLevelsData TwoLevels() => new()
    {
        challengeLevels = { LevelFixture.Parse("a16", 5), LevelFixture.Parse("b16", 7) },
    };
}
