/*
 * Ties game events to the loader: Awake calls Subscribe before its own first load, and from then
 * on the handlers turn requests into scene loads. Each load request raises the loading-canvas
 * event before the load starts. A level-up loads no scene; it moves the saved generic level on and
 * reports to the ad layer.
 */
using CustomSDK;
using Quillmere.Core.Save;

namespace Quillmere.Scripts.Managers;

// The scene-load requests and the level-up. Subscribed once at creation and never removed: the manager outlives
// every scene, and its level-up handler must run before any scene component's.
public sealed partial class StationLoadManager
{
    private void Subscribe()
    {
        EventManager.BaseGameEvents.OnStationLoadRequested += OnStationLoadRequestedHandler;
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck += OnStationLoadRequestedByStuckHandler;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += OnChallengeSceneLoadRequestedHandler;
        EventManager.BaseGameEvents.OnSettingsPopupOpened += OnSettingsPopupOpenedHandler;
        EventManager.BaseGameEvents.OnSettingsPopupClosed += OnSettingsPopupClosedHandler;
        EventManager.CustomQuillEvents.OnLevelUp += OnLevelUpHandler;
        EventManager.GamePlayEvents.OnPurchaseSucceeded += OnPurchaseSucceededHandler;
        EventManager.GamePlayEvents.OnGameLoadRequestedByCreative += OnGameLoadRequestedByCreativeHandler;
        EventManager.CustomQuillEvents.OnCalendarPuzzleStarted += OnCalendarPuzzleStartedHandler;
    }

    /// <summary>
    /// The index is stored and saved before LoadStation runs, which may still move it one further
    /// when the next station is marked unlocked.
    /// </summary>
    private void OnStationLoadRequestedHandler(int stationIndex)
    {
        CurrentStationIndex = stationIndex;
        SaveManager.Save();
        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        LoadStation();
    }

    /// <summary>
    /// The progress reset is requested first, ahead of the save and load in the shared handler.
    /// </summary>
    private void OnStationLoadRequestedByStuckHandler(int stationIndex)
    {
        EventManager.BaseGameEvents.OnStageProgressResetRequested.Raise();
        OnStationLoadRequestedHandler(stationIndex);
    }

    private void OnChallengeSceneLoadRequestedHandler()
    {
        EventManager.BaseGameEvents.OnDataSaveRequested.Raise();
        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        LoadChallengeLevel();
    }

    /// <summary>
    /// Carries no station index, so the current station is loaded, with the developer buttons
    /// hidden beforehand.
    /// </summary>
    private void OnGameLoadRequestedByCreativeHandler()
    {
        Hide(testButtons);
        EventManager.GamePlayEvents.OnLoadingCanvasShowed.Raise();
        LoadStation();
    }

    /// <summary>
    /// The order matters: completion is reported before the level rises, the start after it. With
    /// nothing saved the level reads 1, so the first level-up stores 2 and reports 2 as started.
    /// </summary>
    private void OnLevelUpHandler()
    {
        CustomSdkManager.LevelCompleted(DefaultStage, DefaultLevelProgress);
        GetGenericLevel += 1;
        CustomSdkManager.LevelStarted(GetGenericLevel, DefaultStage, DefaultLevelProgress);
    }

    // Heard so that the purchase and calendar flows find the loader listening; neither needs anything from it.
    private void OnPurchaseSucceededHandler()
    {
    }

    private void OnCalendarPuzzleStartedHandler(int challengeIndex, bool isUnlockedWithRewarded, bool isUnlockedWithGem)
    {
    }
}
