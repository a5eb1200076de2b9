/*
 * Checks the challenge panel inside the real challenge scene: the canvas event that follows a win
 * opens it, and its play button raises the request for the entry popup.
 */
using Quillmere.Challenge;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

[Collection("Board")]
public sealed class ChallengePanelSceneTests
{
    [Fact]
    public void AfterAWinThePanelOpensOverTheChallengeSceneAndItsPlayAsksForTheEntryPopup()
    {
        using var scene = new ChallengeSceneFixture(25);
        var requests = new List<bool>();
        // A named local function, because the finally block has to remove the very same handler
        // from the static event even when an assert throws.
        void Requested(bool epic) => requests.Add(epic);
        EventManager.GamePlayEvents.OnChallengePopupRequested += Requested;
        try
        {
            var panel = scene.World.World.FindFirst<ChallengePanelController>()!;
            Assert.False(panel.canvas!.Enabled);

            EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(true, true, false);
            scene.World.Advance(1.5f);

            Assert.True(panel.IsOpen);
            // Level index 25 has more levels behind it than the panel keeps, so ten played tiles
            // come first and tile 10 is the current one, labelled 26.
            Assert.Equal(10, panel.PlayedTileCount);
            Assert.Equal("26", panel.uiElements[10].levelText!.Value);
            Assert.Equal(ChallengePanelController.PlayButtonShown, panel.playButton!.AnchoredPosition);
            panel.playBtn!.Press();
            Assert.Equal([panel.isCurrentLevelEpic], requests);
        }
        finally
        {
            EventManager.GamePlayEvents.OnChallengePopupRequested -= Requested;
        }
    }
}
