using System.Collections;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>The slot where vehicles park, board passengers and are replaced when they leave.</summary>
public partial class VehicleSlotController : BaseSlotController
{
    private const float TutorialVehicleDelay = 0.3f;
    private const float GiftReopenDelay = 1f;
    private const float VehicleDiscoverDelay = 1.2f;
    private const float UpgradeLightDelay = 0.03f;

    /// <summary>Where vehicles park.</summary>
    public Transform? vehiclePlacementPoint;

    /// <summary>The parent vehicles are made under: turned so that they drive in along the road and then into the bay.</summary>
    public Transform? vehicleHolder;
    /// <summary>The slot's passenger fill bar.</summary>
    public FillBarController? barController;

    /// <summary>The overlay of the slot's upgrade button.</summary>
    public SlotLockedAreaController? upgradeLockedArea;

    /// <summary>The pay-in of the slot's next upgrade, told when the guide names the upgrade.</summary>
    public ISlotUnlockController? baseUpgradeUnlockController;
    public float vehicleCallDelay = 1.5f;

    /// <summary>The upgrade button: its child canvas is shown and hidden, its collider takes the press.</summary>
    public SceneObject? upgradeCanvas;

    /// <summary>The upgrade button's fade: 1 ready, 0.5 dimmed while a move into a vehicle runs.</summary>
    public Engine.UI.CanvasGroup? upgradeCanvasGroup;

    /// <summary>The canvas of the level badge; shown once the slot is unlocked.</summary>
    public SceneObject? levelCanvas;

    /// <summary>One particle of it is emitted when a selection of the slot's vehicle is refused.</summary>
    public Engine.Particles.ParticleEmitter? selectionFailParticle;

    /// <summary>True while the upgrade button may be pressed.</summary>
    public bool isReadyToUpgrade;

    /// <summary>True while the last move into a vehicle makes it leave.</summary>
    public bool isVehicleWillMove;

    /// <summary>The level badge's text; may be absent.</summary>
    public Quillmere.Engine.UI.Text? currentMajorLevelText;
    public int majorUpgradeIndex;
    public int minorUpgradeIndex;
    public int previousMinorUpgradeIndex;

    /// <summary>The vehicle visual shown now; its entrance points lead passengers aboard.</summary>
    public VehicleVisualControllerBase? currentVehicleVisual;

    /// <summary>The gift box standing in the slot, if any.</summary>
    public GiftBoxController? currentGiftBox;

    /// <summary>The vehicle parked or arriving; empty between a departure and the next call.</summary>
    public VehicleControllerBase? currentVehicle;

    /// <summary>True while the shown vehicle is the VIP option of its level (5% more income).</summary>
    public bool isVip;
    private bool _isForkliftSpawnable;
    private bool _isGoldenVehicleSpawnable;
    private bool _isGiftClickable = true;
    private bool _isSagaMapOpen;
    private bool _isUpgradeTaskActive;
    private bool _remoteIsNewUpgradeSystemActive = true;
    private ForkliftController? _currentForklift;
    private VehicleManager? _vehicleManager;
    private VehicleSlotUpgradeData? _vehicleSlotUpgradeData;
    private string _majorLevelText = string.Empty;

    /// <summary>Where a box restored at start stands (local to the vehicle holder), and how it is turned.</summary>
    public System.Numerics.Vector3 restoredGiftBoxOffset = new(-1f, 0f, 0f);
    public System.Numerics.Vector3 restoredGiftBoxEulerAngles = new(-25f, 270f, 0f);

