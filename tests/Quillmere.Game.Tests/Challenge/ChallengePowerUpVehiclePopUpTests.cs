/*
 * Checks the popup that unlocks a vehicle during a challenge level, once paid with gems and once
 * free in the tutorial. Both ways must activate the vehicle, add two moves and close the popup,
 * and differ only in which counter on the manager goes up.
 */
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

[Collection("Board")]
public sealed class ChallengePowerUpVehiclePopUpTests
{
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void TheGrantMakesTheVehiclePlayableAndAddsTwoMoves(bool isTutorial, int gemCount, int rewardedCount)
    {
        using var scene = new ChallengeSceneFixture(2);
        var activated = 0;
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate += () => activated++;
        // Gives enough gems for the purchase, whatever the wallet held.
        CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Diamond, 100);
        var manager = ChallengeSceneFixture.Manager;
        var limit = manager.MoveLimit;
        var popup = scene.World.World.FindFirst<ChallengePowerUpVehiclePopUpController>()!;
        if (isTutorial)
        {
            // Raised before the popup is requested, because this state decides whether the free or
            // the gem button is shown.
            EventManager.TutorialEvents.OnTutorialPowerUpBusActivateStateStarted.Raise();
        }

        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked.Raise(ChallengeSceneFixture.Vehicle(0));
        scene.World.Advance(1f);
        Assert.Equal("+2 Move", popup.moveCountType!.Value);
        Assert.StartsWith("+1 ", popup.vehicleType!.Value);
        Assert.Equal(isTutorial, popup.freeButton!.ActiveSelf);
        Assert.Equal(!isTutorial, popup.diamondButton!.ActiveSelf);
        if (isTutorial)
        {
            popup.OnGetFreeClicked();
        }
        else
        {
            popup.OnGetDiamondClicked();
        }

        // A further tap after either grant, with the popup still closing, must change nothing:
        // still one activation, two moves, and no gem use counted in the tutorial row.
        popup.OnGetDiamondClicked();
        scene.World.Advance(1f);

        Assert.Equal(1, activated);
        Assert.Equal(limit + 2, manager.MoveLimit);
        Assert.Equal(gemCount, manager.gemSpentCount);
        Assert.Equal(rewardedCount, manager.rewardImpressionCount);
        Assert.Equal(gemCount, SaveManager.GetInt(SaveManager.GemChallengePowerUpUseCount));
        Assert.False(popup.IsOpen);
    }
}
