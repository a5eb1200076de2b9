using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board;

/// <summary>
/// Decides when the board is lost. Under the older rules the board is stuck when every unlocked waiting area is full
/// and no parked vehicle's top colour matches any of their top colours; under the newer rules it fails when, after a
/// call, a waiting area holds more passengers than its maximum. It announces the state through events, keeps the
/// call button's alert in step with full areas, and restarts a station that was left while overloaded.
/// </summary>
public class StuckChecker : Singleton<StuckChecker>
{
    private const float SagaMapClosedCheckDelay = 0.5f;
    private const int AngryPlaceIndex = 32;

    public List<VehicleSlotController> vehicleSlots = new();
    public List<WaitingSlotController> waitingSlots = new();
    private readonly List<VehicleSlotController> _availableVehicleSlots = new();
    private readonly List<VehicleSlotController> _unlockedVehicleSlots = new();
    private readonly List<WaitingSlotController> _unlockedWaitingSlots = new();
    private readonly List<WaitingAreaController> _unlockedWaitingAreas = new();
    private readonly List<ColorType> _colorsInVehicles = new();
    private bool _isAlreadyStuck;
    private bool _isNewFailSystemActive;
    private bool _isFlagRead;
    private List<WaitingAreaController> _failedWacs = new();
    private readonly List<StickmanController> _overloadedSlotStickmans = new();
    private readonly Action _checkAfterSagaMap;

    public StuckChecker() => _checkAfterSagaMap = CheckByRule;

    /// <summary>The older rule's current verdict.</summary>
    public bool IsAlreadyStuck => _isAlreadyStuck;

    public bool IsNewFailSystemActive => _isNewFailSystemActive;

    /// <summary>The overflowing areas of the last overload check.</summary>
    public IReadOnlyList<WaitingAreaController> FailedAreas => _failedWacs;

    /// <summary>The passengers of the overflowing areas of the last overload check.</summary>
    public IReadOnlyList<StickmanController> OverloadedStickmans => _overloadedSlotStickmans;

    /// <summary>The older rule's way out after a slot unlock, a vacuum or a magnet: the next check decides again.</summary>
    public void Fix()
    {
        if (!_isAlreadyStuck)
        {
            return;
        }

        _isAlreadyStuck = false;
        EventManager.GamePlayEvents.OnStuckFixed.Raise();
    }

