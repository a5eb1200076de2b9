/*
 * Checks the shipped level asset as a whole: its rules, its solvability, its match with the
 * designer documents, its fit with the challenge scene and the way difficulty and features are
 * spread over the year. The asset is loaded once, and the tests read it through All, where a
 * level's index is its place in the year. Solver results serve both as proof that a level can be
 * won and as the measure of its slack.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;

namespace Quillmere.Game.Tests.Challenge.Data;

/// <summary>The shipped year of challenge levels: sound, winnable within each limit, and the fresh import of its documents.</summary>
public sealed class ChallengeLevelContentTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests. Lazy also keeps an exception thrown by its
    /// factory, so a broken asset makes each test that reads it fail with the same list of
    /// problems.
    /// </summary>
    private static readonly Lazy<ChallengeLevelsData> Levels = new(() =>
    {
        Assert.True(ChallengeLevelsLoader.TryLoad(ChallengeLevelsData.AssetPath, out var data, out var problems), string.Join(Environment.NewLine, problems));
        return data;
    });

    private static List<ChallengeLevelsData.ChallengeLevel> All => Levels.Value.challengeLevels;

    [Fact]
    public void TheYearHasOneSoundLevelPerDay()
    {
        // 366 levels cover a leap year too.
        Assert.Equal(366, All.Count);
        var faults = ChallengeLevelsValidator.ValidateContent(Levels.Value);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void EveryLevelIsWonWithinItsLimitWithoutExtraMovesOrThePowerUpVehicle()
    {
        var unsolved = new List<string>();
        for (var i = 0; i < All.Count; i++)
        {
            var solution = ChallengeLevelSolver.Solve(All[i]);
            // Being solved isn't enough: the line must fit the move limit and also pass a separate
            // check that it wins. Failures are gathered first, so one run reports every unsolved
            // level.
            if (!solution.IsSolved || solution.Moves.Count > All[i].moveCount || !ChallengeLevelSolver.IsWinningLine(All[i], solution.Moves))
            {
                unsolved.Add($"level {i} (limit {All[i].moveCount}): {solution}");
            }
        }

        Assert.True(unsolved.Count == 0, string.Join(Environment.NewLine, unsolved));
    }

    [Fact]
    public void TheAssetIsTheFreshImportOfTheDesignerDocuments()
    {
        var imported = ChallengeLevelImport.ImportAll();

        Assert.NotNull(imported);
        // Compares the text itself, so editing the asset by hand, or changing a document without
        // importing again, fails here.
        Assert.Equal(GameAssets.ReadText(ChallengeLevelsData.AssetPath), ChallengeLevelsWriter.ToJson(imported));
    }

    [Fact]
    public void TheChallengeSceneHasASlotForEveryVehicleAndACameraPoseForEveryLevel()
    {
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/challenge-18.json", out var scene, out var problems), string.Join(Environment.NewLine, problems));
        var most = All.Max(l => l.busesData.Length);

        Assert.True(most <= scene.vehicleSlots.Count, $"a level has {most} vehicles; the scene has {scene.vehicleSlots.Count} slots");
        Assert.Equal(ChallengeLevelsValidator.MaxVehicleSlots, scene.vehicleSlots.Count);
        // Poses are taken in steps of three vehicles. With 12 vehicles the highest index is
        // ceil(12 / 3) - 1 = 3, which needs at least four poses; dividing by 3f keeps integer
        // division from rounding down.
        Assert.True((int)Math.Ceiling(most / 3f) - 1 < scene.camera.challengePoses.Count);
    }

    /// <summary>
    /// The tutorial depends on fixed slots: the opening move goes from vehicle 1 to vehicle 0, so
    /// vehicle 1 needs a crowd, and the power-up vehicle must be the last of six. The level must
    /// still be winnable once that move is made.
    /// </summary>
    [Fact]
    public void ThePowerUpTutorialLevelHasItsVehiclesWhereTheTutorialPoints()
    {
        var level = All[2];

        Assert.Equal(6, level.busesData.Length);
        Assert.True(level.busesData[5].isPowerUpVehicle);
        Assert.NotEmpty(level.busesData[1].crowds);
        var solution = ChallengeLevelSolver.SolveAfter(level, new ChallengeMove(1, 0));
        Assert.True(solution.IsSolved && solution.Moves.Count <= level.moveCount, solution.ToString());
    }

    [Fact]
    public void EachFeatureIsFirstSeenAlone()
    {
        var firsts = new Dictionary<string, int>();
        for (var i = 0; i < All.Count; i++)
        {
            foreach (var feature in FeaturesOf(All[i]))
            {
                // Levels are visited in order and TryAdd ignores a key it already has, so the
                // index kept is the feature's first appearance. Two features debuting in one level
                // would fail the check below.
                firsts.TryAdd(feature, i);
            }
        }

        Assert.Equal(["Bomb", "Colorful", "Hidden", "Ice", "Lock"], firsts.Keys.Order());
        foreach (var (feature, first) in firsts)
        {
            Assert.Equal([feature], FeaturesOf(All[first]));
        }
    }

    [Fact]
    public void TheYearMixesKindsAndEpicLevelsAndItsSlackShrinks()
    {
        Assert.Equal(4, All.Select(l => l.station).Distinct().Count());
        Assert.Contains(All, l => l.isExtremelyHard);
        Assert.All(All.Skip(4).Where(l => l.station != ChallengeLevelsData.ChallengeLevelStationType.Bus), l => Assert.True(l.busesData[^1].isPowerUpVehicle));

        // Compares the first 60 levels with the last 60, since 366 - 306 = 60.
        var early = All.Take(60).Average(Slack);
        var late = All.Skip(306).Average(Slack);
        Assert.True(late < early, $"slack {early:0.0} early, {late:0.0} late");
    }

    /// <summary>
    /// Moves to spare beyond the solver's line: a limit of 20 with a line of 14 leaves 6.
    /// </summary>
    private static double Slack(ChallengeLevelsData.ChallengeLevel level) => level.moveCount - ChallengeLevelSolver.Solve(level).Moves.Count;

    private static SortedSet<string> FeaturesOf(ChallengeLevelsData.ChallengeLevel level)
    {
        var features = new SortedSet<string>();
        foreach (var vehicle in level.busesData)
        {
            foreach (var feature in vehicle.vechicleFeatureTypes)
            {
                if (feature != CrowdController.ChallengeCrowdFeatureTypes.Default)
                {
                    features.Add(feature.ToString());
                }
            }

            foreach (var crowd in vehicle.crowds)
            {
                foreach (var feature in crowd.featureType)
                {
                    // Of the crowd marks only Lock and Hidden count. Key and Colorful on crowds
                    // are left out because they accompany a lock or a colourful vehicle; counting
                    // Key would make a lock level look like two features.
                    if (feature is CrowdController.ChallengeCrowdFeatureTypes.Lock or CrowdController.ChallengeCrowdFeatureTypes.Hidden)
                    {
                        features.Add(feature.ToString());
                    }
                }
            }
        }

        return features;
    }
}
