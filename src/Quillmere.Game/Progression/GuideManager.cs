using _GameData.Scripts;
using _GameData.Scripts.UI;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Board.View;
using Quillmere.Core.Ads;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Progression.Data;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// The station's guide: it announces the open slot tasks of the current stage, marks a task done when its slot is
/// unlocked or upgraded, moves on to the next stage when a stage is empty, and finishes when no stage has an open
/// task. The current stage is always derived from the saved completion flags.
/// </summary>
public sealed class GuideManager : Singleton<GuideManager>, IStationGuide, Quillmere.Board.Save.IStageProgressGuide, Quillmere.Shop.Home.IGuideStarter
{
    /// <summary>Tasks done on station 1 during its first play after which a rebuild is recommended.</summary>
    public const int ReconstructionRecommendTask = 7;

    /// <summary>The camera step a fresh guide holds before it starts.</summary>
    public const int InitialCameraStep = 3;

    public const float FirstFrameDelay = 0.1f;
    public const string OnboardingCallStep = "OnboardingCall";

    /// <summary>The guides by reset count; entry 0 for a station's first tier.</summary>
    public List<GuideData> resetBasedGuideDatas = new();

    private GuideData _currentGuideData = new();
    private List<GuideData.Task> _currentTasks = new();
    private bool _isReconstructionRecommended;
    private int _currentCameraStep = InitialCameraStep;
    private bool _isExperienceBarFilled;
    private bool _isGuideStartable;
    private bool _isStationLoadedWithoutSagaMap;
    private bool _isLastStationCompleted;

    public bool isGuideFinished { get; private set; }

    /// <summary>The saved index of the current stage (written when the guide starts and at every stage change).</summary>
    public static int CurrentStageIndex
    {
        get => SaveManager.GetInt(SaveManager.GuideCurrentStageIndex, 0, true);
        set => SaveManager.SetInt(SaveManager.GuideCurrentStageIndex, value, true);
    }

    /// <summary>Tasks completed on station index 1 during its first play.</summary>
    public static int Station1CompletedTaskCount
    {
        get => SaveManager.GetInt(SaveManager.Station1CompletedTaskCount);
        set => SaveManager.SetInt(SaveManager.Station1CompletedTaskCount, value);
    }

    /// <summary>The guide in use.</summary>
    public GuideData CurrentGuideData => _currentGuideData;

    /// <summary>The open tasks of the current stage, in order.</summary>
    public IReadOnlyList<GuideData.Task> CurrentTasks => _currentTasks;

    public bool IsGuideStartable => _isGuideStartable;

    public int CurrentCameraStep => _currentCameraStep;

    /// <summary>Loads the shipped guides into a manager that was given none.</summary>
    public static List<GuideData> LoadGuides() => GameAssets.Load<GuideFile>(GuideFile.AssetPath).resetBasedGuideDatas;

    /// <summary>Starts (or restarts) the guide: the stage is derived from the flags and its open tasks announced.</summary>
    public void StartGuideSystem()
    {
        Log.Info("GuideSystemStarted");
        var stage = TakeCurrentStage();
        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(_currentCameraStep);
        if (stage != null)
        {
            CurrentStageIndex = _currentGuideData.stages.IndexOf(stage);
            _currentTasks = new List<GuideData.Task>();
            foreach (var task in stage.tasks)
            {
                if (!task.isCompleted)
                {
                    _currentTasks.Add(task);
                }
            }

            UpdateSlotStates();
            return;
        }

        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        EventManager.GamePlayEvents.OnGuideCompleted.Raise();
        if (SagaMapController.MetaCanvasWasActive)
        {
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
            EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        }
    }