    /// <summary>The newer rule: every overflowing waiting area fails the board, with the fail view and its events.</summary>
    public void CheckOverload()
    {
        _overloadedSlotStickmans.Clear();
        _failedWacs = new List<WaitingAreaController>();
        var count = 0;
        foreach (var area in _unlockedWaitingAreas)
        {
            if (area.currentPassengerCount <= area.maxPassengerAllowed)
            {
                continue;
            }

            EventManager.GamePlayEvents.OnSlotOverload.Raise(area);
            foreach (var crowd in area.crowdsInArea)
            {
                foreach (var stickman in crowd.stickmansInCrowd)
                {
                    _overloadedSlotStickmans.Add(stickman);
                    stickman.SetOverloadLightLayer(true);
                }
            }

            _failedWacs.Add(area);
            count++;
        }

        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested.Raise(IsAnyFullOrOverloadedWaitingArea());
        if (count == 0)
        {
            return;
        }

        Log.Info("OVERLOAD!");
        var sum = Vector3.Zero;
        foreach (var area in _failedWacs)
        {
            sum += area.Transform.Position;
        }

        EventManager.CustomQuillEvents.OnEstimatedLevelFailed.Raise(count);
        EventManager.GamePlayEvents.OnSlotOverloadStarted.Raise(sum / count);
        SaveManager.SetBool(SaveManager.IsGameStuck, true);
        SaveManager.SetInt(SaveManager.IsGameStuckStationIndex, QuillConstants.CurrentStationIndex);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.AngryCrowdFail);
        EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
        CheckAngryParticles();
    }

    /// <summary>True when some unlocked waiting area is full (its count reached its maximum).</summary>
    public bool IsAnyFullOrOverloadedWaitingArea()
    {
        foreach (var area in _unlockedWaitingAreas)
        {
            if (area.currentPassengerCount >= area.maxPassengerAllowed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The passengers at place 32 and beyond of each failed area's top crowd play an angry puff.</summary>
    public void CheckAngryParticles()
    {
        foreach (var area in _failedWacs)
        {
            if (area.crowdsInArea.Count == 0)
            {
                continue;
            }

            foreach (var stickman in area.crowdsInArea[^1].stickmansInCrowd)
            {
                if (stickman.targetIndex >= AngryPlaceIndex)
                {
                    stickman.PlayAnyAngryParticle();
                }
            }
        }
    }

    /// <summary>The older rule: raises the stuck event when the board becomes stuck and the fixed event when it no longer is.</summary>
    public void CheckStuck()
    {
        var stuck = IsStuck();
        if (stuck && !_isAlreadyStuck)
        {
            _isAlreadyStuck = true;
            EventManager.GamePlayEvents.OnStuckOccured.Raise();
        }
        else if (!stuck && _isAlreadyStuck)
        {
            _isAlreadyStuck = false;
            EventManager.GamePlayEvents.OnStuckFixed.Raise();
        }
    }

    /// <summary>
    /// Stuck when every unlocked vehicle slot holds an available vehicle with a crowd, their top colours all differ,
    /// and every unlocked waiting area is full and topped by a colour no vehicle is topped by.
    /// </summary>
    public bool IsStuck()
    {
        _colorsInVehicles.Clear();
        if (_availableVehicleSlots.Count < _unlockedVehicleSlots.Count)
        {
            return false;
        }

        foreach (var slot in _availableVehicleSlots)
        {
            var vehicle = slot.currentVehicle;
            if (vehicle == null || !vehicle.IsVehicleAvailable || vehicle.crowdsInArea.Count == 0)
            {
                return false;
            }

            var colour = vehicle.crowdsInArea[^1].stickmanIdentity.colorType;
            if (_colorsInVehicles.Contains(colour))
            {
                return false;
            }

            _colorsInVehicles.Add(colour);
        }

        foreach (var area in _unlockedWaitingAreas)
        {
            if (area.currentPassengerCount < area.maxPassengerAllowed || area.crowdsInArea.Count == 0)
            {
                return false;
            }

            if (_colorsInVehicles.Contains(area.crowdsInArea[^1].stickmanIdentity.colorType))
            {
                return false;
            }
        }

        return true;
    }

    public void UpdateUnlockedWaitingSlots()
    {
        _unlockedWaitingSlots.Clear();
        foreach (var slot in waitingSlots)
        {
            if (!slot.isUnlocked)
            {
                continue;
            }

            _unlockedWaitingSlots.Add(slot);
            if (slot.currentArea != null && !_unlockedWaitingAreas.Contains(slot.currentArea))
            {
                _unlockedWaitingAreas.Add(slot.currentArea);
            }
        }
    }

    public void UpdateUnlockedVehicleSlots()
    {
        _unlockedVehicleSlots.Clear();
        foreach (var slot in vehicleSlots)
        {
            if (slot.isUnlocked)
            {
                _unlockedVehicleSlots.Add(slot);
            }
        }

        UpdateAvailableVehicleSlots();
    }

    public void UpdateAvailableVehicleSlots()
    {
        _availableVehicleSlots.Clear();
        foreach (var slot in _unlockedVehicleSlots)
        {
            if (!slot.isCurrentVehicleGiftBox && slot.currentVehicle != null)
            {
                _availableVehicleSlots.Add(slot);
            }
        }
    }

    public void OnCallCompletedHandler() => CheckByRule();

    public void OnAreaLoadedHandler()
    {
        UpdateUnlockedWaitingSlots();
        UpdateUnlockedVehicleSlots();
    }

    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int slotIndex)
    {
        UpdateUnlockedWaitingSlots();
        UpdateUnlockedVehicleSlots();
        Fix();
    }

    public void OnGiftBoxPlacedHandler(VehicleSlotController slot, GiftBoxController giftBox) => UpdateAvailableVehicleSlots();

    public void OnGiftRequestedHandler(Vector3 position) => UpdateAvailableVehicleSlots();

    public void OnVehicleArrivedAreaHandler(VehicleControllerBase vehicle)
    {
        UpdateAvailableVehicleSlots();
        if (!_isNewFailSystemActive)
        {
            CheckStuck();
        }
    }

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        if (!isActive)
        {
            Tweens.DelayedCall(SagaMapClosedCheckDelay, _checkAfterSagaMap).SetLink(SceneObject);
        }
    }

    public void OnPowerUpCompletedHandler()
    {
        Fix();
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested.Raise(IsAnyFullOrOverloadedWaitingArea());
    }

    public void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase area) =>
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested.Raise(IsAnyFullOrOverloadedWaitingArea());

    public void OnUfoOfferAcceptedHandler()
    {
        foreach (var stickman in _overloadedSlotStickmans)
        {
            stickman.SetOverloadLightLayer(false);
        }
    }

    public void OnMultipleUFORequestedHandler() => SaveManager.SetBool(SaveManager.IsGameStuck, false);

    /// <summary>
    /// A restart of the stuck station (the continue offer declined, or a station left overloaded) ends the stuck
    /// state: the reloaded station must not restart a second time.
    /// </summary>
    public void OnStationLoadRequestedByStuckHandler(int stationIndex)
    {
        SaveManager.SetBool(SaveManager.IsGameStuck, false);
        SaveManager.DeleteKey(SaveManager.IsGameStuckStationIndex);
    }

    /// <summary>
    /// A station left while overloaded (newer rules) restarts once, at once. Only the station whose overload set the
    /// flag restarts; a flag saved before the station was recorded restarts the station being loaded.
    /// </summary>
    public void OnAllSlotsLoadedHandler()
    {
        ReadFlag();
        if (!_isNewFailSystemActive || !SaveManager.GetBool(SaveManager.IsGameStuck))
        {
            return;
        }

        var station = QuillConstants.CurrentStationIndex;
        var stuckStation = SaveManager.GetInt(SaveManager.IsGameStuckStationIndex, -1);
        if (stuckStation >= 0 && stuckStation != station)
        {
            return;
        }

        SaveManager.SetBool(SaveManager.IsGameStuck, false);
        SaveManager.DeleteKey(SaveManager.IsGameStuckStationIndex);
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck.Raise(station);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCallCompleted, OnCallCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnAreaLoaded, OnAreaLoadedHandler);
        Listen(EventManager.GamePlayEvents.OnSlotUnlocked, OnSlotUnlockedHandler);
        Listen(EventManager.GamePlayEvents.OnGiftBoxPlaced, OnGiftBoxPlacedHandler);
        Listen(EventManager.GamePlayEvents.OnGiftRequested, OnGiftRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleArrivedArea, OnVehicleArrivedAreaHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnVacuumCompleted, OnPowerUpCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnMagnetCompleted, OnPowerUpCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdArrivedTarget, OnCrowdArrivedTargetHandler);
        Listen(EventManager.GamePlayEvents.OnUfoOfferAccepted, OnUfoOfferAcceptedHandler);
        Listen(EventManager.GamePlayEvents.OnMultipleUFORequested, OnMultipleUFORequestedHandler);
        Listen(EventManager.GamePlayEvents.OnAllSlotsLoaded, OnAllSlotsLoadedHandler);
        Listen(EventManager.BaseGameEvents.OnStationLoadRequestedByStuck, OnStationLoadRequestedByStuckHandler);
    }

    protected override void Start() => ReadFlag();

    // The flag is read on the checker's first frame, or when the slots announce themselves loaded if that comes first.
    private void ReadFlag()
    {
        if (_isFlagRead)
        {
            return;
        }

        _isFlagRead = true;
        _isNewFailSystemActive = RemoteVariableCatalog.Bool("remoteIsNewFailSystemActive").value;
    }

    private void CheckByRule()
    {
        if (_isNewFailSystemActive)
        {
            CheckOverload();
        }
        else
        {
            CheckStuck();
        }
    }
}
