using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>A board slot: a place that is discovered, paid for and unlocked, holding a vehicle or a waiting area.</summary>
public abstract class BaseSlotController : Behaviour
{
    /// <summary>The slot's number within its kind, set with the scene.</summary>
    public int slotIndex;

    /// <summary>Where passengers called for this slot appear.</summary>
    public Transform? stickmanSpawnArea;

    /// <summary>Shown while the slot is undiscovered and visible.</summary>
    public SceneObject? undiscoveredArea;

    /// <summary>Shown while the slot is discovered and locked.</summary>
    public SceneObject? lockedArea;

    /// <summary>The slot's unlock pay-in, told when the guide names the slot.</summary>
    public ISlotUnlockController? baseUnlockController;
    public int taskIndex;
    public float slotAnimationTime = 0.4f;
    private const float GuideDiscoverDelay = 0.4f;
    private Tween? _unlockTween;
    private string _saveData = string.Empty;

    public bool isUnlocked { get; set; }

    public bool isDiscovered { get; set; }

    public bool isVisible { get; set; }

    /// <summary>The overlay component on the locked area, when it has one.</summary>
    public SlotLockedAreaController? LockedOverlay => lockedArea?.GetComponent<SlotLockedAreaController>();

    /// <summary>False while a discover or unlock animation runs; the pay-in accepts taps only when it is true.</summary>
    public bool IsAnimationsCompleted { get; private set; } = true;

    /// <summary>Loads the slot, shows it as its state asks and announces it as loaded.</summary>
    public void Init()
    {
        Load();
        UpdateSlotVisual(false);
        EventManager.GamePlayEvents.OnAreaLoaded.Raise();
    }

    /// <summary>Restores the slot's state and contents.</summary>
    public abstract void Load();

    /// <summary>Shows the slot as its state asks, at once.</summary>
    public virtual void UpdateSlotVisual(bool isAnimated)
    {
        if (isUnlocked)
        {
            LockedOverlay?.DeactivatePulse();
            return;
        }

        if (isDiscovered)
        {
            SetScale(lockedArea, Vector3.One);
            LockedOverlay?.ActivatePulse();
            return;
        }

        if (isVisible)
        {
            SetScale(undiscoveredArea, Vector3.One);
        }
    }

    /// <summary>Makes a slot visible (a camera step reached it) and shows it so.</summary>
    public void BecomeVisible()
    {
        isVisible = true;
        UpdateSlotVisual(true);
    }

    /// <summary>The discovered and unlocked flags as 1 or 0, joined by "-".</summary>
    public string GetSlotSaveData()
    {
        _saveData = (isDiscovered ? "1" : "0") + "-" + (isUnlocked ? "1" : "0");
        return _saveData;
    }

    /// <summary>Marks the slot discovered and shows its locked overlay after the delay.</summary>
    public virtual void Discover(float delay)
    {
        if (isDiscovered)
        {
            return;
        }

        isDiscovered = true;
        PlayDiscoverAnimation(delay);
    }

    /// <summary>
    /// Every slot keeps the index of the task last announced; the slot the task names is discovered, and its pay-in
    /// takes the task's number and prices itself (also when the slot was discovered before, so a restored slot is
    /// priced from its task and its saved remainder).
    /// </summary>
    public virtual void OnGuideTasksUpdatedHandler(TaskType taskType, int taskSlotIndex, int announcedTaskIndex)
    {
        taskIndex = announcedTaskIndex;
        if (taskSlotIndex == slotIndex && taskType == UnlockTask)
        {
            baseUnlockController?.OnGuideTasksUpdatedHandler(taskType, taskSlotIndex, announcedTaskIndex);
            Discover(GuideDiscoverDelay);
            baseUnlockController?.Discover();
        }
    }

    /// <summary>A reset unlock task locks the slot again (discovered).</summary>
    public virtual void OnSlotProgressResetHandler(TaskType taskType, int taskSlotIndex)
    {
        if (taskSlotIndex == slotIndex && taskType == UnlockTask)
        {
            isUnlocked = false;
            isDiscovered = true;
        }
    }

    /// <summary>The guide task that unlocks this kind of slot.</summary>
    protected abstract TaskType UnlockTask { get; }

    public void OnSlotUnlockRequestedHandler(BaseSlotController slot)
    {
        if (ReferenceEquals(slot, this))
        {
            Unlock();
        }
    }

    /// <summary>Puts the slot in play: the overlays scale away, and the kind does its own part.</summary>
    public void Unlock()
    {
        _GameData.Scripts.Audio.AudioReactor.PlaySfx(_GameData.Scripts.Audio.AudioReactor.Instance.audioLibrary.slotUnlock);
        IsAnimationsCompleted = false;
        if (undiscoveredArea != null)
        {
            undiscoveredArea.Transform.Scale(Vector3.Zero, slotAnimationTime).SetEase(Ease.Linear).SetLink(SceneObject);
        }

        _unlockTween?.Kill();
        if (lockedArea != null)
        {
            _unlockTween = lockedArea.Transform.Scale(Vector3.Zero, slotAnimationTime).SetEase(Ease.OutCubic).SetLink(SceneObject)
                .OnComplete(() => IsAnimationsCompleted = true);
        }
        else
        {
            IsAnimationsCompleted = true;
        }

        isUnlocked = true;
        if (baseUnlockController is BaseUnlockController payIn)
        {
            Quillmere.Tutorial.Hints.AssistManager.Instance.RemoveFromPurchasableList(payIn);
        }

        LockedOverlay?.DeactivatePulse();
        UnlockAction();
    }

    /// <summary>What a kind of slot does when it is unlocked.</summary>
    protected virtual void UnlockAction()
    {
    }

    protected void PlayDiscoverAnimation(float delay)
    {
        IsAnimationsCompleted = false;
        undiscoveredArea?.Transform.Scale(Vector3.Zero, slotAnimationTime).SetEase(Ease.Linear).SetDelay(delay).SetLink(SceneObject);
        if (lockedArea == null)
        {
            IsAnimationsCompleted = true;
            return;
        }

        lockedArea.Transform.Scale(Vector3.One, slotAnimationTime).SetEase(Ease.Linear).SetDelay(delay).SetLink(SceneObject)
            .OnComplete(() => IsAnimationsCompleted = true);
        LockedOverlay?.ActivatePulse();
    }

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnSlotUnlockRequested += OnSlotUnlockRequestedHandler;
        EventManager.GamePlayEvents.OnGuideTasksUpdated += OnGuideTasksUpdatedHandler;
        EventManager.GamePlayEvents.OnSlotProgressReset += OnSlotProgressResetHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnSlotUnlockRequested -= OnSlotUnlockRequestedHandler;
        EventManager.GamePlayEvents.OnGuideTasksUpdated -= OnGuideTasksUpdatedHandler;
        EventManager.GamePlayEvents.OnSlotProgressReset -= OnSlotProgressResetHandler;
    }

    protected override void OnDestroy() => _unlockTween?.Kill();

    private static void SetScale(SceneObject? area, Vector3 scale)
    {
        if (area != null)
        {
            area.Transform.LocalScale = scale;
        }
    }
}
