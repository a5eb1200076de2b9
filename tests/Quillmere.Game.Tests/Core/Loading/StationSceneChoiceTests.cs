/*
 * Checks which scene opens when the wanted station scene is not in the build, first on
 * StationSceneChoice.Resolve alone and then through a whole start-up with scenes left out.
 */
using Quillmere.Core.Loading;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class StationSceneChoiceTests
{
    /// <summary>
    /// Each row holds the built indices, the wanted one and the answer. For 7 among 2, 3 and 9,
    /// index 9 is 2 away and 3 is 4 away, so 9 wins. For 6 between 4 and 8 the distances are equal
    /// and the lower index wins. With nothing built the answer is -1.
    /// </summary>
    public static TheoryData<int[], int, int> Choices => new()
    {
        { [2, 3, 4], 3, 3 },
        { [2, 3, 9], 7, 9 },
        { [2, 3, 9], 5, 3 },
        { [4, 8], 6, 4 },
        { [5], 17, 5 },
        { [], 7, -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AMissingStationSceneGivesTheNearestBuiltOne(int[] built, int wanted, int expected)
    {
        var catalog = new SceneCatalog();
        foreach (var index in built)
        {
            catalog.Register(index, "Scene " + index, _ => { });
        }

        // The challenge scene must not stand in for a station: for 17 with only 5 built, 18 is
        // nearer, yet 5 is expected.
        catalog.Register(18, "Challenge", _ => { });

        Assert.Equal(expected, StationSceneChoice.Resolve(catalog, wanted));
    }

    [Fact]
    public void ASavedStationWhoseSceneIsMissingOpensTheNearestBuiltStationWithOneErrorLine()
    {
        using var run = new StartUpFixture(stationScenes: [2, 3, 9]);
        // The current version and the migration mark keep the start from wiping the saved station.
        // Station 5 then wants index 5 + 2 = 7, and 9 is the nearest built one. The saved station
        // stays 5, so only the scene is substituted.
        run.SetInt("AppVersion", 247);
        run.SetInt("IsUserPrefsResetToReturnBack108And12Stations", 1);
        run.SetInt("CurrentStationIndex", 5);

        run.Start();
        run.World.Step();

        Assert.Equal(9, run.ActiveScene);
        Assert.Equal(5, run.GetInt("CurrentStationIndex"));
        var error = Assert.Single(run.World.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("build index 7", error.Message);
        run.World.LogSink.Clear();
    }
}
