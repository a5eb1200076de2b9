/*
 * Turns spawn requests into scene objects and decides when a golden vehicle or a gift box may come
 * next. SpawnVehicle and SpawnVehicleItem pick a template and pass it to Place. Apart from that,
 * events and a first check in StartSequence lead to the two Check methods, which test the level
 * and slot conditions and start the first countdown, while the popup and gift-request handlers
 * start later rounds directly. A countdown ends by raising a ready event and makes nothing itself.
 * Each start first asks AnySlotSaved, so _busSlotCount has to be counted by then.
 */
using System.Collections;
using _GameData.Scripts;
using _GameData.Scripts.UI;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

// Making vehicles and vehicle items from their templates, the leave points, and the golden-vehicle and forklift
// countdowns that make one of them ready for the next slot that calls a vehicle.
public partial class VehicleManager
{
    private const float FirstCheckDelay = 1f;

    public Template? defaultVehicleTemplate;
    public Template? goldenVehicleTemplate;
    public Template? challengeBusTemplate;
    public Template? challengeShipTemplate;
    public Template? challengePlaneTemplate;
    public Template? challengeTrainTemplate;
    public Template? forkliftTemplate;
    public Template? giftBoxTemplate;
    public Transform? vehicleSpawnPoint;
    public Transform? forkliftSpawnPoint;
    private StickmanTransportManager? _stickManTransportManager;
    private StickmanSpawnManager? _stickManSpawnManager;
    private ExperienceBarManager? _experienceBarManager;
    /// <summary>
    /// Seconds left, lowered by GoldenCountdown before each one-second wait, so the value runs up
    /// to a second ahead of the real time left.
    /// </summary>
    private float _goldenVehicleTimer;
    /// <summary>
    /// Set while a countdown runs and cleared at its end; IsGoldenVehicleCountdownRunning is read
    /// from this alone.
    /// </summary>
    private Routine? _goldenVehicleTimerRoutine;
    /// <summary>
    /// Set once the level condition has been met, even if a saved golden vehicle kept the countdown
    /// from starting.
    /// </summary>
    private bool _isGoldenVehicleInitialized;
    private float _forkliftTimer;
    private Routine? _forkliftTimerRoutine;
    private bool _isForkliftInitialized;
    /// <summary>
    /// The number of slots AnySlotSaved looks through; at zero it finds nothing saved and lets a
    /// countdown start.
    /// </summary>
    private int _busSlotCount;

    public Transform? forkliftLeavePoint { get; set; }

    /// <summary>Where default and golden vehicles drive off.</summary>
    public Transform? vehicleLeavePoint0 { get; set; }

    public Transform? vehicleLeavePoint1 { get; set; }

    public Transform? challengeVehicleFirstLeavePoint { get; set; }

    public Transform? challengeVehicleSecondLeavePoint { get; set; }

    public float GoldenVehicleTimer => _goldenVehicleTimer;

    public bool IsGoldenVehicleCountdownRunning => _goldenVehicleTimerRoutine != null;

    public bool IsForkliftCountdownRunning => _forkliftTimerRoutine != null;

    /// <summary>A copy of the type's template at the vehicle spawn point, as a child of the slot.</summary>
    public SceneObject SpawnVehicle(Transform parent, VehicleType vehicleType)
    {
        // A value outside the enum throws here, while a known type whose template is unset throws
        // later, in Place.
        var template = vehicleType switch
        {
            VehicleType.DefaultVehicle => defaultVehicleTemplate,
            VehicleType.GoldenVehicle => goldenVehicleTemplate,
            VehicleType.ChallengeBusVehicle => challengeBusTemplate,
            VehicleType.ChallengeShipVehicle => challengeShipTemplate,
            VehicleType.ChallengePlaneVehicle => challengePlaneTemplate,
            VehicleType.ChallengeTrainVehicle => challengeTrainTemplate,
            _ => throw new ArgumentOutOfRangeException(nameof(vehicleType), vehicleType, null),
        };
        return Place(template, parent, vehicleSpawnPoint, vehicleType.ToString());
    }

    /// <summary>A gift box at the vehicle spawn point, or a forklift at its own, as a child of the slot.</summary>
    public SceneObject SpawnVehicleItem(Transform parent, VehicleItemType vehicleItemType) => vehicleItemType switch
    {
        VehicleItemType.Giftbox => Place(giftBoxTemplate, parent, vehicleSpawnPoint, vehicleItemType.ToString()),
        VehicleItemType.Forklift => Place(forkliftTemplate, parent, forkliftSpawnPoint, vehicleItemType.ToString()),
        _ => throw new ArgumentOutOfRangeException(nameof(vehicleItemType), vehicleItemType, null),
    };

    /// <summary>
    /// The multiplier is not used; the click only starts the wait for the next golden vehicle.
    /// </summary>
    public void OnGoldenVehiclePopupClickedHandler(int multiplier) => InitGoldenVehicleTimer();

    public void OnExperienceBarFilledHandler(int level)
    {
        // The level passed in is not used, since both checks read CurrentBarLevel themselves.
        CheckGoldenBusIsAvailableToInitialize();
        CheckForkliftIsAvailableToInitialize();
    }

