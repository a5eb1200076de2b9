/*
 * Plays the stuck popup on a full station scene, from an overloaded waiting area to its outcome. A
 * test fills one area past its limit and raises the call-completed event, which makes the game
 * look for an overload, then waits for the popup to open by itself. One test accepts the rescue
 * and follows it until play resumes; the other declines and watches for the restart request.
 */
using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.PowerUps.Offers;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps.Offers;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the events and
/// manager instances are static.
/// </summary>
[Collection("Board")]
public sealed class StationRescueTests
{
    private const string FailRuleKey = "is_new_fail_system_active";

    [Fact]
    public void AnOverloadOpensTheContinuePopupWhoseRescueSendsTheUfoAndPlayGoesOn()
    {
        using var board = new CallBoard(3, (FailRuleKey, "True")).Start();
        var events = new List<string>();
        EventManager.GamePlayEvents.OnMultipleUFOCompleted += () => events.Add("ufo done");
        EventManager.GamePlayEvents.OnInputAllowed += on => events.Add("input " + on);
        EventManager.GamePlayEvents.OnStuckOccured += () => events.Add("stuck");
        CurrencyManager.Instance.totalDiamondCurrency = 1000;
        // Eighteen passengers are more than the area allows, which is what counts as an overload.
        board.Fill(0, (ColorType.SalmonRed, 18));
        EventManager.GamePlayEvents.OnCallCompleted.Raise();

        var playOn = SceneObject.FindFirst<PlayOnCanvasController>()!;
        // The popup must not open in the same call; it comes within the next 2.5 seconds.
        Assert.False(playOn.IsOpen);
        board.World.Advance(2.5f);
        Assert.True(playOn.IsOpen);
        Assert.True(playOn.holdToSeeBoard!.ActiveSelf);

        playOn.DiamondClaimClick();
        // The cost is read after the click, so it must still be the price just paid.
        Assert.Equal(1000 - playOn.DiamondCost, CurrencyManager.Instance.totalDiamondCurrency);
        board.World.Advance(10f);

        Assert.False(playOn.IsOpen);

        // The board is declared stuck once: nothing opens the popup again after the rescue.
        Assert.Single(events, e => e == "stuck");
        Assert.Contains("ufo done", events);
        // Input may switch several times during the rescue; only the last change tells whether the
        // player can go on.
        Assert.Equal("input True", events.Last(e => e.StartsWith("input", StringComparison.Ordinal)));
        Assert.True(board.Area(0).currentPassengerCount <= board.Area(0).maxPassengerAllowed);
        Assert.False(board.Calls.IsSlotOverloaded);
    }

    [Fact]
    public void TwoDeclinesOnAnOverloadedStationAskForItsRestartOnce()
    {
        using var board = new CallBoard(3, (FailRuleKey, "True")).Start();
        var reloads = new List<int>();
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck += reloads.Add;
        board.Fill(0, (ColorType.SalmonRed, 18));
        EventManager.GamePlayEvents.OnCallCompleted.Raise();
        board.World.Advance(2.5f);
        var playOn = SceneObject.FindFirst<PlayOnCanvasController>()!;

        playOn.NoThanksClick();
        playOn.NoThanksClick();
        playOn.NoThanksClick();

        // Two declines are enough for the request, so the third tap must add nothing.
        Assert.Equal([QuillConstants.CurrentStationIndex], reloads);
    }
}
