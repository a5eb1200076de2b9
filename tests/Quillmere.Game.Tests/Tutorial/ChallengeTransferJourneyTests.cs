using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Engine.Rendering;
using Quillmere.Game.Tests.Challenge;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Progression.Daily;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>The challenge-transfer tutorial as a player meets it: from the station's calendar into the third level.</summary>
[Collection("Board")]
public sealed class ChallengeTransferJourneyTests
{
    [Fact]
    public void TheCalendarsThirdLevelTeachesATransferAndThePowerUpVehicleByTapsWhereTheHandPoints()
    {
        using var game = new ChallengeJourneyFixture(TutorialIdleState.TransferChallengeLevelIndex);
        TutorialSaves.MarkOnboardingPlayed();
        foreach (var played in new[] { "WaitingAreaUnlock", "VehicleSlotUnlock", "VehicleSlotUpgrade", "EnterChallenge_BarButton", "EnterChallenge_PlayButton", "EnterChallenge_StartButton" })
        {
            TutorialProgression.Record(played);
        }

        game.Start();
        var controller = game.Find<TutorialController>();
        var hand = controller.handController!;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, false, false);
        game.World.Advance(1.5f);
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, () => game.Tap(game.Find<CalendarMissionController>().playBtn!));

        // The first step points at the vehicle in slot 1 on the challenge board; the player taps it.
        Assert.Equal(TutorialStateType.ChTransfer_A1_Select, controller.StateMachine.CurrentState!.type);
        Assert.True(hand.IsPlaying);
        TapVehicle(game, 1);
        Assert.Equal(TutorialStateType.ChTransfer_A1_Complete, controller.StateMachine.CurrentState!.type);

        // Then at the vehicle in slot 0, which takes the crowd; then the board's input is off.
        TapVehicle(game, 0);
        Assert.Equal(TutorialStateType.PowerUpBusClick, controller.StateMachine.CurrentState!.type);
        game.World.Advance(3f);
        Assert.True(hand.IsPlaying);
        var moves = ChallengeLevelManager.Instance.ElapsedMove;
        TapVehicle(game, 3);
        TapVehicle(game, 4);
        game.World.Advance(2f);
        Assert.Equal(moves, ChallengeLevelManager.Instance.ElapsedMove);

        // The plus icon of the power-up vehicle opens its popup, whose free button the hand points at.
        var powerUp = (VehicleControllerBase)ChallengeLevelManager.Instance.challengeBusSlots[5].CurrentChallengeVehicle!;
        var plus = powerUp.SceneObject.GetComponentInChildren<ChallengePowerUpVehicleCanvas>()!;
        game.Tap(plus.button!);
        Assert.Equal(TutorialStateType.PowerUpBusActivate, controller.StateMachine.CurrentState!.type);
        game.World.Advance(1f);
        var popup = game.Find<ChallengePowerUpVehiclePopUpController>();
        Assert.True(popup.freeButton!.ActiveSelf);
        game.Tap(popup.freeButton.GetComponent<Quillmere.Engine.UI.Button>()!);
        game.World.Advance(1f);

        Assert.Equal(TutorialStateType.Idle, controller.StateMachine.CurrentState!.type);
        Assert.True(powerUp.IsVehicleAvailable);
        Assert.EndsWith("ChTransfer_A1_Select-ChTransfer_A1_Complete-PowerUpBusClick-PowerUpBusActivate-", TutorialProgression.Read());
        Assert.False(hand.IsPlaying);

        // The board takes taps again.
        TapVehicle(game, 3);
        TapVehicle(game, 4);
        Assert.Equal(moves + 1, ChallengeLevelManager.Instance.ElapsedMove);
    }

    // A tap on a challenge vehicle where the player sees it, through whatever lies over the board.
    private static void TapVehicle(ChallengeJourneyFixture game, int slot)
    {
        var vehicle = (VehicleControllerBase)ChallengeLevelManager.Instance.challengeBusSlots[slot].CurrentChallengeVehicle!;
        var screen = Camera.Main!.WorldToScreenPoint(vehicle.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        game.World.TapAt(point);
        game.World.Advance(0.5f);
    }
}
