using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Board.View;
using Quillmere.Challenge;
using Quillmere.Core;
using Quillmere.Core.Constants;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Progression.Daily;

namespace Quillmere.Scripts.Managers;

public static partial class EventManager
{
    /// <summary>Everything that happens on the board, in the popups and on the saga map.</summary>
    public static class GamePlayEvents
    {
        // Start-up, loading and announcements
        /// <summary>The product analytics service is ready.</summary>
        public static GameAction OnAnalyticsServicesInitialized = new(nameof(OnAnalyticsServicesInitialized), ref _onEventManagerDestroyed);
        /// <summary>The developer tool asks to reload the level.</summary>
        public static GameAction OnGameLoadRequestedByCreative = new(nameof(OnGameLoadRequestedByCreative), ref _onEventManagerDestroyed);
        public static GameAction OnLoadingCanvasHidden = new(nameof(OnLoadingCanvasHidden), ref _onEventManagerDestroyed);
        public static GameAction OnLoadingCanvasShowed = new(nameof(OnLoadingCanvasShowed), ref _onEventManagerDestroyed);
        /// <summary>A station scene opened straight on the board.</summary>
        public static GameAction OnStationLoadedWithoutSagaMap = new(nameof(OnStationLoadedWithoutSagaMap), ref _onEventManagerDestroyed);
        public static GameAction<CurrencyManager> OnCurrencyManagerInitialized = new(nameof(OnCurrencyManagerInitialized), ref _onEventManagerDestroyed);
        public static GameAction<ExperienceBarManager> ExperienceBarManagerInitialized = new(nameof(ExperienceBarManagerInitialized), ref _onEventManagerDestroyed);
        public static GameAction StickManSpawnManagerInitialized = new(nameof(StickManSpawnManagerInitialized), ref _onEventManagerDestroyed);
        public static GameAction<CameraManager> OnCameraInitialized = new(nameof(OnCameraInitialized), ref _onEventManagerDestroyed);

        // Board building
        /// <summary>The slots' scene objects are built; path costs can be computed.</summary>
        public static GameAction OnSlotTemplatesLoaded = new(nameof(OnSlotTemplatesLoaded), ref _onEventManagerDestroyed);
        /// <summary>(slotIndex, isWaitingSlot, entranceGridNode) Give the slot slotIndex the grid node where passengers enter it.</summary>
        public static GameAction<int, bool, GridNode> OnSlotEntrancePointAssignRequested = new(nameof(OnSlotEntrancePointAssignRequested), ref _onEventManagerDestroyed);
        /// <summary>(waitingSlot) A waiting slot's obstacle on the walk grid changed.</summary>
        public static GameAction<WaitingSlotController> OnWaitingSlotObstacleUpdated = new(nameof(OnWaitingSlotObstacleUpdated), ref _onEventManagerDestroyed);
        /// <summary>A slot finished building its area.</summary>
        public static GameAction OnAreaLoaded = new(nameof(OnAreaLoaded), ref _onEventManagerDestroyed);
        /// <summary>(loadedArea) An area's saved crowds are rebuilt.</summary>
        public static GameAction<PassengerAreaControllerBase> OnAllStickmansLoaded = new(nameof(OnAllStickmansLoaded), ref _onEventManagerDestroyed);
        /// <summary>Every slot of the station is built.</summary>
        public static GameAction OnAllSlotsLoaded = new(nameof(OnAllSlotsLoaded), ref _onEventManagerDestroyed);
        /// <summary>The vehicle slots' visuals were refreshed.</summary>
        public static GameAction OnVehicleSlotVisualActivated = new(nameof(OnVehicleSlotVisualActivated), ref _onEventManagerDestroyed);
        /// <summary>Move the station terminal for the new camera step.</summary>
        public static GameAction OnTerminalPositionUpdateRequested = new(nameof(OnTerminalPositionUpdateRequested), ref _onEventManagerDestroyed);

