/*
 * Takes a vehicle from its arrival in a slot to its destruction. Init may fill it, then Arrive
 * drives it in and makes it available; crowd events afterwards stretch or collapse the body, and
 * after each arrived crowd CheckLeavingAvailability decides whether to go. Leave drops the saved
 * stretch and starts LeaveRoutine, which closes the doors and hands over to CustomVehicleLeave,
 * where a kind puts its own drive-off. The events are global, so handlers compare the vehicle or
 * area they receive with this one before acting. The stretch lives in the mesh's body blend shape
 * and in targetPercent, which is saved per slot.
 */
using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Core;
using Quillmere.Core.Ads;
using Quillmere.Core.Effects;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// A vehicle parked in a vehicle slot: it drives in, opens its doors, boards crowds of its colour, stretches above its
/// take-off load, wobbles after each crowd and leaves once loaded, paying through its kind and destroying itself.
/// </summary>
public abstract partial class VehicleControllerBase : PassengerAreaControllerBase, ILeavingVehicle, Challenge.IChallengeVehicle
{
    /// <summary>
    /// These are indexes into the mesh's blend shapes, so a body model must have its shapes in this
    /// order: body, doors, then the third one that planes use.
    /// </summary>
    public const int BodyBlendShape = 0;
    public const int DoorBlendShape = 1;
    public const int PlaneBlendShape = 2;
    public const float LeaveDelay = 0.25f;