    public void OnGiftRequestedHandler(System.Numerics.Vector3 point) => InitForkliftTimer();

    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int slotIndex)
    {
        // Only a vehicle slot can raise the unlocked count that the forklift check needs; the
        // golden check does not depend on slots.
        if (isVehicleSlot)
        {
            CheckForkliftIsAvailableToInitialize();
        }
    }

    public void CheckGoldenBusIsAvailableToInitialize()
    {
        if (_isGoldenVehicleInitialized || IsFirstStationBelow(QuillConstants.ContentUnfolding.FirstGoldenBusLevel))
        {
            return;
        }

        InitGoldenVehicleTimer();
        // Later calls of this check now do nothing, so a filled experience bar cannot restart the
        // countdown.
        _isGoldenVehicleInitialized = true;
    }

    public void CheckForkliftIsAvailableToInitialize()
    {
        if (_isForkliftInitialized || IsFirstStationBelow(QuillConstants.ContentUnfolding.FirstGiftHoldingCoinLevel))
        {
            return;
        }

        // One unlocked slot is not enough. The flag then stays false, so the next level or slot
        // unlock tries again.
        if ((_stickManSpawnManager ?? StickmanSpawnManager.Instance).GetUnlockedVehicleSlotCount() > 1)
        {
            InitForkliftTimer();
            _isForkliftInitialized = true;
        }
    }

    public void InitGoldenVehicleTimer()
    {
        // A golden vehicle saved for any slot holds back the countdown for the whole station.
        if (AnySlotSaved(SaveManager.StationIsCurrentVehicleGolden))
        {
            return;
        }

        _goldenVehicleTimerRoutine = StartRoutine(GoldenCountdown());
    }

    public void InitForkliftTimer()
    {
        if (AnySlotSaved(SaveManager.StationIsCurrentVehicleGiftBox))
        {
            return;
        }

        _forkliftTimerRoutine = StartRoutine(ForkliftCountdown());
    }

    protected override void Awake() => _busSlotCount = Engine.SceneObject.FindAll<VehicleSlotController>().Count;

    protected override void OnEnable()
    {
        _stickManTransportManager = StickmanTransportManager.Instance;
        _stickManSpawnManager = StickmanSpawnManager.Instance;
        _experienceBarManager = ExperienceBarManager.Instance;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked += OnGoldenVehiclePopupClickedHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled += OnExperienceBarFilledHandler;
        EventManager.GamePlayEvents.OnGiftRequested += OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked += OnSlotUnlockedHandler;
    }

    protected override void OnDisable()
    {
        // Every handler added in OnEnable is removed here; one left behind would keep a disabled
        // manager starting countdowns.
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked -= OnGoldenVehiclePopupClickedHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled -= OnExperienceBarFilledHandler;
        EventManager.GamePlayEvents.OnGiftRequested -= OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked -= OnSlotUnlockedHandler;
    }

    protected override IEnumerator? StartSequence()
    {
        // The scene makes its slots after the board's services, so they are counted again once all are made.
        _busSlotCount = Engine.SceneObject.FindAll<VehicleSlotController>().Count;
        // Events may run the same checks during this wait; a flag they set makes the matching call
        // below return at once.
        yield return new WaitForSeconds(FirstCheckDelay);
        CheckGoldenBusIsAvailableToInitialize();
        CheckForkliftIsAvailableToInitialize();
    }

    private static SceneObject Place(Template? template, Transform parent, Transform? point, string what)
    {
        if (template == null)
        {
            throw new InvalidOperationException($"The vehicle manager has no template for {what}.");
        }

        var made = template.Instantiate(parent);
        // Without a point the object keeps the pose its template gave it. With one, the pose is
        // set after parenting, so the object stands at the spawn point and not at the slot.
        if (point != null)
        {
            made.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        }

        return made;
    }

    /// <summary>
    /// The level counts only on the first station (index 0 or less); on later ones this is false at
    /// any level. A level equal to the threshold passes too, because only a lower one is below.
    /// </summary>
    private bool IsFirstStationBelow(int level) =>
        QuillConstants.CurrentStationIndex <= 0 && (_experienceBarManager ?? ExperienceBarManager.Instance).CurrentBarLevel < level;

    private bool AnySlotSaved(SaveKey key)
    {
        for (var i = 0; i < _busSlotCount; i++)
        {
            // Each slot has its own entry, the key followed by the slot's index from 0; an entry
            // never saved counts as false.
            if (SaveManager.GetBool(key + i, false, true))
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator GoldenCountdown()
    {
        _goldenVehicleTimer = QuillConstants.GoldenBusProperties.GoldenBusCallInterval;
        // A whole interval of 3 waits three times; 2.5 also waits three times (1.5, 0.5, -0.5), so
        // a fraction is rounded up to a full second.
        while (_goldenVehicleTimer > 0f)
        {
            _goldenVehicleTimer -= 1f;
            yield return new WaitForSecondsRealtime(1f);
        }

        // Raised before the field is cleared, so a handler still sees the countdown as running.
        EventManager.GamePlayEvents.OnGoldenVehicleReadyToSpawn.Raise();
        _goldenVehicleTimerRoutine = null;
    }

    /// <summary>
    /// Runs like GoldenCountdown but with its own timer and routine, so both can count at the same
    /// time.
    /// </summary>
    private IEnumerator ForkliftCountdown()
    {
        _forkliftTimer = QuillConstants.GiftBoxProperties.GiftBoxCallInterval;
        while (_forkliftTimer > 0f)
        {
            _forkliftTimer -= 1f;
            yield return new WaitForSecondsRealtime(1f);
        }

        EventManager.GamePlayEvents.OnGiftBoxReadyToSpawn.Raise();
        _forkliftTimerRoutine = null;
    }
}
