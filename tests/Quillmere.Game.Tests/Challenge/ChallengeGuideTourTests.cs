/*
 * Plays the opening of the ice level from the station and checks the order and timing of what the
 * player sees. Handlers write each scene load, popup and tour event with its time into one list,
 * which is compared as a whole once the tour has had time to end. The clock is the test world's,
 * so the seconds are simulated.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>The feature explanation as the camera tour brings it, in a level opened from the station as the developer option opens it.</summary>
[Collection("Board")]
public sealed class ChallengeGuideTourTests
{
    // The twelfth level: ice on its first vehicle.
    private const int IceLevel = 11;

    [Fact]
    public void TheIceLevelsTourOpensTheExplanationSoonAfterTheLevelShowsAndItConfirmsItselfFiveSecondsLater()
    {
        using var game = new ChallengeJourneyFixture(IceLevel);
        game.Start();
        // The handlers are added after the station has loaded, so the loader and station scenes
        // are not in the list and entry 0 is the challenge scene.
        var timeline = new List<(string What, float At)>();
        var clock = game.World.Clock;
        game.World.World.Scenes.SceneLoaded += i => timeline.Add(("scene " + i, clock.UnscaledTime));
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen += (f, _) => timeline.Add(("open " + f, clock.UnscaledTime));
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk += () => timeline.Add(("ok", clock.UnscaledTime));
        EventManager.GamePlayEvents.OnGuideFocusUpdated += done => timeline.Add(("tour " + (done ? "over" : "on"), clock.UnscaledTime));

        // The index is saved before the scene is asked for, since the scene picks its level from
        // the save.
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, IceLevel);
        game.WaitForScene(QuillConstants.ChallengeSceneIndex, EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise);
        var popup = game.Find<ChallengeFeatureInfoCanvasController>();
        // WaitForScene has already let one second pass after the load; twelve more cover the wait
        // for the popup, its five seconds and the end of the tour.
        game.World.Advance(12f);

        Assert.Equal(["scene 18", "tour on", "open Ice", "ok", "tour over"], timeline.ConvertAll(t => t.What));
        // Entry 2 is the popup opening and entry 0 the scene load, an order the assertion above
        // has just proved.
        var shown = timeline[2].At - timeline[0].At;
        Assert.InRange(shown, 1f, 3f);
        // Compared to one decimal place, because the confirmation falls on a frame and not exactly
        // on the delay.
        Assert.Equal(ChallengeFeatureInfoCanvasController.AutoOkDelay, timeline[3].At - timeline[2].At, 1);
        Assert.False(popup.IsOpen);
        Assert.True(SaveManager.GetBool(ChallengeGuideManager.GuidedKey(CrowdController.ChallengeCrowdFeatureTypes.Ice)));
    }
}