    /// <summary>A golden vehicle stands here (saved per station and slot).</summary>
    public bool isCurrentVehicleGolden
    {
        get => SaveManager.GetBool(SaveManager.StationIsCurrentVehicleGolden + slotIndex, false, true);
        set => SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGolden + slotIndex, value, true);
    }

    /// <summary>A gift box stands here in place of a vehicle (saved per station and slot).</summary>
    public bool isCurrentVehicleGiftBox
    {
        get => SaveManager.GetBool(SaveManager.StationIsCurrentVehicleGiftBox + slotIndex, false, true);
        set => SaveManager.SetBool(SaveManager.StationIsCurrentVehicleGiftBox + slotIndex, value, true);
    }

    public bool IsGoldenVehicleSpawnable => _isGoldenVehicleSpawnable;

    /// <summary>The upgrade table the slot uses: the challenge table in a challenge level, else the station table.</summary>
    public VehicleSlotUpgradeData UpgradeData
    {
        get => _vehicleSlotUpgradeData ??= _GameData.Scripts.QuillConstants.IsChallengeLevel ? VehicleSlotUpgradeData.Challenge : VehicleSlotUpgradeData.Normal;
        set => _vehicleSlotUpgradeData = value;
    }

    /// <summary>True while the slot's current level exists in its table.</summary>
    public bool IsUpgradable => UpgradeData.vehicleSlotUpgrades.Count >= majorUpgradeIndex + 1;

    /// <summary>The badge's text: the major level plus one while the level is in the table.</summary>
    public string MajorLevelText => _majorLevelText;

    /// <summary>Shows the major level on the badge (level 0 reads 1) while the slot's level is in its table.</summary>
    public void UpdateMajorLevelText()
    {
        if (!IsUpgradable)
        {
            return;
        }

        _majorLevelText = (majorUpgradeIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (currentMajorLevelText != null)
        {
            currentMajorLevelText.Value = _majorLevelText;
        }
    }

    /// <summary>Upgrades the slot one level to the chosen option; a parked vehicle takes the new level and look at once.</summary>
    public void ApplySlotUpgrade(int optionIndex)
    {
        previousMinorUpgradeIndex = minorUpgradeIndex;
        minorUpgradeIndex = optionIndex;
        majorUpgradeIndex += 1;
        if (currentVehicle != null)
        {
            currentVehicle.majorLevelIndex = majorUpgradeIndex;
            if (!isCurrentVehicleGolden)
            {
                ApplyLevelLook();
            }
        }

        UpdateMajorLevelText();
    }

    /// <summary>
    /// The look of the slot's level and option. A level past the table's end (the slot was upgraded beyond the last
    /// level) shows the last level, and an option past its level's end the last option, so the next call still works.
    /// </summary>
    public VehicleSlotUpgradeData.VehicleData CurrentLevelLook() => LevelLook(majorUpgradeIndex, minorUpgradeIndex);

    /// <summary>The forklift countdown ran out: the next vehicle call of a slot brings the forklift with a gift box.</summary>
    public bool IsForkliftSpawnable => _isForkliftSpawnable;

    protected override TaskType UnlockTask => TaskType.VehicleSlotUnlock;

    /// <summary>An announced upgrade of this slot prices its upgrade pay-in at once.</summary>
    public override void OnGuideTasksUpdatedHandler(TaskType taskType, int taskSlotIndex, int announcedTaskIndex)
    {
        base.OnGuideTasksUpdatedHandler(taskType, taskSlotIndex, announcedTaskIndex);
        if (taskType == TaskType.VehicleSlotUpgrade && taskSlotIndex == slotIndex && baseUpgradeUnlockController != null)
        {
            baseUpgradeUnlockController.OnGuideTasksUpdatedHandler(taskType, taskSlotIndex, announcedTaskIndex);
            baseUpgradeUnlockController.Discover();
        }

        if (taskType == TaskType.VehicleSlotUpgrade && taskSlotIndex == slotIndex)
        {
            _isUpgradeTaskActive = true;
            SetUpgradeCanvasActivity(true, false);
            upgradeLockedArea?.ActivatePulse();
        }
    }

    /// <summary>A reset upgrade task takes the slot back one level to the option it had before.</summary>
    public override void OnSlotProgressResetHandler(TaskType taskType, int taskSlotIndex)
    {
        base.OnSlotProgressResetHandler(taskType, taskSlotIndex);
        if (taskSlotIndex == slotIndex && taskType == TaskType.VehicleSlotUpgrade)
        {
            majorUpgradeIndex -= 1;
            minorUpgradeIndex = previousMinorUpgradeIndex;
        }
    }

    /// <summary>Discovering a vehicle slot plays its animation once, 1.2 s later, whatever the delay asked.</summary>
    public override void Discover(float delay)
    {
        if (isDiscovered)
        {
            return;
        }

        isDiscovered = true;
        PlayDiscoverAnimation(VehicleDiscoverDelay);
    }

    /// <summary>An unlocked slot calls its vehicle at once, parked, and raises the loaded event for it.</summary>
    public override void Load()
    {
        // A challenge level's vehicles come from the level's records, never from the slot itself.
        if (_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            return;
        }

        var record = SavedBoard.Find(this);
        if (record != null)
        {
            isUnlocked = record.slotData.isUnlocked;
        }

        if (!isUnlocked)
        {
            return;
        }

        CallVehicle(true);
        levelCanvas?.SetActive(true);
        if (record != null && currentVehicle != null)
        {
            foreach (var crowd in record.crowds)
            {
                currentVehicle.LoadVehicleData(crowd.colorType, crowd.stickManCount, false);
            }
        }

        if (currentVehicle != null)
        {
            EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(currentVehicle);
        }
    }

    /// <summary>Brings the slot's next vehicle: golden when one is due, else the plain one of the station's kind.</summary>
    public virtual void CallVehicle(bool isCalledAtStart)
    {
        _vehicleManager ??= VehicleManager.Instance;
        if (TrySpawnGiftBox(isCalledAtStart))
        {
            return;
        }

        var golden = _isGoldenVehicleSpawnable || (isCalledAtStart && isCurrentVehicleGolden);
        var type = golden ? VehicleType.GoldenVehicle : VehicleType.DefaultVehicle;
        var vehicleObject = _vehicleManager.SpawnVehicle(vehicleHolder ?? Transform, type);
        var vehicle = vehicleObject.GetComponent<VehicleControllerBase>();
        if (vehicle == null)
        {
            Engine.SceneObject.Destroy(vehicleObject);
            return;
        }

        currentVehicle = vehicle;
        if (currentVehicleVisual != null)
        {
            Engine.SceneObject.Destroy(currentVehicleVisual.SceneObject);
        }

        currentVehicleVisual = vehicleObject.GetComponentInChildren<VehicleVisualControllerBase>();
        isVip = false;
        if (currentVehicleVisual?.body != null)
        {
            vehicle.AssignMeshRenderers(currentVehicleVisual.body, isCalledAtStart);
        }

        if (!golden && !_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            ApplyLevelLook();
        }

        vehicle.vehicleSlotController = this;
        vehicle.majorLevelIndex = majorUpgradeIndex;
        if (!_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            barController?.Init(vehicle, isCalledAtStart);
        }

        if (golden)
        {
            EventManager.GamePlayEvents.OnGoldenVehicleSpawned.Raise();
            isCurrentVehicleGolden = true;
        }

        if (isCalledAtStart && vehiclePlacementPoint != null)
        {
            vehicle.Transform.SetPositionAndRotation(vehiclePlacementPoint.Position, vehiclePlacementPoint.Rotation);
            vehicle.IsVehicleAvailable = true;
            vehicle.LoadVehicleShape();
            vehicle.OpenDoor();
            Tweens.DelayedCall(TutorialVehicleDelay, EventManager.GamePlayEvents.OnTutorialVehicleSpawned.Raise).SetLink(SceneObject);
        }
        else if (vehiclePlacementPoint != null)
        {
            vehicle.Init(vehiclePlacementPoint);
        }

        SetUpgradeCanvasActivity(true, false);
    }

    /// <summary>
    /// Brings a gift box instead of a vehicle: the saved box back at start, or a forklift with a new one once the
    /// forklift countdown has run out. Never in a challenge level.
    /// </summary>
    public bool TrySpawnGiftBox(bool isCalledAtStart)
    {
        if (_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            return false;
        }

        _vehicleManager ??= VehicleManager.Instance;
        var parent = vehicleHolder ?? Transform;
        if (isCalledAtStart && isCurrentVehicleGiftBox)
        {
            var boxObject = _vehicleManager.SpawnVehicleItem(parent, VehicleItemType.Giftbox);
            var box = boxObject.GetComponent<GiftBoxController>();
            if (box == null)
            {
                Engine.SceneObject.Destroy(boxObject);
                return false;
            }

            box.InitGiftBoxAtStart();
            box._targetVehicleSlot = this;
            currentGiftBox = box;
            boxObject.Transform.LocalPosition = restoredGiftBoxOffset + new System.Numerics.Vector3(0f, vehiclePlacementPoint?.LocalPosition.Y ?? 0f, 0f);
            boxObject.Transform.LocalRotation = Rotations.Euler(restoredGiftBoxEulerAngles);
            EventManager.GamePlayEvents.OnForkliftSpawned.Raise();
            return true;
        }

        if (!_isForkliftSpawnable)
        {
            return false;
        }

        var forkliftObject = _vehicleManager.SpawnVehicleItem(parent, VehicleItemType.Forklift);
        _currentForklift = forkliftObject.GetComponent<ForkliftController>();
        if (_currentForklift == null || vehiclePlacementPoint == null)
        {
            Engine.SceneObject.Destroy(forkliftObject);
            return false;
        }

        _currentForklift.Init(this, vehiclePlacementPoint);
        EventManager.GamePlayEvents.OnForkliftSpawned.Raise();
        isCurrentVehicleGiftBox = true;
        return true;
    }

    /// <summary>A press on a slot with a gift box opens it (not while the saga map is open or coins are being paid); the next vehicle comes a second later.</summary>
    public bool TryOpenGift()
    {
        if (_isSagaMapOpen || currentGiftBox == null || !_isGiftClickable)
        {
            return false;
        }

        isCurrentVehicleGiftBox = false;
        currentGiftBox.OpenGift();
        currentGiftBox = null;
        Tweens.DelayedCall(GiftReopenDelay, () => CallVehicle(false)).SetLink(SceneObject);
        return true;
    }

    public void OnVehicleSlotClickedHandler(VehicleSlotController slot)
    {
        if (ReferenceEquals(slot, this))
        {
            TryOpenGift();
        }
    }

    public void OnGiftBoxPlacedHandler(VehicleSlotController slot, GiftBoxController box)
    {
        isVehicleWillMove = false;
        if (isReadyToUpgrade)
        {
            ShowUpgradeButton();
        }

        if (ReferenceEquals(slot, this))
        {
            currentGiftBox = box;
        }
    }

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) => _isSagaMapOpen = isActive;

    public void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController lockedArea, int amount, bool isTransferStarted) => _isGiftClickable = !isTransferStarted;

    /// <summary>
    /// A tutorial's scripted load: shows the level badge and loads the slot's record of the parsed board into the
    /// current vehicle, as the level start does.
    /// </summary>
    public void TutorialLoad()
    {
        levelCanvas?.SetActive(true);
        var record = SavedBoard.Find(this);
        if (record != null && currentVehicle != null)
        {
            foreach (var crowd in record.crowds)
            {
                currentVehicle.LoadVehicleData(crowd.colorType, crowd.stickManCount, false);
            }
        }

        if (currentVehicle != null)
        {
            EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(currentVehicle);
        }
    }

    /// <summary>Shows the slot's passenger fill bar.</summary>
    public void ScaleUpFillBar() => barController?.ScaleUp();

    /// <summary>The slot's record in the parsed board is loaded into a semi-filled arriving vehicle, its crowds made for the purpose.</summary>
    public void FilledVehicleLoad()
    {
        var record = SavedBoard.Find(this);
        if (record != null && currentVehicle != null)
        {
            foreach (var crowd in record.crowds)
            {
                currentVehicle.LoadVehicleData(crowd.colorType, crowd.stickManCount, true);
            }
        }

        if (currentVehicle != null)
        {
            EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(currentVehicle);
        }
    }

    public void OnVehicleStartLeavingAreaHandler(VehicleControllerBase vehicle, float multiplier)
    {
        if (!ReferenceEquals(vehicle, currentVehicle))
        {
            return;
        }

        currentVehicle = null;
        if (isCurrentVehicleGolden)
        {
            isCurrentVehicleGolden = false;
        }

        SetUpgradeCanvasActivity(false, true);
        StartRoutine(CallRoutine(false));
    }

    /// <summary>
    /// Shows or hides the upgrade button (never in a challenge level). Shown only while the guide asks for this
    /// slot's upgrade; paused keeps it visible at half alpha, and its collider is off whenever it is not shown.
    /// </summary>
    public void SetUpgradeCanvasActivity(bool isActivated, bool isPaused)
    {
        if (_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            return;
        }

        if (isActivated)
        {
            if (_isUpgradeTaskActive)
            {
                isReadyToUpgrade = true;
                ShowUpgradeButton();
            }

            return;
        }

        isReadyToUpgrade = false;
        if (_isUpgradeTaskActive)
        {
            SetUpgradeChildCanvas(isPaused);
        }
        else if (!isPaused)
        {
            SetUpgradeChildCanvas(false);
        }

        if (isPaused)
        {
            SetUpgradeAlpha(0.5f);
        }

        SetUpgradeCollider(false);
    }

    /// <summary>A move into any vehicle dims the ready upgrade button until the crowd arrives.</summary>
    public void OnTransportationStartedHandler(Areas.CrowdController crowd, Areas.PassengerAreaControllerBase target, Areas.PassengerAreaControllerBase source)
    {
        if (target is VehicleControllerBase && isReadyToUpgrade)
        {
            SetUpgradeAlpha(0.5f);
            SetUpgradeCollider(false);
        }
    }

    public void IsVehicleWillMoveAfterTrasportationHandler(bool willMove, Areas.PassengerAreaControllerBase area) => isVehicleWillMove = willMove;

    /// <summary>The crowd arrived and its vehicle stays: the ready button comes back.</summary>
    public void OnCrowdArrivedTargetHandler(Areas.CrowdController crowd, Areas.PassengerAreaControllerBase target)
    {
        if (isReadyToUpgrade && !isVehicleWillMove)
        {
            ShowUpgradeButton();
        }
    }

    /// <summary>A vehicle parked: the ready button comes back, and this slot's own vehicle makes it ready again.</summary>
    public void OnVehicleArrivedAreaHandler(VehicleControllerBase vehicle)
    {
        isVehicleWillMove = false;
        if (isReadyToUpgrade)
        {
            ShowUpgradeButton();
        }

        if (ReferenceEquals(vehicle, currentVehicle))
        {
            SetUpgradeCanvasActivity(true, false);
        }
    }

    /// <summary>A popup over the board pauses the upgrade button; its closing brings it back.</summary>
    public void OnAnyPopupUpdateHandler(bool isActivated) => SetUpgradeCanvasActivity(!isActivated, true);

    /// <summary>A refused selection of this slot's vehicle puffs one fail particle.</summary>
    public void OnAreaSelectionFailedHandler(Areas.PassengerAreaControllerBase area)
    {
        if (currentVehicle != null && ReferenceEquals(area, currentVehicle))
        {
            SelectionFail();
        }
    }

    public void SelectionFail() => selectionFailParticle?.Emit(1);

    /// <summary>
    /// Shows the option of the next level (or of the current level for a golden vehicle or a gift box) on the slot's
    /// vehicle. The newer upgrade rules light the slot alone a moment later; the older ones play the preview loop.
    /// </summary>
    public void PreviewSlotUpgrade(int previewMinorUpgradeIndex, bool isGoldenOrGift)
    {
        var major = isGoldenOrGift ? majorUpgradeIndex : majorUpgradeIndex + 1;
        ShowLook(major, LevelLook(major, previewMinorUpgradeIndex));
        if (_remoteIsNewUpgradeSystemActive)
        {
            Tweens.DelayedCall(UpgradeLightDelay, MoveLightsToUpgradeLayer).SetLink(SceneObject);
        }
        else
        {
            UpdateVehicleUpgradeAnimation(true);
        }
    }

    /// <summary>Starts or stops the shown visual's preview loop.</summary>
    public void UpdateVehicleUpgradeAnimation(bool isActivate)
    {
        if (currentVehicleVisual == null)
        {
            return;
        }

        if (isActivate)
        {
            currentVehicleVisual.PlayUpgradeAnimation();
        }
        else
        {
            currentVehicleVisual.StopUpgradeAnimation();
        }
    }

    /// <summary>The opened slot previews its current option when a golden vehicle or a gift box stands there.</summary>
    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot)
    {
        if (ReferenceEquals(slot, this) && (isCurrentVehicleGolden || currentGiftBox != null))
        {
            PreviewSlotUpgrade(minorUpgradeIndex, true);
        }
    }

    /// <summary>
    /// After an upgrade the upgraded slot shows its own look again and hides the button (the light controller puts
    /// the slot's light back).
    /// </summary>
    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        if (!ReferenceEquals(slot, this))
        {
            return;
        }

        UpdateVehicleUpgradeAnimation(false);
        if (isCurrentVehicleGolden || currentGiftBox != null)
        {
            currentVehicleVisual?.ShowOwnLook();
        }
        else if (currentVehicle != null)
        {
            ApplyLevelLook();
        }

        _isUpgradeTaskActive = false;
        SetUpgradeCanvasActivity(false, false);
    }

    public void OnGoldenVehicleReadyToSpawnHandler() => _isGoldenVehicleSpawnable = true;

    public void OnGoldenVehicleSpawnedHandler() => _isGoldenVehicleSpawnable = false;

    public void OnGiftBoxReadyToSpawnHandler() => _isForkliftSpawnable = true;

    public void OnForkliftSpawnedHandler() => _isForkliftSpawnable = false;

    public System.Numerics.Vector3 GetVehiclePlacementPos() => vehiclePlacementPoint?.Position ?? Transform.Position;

    protected override void UnlockAction()
    {
        EventManager.GamePlayEvents.OnSlotUnlocked.Raise(this, true, slotIndex);
        EventManager.CustomQuillEvents.OnBusSlotUnlocked.Raise(slotIndex);
        StartRoutine(CallRoutine(true));
        SaveManager.DeleteKey(SaveManager.StationVehicleSlotCurrentUnlockCost + slotIndex, true);
        levelCanvas?.SetActive(true);
    }

    protected override void Awake() => _remoteIsNewUpgradeSystemActive = Core.Remote.RemoteConfigManager.Instance.remoteIsNewUpgradeSystemActive.GetValue();

    protected override void OnEnable()
    {
        base.OnEnable();
        _vehicleManager = VehicleManager.Instance;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea += OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.OnGoldenVehicleReadyToSpawn += OnGoldenVehicleReadyToSpawnHandler;
        EventManager.GamePlayEvents.OnGoldenVehicleSpawned += OnGoldenVehicleSpawnedHandler;
        EventManager.GamePlayEvents.OnGiftBoxReadyToSpawn += OnGiftBoxReadyToSpawnHandler;
        EventManager.GamePlayEvents.OnForkliftSpawned += OnForkliftSpawnedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotClicked += OnVehicleSlotClickedHandler;
        EventManager.GamePlayEvents.OnGiftBoxPlaced += OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged += OnCurrencyTransferStateChangedHandler;
        EventManager.GamePlayEvents.OnAreaSelectionFailed += OnAreaSelectionFailedHandler;
        EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation += IsVehicleWillMoveAfterTrasportationHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea += OnVehicleArrivedAreaHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate += OnAnyPopupUpdateHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea -= OnVehicleStartLeavingAreaHandler;
        EventManager.GamePlayEvents.OnGoldenVehicleReadyToSpawn -= OnGoldenVehicleReadyToSpawnHandler;
        EventManager.GamePlayEvents.OnGoldenVehicleSpawned -= OnGoldenVehicleSpawnedHandler;
        EventManager.GamePlayEvents.OnGiftBoxReadyToSpawn -= OnGiftBoxReadyToSpawnHandler;
        EventManager.GamePlayEvents.OnForkliftSpawned -= OnForkliftSpawnedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotClicked -= OnVehicleSlotClickedHandler;
        EventManager.GamePlayEvents.OnGiftBoxPlaced -= OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged -= OnCurrencyTransferStateChangedHandler;
        EventManager.GamePlayEvents.OnAreaSelectionFailed -= OnAreaSelectionFailedHandler;
        EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation -= IsVehicleWillMoveAfterTrasportationHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        EventManager.GamePlayEvents.OnVehicleArrivedArea -= OnVehicleArrivedAreaHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate -= OnAnyPopupUpdateHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
    }

    // The level's option paints the vehicle's body with its first colour (level 0 keeps the kind's own colours); the
    // VIP option marks the slot VIP.
    private void ApplyLevelLook()
    {
        var look = CurrentLevelLook();
        if (currentGiftBox == null)
        {
            isVip = look.IsGadgetActive;
        }

        ShowLook(majorUpgradeIndex, look);
    }

    // Level 0 keeps the kind's own colours; a higher level paints its option's body and trim colours.
    private void ShowLook(int major, VehicleSlotUpgradeData.VehicleData look)
    {
        if (currentVehicleVisual == null)
        {
            return;
        }

        if (major > 0)
        {
            currentVehicleVisual.Paint(look.VehicleMaterials);
        }
        else
        {
            currentVehicleVisual.ShowOwnLook();
        }
    }

    // The table's entry at the level and option, each clamped into the table.
    private VehicleSlotUpgradeData.VehicleData LevelLook(int major, int minor)
    {
        var table = UpgradeData;
        var m = Math.Clamp(major, 0, table.vehicleSlotUpgrades.Count - 1);
        var n = Math.Clamp(minor, 0, table.vehicleSlotUpgrades[m].vehicleSlotUpgradeOptions.Count - 1);
        return table.GetVehicleByIndex(m, n);
    }

    private void MoveLightsToUpgradeLayer()
    {
        foreach (var light in SceneObject.GetComponentsInChildren<View.DirectionalLightVisualController>(true))
        {
            light.SetLayerToVehicleUpgradeLight();
        }
    }

    private void ShowUpgradeButton()
    {
        SetUpgradeChildCanvas(true);
        SetUpgradeCollider(true);
        SetUpgradeAlpha(1f);
    }

    private void SetUpgradeChildCanvas(bool isActive)
    {
        if (upgradeCanvas != null && upgradeCanvas.Transform.ChildCount > 0)
        {
            upgradeCanvas.Transform.GetChild(0).SceneObject.SetActive(isActive);
        }
    }

    private void SetUpgradeCollider(bool isEnabled)
    {
        var collider = upgradeCanvas?.GetComponent<Engine.Physics.Collider>();
        if (collider != null)
        {
            collider.Enabled = isEnabled;
        }

        // A button drawn on the screen takes presses through its fade rather than a collider.
        if (upgradeCanvasGroup != null)
        {
            upgradeCanvasGroup.Interactable = isEnabled;
            upgradeCanvasGroup.BlocksRaycasts = isEnabled;
        }
    }

    private void SetUpgradeAlpha(float alpha)
    {
        if (upgradeCanvasGroup != null)
        {
            upgradeCanvasGroup.Alpha = alpha;
        }
    }


    // The next vehicle comes after the call delay (1.5 s), or the unlock animation's time after an unlock.
    private IEnumerator CallRoutine(bool isAfterUnlock)
    {
        yield return new WaitForSeconds(isAfterUnlock ? slotAnimationTime : vehicleCallDelay);
        if (!_GameData.Scripts.QuillConstants.IsChallengeLevel)
        {
            CallVehicle(false);
        }
    }
}
