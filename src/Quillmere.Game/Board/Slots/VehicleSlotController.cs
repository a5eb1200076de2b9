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
    public VehicleSlotUpgradeData.VehicleData CurrentLevelLook()
    {
        var table = UpgradeData;
        var major = Math.Clamp(majorUpgradeIndex, 0, table.vehicleSlotUpgrades.Count - 1);
        var minor = Math.Clamp(minorUpgradeIndex, 0, table.vehicleSlotUpgrades[major].vehicleSlotUpgradeOptions.Count - 1);
        return table.GetVehicleByIndex(major, minor);
    }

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
        if (ReferenceEquals(slot, this))
        {
            currentGiftBox = box;
        }
    }

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) => _isSagaMapOpen = isActive;

    public void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController lockedArea, int amount, bool isTransferStarted) => _isGiftClickable = !isTransferStarted;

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

        StartRoutine(CallRoutine(false));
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
    }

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
    }

    // The level's option paints the vehicle's body with its first colour (level 0 keeps the kind's own colours); the
    // VIP option marks the slot VIP.
    private void ApplyLevelLook()
    {
        var look = CurrentLevelLook();
        isVip = look.IsGadgetActive;
        if (majorUpgradeIndex > 0 && currentVehicleVisual?.body != null && look.VehicleMaterials.Count > 0)
        {
            currentVehicleVisual.body.Material.BaseColor = look.VehicleMaterials[0];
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
