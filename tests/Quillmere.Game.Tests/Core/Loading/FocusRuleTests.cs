/*
 * Checks when regaining focus reloads the current station. The fixture starts the game with a
 * limit of 20 minutes, each test sets or omits the saved date of leaving, and the list of loaded
 * scenes shows whether a reload followed.
 */
using Quillmere.Core.Save;

namespace Quillmere.Game.Tests.Core.Loading;

public sealed class FocusRuleTests : IDisposable
{
    private static readonly DateTime LeftAt = new(2026, 3, 14, 8, 0, 0);
    private readonly StartUpFixture run = new();

    public FocusRuleTests()
    {
        run.FocusLostMinutes = 20;
        run.SetInt("CurrentStationIndex", 1);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The limit of 20 minutes is 1200 seconds and is inclusive: 1200 reloads, 1199 does not.
    /// </summary>
    [Theory]
    [InlineData(1200, true)]
    [InlineData(1199, false)]
    [InlineData(4000, true)]
    [InlineData(0, false)]
    public void ComingBackAfterTheRemoteAbsenceReloadsTheStation(int secondsAway, bool reloads)
    {
        run.Start();
        run.World.World.NotifyFocus(false);
        Assert.Equal("03/14/2026 9:30:00 AM", run.GetText("LastApplicationFocusLostDate"));
        // Replaces the date just written on losing focus, so the absence is counted from a known
        // moment.
        run.SetDate("LastApplicationFocusLostDate", LeftAt);
        run.RecordEvents();
        run.Clock.Set(LeftAt.AddSeconds(secondsAway));

        run.World.World.NotifyFocus(true);
        run.World.Step();

        // Scenes 1 and 3 come from the start itself; a reload adds a second 3.
        Assert.Equal(reloads ? [1, 3, 3] : [1, 3], run.Loaded);
        Assert.Equal(reloads ? ["LoadingShown(saves 0)", "GameLoaded"] : [], run.Events);

        // A reload leaves the date of leaving; a short absence notes the time of return.
        var expected = reloads ? LeftAt : LeftAt.AddSeconds(secondsAway);
        Assert.Equal(SaveManager.FormatDate(expected), run.GetText("LastApplicationFocusLostDate"));
    }

    [Fact]
    public void AReturnRightAfterAStartIsMeasuredFromTheDateOfThePreviousRun()
    {
        // Twenty-five minutes exceeds the limit, and the start must not overwrite this date for
        // the reload to happen.
        run.SetDate("LastApplicationFocusLostDate", StartUpFixture.Morning.AddMinutes(-25));

        run.Start();
        run.World.World.NotifyFocus(true);
        run.World.Step();

        Assert.Equal([1, 3, 3], run.Loaded);
    }

    [Fact]
    public void AFirstReturnWithNoDateSavedOnlyNotesTheTime()
    {
        run.Start();

        run.World.World.NotifyFocus(true);
        run.World.Step();

        Assert.Equal([1, 3], run.Loaded);
        Assert.Equal("03/14/2026 9:30:00 AM", run.GetText("LastApplicationFocusLostDate"));
    }
}