    /// <summary>
    /// The wobble starts from this rotation, and it is restored when a crowd leaves, so a tilt cut
    /// off halfway doesn't remain.
    /// </summary>
    private static readonly Quaternion ParkedRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));

    private int _overloadBound = 32;
    public VehicleManager? VehicleManager;

    /// <summary>The slot that owns the vehicle; set by the slot right after spawning.</summary>
    public VehicleSlotController? vehicleSlotController;
    /// <summary>
    /// Seconds for each passenger, so a stretch for 8 takes 0.08 s; a collapse takes collapseTime
    /// whatever its size.
    /// </summary>
    public float expandTimePerStickMan = 0.01f;
    public float collapseTime = 0.2f;
    public float vehicleArriveTime = 0.5f;
    public float vehicleLeaveTime = 0.9f;
    public float doorAnimationTime = 0.3f;
    public SkinnedMeshRenderer? vehicleSkinnedMeshRenderer;
    public AudioSource? vehicleAudioSource;
    public SettingsBoolElement? sound;
    public AudioClip? vehicleMovingClip;
    public AudioClip? challengeVehicleMovingClip;
    public AudioClip? vehicleParkingClip;

    /// <summary>Raised by every write of <see cref="IsVehicleAvailable"/>, also when the value does not change.</summary>
    public readonly GameAction<bool> VehicleAvailabilityChangedEvent = new();
    private bool _isVehicleAvailable;
    /// <summary>
    /// Kept in a field because the stretch starts later than the request, once a passenger has
    /// entered.
    /// </summary>
    private int _expandAmount;
    private int _collapseAmount;
    private Tween? _loadPassengerTween;
    /// <summary>
    /// The value the shape tween moves. It is reset to the mesh's real weight at the start of each
    /// stretch or collapse.
    /// </summary>
    private float _bodyBlendShapeWeight;
    private float _doorBlendShapeWeight;
    public int TotalCoinIncome;
    public float targetPercent;
    public float majorLevelIndex;
    private Tween? _shapeTween;
    private Tween? _doorTween;
    private Routine? _expandRoutine;

    bool ILeavingVehicle.CarriesGoldenCrowd => IsBottomCrowdGolden;

    /// <summary>The passenger count at which the body is fully stretched.</summary>
    public int overloadBound
    {
        get => _overloadBound;
        set => _overloadBound = value;
    }

    /// <summary>The take-off load: the capacity of the first standing layout.</summary>
    public int takeOffBound => areaExpansionData.expansionPhases[0].capacity;

    /// <summary>True once parked: the vehicle accepts selection and passengers.</summary>
    public bool IsVehicleAvailable
    {
        get => _isVehicleAvailable;
        set
        {
            // Stored before the raise, so a listener that reads the property sees the new value.
            _isVehicleAvailable = value;
            VehicleAvailabilityChangedEvent.Raise(value);
        }
    }

    GameAction<bool> Challenge.IChallengeVehicle.VehicleAvailabilityChangedEvent => VehicleAvailabilityChangedEvent;

    List<CrowdController> Challenge.IChallengeVehicle.Crowds => crowdsInArea;

    /// <summary>
    /// Looked up at each read, so the answer follows whether the component is on the object now.
    /// </summary>
    public bool IsGoldenVehicle => SceneObject.GetComponent<GoldenVehicle>() != null;

    public bool IsChallengeVehicle => SceneObject.GetComponent<Challenge.ChallengeVehicle>() != null;

    /// <summary>The first crowd that boarded is golden (the income triples).</summary>
    public bool IsBottomCrowdGolden => crowdsInArea.Count > 0 && crowdsInArea[0].stickmanIdentity.colorType == ColorType.Golden;

    public float BodyWeight => vehicleSkinnedMeshRenderer?.GetBlendShapeWeight(BodyBlendShape) ?? 0f;

    public float DoorWeight => vehicleSkinnedMeshRenderer?.GetBlendShapeWeight(DoorBlendShape) ?? 0f;

    /// <summary>Phase 0 up to the take-off load, then one phase per passenger above it, the last beyond.</summary>
    public override ExpansionPhase GetExpansionPhaseData(int stickManCount)
    {
        // The list needs at least one phase, since takeOffBound and the first case both read entry
        // 0.
        var phases = areaExpansionData.expansionPhases;
        if (takeOffBound >= stickManCount)
        {
            return phases[0];
        }

        // With a take-off load of 12 and five phases, 13 passengers get phase 1, 15 get phase 3,
        // and 16 or more stay on phase 4. Counts from maxPassengerAllowed up go straight to the
        // last phase.
        return stickManCount < maxPassengerAllowed ? phases[Math.Min(stickManCount - takeOffBound, phases.Count - 1)] : phases[^1];
    }

    /// <summary>The highest standing index of any passenger aboard, or -1 when the vehicle is empty.</summary>
    public int GetLastStickManIndex()
    {
        var last = -1;
        foreach (var crowd in crowdsInArea)
        {
            foreach (var stickman in crowd.stickmansInCrowd)
            {
                last = Math.Max(last, stickman.targetIndex);
            }
        }

        return last;
    }

    public SkinnedMeshRenderer? GetSkinnedMeshRenderer() => vehicleSkinnedMeshRenderer;

    /// <summary>Starts a fresh vehicle's drive into the slot's parking point.</summary>
    public void Init(Transform target)
    {
        var slotIndex = vehicleSlotController?.slotIndex ?? 0;
        if (EventManager.Delegates.OnCheckVehicleSpawnWithCrowd?.Invoke(slotIndex) == true)
        {
            // The flag is off only during the call, so just the layout work done inside
            // FilledVehicleLoad sees it; it is then set to true, whatever it was before.
            areaExpansionData.isVertical = false;
            vehicleSlotController?.FilledVehicleLoad();
            areaExpansionData.isVertical = true;
        }

        // Started after the fill, so a vehicle spawned with a crowd drives in with it aboard.
        StartRoutine(Arrive(target));
    }

    /// <summary>Puts a crowd aboard without walking (saved crowds, semi-filled vehicles, challenge crowds).</summary>
    public void LoadVehicleData(ColorType colorType, int stickManCount, bool isCustomLoad)
    {
        var crowd = Calls.StickmanSpawnManager.Instance.GetCrowd(colorType, stickManCount, isCustomLoad);
        if (crowd == null)
        {
            return;
        }

        crowd.Transform.SetParent(Transform);
        // The list is in boarding order: entry 0 is the bottom crowd that decides the golden
        // income, the last entry is the top crowd that gets marked. The passenger count must
        // change together with it.
        crowdsInArea.Add(crowd);
        currentPassengerCount += stickManCount;
    }

    /// <summary>Pays coins into the wallet.</summary>
    public void SpawnCoin(int coinAmount) => Scripts.Managers.CurrencyManager.Instance.IncreaseCurrency(CurrencyType.Dollar, coinAmount, string.Empty);

    /// <summary>Marks this vehicle's top crowd when a crowd of its colour is picked elsewhere.</summary>
    public void SetAssistAnimation(bool isActivated, StickmanIdentity crowdIdentity, PassengerAreaControllerBase crowdArea)
    {
        // The area the crowd was picked from doesn't mark itself, and the empty check protects the
        // read of the last entry below.
        if (ReferenceEquals(crowdArea, this) || crowdsInArea.Count == 0)
        {
            return;
        }

        var top = crowdsInArea[^1];
        if (top.stickmanIdentity.colorType == crowdIdentity.colorType)
        {
            top.SetAssistActivity(isActivated);
        }
    }

    public override void StopShake()
    {
        // Ignored while the vehicle is not available, that is before it has parked and once it is
        // full or leaving.
        if (IsVehicleAvailable)
        {
            base.StopShake();
        }
    }

    public override void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (ReferenceEquals(source, this))
        {
            // Passengers are about to walk off, so a running wobble is stopped and the vehicle set
            // straight first.
            _loadPassengerTween?.Kill();
            Transform.LocalRotation = ParkedRotation;
        }

        base.OnTransportationStartedHandler(crowd, target, source);
        IsTransportationTarget = ReferenceEquals(target, this);
        // Closes the vehicle as soon as the filling crowd sets out, not when it arrives, so no
        // further crowd can be chosen for it meanwhile. With a take-off load of 12 and 8 counted
        // aboard, a crowd of 4 makes 12 and closes it, while 3 leaves it open. Challenge vehicles
        // stay open.
        if (ReferenceEquals(target, this) && currentPassengerCount + crowd.stickmansInCrowd.Count >= takeOffBound && !IsChallengeVehicle)
        {
            IsVehicleAvailable = false;
        }
    }

    public override void OnStickManLeftAreaHandler(StickmanController stickman, PassengerAreaControllerBase area)
    {
        // Tested before the base handler runs, so the sound depends on the state before this
        // passenger is processed.
        if (ReferenceEquals(area, this) && CurrentAudioGroup != null && !IsAnyPassengerLeft)
        {
            _GameData.Scripts.Audio.AudioReactor.PlaySfx(CurrentAudioGroup);
        }

        base.OnStickManLeftAreaHandler(stickman, area);
    }

    public override void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase targetArea)
    {
        base.OnCrowdArrivedTargetHandler(crowd, targetArea);
        if (ReferenceEquals(targetArea, this))
        {
            // Runs after the base handler, so the check sees the state with this crowd arrived. A
            // leave started here waits 0.25 s, which gives the 0.16 s wobble time to finish.
            CheckLeavingAvailability();
            LoadPassengerAnim();
        }
    }

    public void OnVehicleExpandRequestedHandler(VehicleControllerBase vehicle, int expandAmount)
    {
        if (!ReferenceEquals(vehicle, this))
        {
            return;
        }

        _expandAmount = expandAmount;
        // A new request replaces one still waiting, and its amount replaces the earlier amount.
        StopRoutine(_expandRoutine);
        _expandRoutine = StartRoutine(ExpandWhenEntered());
    }

    public void OnVehicleCollapseRequestedHandler(VehicleControllerBase vehicle, int collapseAmount)
    {
        if (ReferenceEquals(vehicle, this))
        {
            _collapseAmount = collapseAmount;
            CollapseVehicle();
        }
    }

    public void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area) => SetAssistAnimation(true, identity, area);

    public void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area) => SetAssistAnimation(false, identity, area);

    /// <summary>Challenge vehicles take their level record through this; plain vehicles have none.</summary>
    public virtual void SetCustomVehicleCredentials(object challengeVehicleData)
    {
    }

    /// <summary>The kind's drive into the parking place.</summary>
    public abstract void CustomVehicleArrive(Transform destination);

    /// <summary>Leaves once the vehicle holds its take-off load.</summary>
    public virtual void CheckLeavingAvailability()
    {
        // Without a manager or a leave point the vehicle simply stays parked. The manager is
        // fetched in OnEnable.
        if (!isPassengerAllowed && VehicleManager != null && VehicleManager.vehicleLeavePoint0 != null)
        {
            Leave(VehicleManager.vehicleLeavePoint0);
        }
    }

    public virtual void Leave(Transform vehicleLeavePoint)
    {
        Tweens.DelayedCall(LeaveDelay, () =>
        {
            ResetVehicleShapeData();
            // An ordinary vehicle leaves with a multiplier of 1; the golden flow raises the same
            // event later with the popup's answer.
            EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(this, 1f);
            if (RemoteVariableCatalog.Bool("remoteIsVehicleDepartInterstitialTriggerActive").value)
            {
                // The gate is optional and its outcome isn't looked at: the leave routine starts
                // in either case.
                SceneObject.World.FindFirst<IInterstitialGate>()?.TryShowInter();
            }

            StartRoutine(LeaveRoutine(vehicleLeavePoint));
        }).SetLink(SceneObject);
    }

    /// <summary>The departure counters, then the vehicle reports it has left and is destroyed 4.095 s later.</summary>
    public virtual void CustomVehicleLeave(Transform vehicleLeavePoint) => CountDepartureAndDestroyLater();

    /// <summary>Starts the leave routine: doors closing, then the kind's drive-off.</summary>
    public void StartLeaveRoutine(Transform vehicleLeavePoint) => StartRoutine(LeaveRoutine(vehicleLeavePoint));

    /// <summary>The base drive-off: the departure counters, then the report and the destruction 4.095 s later.</summary>
    public void CountDepartureAndDestroyLater()
    {
        // Challenge vehicles are left out of the counters but are still reported and destroyed
        // below.
        if (!IsChallengeVehicle)
        {
            BoardCounters.Add(SaveManager.CustomQuillEventKeys.TotalDepartCount, 1);
            BoardCounters.AddToStation(SaveManager.CustomQuillEventKeys.StationDepartCount, QuillConstants.CurrentStationIndex, 1);
            BoardCounters.AddToStation(SaveManager.CustomQuillEventKeys.StationDepartedPassengerCount, QuillConstants.CurrentStationIndex, currentPassengerCount);
        }

        // The delay is added to the call's own time: 3.55 × 0.9 + 0.9 = 4.095 s with the default
        // leave time. Both parts grow with vehicleLeaveTime, so a slower drive-off also gets
        // longer before destruction.
        Tweens.DelayedCall(3.55f * vehicleLeaveTime, () =>
        {
            // Raised before the destruction, so listeners still get a vehicle that exists.
            EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(this);
            Engine.SceneObject.Destroy(SceneObject);
        }).SetDelay(vehicleLeaveTime).SetLink(SceneObject);
    }

    public virtual void OpenDoor()
    {
        _doorTween?.Kill();
        // Starts from the tracked weight, so an opening that was interrupted goes on from where it
        // stood.
        _doorTween = Tweens.To(() => _doorBlendShapeWeight, SetDoorWeight, 100f, doorAnimationTime).SetLink(SceneObject);
    }

    public virtual void CloseDoor()
    {
        _doorTween?.Kill();
        // Closing starts from fully open, whatever the current weight, and writes to the mesh
        // without going through SetDoorWeight.
        var value = 100f;
        _doorTween = Tweens.To(() => value, v =>
        {
            value = v;
            vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(DoorBlendShape, v);
        }, 0f, doorAnimationTime).SetLink(SceneObject);
    }

    /// <summary>
    /// The stretch is saved under the slot, not the vehicle, so it is deleted on leaving; otherwise
    /// another vehicle in that slot could load it.
    /// </summary>
    public virtual void ResetVehicleShapeData() => SaveManager.DeleteKey(ShapeKey(), true);

    /// <summary>
    /// With nothing saved the stretch is 0.
    /// </summary>
    public virtual void LoadVehicleShapeData() => targetPercent = SaveManager.GetFloat(ShapeKey(), 0f, true);

    public virtual void SaveVehicleShapeData() => SaveManager.SetFloat(ShapeKey(), targetPercent, true);

    public virtual void LoadVehicleShape()
    {
        LoadVehicleShapeData();
        vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(BodyBlendShape, targetPercent);
        vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(DoorBlendShape, targetPercent);
    }

    public virtual void ExpandVehicle()
    {
        // Starts from the weight the mesh has now, so a request during a running stretch goes on
        // from the visible shape. At a step of 5, four passengers on a weight of 10 aim for 30,
        // and the target stops at 100.
        var w = BodyWeight;
        _bodyBlendShapeWeight = w;
        targetPercent = Math.Min(w + (StretchStep * _expandAmount), 100f);
        SetVehicleBlendShapes(expandTimePerStickMan * _expandAmount, true);
    }

    public virtual void CollapseVehicle()
    {
        var w = BodyWeight;
        _bodyBlendShapeWeight = w;
        // The same step downwards, with a floor of 0: at a step of 5, taking four passengers from
        // a weight of 10 would give -10 and ends at 0.
        var target = w - (StretchStep * _collapseAmount);
        targetPercent = target <= 0f ? 0f : target;
        SetVehicleBlendShapes(collapseTime, false);
    }

    /// <summary>
    /// Called at each step of the shape tween; an override can apply the weight in another way, but
    /// the final value is also written directly to the body shape.
    /// </summary>
    public virtual void CustomExpandOrCollapseVehicle() => vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(BodyBlendShape, _bodyBlendShapeWeight);

    /// <summary>Takes a new body model; one swapped while parked shows its doors open.</summary>
    public virtual void AssignMeshRenderers(SkinnedMeshRenderer bodySMR, bool isCalledAtStart)
    {
        vehicleSkinnedMeshRenderer = bodySMR;
        // At the start the doors stay as the model has them.
        if (!isCalledAtStart)
        {
            bodySMR.SetBlendShapeWeight(DoorBlendShape, 100f);
        }
    }

    /// <summary>
    /// Percent of stretch for each passenger above the take-off load: with bounds 12 and 32 it is
    /// 100 / 20 = 5. overloadBound must be greater than takeOffBound, or there is no range to
    /// divide.
    /// </summary>
    protected float StretchStep => 100f / (overloadBound - takeOffBound);

    /// <summary>
    /// Each event attached here is detached in OnDisable, so the two lists must be kept equal.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        VehicleManager = Vehicles.VehicleManager.Instance;
        EventManager.GamePlayEvents.OnVehicleExpandRequested += OnVehicleExpandRequestedHandler;
        EventManager.GamePlayEvents.OnVehicleCollapseRequested += OnVehicleCollapseRequestedHandler;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.GamePlayEvents.OnVehicleExpandRequested -= OnVehicleExpandRequestedHandler;
        EventManager.GamePlayEvents.OnVehicleCollapseRequested -= OnVehicleCollapseRequestedHandler;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    /// <summary>
    /// Stops the tweens so that none of them goes on writing to a destroyed vehicle.
    /// </summary>
    protected override void OnDestroy()
    {
        _loadPassengerTween?.Kill();
        _shapeTween?.Kill();
        _doorTween?.Kill();
    }

    protected void PlayClip(AudioClip? clip)
    {
        if (vehicleAudioSource == null || clip == null)
        {
            return;
        }

        // The clip is set even when the sound is switched off; only playing depends on the
        // setting, and a missing setting counts as on.
        vehicleAudioSource.Clip = clip;
        if (sound == null || sound.currentValue)
        {
            vehicleAudioSource.Play();
        }
    }

    protected IEnumerator LeaveRoutine(Transform vehicleLeavePoint)
    {
        // Made unavailable first, so nobody can board or be picked while the doors close. The wait
        // equals the door tween's time, so the events, the sound and the drive-off come with the
        // doors shut.
        IsVehicleAvailable = false;
        CloseDoor();
        yield return new WaitForSeconds(doorAnimationTime);
        EventManager.GamePlayEvents.OnPassengersLeft.Raise(currentPassengerCount);
        EventManager.GamePlayEvents.OnVehicleStartMoving.Raise(this);
        PlayClip(IsChallengeVehicle ? challengeVehicleMovingClip : vehicleMovingClip);
        CustomVehicleLeave(vehicleLeavePoint);
    }

    /// <summary>
    /// A vehicle without a slot controller uses the key of slot 0.
    /// </summary>
    private SaveKey ShapeKey() => SaveManager.StationVehicleSlotTargetPercent + (vehicleSlotController?.slotIndex ?? 0);

    private IEnumerator Arrive(Transform target)
    {
        EventManager.GamePlayEvents.OnVehicleStartMoving.Raise(this);
        PlayClip(vehicleParkingClip);
        // With the default time of 0.5 s the kind's arrival starts at 0.4 s, overlapping the last
        // 0.1 s of this move, and the vehicle becomes available at 0.9 s. The stop and arrival
        // events go out before that.
        Transform.LocalMoveZ(0f, vehicleArriveTime).SetLink(SceneObject);
        yield return new WaitForSeconds(0.8f * vehicleArriveTime);
        CustomVehicleArrive(target);
        yield return new WaitForSeconds(vehicleArriveTime);
        EventManager.GamePlayEvents.OnVehicleStopped.Raise(this);
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(this);
        IsVehicleAvailable = true;
        OpenDoor();
    }

    private IEnumerator ExpandWhenEntered()
    {
        // Checks once a frame, so the body doesn't stretch before a passenger who needs the room
        // has entered.
        while (!IsExpandingStickmanEntered)
        {
            yield return null;
        }

        _expandRoutine = null;
        ExpandVehicle();
    }

    private void SetVehicleBlendShapes(float duration, bool isExpanding)
    {
        // Saves the target at the start, not the moving weight, so a vehicle loaded after an
        // interruption gets the final shape.
        SaveVehicleShapeData();
        _shapeTween?.Kill();
        _shapeTween = Tweens.To(() => _bodyBlendShapeWeight, v =>
            {
                _bodyBlendShapeWeight = v;
                CustomExpandOrCollapseVehicle();
            }, targetPercent, duration)
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                // Writes the exact target at the end, then reports the change, so listeners see
                // the finished shape.
                vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(BodyBlendShape, targetPercent);
                EventManager.GamePlayEvents.OnVehicleShapeChanged.Raise(isExpanding, this);
            });
    }

    private void SetDoorWeight(float weight)
    {
        // Keeps the field in step with the mesh, because OpenDoor's tween reads its starting
        // weight from the field.
        _doorBlendShapeWeight = weight;
        vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(DoorBlendShape, weight);
    }

    // The wobble: a tilt one way and the other, and back, each step cutting off the one before.
    private void LoadPassengerAnim()
    {
        // Each step puts its tween into the same field, so one Kill stops the wobble at whichever
        // step it is. Starting again from the parked rotation keeps tilts of quickly following
        // crowds from adding up.
        _loadPassengerTween?.Kill();
        Transform.LocalRotation = ParkedRotation;
        _loadPassengerTween = Transform.LocalRotate(new Vector3(0f, 90f, 3f), 0.04f).SetLink(SceneObject).OnComplete(() =>
            _loadPassengerTween = Transform.LocalRotate(new Vector3(0f, 90f, -3f), 0.08f).SetLink(SceneObject).OnComplete(() =>
                _loadPassengerTween = Transform.LocalRotate(new Vector3(0f, 90f, 0f), 0.04f).SetLink(SceneObject)));
    }
}
