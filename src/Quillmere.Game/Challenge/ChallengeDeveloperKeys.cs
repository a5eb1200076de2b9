using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// Developer keys of a challenge level, with the developer setting only: F fails it by moves, E by an explosion,
/// G wins it, and K opens the win's gem reward popup (at any time), so that the popups around a level can be looked at
/// without playing it through.
/// </summary>
public class ChallengeDeveloperKeys : Behaviour
{
    public ChallengeLevelManager? levelManager;
    public ChallengeWinCanvasController? winCanvas;

    protected override void Update()
    {
        if (!DeveloperMode.IsOn)
        {
            return;
        }

        if (Input.GetKeyDown(Key.K) && winCanvas != null && !winCanvas.IsRewardOpen)
        {
            winCanvas.OpenPopup();
            return;
        }

        if (levelManager == null || levelManager.isLevelFailed || levelManager.isLevelComplete)
        {
            return;
        }

        if (Input.GetKeyDown(Key.F))
        {
            levelManager.LevelFailed(FailType.FailByMove);
        }
        else if (Input.GetKeyDown(Key.E))
        {
            levelManager.LevelFailed(FailType.FailByExplosion);
        }
        else if (Input.GetKeyDown(Key.G))
        {
            levelManager.isLevelComplete = true;
            levelManager.isLevelAlreadyCompleted = true;
            EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();
        }
    }
}