        // Input
        /// <summary>(inputAllowed) Board taps are allowed (true) or blocked (false).</summary>
        public static GameAction<bool> OnInputAllowed = new(nameof(OnInputAllowed), ref _onEventManagerDestroyed);
        /// <summary>(clickableArea) A tap hit an area.</summary>
        public static GameAction<ClickableAreaController> OnClickableAreaClicked = new(nameof(OnClickableAreaClicked), ref _onEventManagerDestroyed);
        public static GameAction<ClickableSlotController> OnClickableSlotClicked = new(nameof(OnClickableSlotClicked), ref _onEventManagerDestroyed);
        /// <summary>(clickableSlotController) A tap on a slot is being held.</summary>
        public static GameAction<ClickableSlotController> OnClickableSlotTapAndHold = new(nameof(OnClickableSlotTapAndHold), ref _onEventManagerDestroyed);
        public static GameAction<ClickableSlotController> OnClickableSlotReleased = new(nameof(OnClickableSlotReleased), ref _onEventManagerDestroyed);
        /// <summary>(vehicleSlotClicked) A vehicle slot was tapped.</summary>
        public static GameAction<VehicleSlotController> OnVehicleSlotClicked = new(nameof(OnVehicleSlotClicked), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (remainingAmount).</summary>
        public static GameAction<string> OnTapHoldMobileIndicatorShow = new(nameof(OnTapHoldMobileIndicatorShow), ref _onEventManagerDestroyed);

        // Crowd selection and transport
        /// <summary>(deselectedCrowdIdentity, deselectedCrowdArea) An area's selected crowd was deselected.</summary>
        public static GameAction<StickmanIdentity, PassengerAreaControllerBase> OnCrowdSelectionCancelled = new(nameof(OnCrowdSelectionCancelled), ref _onEventManagerDestroyed);
        /// <summary>(area) A tapped target area cannot take the selected crowd.</summary>
        public static GameAction<PassengerAreaControllerBase> OnAreaSelectionFailed = new(nameof(OnAreaSelectionFailed), ref _onEventManagerDestroyed);
        /// <summary>(clickedVehicle) A tapped vehicle can't be chosen.</summary>
        public static GameAction<VehicleControllerBase> OnVehicleSelectionFailed = new(nameof(OnVehicleSelectionFailed), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (crowd, target, source).</summary>
        public static GameAction<CrowdController, PassengerAreaControllerBase, PassengerAreaControllerBase> OnTransportationStarted = new(nameof(OnTransportationStarted), ref _onEventManagerDestroyed);
        /// <summary>(isVehicleWillLeave, targetPassengerArea) Raised when a transfer starts: whether the target vehicle will leave once the transfer ends.</summary>
        public static GameAction<bool, PassengerAreaControllerBase> IsVehicleWillMoveAfterTrasportation = new(nameof(IsVehicleWillMoveAfterTrasportation), ref _onEventManagerDestroyed);
        /// <summary>(crowd, targetArea) The last passenger of a crowd reached its target area.</summary>
        public static GameAction<CrowdController, PassengerAreaControllerBase> OnCrowdArrivedTarget = new(nameof(OnCrowdArrivedTarget), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (incomingCrowd, targetCrowd, targetArea).</summary>
        public static GameAction<CrowdController, CrowdController, PassengerAreaControllerBase> OnCrowdsMerged = new(nameof(OnCrowdsMerged), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (stickman, area).</summary>
        public static GameAction<StickmanController, PassengerAreaControllerBase> OnStickManEnteredArea = new(nameof(OnStickManEnteredArea), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (stickman, area).</summary>
        public static GameAction<StickmanController, PassengerAreaControllerBase> OnStickManLeftArea = new(nameof(OnStickManLeftArea), ref _onEventManagerDestroyed);
        /// <summary>(stickmanDropped) A passenger was dropped onto the board.</summary>
        public static GameAction<StickmanController> OnStickmanDropped = new(nameof(OnStickmanDropped), ref _onEventManagerDestroyed);

        // Call bar and passenger supply
        public static GameAction OnCallPressed = new(nameof(OnCallPressed), ref _onEventManagerDestroyed);
        /// <summary>A call produced at least one crowd.</summary>
        public static GameAction OnCallSucceeded = new(nameof(OnCallSucceeded), ref _onEventManagerDestroyed);
        /// <summary>A call produced no crowd.</summary>
        public static GameAction OnCallFailed = new(nameof(OnCallFailed), ref _onEventManagerDestroyed);
        /// <summary>The passengers of a call have all arrived, or the call failed.</summary>
        public static GameAction OnCallCompleted = new(nameof(OnCallCompleted), ref _onEventManagerDestroyed);
        /// <summary>(isEnabled) Switch the call button's alert on or off.</summary>
        public static GameAction<bool> OnCallButtonAlertStateUpdateRequested = new(nameof(OnCallButtonAlertStateUpdateRequested), ref _onEventManagerDestroyed);
        /// <summary>The player has no callable passengers left: open the refill offer.</summary>
        public static GameAction OnOutOfPassengerCanvasRequested = new(nameof(OnOutOfPassengerCanvasRequested), ref _onEventManagerDestroyed);
        /// <summary>(callPopupRefillTimeText) The refill popup hands its refill-time text to the call bar.</summary>
        public static GameAction<Text> OnOutOfPassengerCanvasInitialized = new(nameof(OnOutOfPassengerCanvasInitialized), ref _onEventManagerDestroyed);
        /// <summary>(isClosedAfterGemOrRwSuccess) Close the refill popup; isClosedAfterGemOrRwSuccess after a refill.</summary>
        public static GameAction<bool> OnOutOfPassengerCanvasCloseRequested = new(nameof(OnOutOfPassengerCanvasCloseRequested), ref _onEventManagerDestroyed);
        public static GameAction OnFreeShopPassengerUsed = new(nameof(OnFreeShopPassengerUsed), ref _onEventManagerDestroyed);

        // Vehicles
        /// <summary>(vehicleControllerBase, expandAmount) Stretch a vehicle by expandAmount places.</summary>
        public static GameAction<VehicleControllerBase, int> OnVehicleExpandRequested = new(nameof(OnVehicleExpandRequested), ref _onEventManagerDestroyed);
        /// <summary>(vehicleControllerBase, collapseAmount) Shrink a vehicle by collapseAmount places.</summary>
        public static GameAction<VehicleControllerBase, int> OnVehicleCollapseRequested = new(nameof(OnVehicleCollapseRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isExpanded, vehicleExpanded).</summary>
        public static GameAction<bool, VehicleControllerBase> OnVehicleShapeChanged = new(nameof(OnVehicleShapeChanged), ref _onEventManagerDestroyed);
        /// <summary>(vehicleLeaving, goldenVehicleMultiplier) A loaded vehicle starts to leave; goldenVehicleMultiplier is 1 for an ordinary vehicle and the chosen coin multiplier for a golden one.</summary>
        public static GameAction<VehicleControllerBase, float> OnVehicleStartLeavingArea = new(nameof(OnVehicleStartLeavingArea), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (vehicle).</summary>
        public static GameAction<VehicleControllerBase> OnVehicleLeftArea = new(nameof(OnVehicleLeftArea), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (vehicleArrived).</summary>
        public static GameAction<VehicleControllerBase> OnVehicleArrivedArea = new(nameof(OnVehicleArrivedArea), ref _onEventManagerDestroyed);
        public static GameAction<VehicleControllerBase> OnVehicleStartMoving = new(nameof(OnVehicleStartMoving), ref _onEventManagerDestroyed);
        public static GameAction<VehicleControllerBase> OnVehicleStopped = new(nameof(OnVehicleStopped), ref _onEventManagerDestroyed);
        public static GameAction<VehicleControllerBase> OnVehicleCoinsSpawned = new(nameof(OnVehicleCoinsSpawned), ref _onEventManagerDestroyed);
        /// <summary>(passengerCount) A vehicle left with this many passengers.</summary>
        public static GameAction<int> OnPassengersLeft = new(nameof(OnPassengersLeft), ref _onEventManagerDestroyed);
        /// <summary>The tutorial vehicle arrived.</summary>
        public static GameAction OnTutorialVehicleSpawned = new(nameof(OnTutorialVehicleSpawned), ref _onEventManagerDestroyed);

        // Golden vehicles
        /// <summary>The golden-vehicle timer ran out.</summary>
        public static GameAction OnGoldenVehicleReadyToSpawn = new(nameof(OnGoldenVehicleReadyToSpawn), ref _onEventManagerDestroyed);
        public static GameAction OnGoldenVehicleSpawned = new(nameof(OnGoldenVehicleSpawned), ref _onEventManagerDestroyed);
        /// <summary>(totalCoin, busWorldPos) Open the golden vehicle's multiplier offer for totalCoin.</summary>
        public static GameAction<int, Vector3> OnGoldenVehiclePopupRequested = new(nameof(OnGoldenVehiclePopupRequested), ref _onEventManagerDestroyed);
        /// <summary>(multiplier) The golden vehicle offer closed with the chosen coin multiplier.</summary>
        public static GameAction<int> OnGoldenVehiclePopupClicked = new(nameof(OnGoldenVehiclePopupClicked), ref _onEventManagerDestroyed);
        /// <summary>A golden vehicle started to leave.</summary>
        public static GameAction GoldenVehicleStartedToLeave = new(nameof(GoldenVehicleStartedToLeave), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (busPosition).</summary>
        public static GameAction<Vector3> OnGoldenVehicleTransformed = new(nameof(OnGoldenVehicleTransformed), ref _onEventManagerDestroyed);

        // Gift boxes, forklift and gift offers
        /// <summary>The gift-box timer ran out.</summary>
        public static GameAction OnGiftBoxReadyToSpawn = new(nameof(OnGiftBoxReadyToSpawn), ref _onEventManagerDestroyed);
        /// <summary>The forklift bringing a gift box arrived.</summary>
        public static GameAction OnForkliftSpawned = new(nameof(OnForkliftSpawned), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (vehicleSlotPlaced, giftBoxPlaced).</summary>
        public static GameAction<VehicleSlotController, GiftBoxController> OnGiftBoxPlaced = new(nameof(OnGiftBoxPlaced), ref _onEventManagerDestroyed);
        /// <summary>(giftPoint) A gift box was opened; giftPoint is its position on the screen.</summary>
        public static GameAction<Vector3> OnGiftRequested = new(nameof(OnGiftRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (offeredPassengerCount).</summary>
        public static GameAction<int> OnPassengerOfferPopupOpen = new(nameof(OnPassengerOfferPopupOpen), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (coinAmount, giftPos).</summary>
        public static GameAction<int, Vector3> OnCoinOfferPopupOpen = new(nameof(OnCoinOfferPopupOpen), ref _onEventManagerDestroyed);
        public static GameAction OnPassengerOfferClaimed = new(nameof(OnPassengerOfferClaimed), ref _onEventManagerDestroyed);
        public static GameAction OnGiftClaimed = new(nameof(OnGiftClaimed), ref _onEventManagerDestroyed);
        /// <summary>A gift offer popup closed.</summary>
        public static GameAction OnGiftPopupClosed = new(nameof(OnGiftPopupClosed), ref _onEventManagerDestroyed);

        // Slots: unlock, upgrade and guide tasks
        /// <summary>(unlockedSlot) Unlock the slot at once.</summary>
        public static GameAction<BaseSlotController> OnSlotUnlockRequested = new(nameof(OnSlotUnlockRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (baseSlotController, isVehicleSlot, slotIndex).</summary>
        public static GameAction<BaseSlotController, bool, int> OnSlotUnlocked = new(nameof(OnSlotUnlocked), ref _onEventManagerDestroyed);
        /// <summary>(isActive) Raised with false when the auto-unlock popup of a station unlock closes without a gem payment.</summary>
        public static GameAction<bool> OnStationUnlockTransferStarted = new(nameof(OnStationUnlockTransferStarted), ref _onEventManagerDestroyed);
        /// <summary>(lockedArea, transferAmount, isTransferStarted) Coins started or stopped flowing into a locked slot.</summary>
        public static GameAction<SlotLockedAreaController, int, bool> OnCurrencyTransferStateChanged = new(nameof(OnCurrencyTransferStateChanged), ref _onEventManagerDestroyed);
        /// <summary>(targetSlot, slotPos, completionRatio, unlockCost) Offer to finish a slot unlock for gems or an ad; completionRatio of the cost is paid.</summary>
        public static GameAction<BaseSlotController, Transform, float, int> OnSlotAutoUnlockPopupRequested = new(nameof(OnSlotAutoUnlockPopupRequested), ref _onEventManagerDestroyed);
        /// <summary>(targetSlot, slotPos, completionRatio, unlockCost) The same for a slot upgrade.</summary>
        public static GameAction<VehicleSlotController, Transform, float, int> OnSlotUpgradeAutoUnlockPopupRequested = new(nameof(OnSlotUpgradeAutoUnlockPopupRequested), ref _onEventManagerDestroyed);
        public static GameAction AutoUnlockPopupOpened = new(nameof(AutoUnlockPopupOpened), ref _onEventManagerDestroyed);
        public static GameAction AutoUnlockPopupClosed = new(nameof(AutoUnlockPopupClosed), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (slotIndex).</summary>
        public static GameAction<int> OnSlotCostDecreased = new(nameof(OnSlotCostDecreased), ref _onEventManagerDestroyed);
        public static GameAction<VehicleSlotController> OnVehicleSlotUpgradePanelOpened = new(nameof(OnVehicleSlotUpgradePanelOpened), ref _onEventManagerDestroyed);
        public static GameAction<VehicleSlotController> OnVehicleSlotUpgradeRequested = new(nameof(OnVehicleSlotUpgradeRequested), ref _onEventManagerDestroyed);
        /// <summary>(vehicleSlotController) Close the slot upgrade panel at once.</summary>
        public static GameAction<VehicleSlotController> OnVehicleSlotUpgradeForceQuitRequested = new(nameof(OnVehicleSlotUpgradeForceQuitRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (upgradedVehicleSlot, isVIPUpgrade, isRewarded).</summary>
        public static GameAction<VehicleSlotController, bool, bool> OnVehicleSlotUpgraded = new(nameof(OnVehicleSlotUpgraded), ref _onEventManagerDestroyed);
        /// <summary>A slot upgrade option was previewed.</summary>
        public static GameAction OnPreviewed = new(nameof(OnPreviewed), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (busSlotPos).</summary>
        public static GameAction<Vector3> OnBusSlotUpgraded = new(nameof(OnBusSlotUpgraded), ref _onEventManagerDestroyed);
        /// <summary>(taskType, slotIndex, taskIndex) A guide task of a slot changed state.</summary>
        public static GameAction<TaskType, int, int> OnGuideTasksUpdated = new(nameof(OnGuideTasksUpdated), ref _onEventManagerDestroyed);
        /// <summary>(taskType, resetSlotIndex) A slot's guide progress was reset.</summary>
        public static GameAction<TaskType, int> OnSlotProgressReset = new(nameof(OnSlotProgressReset), ref _onEventManagerDestroyed);
        /// <summary>(isAllowed) The guide's camera focus started (false) or ended (true).</summary>
        public static GameAction<bool> OnGuideFocusUpdated = new(nameof(OnGuideFocusUpdated), ref _onEventManagerDestroyed);
        /// <summary>Every guide task of the station is done.</summary>
        public static GameAction OnGuideCompleted = new(nameof(OnGuideCompleted), ref _onEventManagerDestroyed);
        /// <summary>A guide task was completed.</summary>
        public static GameAction<int> OnTaskCompleted = new(nameof(OnTaskCompleted), ref _onEventManagerDestroyed);
        /// <summary>The guide asks for the station rebuild animation.</summary>
        public static GameAction OnReconstructionRequested = new(nameof(OnReconstructionRequested), ref _onEventManagerDestroyed);

        // Stuck, overload and rescue
        /// <summary>No move is left on the board.</summary>
        public static GameAction OnStuckOccured = new(nameof(OnStuckOccured), ref _onEventManagerDestroyed);
        /// <summary>The board is playable again.</summary>
        public static GameAction OnStuckFixed = new(nameof(OnStuckFixed), ref _onEventManagerDestroyed);
        /// <summary>(overloadedSlot) A waiting area overflowed.</summary>
        public static GameAction<WaitingAreaController> OnSlotOverload = new(nameof(OnSlotOverload), ref _onEventManagerDestroyed);
        /// <summary>(centerPos) Waiting areas overflowed; centerPos is their mean position.</summary>
        public static GameAction<Vector3> OnSlotOverloadStarted = new(nameof(OnSlotOverloadStarted), ref _onEventManagerDestroyed);
        public static GameAction OnUfoOfferAccepted = new(nameof(OnUfoOfferAccepted), ref _onEventManagerDestroyed);
        /// <summary>Start the UFO rescue over several areas.</summary>
        public static GameAction OnMultipleUFORequested = new(nameof(OnMultipleUFORequested), ref _onEventManagerDestroyed);
        public static GameAction OnMultipleUFOCompleted = new(nameof(OnMultipleUFOCompleted), ref _onEventManagerDestroyed);
        /// <summary>(waitingArea) A power-up asks the crowd transport to rebuild the order of a waiting area.</summary>
        public static GameAction<WaitingAreaController> OnSlotReorderRequested = new(nameof(OnSlotReorderRequested), ref _onEventManagerDestroyed);

        // Power-ups
        public static GameAction OnVacuumRequested = new(nameof(OnVacuumRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (selectedArea).</summary>
        public static GameAction<PassengerAreaControllerBase> OnVacuumSlotSelected = new(nameof(OnVacuumSlotSelected), ref _onEventManagerDestroyed);
        public static GameAction OnVacuumCompleted = new(nameof(OnVacuumCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActive).</summary>
        public static GameAction<bool> OnVacuumCanvasActivated = new(nameof(OnVacuumCanvasActivated), ref _onEventManagerDestroyed);
        public static GameAction OnMagnetRequested = new(nameof(OnMagnetRequested), ref _onEventManagerDestroyed);
        public static GameAction OnMultipleMagnetRequested = new(nameof(OnMultipleMagnetRequested), ref _onEventManagerDestroyed);
        public static GameAction OnMagnetCompleted = new(nameof(OnMagnetCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActive).</summary>
        public static GameAction<bool> OnMagnetCanvasActivated = new(nameof(OnMagnetCanvasActivated), ref _onEventManagerDestroyed);
        public static GameAction OnUndoRequested = new(nameof(OnUndoRequested), ref _onEventManagerDestroyed);
        public static GameAction OnUndoCompleted = new(nameof(OnUndoCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActive).</summary>
        public static GameAction<bool> OnUndoCanvasActivated = new(nameof(OnUndoCanvasActivated), ref _onEventManagerDestroyed);
        /// <summary>(isVisible, delay, isRequestedByPopup) Show or hide the undo button after delay seconds.</summary>
        public static GameAction<bool, float, bool> OnUndoVisibilityUpdateRequested = new(nameof(OnUndoVisibilityUpdateRequested), ref _onEventManagerDestroyed);
        public static GameAction OnShuffleRequested = new(nameof(OnShuffleRequested), ref _onEventManagerDestroyed);
        public static GameAction OnShuffleCompleted = new(nameof(OnShuffleCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActive).</summary>
        public static GameAction<bool> OnShuffleCanvasActivated = new(nameof(OnShuffleCanvasActivated), ref _onEventManagerDestroyed);

        // Wallet and fly effects
        /// <summary>(currencyType) A wallet balance changed (coins report Dollar).</summary>
        public static GameAction<CurrencyType> OnCurrencyChanged = new(nameof(OnCurrencyChanged), ref _onEventManagerDestroyed);
        /// <summary>The wallet lacks the gems asked for and opens the shop.</summary>
        public static GameAction OnShopCanvasRequested = new(nameof(OnShopCanvasRequested), ref _onEventManagerDestroyed);
        /// <summary>(flowTargetPosition, flowEndAction) Fly passenger icons to flowTargetPosition, then call flowEndAction.</summary>
        public static GameAction<Transform, Action> OnPassengerFlowStarted = new(nameof(OnPassengerFlowStarted), ref _onEventManagerDestroyed);
        /// <summary>(flowSourcePosition, flowTargetPosition, onAnyParticleFinishedAction, onParticleFinishedAction, convertToScreenPos) Fly gem icons between two places, with callbacks at the first and the last icon.</summary>
        public static GameAction<Transform, Transform, Action, Action, bool> OnDiamondFlowStarted = new(nameof(OnDiamondFlowStarted), ref _onEventManagerDestroyed);

        // Experience bar and colour unlock
        /// <summary>Handlers take (amount).</summary>
        public static GameAction<int> OnExperienceGain = new(nameof(OnExperienceGain), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (currentBarLevel).</summary>
        public static GameAction<int> OnExperienceBarFilled = new(nameof(OnExperienceBarFilled), ref _onEventManagerDestroyed);
        /// <summary>Open the colour-unlock popup of the new bar level.</summary>
        public static GameAction OnColorUnlockPopupRequested = new(nameof(OnColorUnlockPopupRequested), ref _onEventManagerDestroyed);
        /// <summary>(piggyPanelTransform) The colour-unlock popup hands its piggy-bank panel to the piggy bank.</summary>
        public static GameAction<RectTransform> OnColorUnlockPopupPiggyPanelInitialized = new(nameof(OnColorUnlockPopupPiggyPanelInitialized), ref _onEventManagerDestroyed);
        /// <summary>The colour-unlock reward was claimed.</summary>
        public static GameAction OnColorClaimClicked = new(nameof(OnColorClaimClicked), ref _onEventManagerDestroyed);
        /// <summary>(multiplier) Move the experience bar's target by multiplier.</summary>
        public static GameAction<float> OnExperienceBarTargetUpdateRequested = new(nameof(OnExperienceBarTargetUpdateRequested), ref _onEventManagerDestroyed);
        /// <summary>The station's experience bar reached its last level.</summary>
        public static GameAction OnMaxLevelReached = new(nameof(OnMaxLevelReached), ref _onEventManagerDestroyed);

        // Saga map, stations and meta buildings
        /// <summary>(isActive, isActivatedByMeta) The saga map opened or closed; isActivatedByMeta when it came from the meta-building view.</summary>
        public static GameAction<bool, bool> OnSagaMapCanvasActivated = new(nameof(OnSagaMapCanvasActivated), ref _onEventManagerDestroyed);
        /// <summary>(initialFocusedStationIndex) The station that the saga map focuses first changed.</summary>
        public static GameAction<int> OnInitialFocusedStationUpdated = new(nameof(OnInitialFocusedStationUpdated), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (targetStationIndex, delay).</summary>
        public static GameAction<int, float> OnSagaMapSwipeRequested = new(nameof(OnSagaMapSwipeRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActivated).</summary>
        public static GameAction<bool> OnSagaMapSwipeActivationChanged = new(nameof(OnSagaMapSwipeActivationChanged), ref _onEventManagerDestroyed);
        /// <summary>(stationName) The camera finished swiping to a station on the saga map.</summary>
        public static GameAction<string> OnCameraIslandSwipeCompleted = new(nameof(OnCameraIslandSwipeCompleted), ref _onEventManagerDestroyed);
        /// <summary>The meta-building view closed back to the saga map.</summary>
        public static GameAction OnFocusSagaMapFromMeta = new(nameof(OnFocusSagaMapFromMeta), ref _onEventManagerDestroyed);
        /// <summary>(isCompleted) The camera is back on the board.</summary>
        public static GameAction<bool> OnFocusGameViewCompleted = new(nameof(OnFocusGameViewCompleted), ref _onEventManagerDestroyed);
        /// <summary>(totalDuration) Play the cloud transition for totalDuration seconds.</summary>
        public static GameAction<float> OnCloudAnimationRequested = new(nameof(OnCloudAnimationRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (clickedStation).</summary>
        public static GameAction<StationClickableAreaController> OnSagaMapStationClicked = new(nameof(OnSagaMapStationClicked), ref _onEventManagerDestroyed);
        /// <summary>(stationProperties, isNoThanksActive) Open a station's play popup; isNoThanksActive shows its decline button.</summary>
        public static GameAction<StationProperties, bool> OnStationPlayPopupRequested = new(nameof(OnStationPlayPopupRequested), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (stationIndex, stationResetCount).</summary>
        public static GameAction<int, int> OnStationCompleted = new(nameof(OnStationCompleted), ref _onEventManagerDestroyed);
        /// <summary>Show the unlock of the next station.</summary>
        public static GameAction OnStationUnlockRequested = new(nameof(OnStationUnlockRequested), ref _onEventManagerDestroyed);
        /// <summary>The next station was unlocked.</summary>
        public static GameAction OnStationUnlocked = new(nameof(OnStationUnlocked), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (unlockedStationIndex).</summary>
        public static GameAction<int> OnUnlockedStationFocusRequested = new(nameof(OnUnlockedStationFocusRequested), ref _onEventManagerDestroyed);
        /// <summary>The next-station area was tapped before it can be used.</summary>
        public static GameAction OnNextStationInstructionCanvasRequested = new(nameof(OnNextStationInstructionCanvasRequested), ref _onEventManagerDestroyed);
        public static GameAction OnSagaMapTutorialActivated = new(nameof(OnSagaMapTutorialActivated), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isAllBuildingsCompleted).</summary>
        public static GameAction<bool> OnMetaBuildProcessCompleted = new(nameof(OnMetaBuildProcessCompleted), ref _onEventManagerDestroyed);
        public static GameAction OnMetaCurrencyTransferStarted = new(nameof(OnMetaCurrencyTransferStarted), ref _onEventManagerDestroyed);
        /// <summary>(transferAmount) A payment of meta currency into the current building.</summary>
        public static GameAction<int> OnMetaCurrencyTransferred = new(nameof(OnMetaCurrencyTransferred), ref _onEventManagerDestroyed);
        /// <summary>The current meta building reached its next stage.</summary>
        public static GameAction OnCurrentBuildingUpgraded = new(nameof(OnCurrentBuildingUpgraded), ref _onEventManagerDestroyed);
        /// <summary>The meta view may take the next payment.</summary>
        public static GameAction OnNextMetaCurrencyTransferReady = new(nameof(OnNextMetaCurrencyTransferReady), ref _onEventManagerDestroyed);
        /// <summary>(isSlotDecrease) True when the upgrade lowers slot costs.</summary>
        public static GameAction<bool> OnMetaUpgraded = new(nameof(OnMetaUpgraded), ref _onEventManagerDestroyed);
        /// <summary>(activatedPanel) A reward panel opened.</summary>
        public static GameAction<RewardMiniPanelController> OnRewardMiniPanelActivated = new(nameof(OnRewardMiniPanelActivated), ref _onEventManagerDestroyed);

        // Camera
        /// <summary>The camera moved; the argument is the camera's current step.</summary>
        public static GameAction<int> OnCameraStateUpdated = new(nameof(OnCameraStateUpdated), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (cameraPosition).</summary>
        public static GameAction<Vector3> OnCameraPositionLoaded = new(nameof(OnCameraPositionLoaded), ref _onEventManagerDestroyed);
        /// <summary>(nextStep) The guide moved the camera to step nextStep.</summary>
        public static GameAction<int> OnCameraStepChanged = new(nameof(OnCameraStepChanged), ref _onEventManagerDestroyed);

        // Daily features
        public static GameAction OnDailyFreeRewardClaimed = new(nameof(OnDailyFreeRewardClaimed), ref _onEventManagerDestroyed);
        /// <summary>(rewardIndex) A daily reward paid by a rewarded ad was claimed.</summary>
        public static GameAction<int> OnDailyRwRewardClaimed = new(nameof(OnDailyRwRewardClaimed), ref _onEventManagerDestroyed);
        public static GameAction OnDailyMissionCloseRequested = new(nameof(OnDailyMissionCloseRequested), ref _onEventManagerDestroyed);
        public static GameAction OnDailyMissionClaimed = new(nameof(OnDailyMissionClaimed), ref _onEventManagerDestroyed);
        public static GameAction OnDailyMissionsRefreshed = new(nameof(OnDailyMissionsRefreshed), ref _onEventManagerDestroyed);
        public static GameAction OnSpinWheelPopupShow = new(nameof(OnSpinWheelPopupShow), ref _onEventManagerDestroyed);
        /// <summary>(isActivated) The spin wheel opened (true) or closed (false).</summary>
        public static GameAction<bool> OnChestOrSpinCanvasUpdate = new(nameof(OnChestOrSpinCanvasUpdate), ref _onEventManagerDestroyed);
        /// <summary>(isActive, isActivatedFromChallengeScene, isCompleted) The calendar opened or closed.</summary>
        public static GameAction<bool, bool, bool> OnCalendarCanvasActivated = new(nameof(OnCalendarCanvasActivated), ref _onEventManagerDestroyed);
        public static GameAction OnCalendarPlayClickedForTutorial = new(nameof(OnCalendarPlayClickedForTutorial), ref _onEventManagerDestroyed);

        // Shop, purchases, offers and piggy bank
        /// <summary>(isActive, isDiamondSectionRequested) The shop opened or closed; isDiamondSectionRequested asks for its gem section.</summary>
        public static GameAction<bool, bool> OnShopCanvasActivated = new(nameof(OnShopCanvasActivated), ref _onEventManagerDestroyed);
        /// <summary>The shop panel is built.</summary>
        public static GameAction OnShopReady = new(nameof(OnShopReady), ref _onEventManagerDestroyed);
        /// <summary>The shop is built; purchase buttons outside the shop initialise themselves.</summary>
        public static GameAction OnInitOtherShopItemsOutsideOfShop = new(nameof(OnInitOtherShopItemsOutsideOfShop), ref _onEventManagerDestroyed);
        public static GameAction<IapObject> OnProcessPurchaseStarted = new(nameof(OnProcessPurchaseStarted), ref _onEventManagerDestroyed);
        public static GameAction<IapObject> OnProcessPurchaseCompleted = new(nameof(OnProcessPurchaseCompleted), ref _onEventManagerDestroyed);
        /// <summary>A store purchase completed and was granted.</summary>
        public static GameAction OnPurchaseSucceeded = new(nameof(OnPurchaseSucceeded), ref _onEventManagerDestroyed);
        public static GameAction OnPiggyBankPurchaseSucceded = new(nameof(OnPiggyBankPurchaseSucceded), ref _onEventManagerDestroyed);
        /// <summary>(bundleOfferType, popupOpenDelay) Show the notification of a bundle offer after popupOpenDelay seconds.</summary>
        public static GameAction<BundleOfferType, float> OnBundleOfferNotificationRequested = new(nameof(OnBundleOfferNotificationRequested), ref _onEventManagerDestroyed);
        /// <summary>An offer's discount time ran out.</summary>
        public static GameAction OnDiscountStateEndForAnOffer = new(nameof(OnDiscountStateEndForAnOffer), ref _onEventManagerDestroyed);
        /// <summary>(isActive) A side offer button's popup opened (true) or closed (false).</summary>
        public static GameAction<bool> OnBaseOfferShown = new(nameof(OnBaseOfferShown), ref _onEventManagerDestroyed);
        /// <summary>(source) Ask for the store review; source names the occasion ("BoughtBundle", "BoughtGem").</summary>
        public static GameAction<string> OnReviewRequested = new(nameof(OnReviewRequested), ref _onEventManagerDestroyed);
        public static GameAction OnPiggyBankAnimationStarted = new(nameof(OnPiggyBankAnimationStarted), ref _onEventManagerDestroyed);
        public static GameAction OnPiggyBankAnimationCompleted = new(nameof(OnPiggyBankAnimationCompleted), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (isActive).</summary>
        public static GameAction<bool> OnUpgradeCanvasActivated = new(nameof(OnUpgradeCanvasActivated), ref _onEventManagerDestroyed);
        /// <summary>Mark the challenges tab with a notification.</summary>
        public static GameAction OnChallengesCanvasNotified = new(nameof(OnChallengesCanvasNotified), ref _onEventManagerDestroyed);
        /// <summary>Mark the shop tab with a notification.</summary>
        public static GameAction OnShopCanvasNotified = new(nameof(OnShopCanvasNotified), ref _onEventManagerDestroyed);
        /// <summary>(icon, header, message) Show the message of a feature that is still locked.</summary>
        public static GameAction<SpriteDefinition, string, string> OnContentUnfoldingMessageShow = new(nameof(OnContentUnfoldingMessageShow), ref _onEventManagerDestroyed);
        /// <summary>(icon, header) Show the message of a feature that was unlocked.</summary>
        public static GameAction<SpriteDefinition, string> OnContentUnfoldingUnlockedMessageShow = new(nameof(OnContentUnfoldingUnlockedMessageShow), ref _onEventManagerDestroyed);

        // Ads and popups
        /// <summary>(isShow) Show (true) or hide (false) the banner ad.</summary>
        public static GameAction<bool> OnBannerAdVisibilityChanged = new(nameof(OnBannerAdVisibilityChanged), ref _onEventManagerDestroyed);
        /// <summary>(isActivated) A popup opened (true) or closed (false).</summary>
        public static GameAction<bool> OnAnyPopupUpdate = new(nameof(OnAnyPopupUpdate), ref _onEventManagerDestroyed);
        /// <summary>Gems were paid where a rewarded ad was offered.</summary>
        public static GameAction OnGemSkippedRewarded = new(nameof(OnGemSkippedRewarded), ref _onEventManagerDestroyed);

        // Challenge mode
        /// <summary>Handlers take (isEpicLevel).</summary>
        public static GameAction<bool> OnChallengePopupRequested = new(nameof(OnChallengePopupRequested), ref _onEventManagerDestroyed);
        /// <summary>(isActive, isActivatedFromChallengeScene, isAutoPlayClick) The challenge panel opened or closed.</summary>
        public static GameAction<bool, bool, bool> OnChallengeCanvasActivated = new(nameof(OnChallengeCanvasActivated), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeBottomBarActivated = new(nameof(OnChallengeBottomBarActivated), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (guideFeatureType, target).</summary>
        public static GameAction<CrowdController.ChallengeCrowdFeatureTypes, Transform> OnChallengeFeatureInfoPopupOpen = new(nameof(OnChallengeFeatureInfoPopupOpen), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeFeatureInfoPopupOk = new(nameof(OnChallengeFeatureInfoPopupOk), ref _onEventManagerDestroyed);
        /// <summary>(vehicleSlotTransforms, challengeGuideDatas) The challenge guide starts with the slots to show and their guide records.</summary>
        public static GameAction<List<Transform>, List<ChallengeGuideInfo>> OnChallengeGuideStarted = new(nameof(OnChallengeGuideStarted), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeVehiclePowerUpOpenPopUpActivate = new(nameof(OnChallengeVehiclePowerUpOpenPopUpActivate), ref _onEventManagerDestroyed);
        public static GameAction<VehicleControllerBase> OnChallengeVehiclePowerUpOpenPopUpClicked = new(nameof(OnChallengeVehiclePowerUpOpenPopUpClicked), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeCrowdKeyCollected = new(nameof(OnChallengeCrowdKeyCollected), ref _onEventManagerDestroyed);
        /// <summary>Handlers take (iceVehicle, isActivated).</summary>
        public static GameAction<VehicleControllerBase, bool> OnChallengeIceActivationChanged = new(nameof(OnChallengeIceActivationChanged), ref _onEventManagerDestroyed);
        /// <summary>(isFromRw, amount) Extra moves were added; isFromRw after a rewarded ad.</summary>
        public static GameAction<bool, int> OnChallengeExtraMoveAdded = new(nameof(OnChallengeExtraMoveAdded), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeLevelCompleted = new(nameof(OnChallengeLevelCompleted), ref _onEventManagerDestroyed);
        public static GameAction<FailType> OnChallengeLevelFailed = new(nameof(OnChallengeLevelFailed), ref _onEventManagerDestroyed);
        public static GameAction OnChallengeParticleEffectPlayed = new(nameof(OnChallengeParticleEffectPlayed), ref _onEventManagerDestroyed);

        // The group builds all its events together, in declaration order, on its first use and never earlier.
        static GamePlayEvents()
        {
        }
    }
}
