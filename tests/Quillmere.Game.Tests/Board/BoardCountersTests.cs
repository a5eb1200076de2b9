/*
 * Checks how BoardCounters.AddToStation mends a damaged list of station counts, which is saved as
 * one text of 48 numbers with spaces between. Each test saves a broken text, adds to one station
 * and splits the saved text again. The static state of BoardCounters is reset before and after
 * each test, so nothing carries over to the next.
 */
using Quillmere.Board;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Board;

public sealed class BoardCountersTests : IDisposable
{
    private static readonly SaveKey Departures = SaveManager.CustomQuillEventKeys.StationDepartCount;
    private readonly TestWorld world = new();

    public BoardCountersTests() => BoardCounters.ResetStatics();

    public void Dispose()
    {
        world.Dispose();
        BoardCounters.ResetStatics();
    }

    [Fact]
    public void AListCutShortIsMadeUpWithZerosKeepingItsEntriesAndCountsWithOneWarning()
    {
        SaveManager.SetString(Departures, "3 0 12");

        BoardCounters.AddToStation(Departures, 5, 2);
        BoardCounters.AddToStation(Departures, 5, 2);

        var pieces = SaveManager.GetString(Departures).Split(' ');
        Assert.Equal(48, pieces.Length);
        // Station 5 lies past the three saved entries, so it starts from 0, and two additions of 2
        // make 4.
        Assert.Equal(["3", "0", "12", "0", "0", "4"], pieces.Take(6));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnEntryThatDoesNotReadCountsFromZeroWithOneWarningAndTheOthersStay()
    {
        SaveManager.SetString(Departures, "7 x1 " + string.Join(' ', Enumerable.Repeat("2", 46)));

        BoardCounters.AddToStation(Departures, 1, 3);

        var pieces = SaveManager.GetString(Departures).Split(' ');
        // The unreadable x1 counts as 0, so adding 3 gives 3.
        Assert.Equal(["7", "3", "2"], pieces.Take(3));
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "station 1 that is not a number"));
    }
}