    /// <summary>Undoes the current stage after a restart that followed a stuck board; nothing at the bar's last level.</summary>
    public void ResetStageProgress()
    {
        if (ExperienceBarManager.Instance.IsMaxLevel)
        {
            return;
        }

        var countBefore = Station1CompletedTaskCount;
        var isStation1FirstPlay = IsStation1FirstPlay();
        var stageIndex = CurrentStageIndex;
        if (stageIndex >= 0 && stageIndex < _currentGuideData.stages.Count)
        {
            foreach (var task in _currentGuideData.stages[stageIndex].tasks)
            {
                if (!task.isCompleted)
                {
                    continue;
                }

                task.isCompleted = false;
                EventManager.GamePlayEvents.OnSlotProgressReset.Raise(task.taskType, task.slotIndex);
                if (countBefore < ReconstructionRecommendTask && isStation1FirstPlay)
                {
                    Station1CompletedTaskCount -= 1;
                }
            }
        }
        else
        {
            Log.Warning($"The saved guide stage {stageIndex} is not a stage of the guide; nothing is undone.");
        }

        _currentGuideData.Save();
    }

    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int slotIndex)
    {
        if (isGuideFinished)
        {
            return;
        }

        var kind = isVehicleSlot ? TaskType.VehicleSlotUnlock : TaskType.WaitingSlotUnlock;
        for (var i = _currentTasks.Count - 1; i >= 0; i--)
        {
            var task = _currentTasks[i];
            if (task.taskType == kind && task.slotIndex == slotIndex)
            {
                EventManager.CustomQuillEvents.OnTaskCompleted.Raise(task.taskIndex, kind.ToString());
                CompleteTask(task, false);
                return;
            }
        }
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        if (isGuideFinished || slot == null)
        {
            return;
        }

        for (var i = 0; i < _currentTasks.Count; i++)
        {
            var task = _currentTasks[i];
            if (task.taskType == TaskType.VehicleSlotUpgrade && task.slotIndex == slot.slotIndex)
            {
                EventManager.CustomQuillEvents.OnTaskCompleted.Raise(task.taskIndex, nameof(TaskType.VehicleSlotUpgrade));
                CompleteTask(task, isVipUpgrade);
                return;
            }
        }
    }

    public void OnDataSaveRequestedHandler() => _currentGuideData.Save();

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (!_isStationLoadedWithoutSagaMap && _isGuideStartable && !isActive)
        {
            _isGuideStartable = false;
            StartGuideSystem();
        }
    }

    public void OnStationLoadedWithoutSagaMapHandler()
    {
        _isStationLoadedWithoutSagaMap = true;
        StartGuideSystem();
    }

    public void OnGuideFocusUpdatedHandler(bool isInputAllowed)
    {
        if (isInputAllowed && _isReconstructionRecommended)
        {
            _isReconstructionRecommended = false;
            EventManager.GamePlayEvents.OnReconstructionRequested.Raise();
        }
    }

    public void OnExperienceBarFilledHandler(int level) => _isExperienceBarFilled = true;

    /// <summary>The last station of the list completes once the bar's last level follows a level-up of this scene and the guide is done.</summary>
    public void OnMaxLevelReachedHandler()
    {
        if (isGuideFinished && _isExperienceBarFilled && IsLastStation())
        {
            _isExperienceBarFilled = false;
            CompleteLastStation();
        }
    }

    protected override void Awake()
    {
        if (resetBasedGuideDatas.Count == 0)
        {
            resetBasedGuideDatas = LoadGuides();
        }

        _currentGuideData = ChooseGuide();
        _currentGuideData.Load();
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSlotUnlocked, OnSlotUnlockedHandler);
        Listen(EventManager.BaseGameEvents.OnDataSaveRequested, OnDataSaveRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnGuideFocusUpdated, OnGuideFocusUpdatedHandler);
        Listen(EventManager.GamePlayEvents.OnMaxLevelReached, OnMaxLevelReachedHandler);
        Listen(EventManager.GamePlayEvents.OnExperienceBarFilled, OnExperienceBarFilledHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnStationLoadedWithoutSagaMap, OnStationLoadedWithoutSagaMapHandler);
    }

    // The upgrade event is heard from the first frame on, until the guide is disabled.
    protected override void Start()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        Tweens.DelayedCall(FirstFrameDelay, OnFirstFrameDelayElapsed).SetLink(SceneObject);
    }

    protected override void OnApplicationQuit() => _currentGuideData.Save();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _currentGuideData.Save();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _currentGuideData.Save();
        }
    }

    private static bool IsStation1FirstPlay() =>
        QuillConstants.CurrentStationIndex == 1 && ExperienceBarManager.Instance.StationResetCount <= 0;

    private GuideData ChooseGuide()
    {
        var resetCount = ExperienceBarManager.Instance.StationResetCount;
        if (resetBasedGuideDatas.Count == 0)
        {
            Log.Error("The station has no guide; no slot can be bought.");
            return new GuideData();
        }

        var index = Math.Clamp(resetCount, 0, resetBasedGuideDatas.Count - 1);
        if (index != resetCount)
        {
            Log.Warning($"No guide is made for reset count {resetCount}; the guide of reset count {index} is used.");
        }

        return resetBasedGuideDatas[index];
    }

    private void OnFirstFrameDelayElapsed()
    {
        var progression = SaveManager.GetString(SaveManager.TutorialProgression);
        if (ExperienceBarManager.Instance.CurrentBarLevel != 0 || QuillConstants.CurrentStationIndex != 0 || progression.Contains(OnboardingCallStep, StringComparison.Ordinal))
        {
            _isGuideStartable = true;
            return;
        }

        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(_currentCameraStep);
    }

    // The first stage that holds an open task; none when every task is done (the guide is then finished).
    private GuideData.Stage? TakeCurrentStage()
    {
        _currentCameraStep = _currentGuideData.cameraStep;
        foreach (var stage in _currentGuideData.stages)
        {
            foreach (var task in stage.tasks)
            {
                if (!task.isCompleted)
                {
                    return stage;
                }
            }
        }

        isGuideFinished = true;
        return null;
    }

    private void UpdateSlotStates()
    {
        Log.Info("updateslotstates");
        for (var i = 0; i < _currentTasks.Count; i++)
        {
            var task = _currentTasks[i];
            EventManager.GamePlayEvents.OnGuideTasksUpdated.Raise(task.taskType, task.slotIndex, task.taskIndex);
        }
    }

    private void CompleteTask(GuideData.Task task, bool isVipUpgrade)
    {
        if (IsStation1FirstPlay())
        {
            Station1CompletedTaskCount += 1;
            _isReconstructionRecommended = Station1CompletedTaskCount >= ReconstructionRecommendTask;
        }

        task.isCompleted = true;

        // A completion is saved at once, so a crash never leaves a station waiting for an unlock that already happened.
        _currentGuideData.Save();
        StickmanSpawnManager.PowerUpFactor = 0;
        StickmanSpawnManager.FailFactor = 0;
        EventManager.GamePlayEvents.OnTaskCompleted.Raise(task.taskIndex);
        _currentTasks.Remove(task);
        if (_currentTasks.Count == 0)
        {
            var next = CurrentStageIndex + 1;
            if (next < _currentGuideData.stages.Count)
            {
                _currentTasks = new List<GuideData.Task>(_currentGuideData.stages[next].tasks);
                CurrentStageIndex = next;
                UpdateSlotStates();
            }
            else
            {
                isGuideFinished = true;
                EventManager.GamePlayEvents.OnGuideCompleted.Raise();

                // The last station also completes when the guide finishes after the bar's last level.
                if (IsLastStation() && ExperienceBarManager.Instance.IsMaxLevel)
                {
                    CompleteLastStation();
                }
            }

            return;
        }

        if (!isVipUpgrade)
        {
            SceneObject.World.FindFirst<IInterstitialGate>()?.TryShowInter();
        }
    }

    private void CompleteLastStation()
    {
        if (_isLastStationCompleted)
        {
            return;
        }

        _isLastStationCompleted = true;
        EventManager.GamePlayEvents.OnStationCompleted.Raise(QuillConstants.CurrentStationIndex, ExperienceBarManager.Instance.StationResetCount);
    }

    private bool IsLastStation()
    {
        var camera = SceneObject.World.FindFirst<CameraManager>();
        var count = camera?.stationData.Stations.Count ?? 0;
        return count == QuillConstants.CurrentStationIndex + 1;
    }
}
