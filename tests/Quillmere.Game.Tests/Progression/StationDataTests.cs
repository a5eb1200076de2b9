/*
 * Checks the station list: which stations are open, how the next one is unlocked, and how building
 * rows are attached to stations. Most cases use a small list built by the Stations helper, while
 * one loads the shipped data. The current station comes from the save data, so a test moves along
 * the list by writing that index and not by touching the list. Unlocks are counted through a
 * static event, and refusals are read from the world's log.
 */
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression;

public sealed class StationDataTests : IDisposable
{
    private readonly TestWorld world = new();
    private int unlockedEvents;

    public StationDataTests() => EventManager.GamePlayEvents.OnStationUnlocked += OnUnlocked;

    public void Dispose()
    {
        // The subscription made in the constructor sits on static state, so it is removed before
        // the next test can count with it.
        EventManager.Destroy();
        world.Dispose();
    }

    [Fact]
    public void AFreshInstallHasOnlyTheFirstStationOpen()
    {
        var data = Stations(4);

        Assert.True(data.Stations[0].IsUnlocked);
        Assert.False(data.Stations[1].IsUnlocked);
        Assert.Equal(0, data.GetLastUnlockedStationIndex());
        Assert.False(data.IsNextStationUnlocked());
    }

    [Fact]
    public void UnlockingTwiceOpensTheNextStationAndCountsItOnce()
    {
        var data = Stations(4);
        // This counter is static and may already hold a value from other tests, so the check
        // compares against it instead of a fixed number.
        var before = CustomQuillEventsController.TotalActiveStationCount;

        data.UnlockNextStation();
        // The current station is still 0, so the second call aims at station 1 again, finds it
        // open and must raise and count nothing.
        data.UnlockNextStation();

        Assert.Equal(1, unlockedEvents);
        Assert.Equal(before + 1, CustomQuillEventsController.TotalActiveStationCount);
        // The save key is the shared prefix with the station index appended, here 1.
        Assert.Equal(1, SaveManager.GetInt(SaveManager.IsStationUnlocked + 1));
        Assert.True(data.IsNextStationUnlocked());
        Assert.Equal(1, data.GetLastUnlockedStationIndex());
    }

    [Fact]
    public void TheLastStationHasItsNextOneAlwaysOpenAndUnlocksNothing()
    {
        var data = Stations(4);
        // Index 3 is the end of a list of four. The next station then reports as open, and an
        // unlock attempt leaves a warning but raises no event.
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 3);

        Assert.True(data.IsNextStationUnlocked());
        data.UnlockNextStation();

        Assert.Equal(0, unlockedEvents);
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "there is no next station"));
    }

    [Fact]
    public void TheShippedListGivesEveryStationARowOfItsTierAndAPicture()
    {
        var data = StationData.Load();

        Assert.Equal(StationLevels.StationCount, data.Stations.Count);
        foreach (var station in data.Stations)
        {
            // The number of buildings grows with the tier: tier 0 has two, tier 1 has three.
            Assert.Equal(StationLevels.Tier(station.stationIndex) + 2, station.metaObjects.properties.Count);
            Assert.StartsWith("station_", station.stationIcon, StringComparison.Ordinal);
        }

        // Stations must own separate building objects, otherwise progress written to one would
        // show up in the other.
        Assert.NotSame(data.Stations[0].metaObjects.properties[0], data.Stations[1].metaObjects.properties[0]);
    }

    [Fact]
    public void AStationNamingARowOfAnotherTierGetsNoBuildings()
    {
        var data = Stations(1);
        data.Stations[0].metaObjectSet = "wrong";
        // The name matches the one the station asks for, but the reset count does not fit station
        // 0, so the row is refused with an error and the building list stays empty.
        var row = new MetaBuildingSet { name = "wrong", resetCount = 2 };

        StationData.AttachMetaObjects(data, new Dictionary<string, MetaBuildingSet> { ["wrong"] = row });

        Assert.Empty(data.Stations[0].metaObjects.properties);
        Assert.True(world.LogSink.Contains(LogLevel.Error, "made for reset count 2"));
    }

    private static StationData Stations(int count)
    {
        var data = new StationData();
        for (var i = 0; i < count; i++)
        {
            data.isResetLessStations.Add(new StationProperties { stationIndex = i, stationName = $"S{i}" });
        }

        return data;
    }

    private void OnUnlocked() => unlockedEvents++;
}
