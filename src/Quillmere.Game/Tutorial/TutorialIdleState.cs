using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Tutorial;

/// <summary>
/// Watches play between tutorials: starts the onboarding while it is unplayed, a purchase tutorial once its slot
/// is on the board and affordable, and the challenge tutorials on their events. While the guide's camera is busy
/// the purchase checks wait on a stack and run, newest first, when it has finished.
/// </summary>
public sealed class TutorialIdleState : TutorialBaseState
{
    public const int WaitingSlotIndexForUnlock = 3;
    public const int VehicleSlotIndexForUnlock = 1;
    public const int VehicleSlotIndexForUpgrade = 0;
    public const int TransferChallengeLevelIndex = 2;

    private bool _isGuideFinished;
    private readonly Stack<Action> _guideWaitingActions = new();
    private bool _aPurchaseStateActivated;
    private WaitingSlotController? _waitingSlotController;
    private VehicleSlotController? _vehicleSlotControllerForUnlock;
    private VehicleSlotController? _vehicleSlotControllerForUpgrade;
    private SlotUpgradeUnlockController? _slotUpgradeUnlockController;

    // Counts the exits of this state, so a check can tell that it has moved the machine on, even when the tutorial
    // it started came back to this state at once.
    private int _exitCount;

    private readonly Action _waitingAreaCheck;
    private readonly Action _vehicleSlotCheck;
    private readonly Action _upgradeCheck;

