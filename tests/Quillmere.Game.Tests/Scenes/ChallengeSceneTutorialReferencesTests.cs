using System.Numerics;
using Quillmere.Challenge;
using Quillmere.Challenge.UI;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Challenge;
using Quillmere.Game.Tests.Tutorial;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Scenes;

[Collection("Board")]
public sealed class ChallengeSceneTutorialReferencesTests
{
    [Fact]
    public void TheEntryOfferGivesTheStartStepItsThreeButtonsWhichTheStepSwitchesAndOpensTheBlockerOn()
    {
        using var scene = new ChallengeSceneFixture(0);
        using var rig = new TutorialRig(TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-", withCamera: false).Start();
        var offer = scene.World.World.FindFirst<ChallengeOfferCanvasController>()!;
        var panel = offer.offerPopup!.Transform;
        var refs = TutorialRefsController.Instance!;
        Assert.Same(offer.playButtonTransform, refs.challengeStartPaidBtn);
        Assert.Same(panel.Find(ChallengeOfferBuilder.PlayButtonName)!.SceneObject.GetComponent<RectTransform>(), refs.challengeStartPaidBtn);
        Assert.Same(panel.Find(ChallengeOfferBuilder.FreePlayButtonName)!.SceneObject.GetComponent<RectTransform>(), refs.challengeStartFreeBtn);
        Assert.Same(panel.Find(ChallengeOfferBuilder.NoThanksButtonName)!.SceneObject, refs.challengeNoThanksBtn);

        // The level select asks for the offer; the start step keeps only its free start and opens the blocker on it
        // (placed while the popup still grows past its size, so near the middle of the button).
        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(false);
        rig.Controller.StateMachine.ChangeState(TutorialStateType.EnterChallenge_StartButton);
        Assert.True(refs.challengeStartFreeBtn!.SceneObject.ActiveInHierarchy);
        Assert.False(refs.challengeStartPaidBtn!.SceneObject.ActiveInHierarchy || refs.challengeNoThanksBtn!.ActiveInHierarchy);
        scene.World.Advance(0.5f);
        Assert.True(rig.BlockerShown);
        Assert.True(Vector2.Distance(refs.challengeStartFreeBtn.ScreenRect.Center, rig.Blocker.preventRect!.ScreenPosition) < refs.challengeStartFreeBtn.ScreenRect.Height * 0.2f);

        // The free start requests the level, which ends the phase and gives the offer its usual buttons back.
        refs.challengeStartFreeBtn.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.EndsWith("EnterChallenge_StartButton-", TutorialProgression.Read());
        Assert.True(refs.challengeStartPaidBtn.SceneObject.ActiveSelf && refs.challengeNoThanksBtn!.ActiveSelf);
        Assert.False(refs.challengeStartFreeBtn.SceneObject.ActiveSelf);
    }
}
