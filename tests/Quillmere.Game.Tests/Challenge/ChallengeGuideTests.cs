/*
 * Checks the guide that explains crowd features, first as the manager that picks what to explain
 * and then as the popup that shows it. Both tests build the scene of level index 2 and take the
 * live component out of it. The first compares two runs of the guide over the same saved marks,
 * the second raises the open event by hand and counts the confirmations that come back.
 */
using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>
/// Classes of one collection do not run in parallel, which matters here because the event groups
/// and the saves are reached through static members.
/// </summary>
[Collection("Board")]
public sealed class ChallengeGuideTests
{
    [Fact]
    public void EachListedFeatureIsSavedAtOnceAndNotExplainedAgain()
    {
        using var scene = new ChallengeSceneFixture(2);
        var guide = scene.World.World.FindFirst<ChallengeGuideManager>()!;
        // A feature already marked as guided would be left out, so every mark is cleared before
        // the first run.
        foreach (var feature in Enum.GetValues<CrowdController.ChallengeCrowdFeatureTypes>())
        {
            SaveManager.SetBool(ChallengeGuideManager.GuidedKey(feature), false);
        }

        // The guide's slot indices point into this list, so it is emptied before each run to make
        // them count from 0.
        guide.guideVehicleSlotTransforms.Clear();
        var first = guide.InitializeGuide();
        guide.guideVehicleSlotTransforms.Clear();
        var again = guide.InitializeGuide();

        Assert.All(first, info => Assert.True(SaveManager.GetBool(ChallengeGuideManager.GuidedKey(info.GuideFeatureType))));
        Assert.All(first, info => Assert.InRange(info.GuideVehicleSlotIndex, 0, guide.guideVehicleSlotTransforms.Count - 1));
        Assert.Equal(first.Count, first.Select(i => i.GuideVehicleSlotIndex).Distinct().Count());
        Assert.DoesNotContain(first, i => i.GuideFeatureType == CrowdController.ChallengeCrowdFeatureTypes.Default);
        Assert.Empty(again);
    }

    [Fact]
    public void OnlyTheFirstExplanationConfirmsItself()
    {
        using var scene = new ChallengeSceneFixture(2);
        var popup = scene.World.World.FindFirst<ChallengeFeatureInfoCanvasController>()!;
        popup.isOkClicked = false;
        var oks = 0;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk += () => oks++;
        var slot = ChallengeSceneFixture.Vehicle(0).Transform;

        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen.Raise(CrowdController.ChallengeCrowdFeatureTypes.Ice, slot);
        Assert.Equal("Break the <color=#358726>ICE</color> by moving the specified number of passengers!", popup.infoTxt!.Value);
        // Just past the five seconds after which the first explanation confirms itself.
        scene.World.Advance(5.1f);
        Assert.Equal(1, oks);
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen.Raise(CrowdController.ChallengeCrowdFeatureTypes.Bomb, slot);
        // Eight seconds would be ample for a second automatic confirmation, so the count staying
        // at 1 shows that this popup waits for the player.
        scene.World.Advance(8f);

        Assert.Equal(1, oks);
        Assert.True(popup.IsOpen);
        popup.OnOkClicked();
        Assert.Equal(2, oks);
    }
}
