/*
 * Pins the level range of the stations, where a station starts on the level the previous one ended
 * on.
 */
using Quillmere.Progression;

namespace Quillmere.Game.Tests.Progression;

public sealed class StationLevelsTests
{
    /// <summary>
    /// Station 2 runs from 11 to 19, eight levels up where its neighbours climb five. Index -1
    /// gives the empty range 1 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 6)]
    [InlineData(1, 6, 11)]
    [InlineData(2, 11, 19)]
    [InlineData(3, 19, 24)]
    [InlineData(-1, 1, 1)]
    public void EachStationSpansTheLevelsOfItsTierAfterTheStationsBeforeIt(int station, int first, int last)
    {
        Assert.Equal(first, StationLevels.FirstLevel(station));
        Assert.Equal(last, StationLevels.LastLevel(station));
    }

    [Fact]
    public void TheLastStationEndsWhereEveryLevelCountAddsUp()
    {
        // Levels start at 1, so station 0 with five level-ups ends at 1 + 5 = 6.
        var total = 1;
        for (var s = 0; s < StationLevels.StationCount; s++)
        {
            total += StationLevels.LevelCount(StationLevels.Tier(s));
        }

        Assert.Equal(total, StationLevels.LastLevel(StationLevels.StationCount - 1));
    }
}
