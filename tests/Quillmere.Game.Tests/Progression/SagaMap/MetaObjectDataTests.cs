/*
 * Tests how one station's row of meta buildings is read from the saved text. Stations are split by
 * "|", and each segment holds the current building's index, that building's remaining cost, and
 * one upgrade level per building, as in "1,120:1-0". What the text lacks is filled from the cost
 * table and level zero.
 */
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;
using Quillmere.Progression.SagaMap.Data;

namespace Quillmere.Game.Tests.Progression.SagaMap;

public sealed class MetaObjectDataTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEmptyTextStartsAtTheFirstBuildingWithTableCosts()
    {
        var row = Row(2);
        // The index is set to 1 beforehand, so finding 0 afterwards proves that parsing reset it.
        row.currentBuildingIndex = 1;

        row.ParseData(string.Empty, 0);

        Assert.Equal(0, row.currentBuildingIndex);
        Assert.Equal([350, 350], row.properties.Select(p => p.cost));
        Assert.Equal([0, 0], row.properties.Select(p => p.upgradeLevel));
    }

    /// <summary>
    /// For station 1 the segment "1,0:1-0" gives index 1 and levels 1 and 0, and its cost of 0
    /// falls back to 350. For station 0 the saved 150 applies to the current building alone; the
    /// other keeps 350.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 350, 350, 1, 0)]
    [InlineData(0, 0, 150, 350, 0, 0)]
    public void EachStationReadsItsOwnSegmentAndASavedCostOfZeroKeepsTheTableCost(int station, int current, int cost0, int cost1, int level0, int level1)
    {
        var row = Row(2);

        row.ParseData("0,150:0-0|1,0:1-0", station);

        Assert.Equal(current, row.currentBuildingIndex);
        Assert.Equal([cost0, cost1], row.properties.Select(p => p.cost));
        Assert.Equal([level0, level1], row.properties.Select(p => p.upgradeLevel));
    }

    [Fact]
    public void AStationWithoutASegmentKeepsItsIndexAndLoadsTableCostsAndLevelZero()
    {
        var row = Row(3);
        SaveManager.SetInt(SaveManager.StationResetCount, 1, true, 2);
        // Unlike the empty text, a missing segment must leave this index alone.
        row.currentBuildingIndex = 2;

        row.ParseData("0,150:0-0|1,0:1-0", 2);

        Assert.Equal(2, row.currentBuildingIndex);
        Assert.Equal([350, 300, 350], row.properties.Select(p => p.cost));
        Assert.All(row.properties, p => Assert.Equal(0, p.upgradeLevel));
    }

    [Fact]
    public void AMalformedSegmentKeepsItsReadablePiecesWithOneWarning()
    {
        var row = Row(2);

        // The index and first level are readable; "x" falls back to the table cost and "?" to
        // level 0. Two bad pieces still give a single warning.
        row.ParseData("1,x:1-?", 0);

        Assert.Equal(1, row.currentBuildingIndex);
        Assert.Equal([350, 350], row.properties.Select(p => p.cost));
        Assert.Equal([1, 0], row.properties.Select(p => p.upgradeLevel));
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("malformed", StringComparison.Ordinal));
    }

    private static MetaObjectData Row(int buildings)
    {
        var row = new MetaObjectData();
        for (var b = 0; b < buildings; b++)
        {
            row.properties.Add(new MetaObjectProperties());
        }

        return row;
    }
}