    public TutorialIdleState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _waitingAreaCheck = WaitingAreaCheck;
        _vehicleSlotCheck = VehicleSlotCheck;
        _upgradeCheck = UpgradeCheck;
    }

    /// <summary>The checks waiting for the guide's camera to finish.</summary>
    public int PendingCheckCount => _guideWaitingActions.Count;

    /// <summary>Finds the board's slots; a slot that is not there switches its check off.</summary>
    public override void Init()
    {
        _waitingSlotController = null;
        _vehicleSlotControllerForUnlock = null;
        _vehicleSlotControllerForUpgrade = null;
        _slotUpgradeUnlockController = null;
        foreach (var slot in owner.SceneObject.World.FindAll<WaitingSlotController>())
        {
            if (slot.slotIndex == WaitingSlotIndexForUnlock)
            {
                _waitingSlotController = slot;
                break;
            }
        }

        foreach (var slot in owner.SceneObject.World.FindAll<VehicleSlotController>())
        {
            if (slot.slotIndex == VehicleSlotIndexForUnlock && _vehicleSlotControllerForUnlock == null)
            {
                _vehicleSlotControllerForUnlock = slot;
            }
            else if (slot.slotIndex == VehicleSlotIndexForUpgrade && _vehicleSlotControllerForUpgrade == null)
            {
                _vehicleSlotControllerForUpgrade = slot;
            }
        }

        _slotUpgradeUnlockController = _vehicleSlotControllerForUpgrade?.SceneObject.GetComponentInChildren<SlotUpgradeUnlockController>(true);
    }

    public override void Enter()
    {
        _guideWaitingActions.Push(_upgradeCheck);
        _guideWaitingActions.Push(_vehicleSlotCheck);
        _guideWaitingActions.Push(_waitingAreaCheck);
        owner.isTutorialOnIdle = true;
        RegisterEvents();
        _aPurchaseStateActivated = false;
        AssistActivationHandler();
        if (owner.UnplayedPhases.Contains(TutorialStateType.Onboarding_0))
        {
            owner.StateMachine.ChangeState(TutorialStateType.Onboarding_0);
        }
    }

    public override void Exit()
    {
        _exitCount++;
        owner.isTutorialOnIdle = false;
        UnregisterEvents();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnCurrencyChanged += OnCurrencyChangedHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea += OnVehicleArrivedAreaHandler;
        EventManager.GamePlayEvents.OnGuideFocusUpdated += OnGuideFocusUpdatedHandler;
        EventManager.GamePlayEvents.OnChallengeBottomBarActivated += OnChallengeBottomBarActivatedHandler;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested += OnChallengeSceneLoadRequestedHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnCurrencyChanged -= OnCurrencyChangedHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea -= OnVehicleArrivedAreaHandler;
        EventManager.GamePlayEvents.OnGuideFocusUpdated -= OnGuideFocusUpdatedHandler;
        EventManager.GamePlayEvents.OnChallengeBottomBarActivated -= OnChallengeBottomBarActivatedHandler;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested -= OnChallengeSceneLoadRequestedHandler;
    }

    /// <summary>Turns the hint switches on for the tutorials already played; it never turns one off.</summary>
    public void AssistActivationHandler()
    {
        var assist = AssistManager.Instance;
        var unplayed = owner.UnplayedPhases;
        if (!unplayed.Contains(TutorialStateType.Onboarding_0))
        {
            assist.isAssistActive = true;
        }

        if (!unplayed.Contains(TutorialStateType.VehicleSlotUpgrade))
        {
            assist.isPurchasableAssistActive = true;
        }

        if (!unplayed.Contains(TutorialStateType.ChTransfer_A1_Select))
        {
            assist.isChallengeAssistActive = true;
        }
    }

    /// <summary>Takes every pending check off the stack and runs them newest first, until one starts a tutorial.</summary>
    public void RunPendingChecks()
    {
        if (_guideWaitingActions.Count == 0)
        {
            return;
        }

        var pending = _guideWaitingActions.ToArray();
        _guideWaitingActions.Clear();
        var exits = _exitCount;
        foreach (var check in pending)
        {
            check();
            if (_exitCount != exits)
            {
                return;
            }
        }
    }

    private void OnCurrencyChangedHandler(CurrencyType currencyType)
    {
        if (currencyType != CurrencyType.Dollar)
        {
            return;
        }

        if (_isGuideFinished)
        {
            var exits = _exitCount;
            _waitingAreaCheck();
            if (_exitCount == exits)
            {
                _vehicleSlotCheck();
            }
        }
        else
        {
            _guideWaitingActions.Push(_waitingAreaCheck);
            _guideWaitingActions.Push(_vehicleSlotCheck);
        }
    }

    private void OnVehicleArrivedAreaHandler(VehicleControllerBase vehicle)
    {
        if (_isGuideFinished)
        {
            _upgradeCheck();
        }
        else
        {
            _guideWaitingActions.Push(_upgradeCheck);
        }
    }

    private void OnGuideFocusUpdatedHandler(bool isFinished)
    {
        _isGuideFinished = isFinished;
        RunPendingChecks();
    }

    private void OnChallengeBottomBarActivatedHandler()
    {
        if (owner.UnplayedPhases.Contains(TutorialStateType.EnterChallenge_BarButton))
        {
            owner.StateMachine.ChangeState(TutorialStateType.EnterChallenge_BarButton);
        }
    }

    /// <summary>The challenge scene is requested: on the challenge level that teaches transfers, their phase starts.</summary>
    public void OnChallengeSceneLoadRequestedHandler()
    {
        if (!owner.UnplayedPhases.Contains(TutorialStateType.ChTransfer_A1_Select)
            || SaveManager.GetInt(SaveManager.CurrentChallengeLevelIndex) != TransferChallengeLevelIndex)
        {
            return;
        }

        AssistManager.Instance.isAssistActive = true;
        AssistManager.Instance.isPurchasableAssistActive = true;
        owner.StateMachine.ChangeState(TutorialStateType.ChTransfer_A1_Select);
    }

    private void WaitingAreaCheck()
    {
        var slot = _waitingSlotController;
        if (!CanStart(TutorialStateType.WaitingAreaUnlock) || !IsUsable(slot) || !slot!.isDiscovered
            || slot.baseUnlockController is not BaseUnlockController unlock)
        {
            return;
        }

        StartIfAffordable(TutorialStateType.WaitingAreaUnlock, unlock.UnlockCost);
    }

    private void VehicleSlotCheck()
    {
        var slot = _vehicleSlotControllerForUnlock;
        if (!CanStart(TutorialStateType.VehicleSlotUnlock) || !IsUsable(slot) || !slot!.isDiscovered
            || slot.baseUnlockController is not BaseUnlockController unlock)
        {
            return;
        }

        StartIfAffordable(TutorialStateType.VehicleSlotUnlock, unlock.UnlockCost);
    }

    private void UpgradeCheck()
    {
        var slot = _vehicleSlotControllerForUpgrade;
        var unlockSlot = _vehicleSlotControllerForUnlock;
        var upgrade = _slotUpgradeUnlockController;
        if (!CanStart(TutorialStateType.VehicleSlotUpgrade) || !IsUsable(slot) || !IsUsable(unlockSlot) || !IsUsable(upgrade)
            || slot!.isCurrentVehicleGolden || slot.isCurrentVehicleGiftBox || !unlockSlot!.isUnlocked)
        {
            return;
        }

        // Only an upgrade the guide offers has a button and a price of its own; before that the pay-in holds its
        // placeholder price and no button, so a step pointing there would leave the player nothing to tap.
        if (!upgrade!.IsDiscovered)
        {
            return;
        }

        StartIfAffordable(TutorialStateType.VehicleSlotUpgrade, upgrade.UnlockCost);
    }

    private bool CanStart(TutorialStateType key) => owner.UnplayedPhases.Contains(key) && !_aPurchaseStateActivated;

    private void StartIfAffordable(TutorialStateType key, long price)
    {
        if (!CurrencyManager.Instance.CheckCurrencyIsEnough(price, CurrencyType.Dollar, false))
        {
            return;
        }

        _aPurchaseStateActivated = true;
        owner.StateMachine.ChangeState(key);
    }

    // A slot of a board that has since been unloaded is not used.
    private static bool IsUsable(Quillmere.Engine.Component? component) => Quillmere.Engine.Component.IsAlive(component);
}
