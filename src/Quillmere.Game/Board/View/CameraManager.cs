/*
 * Moves the scene's main camera in answer to game events: the handlers subscribed in OnEnable
 * start tweens, flight sequences or guide routines, while Update handles the upgrade look-at and
 * map dragging. `_targetPos` holds the resting place of the board view, and the guide tours, the
 * upgrade focus and the rescue return to it. A flight to the map stores its cloud point in
 * `_cameraLocalZoomOutPosition`, from which the flight back works out the board position, so
 * entering has to come before leaving. Flags such as `_isFollow`, `_focusActivated` and
 * `_isSwiping` decide which movements may start.
 */
using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Challenge;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Core.Wallet;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.View;

/// <summary>
/// Drives the scene's main camera: the board view through its saved steps, the flights between the board and the
/// saga map behind the clouds, swipes and drags along the map, the guide's slot tours, the upgrade follow, the fail
/// view over an overloaded slot and the challenge placements. Positions are the camera's local positions.
/// </summary>
public class CameraManager : Singleton<CameraManager>, ICurrencyLookSource
{
    /// <summary>The station list; others read it through the camera handed out when it is initialised.</summary>
    public StationData stationData = new();

    IStationCurrencyLook? ICurrencyLookSource.CurrencyLook => stationData;

    public Vector3 sagaMapCameraRot = new(50f, 0f, 0f);
    public Vector3 stationCameraRot = new(56.6f, 0f, 0f);

    public Vector3 stepCameraPos;
    public Vector3 step2CameraPos;
    public Vector3 step3CameraPos;
    public Vector3 step4CameraPos;

    /// <summary>Replaces step 4 at reset count 1.</summary>
    public Vector3 step4_12CameraPos;

    /// <summary>From the board view to the point where the camera dives into the clouds.</summary>
    public Vector3 gameViewZoomOutOffset;

    /// <summary>
    /// Ordered from the closest view to the widest: index 0 serves up to 4 vehicles, index 1 serves
    /// 5 and 6, and each further entry three more.
    /// </summary>
    public List<Vector3> challengeCameraPoses = new();
    public float cameraTweenDuration = 0.8f;
    public Vector3 failCameraLocalEulerAngles = new(75f, 0f, 0f);
    /// <summary>
    /// Shared by both tours: GuideFocus evaluates it by hand and clamps the result to 0–1,
    /// ChallengeGuideFocus passes it to the tween as its ease.
    /// </summary>
    public EaseCurve focusCurve = EaseCurve.EaseInOut();

    /// <summary>Subtracted from the followed point during the upgrade focus.</summary>
    public Vector3 lookAtOffset;

    /// <summary>The blockers over the waiting areas; the camera keeps them for the scene and never reads them.</summary>
    public List<WaitingAreaPreventController> waitingAreaPreventControllers = new();

    /// <summary>Where a guide tour stands the camera, from the slot it shows.</summary>
    public Vector3 guideFocusOffset = new(0f, 75f, -50f);

    /// <summary>Where the challenge guide tour stands the camera, from the slot it shows.</summary>
    public Vector3 challengeGuideFocusOffset = new(0f, 75f, -47f);

    /// <summary>How far in z the fail view stands from the overloaded slot.</summary>
    public float failCameraZOffset = -35.6f;

    /// <summary>Under the newer upgrade rules the camera stands this far from the slot whose upgrade panel is open.</summary>
    public Vector3 upgradeFocusOffset = new(-25.7f, 40.85f, -24.1f);

    /// <summary>Under the older upgrade rules the camera goes to this fixed place while an upgrade panel is open.</summary>
    public Vector3 legacyUpgradeFocusPosition = new(124.3f, 40.85f, -24.1f);

    /// <summary>The camera's angles when an upgrade focus ends.</summary>
    public Vector3 upgradeEndEulerAngles = new(56.6f, 0f, 0f);

    /// <summary>Set when the player confirms a challenge feature info popup.</summary>
    public bool challengeFeatureInfoOkOnClicked;

    /// <summary>Whether the saga map may be dragged; scene data, cleared when the board view is focused.</summary>
    public bool _isSagaMapScrollEnabled;

    public const float CameraZoomDuration = 0.8f;
    public const float FailShowDuration = 1f;
    public const float FailTriggerDuration = 2f;
    /// <summary>
    /// Drag clamps the camera's world x between these two bounds, a strip 5 units wide, so dragging
    /// is in effect a movement along z.
    /// </summary>
    public const float SagaMapMinHorizontalBound = -965f;
    public const float SagaMapMaxHorizontalBound = -960f;
    public const float DragSpeed = 15f;
    public const float GuideFocusDuration = 0.45f;
    public const float ChallengeGuideFocusDuration = 0.55f;
    /// <summary>
    /// Seconds a tour rests after a target before it goes on, also after the last one and before
    /// the return.
    /// </summary>
    public const float GuideTargetWait = 0.6f;
    public const float GuideReturnDuration = 0.55f;
    public const float PostProcessingDelay = 1.8f;
    public const float IslandStateDelay = 1.5f;

    private Camera? _mainCamera;
    private CameraRenderData? _cameraData;
    private PostProcessVolume? _postProcessVolume;
    /// <summary>
    /// The same default that Load uses when no step has been saved.
    /// </summary>
    private int _currentStep = 3;
    private Vector3 _targetPos;
    private bool _isFollow;
    private VehicleSlotController? _vehicleSlotController;
    private Vector2 _dragOrigin;
    private float _sagaMapMinVerticalBound;
    private float _sagaMapMaxVerticalBound;
    private bool _focusActivated;
    /// <summary>
    /// The queue of both tours: the front entry is the current stop and is removed after the visit.
    /// Targets appended while a guide tour runs are visited by that same tour.
    /// </summary>
    private readonly List<Transform> _guideTargets = new();
    private bool _isPopupActive;
    private bool _isPiggyBankAnimationActive;
    /// <summary>
    /// True from the start of the flight into the meta-building view until the flight back has
    /// landed; GuideFocus holds still meanwhile, so the two don't both write the camera's position.
    /// </summary>
    private bool _isSagaMapCinematicActive;
    /// <summary>
    /// Set by the bus state as well as the ship state, through EnterIslandState; while it is true
    /// the map can't be dragged.
    /// </summary>
    private bool _isSelectShipIslandStateActive;
    private bool _isSwiping;
    private Vector3 _cameraLocalZoomInPosition;
    private Vector3 _cameraLocalZoomOutPosition;
    private Tween? _stationSwipeTween;
    private Tween? _flightTween;
    private Tween? _upgradeFocusTween;
    /// <summary>
    /// The station the map returns to when swiping is switched off; the target index below is the
    /// one the latest swipe aimed for, and swipes count from there.
    /// </summary>
    private int _initialFocusedStationIndex;
    private int _targetFocusedStationIndex;
    /// <summary>
    /// Stays true until the rescue is accepted, so a guide tour that ends in between can still
    /// bring up the fail view.
    /// </summary>
    private bool _isSlotOverloadStarted;
    private Tween? _failTriggerTween;
    private Vector3 _failCameraPosition;
    private bool _remoteIsNewUpgradeSystemActive;

    public int CurrentStep => _currentStep;

    public Vector3 TargetPosition => _targetPos;

    public bool IsFollowing => _isFollow;

    public bool IsFocusActivated => _focusActivated;

    public bool IsSwiping => _isSwiping;

    public bool IsSlotOverloadStarted => _isSlotOverloadStarted;

    public int InitialFocusedStationIndex => _initialFocusedStationIndex;

    public int TargetFocusedStationIndex => _targetFocusedStationIndex;

    public Camera? MainCamera => _mainCamera;

    private Transform? CameraTransform => _mainCamera?.Transform;

    private int StationCount => stationData.Stations.Count;

    protected override void Awake()
    {
        // Read once here, so opening and closing an upgrade panel follow the same rules even if
        // the remote value changes in between.
        _remoteIsNewUpgradeSystemActive = RemoteConfigManager.Instance.remoteIsNewUpgradeSystemActive.GetValue();
        _mainCamera = Camera.Main;
        if (_mainCamera == null)
        {
            Log.Error("CameraManager: the scene has no main camera; the board view cannot move.");
        }
        else
        {
            _cameraData = _mainCamera.SceneObject.GetComponent<CameraRenderData>() ?? _mainCamera.SceneObject.AddComponent<CameraRenderData>();
            _postProcessVolume = _mainCamera.SceneObject.GetComponent<PostProcessVolume>();
            // Gives the returns a valid place before Load runs, and it remains the resting place
            // at step 1, where Load leaves the camera alone.
            _targetPos = _mainCamera.Transform.LocalPosition;
        }

        _guideTargets.Clear();
        _initialFocusedStationIndex = QuillConstants.CurrentStationIndex;
        _targetFocusedStationIndex = _initialFocusedStationIndex;
        EventManager.GamePlayEvents.OnInitialFocusedStationUpdated.Raise(_initialFocusedStationIndex);
    }

    protected override void OnEnable()
    {
        if (StationCount > 0)
        {
            // The first and last stations supply the drag limits, so the list must run from the
            // lowest z to the highest: Math.Clamp throws when its minimum exceeds its maximum. An
            // empty list leaves both limits at 0.
            _sagaMapMinVerticalBound = stationData.Stations[0].sagaMapPosition.Z;
            _sagaMapMaxVerticalBound = stationData.Stations[StationCount - 1].sagaMapPosition.Z;
        }

        EventManager.GamePlayEvents.OnCameraStepChanged += OnCameraStepChangedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta += OnFocusSagaMapFromMetaHandler;
        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted += OnMetaBuildProcessCompletedHandler;
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested += OnSagaMapSwipeRequestedHandler;
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged += OnSagaMapSwipeActivationChangedHandler;
        EventManager.GamePlayEvents.OnUnlockedStationFocusRequested += OnUnlockedStationFocusRequestedHandler;
        EventManager.GamePlayEvents.OnGuideTasksUpdated += OnGuideTasksUpdatedHandler;
        EventManager.GamePlayEvents.OnChallengeGuideStarted += OnChallengeGuideStartedHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk += OnChallengeFeatureInfoPopupOkHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate += OnAnyPopupUpdateHandler;
        EventManager.GamePlayEvents.OnPiggyBankAnimationStarted += OnPiggyBankAnimationStartedHandler;
        EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted += OnPiggyBankAnimationCompletedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened += OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded += OnVehicleSlotUpgradedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted += OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnUfoOfferAccepted += OnUfoOfferAcceptedHandler;
        EventManager.TutorialEvents.OnSelectShipIslandStateEntered += OnSelectShipIslandStateEnteredHandler;
        EventManager.TutorialEvents.OnSelectBusIslandStateEntered += OnSelectBusIslandStateEnteredHandler;
        EventManager.TutorialEvents.OnSelectShipIslandStateExited += OnSelectIslandStateExitedHandler;
        EventManager.TutorialEvents.OnSelectBusIslandStateExited += OnSelectIslandStateExitedHandler;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable handler for handler. An event added there needs its line here too, or a
        // disabled camera would go on reacting and a second enable would make the handler run
        // twice.
        EventManager.GamePlayEvents.OnCameraStepChanged -= OnCameraStepChangedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta -= OnFocusSagaMapFromMetaHandler;
        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted -= OnMetaBuildProcessCompletedHandler;
        EventManager.GamePlayEvents.OnSagaMapSwipeRequested -= OnSagaMapSwipeRequestedHandler;
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged -= OnSagaMapSwipeActivationChangedHandler;
        EventManager.GamePlayEvents.OnUnlockedStationFocusRequested -= OnUnlockedStationFocusRequestedHandler;
        EventManager.GamePlayEvents.OnGuideTasksUpdated -= OnGuideTasksUpdatedHandler;
        EventManager.GamePlayEvents.OnChallengeGuideStarted -= OnChallengeGuideStartedHandler;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk -= OnChallengeFeatureInfoPopupOkHandler;
        EventManager.GamePlayEvents.OnAnyPopupUpdate -= OnAnyPopupUpdateHandler;
        EventManager.GamePlayEvents.OnPiggyBankAnimationStarted -= OnPiggyBankAnimationStartedHandler;
        EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted -= OnPiggyBankAnimationCompletedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened -= OnVehicleSlotUpgradePanelOpenedHandler;
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded -= OnVehicleSlotUpgradedHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted -= OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnUfoOfferAccepted -= OnUfoOfferAcceptedHandler;
        EventManager.TutorialEvents.OnSelectShipIslandStateEntered -= OnSelectShipIslandStateEnteredHandler;
        EventManager.TutorialEvents.OnSelectBusIslandStateEntered -= OnSelectBusIslandStateEnteredHandler;
        EventManager.TutorialEvents.OnSelectShipIslandStateExited -= OnSelectIslandStateExitedHandler;
        EventManager.TutorialEvents.OnSelectBusIslandStateExited -= OnSelectIslandStateExitedHandler;
    }

    protected override void OnDestroy()
    {
        _stationSwipeTween?.Kill();
        _flightTween?.Kill();
    }

    protected override void Start()
    {
        // Raised before Load, so that listeners already hold the camera when Load raises the step
        // and position events.
        EventManager.GamePlayEvents.OnCameraInitialized.Raise(this);
        Load();
    }

    protected override void Update()
    {
        if (DeveloperMode.IsOn && Input.GetKeyDown(Key.B))
        {
            // The pair (true, true) selects the flight into the meta-building view in
            // OnSagaMapCanvasActivatedHandler.
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        }

        // The look-at is repeated per frame because the focus tween is moving the camera
        // meanwhile. Returning here also keeps a drag from writing the position during the focus.
        if (_isFollow)
        {
            FollowUpgradedSlot();
            return;
        }

        if (_isSagaMapScrollEnabled && !_isSelectShipIslandStateActive)
        {
            Drag();
        }
    }

    /// <summary>The camera position of a board step; any step outside 1–4 is where the camera stands now.</summary>
    public Vector3 StepPosition(int step) => step switch
    {
        1 => stepCameraPos,
        2 => step2CameraPos,
        3 => step3CameraPos,
        4 => SaveManager.GetInt(SaveManager.StationResetCount, 0, true) == 1 ? step4_12CameraPos : step4CameraPos,
        _ => CameraTransform?.LocalPosition ?? _targetPos,
    };

    /// <summary>Takes the saved board step; step 1 leaves the camera where the scene placed it.</summary>
    public void Load()
    {
        // Challenge levels are placed by SetChallengeCameraPos from their vehicle count, so the
        // saved board step must not override that.
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        _currentStep = SaveManager.GetInt(SaveManager.StationCameraCurrentStep, 3, true);
        EventManager.GamePlayEvents.OnCameraStateUpdated.Raise(_currentStep);
        if (_currentStep == 1)
        {
            return;
        }

        _targetPos = StepPosition(_currentStep);
        if (CameraTransform != null)
        {
            CameraTransform.LocalPosition = _targetPos;
        }

        EventManager.GamePlayEvents.OnCameraPositionLoaded.Raise(_targetPos + ParentWorldPosition());
    }

    public void Save() => SaveManager.SetInt(SaveManager.StationCameraCurrentStep, _currentStep, true);

    /// <summary>Moves the board view to a higher step; the step only grows.</summary>
    public void UpdateCamera(int step)
    {
        if (step <= _currentStep)
        {
            return;
        }

        // Step and target are settled before the tween starts: quitting in mid-move resumes at the
        // new step, and a tour or rescue that begins in mid-move returns to the new place.
        _currentStep = step;
        Save();
        _targetPos = StepPosition(step);
        CameraTransform?.LocalMove(_targetPos, cameraTweenDuration).SetLink(SceneObject);
        EventManager.GamePlayEvents.OnCameraStateUpdated.Raise(_currentStep);
        EventManager.GamePlayEvents.OnCameraPositionLoaded.Raise(_targetPos + ParentWorldPosition());
    }

    /// <summary>Places the camera of a challenge level by its vehicle count.</summary>
    public void SetChallengeCameraPos(int vehicleCount)
    {
        // Rounds up to groups of three: 6 vehicles give 2 - 1 = 1 and 7 give 3 - 1 = 2. The
        // separate case keeps 4 on index 0, where the formula would give 1, and keeps 0 vehicles
        // from giving -1.
        var index = vehicleCount <= 4 ? 0 : (int)MathF.Ceiling(vehicleCount / 3f) - 1;
        if (challengeCameraPoses.Count == 0)
        {
            Log.Error("CameraManager: the scene has no challenge camera positions; the camera stays where it is.");
            return;
        }

        // A level with more vehicles than the scene has positions for takes the widest one.
        if (index >= challengeCameraPoses.Count)
        {
            Log.Warning($"CameraManager: {vehicleCount} vehicles need challenge camera position {index}, the scene has {challengeCameraPoses.Count}; the last is used.");
            index = challengeCameraPoses.Count - 1;
        }

        _targetPos = challengeCameraPoses[index];
        // Listeners receive the zero-based placement index here, whereas the board view raises its
        // step number through the same event.
        EventManager.GamePlayEvents.OnCameraStateUpdated.Raise(index);
        if (CameraTransform != null)
        {
            CameraTransform.LocalPosition = _targetPos;
        }
    }

    /// <summary>Flies from the board to station <paramref name="focusedStationIndex"/> on the saga map.</summary>
    public void FocusSagaMap(int focusedStationIndex)
    {
        // Checked before the clouds are requested, so an index outside the station list leaves the
        // screen untouched.
        if (focusedStationIndex >= StationCount || focusedStationIndex < 0 || CameraTransform == null)
        {
            return;
        }

        var camera = CameraTransform;
        var station = stationData.Stations[focusedStationIndex];
        RequestClouds();
        // Measured from where the camera stands now, not from `_targetPos`, so the flight back
        // ends at the place this one left.
        _cameraLocalZoomOutPosition = camera.LocalPosition + gameViewZoomOutOffset;
        // The legs take 0.8 + 0.5 + 0.8 = 2.1 seconds. The cut to the map comes at 0.8, halfway
        // through the 1.6 seconds handed to the clouds, and the half-second pause holds the camera
        // still after it.
        StartFlight()
            .Append(camera.LocalMove(_cameraLocalZoomOutPosition, CameraZoomDuration))
            .AppendCallback(() => Jump(station.sagaMapZoomOutPosition, sagaMapCameraRot, true))
            .AppendInterval(0.5f)
            .Append(camera.LocalMove(station.sagaMapPosition, CameraZoomDuration));
    }

    /// <summary>Flies from the saga map back to the board view it left.</summary>
    public void FocusGameView()
    {
        // Switched off before the flight, because Drag would otherwise write the position while
        // the sequence is moving the camera.
        _isSagaMapScrollEnabled = false;
        if (CameraTransform == null)
        {
            return;
        }

        var camera = CameraTransform;
        RequestClouds();
        // Undoes the addition made on the way out. With an offset of -20 in z, a board view at -10
        // stored -30, and -30 - (-20) gives -10 again.
        _cameraLocalZoomInPosition = _cameraLocalZoomOutPosition - gameViewZoomOutOffset;
        EventManager.GamePlayEvents.OnFocusGameViewCompleted.Raise(false);
        // Targets left in the queue mean a tour still has stops to make, so input is refused
        // before the flight begins.
        if (_guideTargets.Count > 0)
        {
            EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
        }

        var sequence = StartFlight();
        // Without a valid current station the climb from the map is left out, and the cut to the
        // board's cloud point comes at once.
        if (TryCurrentStation(out var station))
        {
            sequence.Append(camera.LocalMove(station.sagaMapZoomOutPosition, CameraZoomDuration));
        }

        sequence.AppendCallback(() => Jump(_cameraLocalZoomOutPosition, stationCameraRot, true))
            .AppendInterval(0.5f)
            .Append(camera.LocalMove(_cameraLocalZoomInPosition, CameraZoomDuration))
            .AppendCallback(() => EventManager.GamePlayEvents.OnFocusGameViewCompleted.Raise(true));
    }

    /// <summary>Flies from the board into the current station's meta-building view.</summary>
    public void EnterSagaMapMetaArea()
    {
        if (CameraTransform == null || !TryCurrentStation(out var station))
        {
            return;
        }

        var camera = CameraTransform;
        _isSagaMapCinematicActive = true;
        RequestClouds();
        _cameraLocalZoomOutPosition = camera.LocalPosition + gameViewZoomOutOffset;
        // Cuts to the station's zoom-in point and then backs away to its zoom-out point, while
        // FocusSagaMap cuts to the zoom-out point and closes in.
        StartFlight()
            .Append(camera.LocalMove(_cameraLocalZoomOutPosition, CameraZoomDuration))
            .AppendCallback(() => Jump(station.sagaMapZoomInPosition, sagaMapCameraRot, true))
            .AppendInterval(0.5f)
            .Append(camera.LocalMove(station.sagaMapZoomOutPosition, CameraZoomDuration));
    }

    /// <summary>Flies from the meta-building view back to the board view.</summary>
    public void ExitSagaMapMetaArea()
    {
        if (CameraTransform == null)
        {
            return;
        }

        var camera = CameraTransform;
        RequestClouds();
        _cameraLocalZoomInPosition = _cameraLocalZoomOutPosition - gameViewZoomOutOffset;
        EventManager.GamePlayEvents.OnFocusGameViewCompleted.Raise(false);
        var sequence = StartFlight();
        if (TryCurrentStation(out var station))
        {
            sequence.Append(camera.LocalMove(station.sagaMapZoomInPosition, CameraZoomDuration));
        }

        sequence.AppendCallback(() => Jump(_cameraLocalZoomOutPosition, stationCameraRot, false))
            .AppendInterval(0.5f)
            .Append(camera.LocalMove(_cameraLocalZoomInPosition, CameraZoomDuration))
            .AppendCallback(() =>
            {
                // Cleared on landing and not at take-off, so a paused guide tour resumes from a
                // camera that is at rest, and before the event, so that listeners find the flight
                // finished.
                _isSagaMapCinematicActive = false;
                EventManager.GamePlayEvents.OnFocusGameViewCompleted.Raise(true);
            });
    }

    /// <summary>Swipes the saga map by <paramref name="indexToAdd"/> stations after <paramref name="delay"/> seconds.</summary>
    public void SwipeStation(int indexToAdd, float delay)
    {
        // Counts from the previous swipe's target, not from the camera's place. An offset of 0 is
        // valid and moves the camera back to that target; a result outside the list is dropped.
        var target = _targetFocusedStationIndex + indexToAdd;
        if (target < 0 || target >= StationCount || _isSwiping || CameraTransform == null)
        {
            return;
        }

        // Set before the delay starts, so a request that arrives during the wait is refused as
        // well.
        _isSwiping = true;
        _targetFocusedStationIndex = target;
        // Needed although swipes are refused during a swipe:
        // OnSagaMapSwipeActivationChangedHandler clears the flag while a tween may still be
        // running, and the old one would compete with the new move.
        _stationSwipeTween?.Kill();
        var station = stationData.Stations[target];
        _stationSwipeTween = CameraTransform.LocalMove(station.sagaMapPosition, cameraTweenDuration)
            .SetDelay(delay)
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                // Raised while `_isSwiping` is still set, so a swipe requested straight from this
                // event is ignored.
                EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted.Raise(station.stationName);
                _isSwiping = false;
            });
    }

    /// <summary>Looks down on the overloaded slot, then declares the board stuck.</summary>
    public void FocusTopDown()
    {
        // While a tour is running the look down is put off; GuideFocus calls this method again
        // once it has returned and the overload still stands.
        if (!_isSlotOverloadStarted || _focusActivated || CameraTransform == null)
        {
            return;
        }

        CameraTransform.LocalMove(_failCameraPosition, FailShowDuration).SetLink(SceneObject);
        CameraTransform.LocalRotate(failCameraLocalEulerAngles, FailShowDuration).SetLink(SceneObject);
        // One fail trigger at a time: a second look down (after a guide tour) keeps the pending one, and the rescue
        // cancels it, so a board that was already rescued is not declared stuck again.
        if (_failTriggerTween is { IsActive: true })
        {
            return;
        }

        // The move down takes 1 second and the trigger 2, which leaves about a second of looking
        // at the slot before the board is declared stuck.
        _failTriggerTween = Tweens.DelayedCall(FailTriggerDuration, () => EventManager.GamePlayEvents.OnStuckOccured.Raise()).SetLink(SceneObject);
    }

    /// <summary>Visits every waiting guide target in turn, then returns to the board view.</summary>
    public IEnumerator GuideFocus(float duration)
    {
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(false);
        _focusActivated = true;
        yield return new WaitForSeconds(1f);
        // The count is read again after each stop, so targets queued during the tour extend it.
        while (_guideTargets.Count > 0 && CameraTransform != null)
        {
            var camera = CameraTransform;
            var progress = 0f;
            // Taken afresh for each stop, since the camera sets out from the previous target.
            var start = camera.LocalPosition;
            while (progress < 1f)
            {
                // A popup, the meta-building view or the piggy bank animation freezes the progress
                // and leaves the camera unwritten; the move then goes on from the same fraction.
                if (!_isPopupActive && !_isSagaMapCinematicActive && !_isPiggyBankAnimationActive)
                {
                    // The cap makes the last frame land exactly on the target. At 0.45 seconds per
                    // move, a 0.1-second frame adds about 0.22, and the fifth would otherwise
                    // reach 1.11.
                    progress = MathF.Min(progress + (Time.DeltaTime / duration), 1f);
                    var amount = Math.Clamp(focusCurve.Evaluate(progress), 0f, 1f);
                    // The destination is worked out anew per frame from the target's present
                    // position, so a slot that moves is still met. Subtracting the parent's
                    // position turns the world point into a local one.
                    camera.LocalPosition = start + ((_guideTargets[0].Position + guideFocusOffset - CameraParentPosition() - start) * amount);
                }

                // No yield after the final step, so the finished target leaves the queue in the
                // frame of arrival.
                if (progress < 1f)
                {
                    yield return null;
                }
            }

            _guideTargets.RemoveAt(0);
            yield return new WaitForSeconds(GuideTargetWait);
        }

        // Must be cleared before the return, because FocusTopDown refuses to run while it is set.
        _focusActivated = false;
        ReturnFromTour(() =>
        {
            EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
            if (_isSlotOverloadStarted)
            {
                FocusTopDown();
            }
        });
    }

    /// <summary>Visits the challenge's vehicle slots and opens the feature explanations of each in turn.</summary>
    public IEnumerator ChallengeGuideFocus(float duration, List<ChallengeGuideInfo> challengeGuideDatas)
    {
        // With an empty queue true is raised at once, as there is nothing to visit; otherwise
        // false marks the start and the closing callback raises true.
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(_guideTargets.Count == 0);
        _focusActivated = true;
        // Counts the stops made and is compared with GuideVehicleSlotIndex, so that index means
        // the place in the list of transforms handed over, not the slot's own slotIndex.
        var slot = 0;
        while (_guideTargets.Count > 0 && CameraTransform != null)
        {
            // A popup holds back the next move; unlike in GuideFocus, it doesn't halt one that is
            // under way.
            while (_isPopupActive)
            {
                yield return null;
            }

            var target = _guideTargets[0];
            var move = CameraTransform.LocalMove(target.Position + challengeGuideFocusOffset - CameraParentPosition(), duration)
                .SetEase(focusCurve)
                .SetLink(SceneObject);
            // Testing IsActive too lets the tour go on if the tween is killed, since a killed
            // tween might never report completion.
            while (move.IsActive && !move.IsComplete)
            {
                yield return null;
            }

            foreach (var info in challengeGuideDatas)
            {
                if (info.GuideVehicleSlotIndex != slot)
                {
                    continue;
                }

                // Cleared before the popup is requested; otherwise the confirmation of the
                // previous popup would end this wait immediately. Several explanations for one
                // slot therefore open one after another, in list order.
                challengeFeatureInfoOkOnClicked = false;
                EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen.Raise(info.GuideFeatureType, target);
                while (!challengeFeatureInfoOkOnClicked)
                {
                    yield return null;
                }
            }

            slot++;
            _guideTargets.RemoveAt(0);
            yield return new WaitForSeconds(GuideTargetWait);
        }

        _focusActivated = false;
        ReturnFromTour(() => EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true));
    }

    /// <summary>
    /// Without a camera the callback runs at once, so the tour's closing event is raised either
    /// way.
    /// </summary>
    private void ReturnFromTour(Action arrived)
    {
        if (CameraTransform == null)
        {
            arrived();
            return;
        }

        CameraTransform.LocalMove(_targetPos, GuideReturnDuration).SetLink(SceneObject).OnComplete(arrived);
    }

    public void OnCameraStepChangedHandler(int nextStep)
    {
        if (!_isFollow)
        {
            UpdateCamera(nextStep);
            return;
        }

        // During the upgrade focus the step is only noted; the end of the focus brings the camera there.
        _currentStep = nextStep;
        _targetPos = StepPosition(nextStep);
        Save();
    }

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        // The first value chooses the direction, to the map or back to the board, and the second
        // the meta-building view instead of the station map. The default case is (false, true).
        switch (isActive, isActivatedByMeta)
        {
            case (true, false):
                FocusSagaMap(QuillConstants.CurrentStationIndex);
                break;
            case (true, true):
                EnterSagaMapMetaArea();
                break;
            case (false, false):
                FocusGameView();
                break;
            default:
                ExitSagaMapMetaArea();
                break;
        }

        // On the way in, the effects switch on 1.8 seconds after the start, half a second into the
        // last leg, which runs from 1.3 to 2.1. On the way back a zero delay switches them off
        // without waiting for the landing.
        Tweens.DelayedCall(isActive ? PostProcessingDelay : 0f, () => SetPostProcessing(isActive)).SetLink(SceneObject);
    }

    public void OnFocusSagaMapFromMetaHandler()
    {
        var current = QuillConstants.CurrentStationIndex;
        // The last station has no successor and is shown itself: of 3 stations, current 0 leads to
        // 1 and current 2 stays at 2.
        var target = current + 1 < StationCount ? current + 1 : current;
        if (target < 0 || target >= StationCount || CameraTransform == null)
        {
            return;
        }

        CameraTransform.LocalMove(stationData.Stations[target].sagaMapPosition, CameraZoomDuration)
            .SetDelay(0.5f)
            .SetLink(SceneObject)
            .OnComplete(() => EventManager.GamePlayEvents.OnInputAllowed.Raise(true));
    }

    public void OnMetaBuildProcessCompletedHandler(bool isAllMetaBuildingsCompleted)
    {
        var current = QuillConstants.CurrentStationIndex;
        if (current >= 0 && current < StationCount && CameraTransform != null)
        {
            // Starts after 0.8 + 0.5 = 1.3 seconds and arrives at 2.1; input is given back on
            // arrival.
            CameraTransform.LocalMove(stationData.Stations[current].sagaMapPosition, CameraZoomDuration)
                .SetDelay(CameraZoomDuration + 0.5f)
                .SetLink(SceneObject)
                .OnComplete(() => EventManager.GamePlayEvents.OnInputAllowed.Raise(true));
        }

        // After the last station there is nothing left to unlock, so neither the unlock nor the
        // swipe is requested.
        if (isAllMetaBuildingsCompleted && current + 1 < StationCount)
        {
            _initialFocusedStationIndex = current + 1;
            EventManager.GamePlayEvents.OnInitialFocusedStationUpdated.Raise(current + 1);
            EventManager.GamePlayEvents.OnStationUnlockRequested.Raise();
            // The delay is 1.6 + 0.5 = 2.1 seconds, so the swipe to the next station begins as the
            // move above ends.
            EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, (2f * CameraZoomDuration) + 0.5f);
        }
    }

    /// <summary>
    /// The first value is used as an offset and not as an index: 1 means one station onward from
    /// the last swipe's target.
    /// </summary>
    public void OnSagaMapSwipeRequestedHandler(int targetStationIndex, float delay) => SwipeStation(targetStationIndex, delay);

    public void OnSagaMapSwipeActivationChangedHandler(bool isActivated)
    {
        if (isActivated)
        {
            return;
        }

        // The flag has to be cleared first, or SwipeStation would refuse. The zero offset then
        // brings the camera back to the initial station at once, replacing a swipe still under
        // way.
        _isSwiping = false;
        _targetFocusedStationIndex = _initialFocusedStationIndex;
        SwipeStation(0, 0f);
    }

    public void OnUnlockedStationFocusRequestedHandler(int unlockedStationIndex) => FocusSagaMap(unlockedStationIndex);

    public void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex)
    {
        // Slot numbers are matched within one kind of slot: this task type searches the waiting
        // slots, the others the vehicle slots, so equal numbers in both kinds don't mix.
        if (taskType == TaskType.WaitingSlotUnlock)
        {
            foreach (var slot in Engine.SceneObject.FindAll<WaitingSlotController>())
            {
                if (slot.slotIndex == slotIndex)
                {
                    _guideTargets.Add(slot.Transform);
                }
            }
        }
        else
        {
            foreach (var slot in Engine.SceneObject.FindAll<VehicleSlotController>())
            {
                if (slot.slotIndex == slotIndex)
                {
                    _guideTargets.Add(slot.Transform);
                }
            }
        }

        // A tour already under way picks the new targets up from the queue; a second routine would
        // fight it over the camera.
        if (!_focusActivated)
        {
            StartRoutine(GuideFocus(GuideFocusDuration));
        }
    }

    public void OnChallengeGuideStartedHandler(List<Transform> vehicleSlotTransforms, List<ChallengeGuideInfo> challengeGuideDatas)
    {
        // Replaces what was waiting, so the stops match the explanations by position. The
        // transforms are copied into the camera's own list, and removing visited stops leaves the
        // caller's list intact.
        _guideTargets.Clear();
        _guideTargets.AddRange(vehicleSlotTransforms);
        if (!_focusActivated)
        {
            StartRoutine(ChallengeGuideFocus(ChallengeGuideFocusDuration, challengeGuideDatas));
        }
    }

    public void OnChallengeFeatureInfoPopupOkHandler() => challengeFeatureInfoOkOnClicked = true;

    public void OnAnyPopupUpdateHandler(bool popupActive) => _isPopupActive = popupActive;

    public void OnPiggyBankAnimationStartedHandler() => _isPiggyBankAnimationActive = true;

    public void OnPiggyBankAnimationCompletedHandler() => _isPiggyBankAnimationActive = false;

    public void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController vehicleSlotController)
    {
        _vehicleSlotController = vehicleSlotController;
        // From here until the upgrade ends Update turns the camera toward the slot, and a step
        // change is noted without moving the camera.
        _isFollow = true;
        if (CameraTransform == null)
        {
            return;
        }

        if (!_remoteIsNewUpgradeSystemActive)
        {
            Log.Info("2");
            _upgradeFocusTween = CameraTransform.LocalMove(legacyUpgradeFocusPosition, 0.5f).SetLink(SceneObject);
            return;
        }

        _upgradeFocusTween = CameraTransform.LocalMove(vehicleSlotController.Transform.Position + upgradeFocusOffset - CameraParentPosition(), 0.5f).SetLink(SceneObject);
        SetPostProcessVolume(true);
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController vehicleSlotController, bool isVIPUpgrade, bool isRewarded)
    {
        // A focus move still under way would pull the camera back to the slot.
        _upgradeFocusTween?.Kill();
        if (CameraTransform != null)
        {
            // If a step change was noted during the focus, `_targetPos` already holds the new
            // step's place and the camera goes there directly.
            CameraTransform.LocalMove(_targetPos, 0.2f).SetLink(SceneObject);
            CameraTransform.LocalRotate(upgradeEndEulerAngles, 0.5f).SetLink(SceneObject);
        }

        // Has to be off for the rotation above to show, since the look-at in Update would
        // overwrite the angles in each frame.
        _isFollow = false;
        if (_remoteIsNewUpgradeSystemActive)
        {
            SetPostProcessVolume(false);
        }
    }

    public void OnSlotOverloadStartedHandler(Vector3 centerPos)
    {
        _isSlotOverloadStarted = true;
        // Keeps the board view's x and y and takes z from the slot. With the parent at z 0 and the
        // default offset, a slot at z 20 puts the camera at 20 - 35.6 = -15.6.
        _failCameraPosition = new Vector3(_targetPos.X, _targetPos.Y, centerPos.Z - CameraParentPosition().Z + failCameraZOffset);
        FocusTopDown();
    }

    public void OnUfoOfferAcceptedHandler()
    {
        // Cleared before the camera returns, so a guide tour that ends later doesn't look down on
        // a rescued board.
        _isSlotOverloadStarted = false;
        _failTriggerTween?.Kill();
        _failTriggerTween = null;
        // The UFOs are requested once the camera is back at the board view; without a camera there
        // is no arrival to wait for, so the request goes out at once.
        if (CameraTransform == null)
        {
            EventManager.GamePlayEvents.OnMultipleUFORequested.Raise();
            return;
        }

        CameraTransform.LocalRotate(stationCameraRot, GuideReturnDuration).SetLink(SceneObject);
        CameraTransform.LocalMove(_targetPos, GuideReturnDuration)
            .SetLink(SceneObject)
            .OnComplete(() => EventManager.GamePlayEvents.OnMultipleUFORequested.Raise());
    }

    public void OnSelectShipIslandStateEnteredHandler() => EnterIslandState(1);

    public void OnSelectBusIslandStateEnteredHandler() => EnterIslandState(0);

    public void OnSelectIslandStateExitedHandler() => _isSelectShipIslandStateActive = false;

    /// <summary>
    /// Just the upper bound is checked, as the callers pass 0 for the bus and 1 for the ship. The
    /// flag is set before the check, so dragging is blocked even when no move follows.
    /// </summary>
    private void EnterIslandState(int stationIndex)
    {
        _isSelectShipIslandStateActive = true;
        if (stationIndex >= StationCount || CameraTransform == null)
        {
            return;
        }

        CameraTransform.LocalMove(stationData.Stations[stationIndex].sagaMapPosition, cameraTweenDuration)
            .SetDelay(IslandStateDelay)
            .SetLink(SceneObject);
    }

    private void FollowUpgradedSlot()
    {
        var slot = _vehicleSlotController;
        if (slot == null || CameraTransform == null)
        {
            return;
        }

        // The slot's vehicle takes precedence over the preview in its gift box; with neither
        // present the camera keeps its present angles.
        if (slot.currentVehicle != null && slot.currentVehicle.vehicleParent != null)
        {
            CameraTransform.LookAt(slot.currentVehicle.vehicleParent.Position - lookAtOffset);
        }
        else if (slot.currentGiftBox != null && slot.currentGiftBox.VehiclePreviewVisualParent != null)
        {
            CameraTransform.LookAt(slot.currentGiftBox.VehiclePreviewVisualParent.Position - lookAtOffset);
        }
    }

    private void Drag()
    {
        if (CameraTransform == null || _mainCamera == null)
        {
            return;
        }

        // The press frame just records the starting point; measuring against an older origin would
        // make the map jump.
        if (Input.PointerDown)
        {
            _dragOrigin = Input.PointerPosition;
            return;
        }

        if (!Input.PointerHeld)
        {
            return;
        }

        var pointer = Input.PointerPosition;
        // Origin minus pointer makes the map follow the finger: pulling down by a tenth of the
        // viewport's height gives 0.1, and 0.1 * 15 moves the camera 1.5 forward in z.
        var difference = Camera.ScreenToViewportPoint(new Vector3(_dragOrigin - pointer, 0f));
        var position = CameraTransform.Position + new Vector3(0f, 0f, difference.Y * DragSpeed);
        position.X = Math.Clamp(position.X, SagaMapMinHorizontalBound, SagaMapMaxHorizontalBound);
        position.Z = Math.Clamp(position.Z, _sagaMapMinVerticalBound, _sagaMapMaxVerticalBound);
        CameraTransform.Position = position;
        // The origin moves along with the pointer, so a frame adds just its own movement. With the
        // press point kept, the whole distance would be added again in each frame.
        _dragOrigin = pointer;
    }

    private Sequence StartFlight()
    {
        // One flight at a time: without the kill the old sequence would go on moving the camera
        // and could still cut to its own destination.
        _flightTween?.Kill();
        var sequence = Tweens.Sequence().SetLink(SceneObject);
        _flightTween = sequence;
        return sequence;
    }

    /// <summary>
    /// The flag chooses whether the angles are local or world ones; the position is local in both
    /// cases. The camera is looked up again because this runs as a callback in the middle of a
    /// flight.
    /// </summary>
    private void Jump(Vector3 localPosition, Vector3 eulerAngles, bool local)
    {
        var camera = CameraTransform;
        if (camera == null)
        {
            return;
        }

        camera.LocalPosition = localPosition;
        if (local)
        {
            camera.LocalEulerAngles = eulerAngles;
        }
        else
        {
            camera.EulerAngles = eulerAngles;
        }
    }

    private void RequestClouds() => EventManager.GamePlayEvents.OnCloudAnimationRequested.Raise(2f * CameraZoomDuration);

    /// <summary>
    /// When this returns false the station is null despite its type, so callers must test the
    /// result before using it.
    /// </summary>
    private bool TryCurrentStation(out StationProperties station)
    {
        var index = QuillConstants.CurrentStationIndex;
        if (index >= 0 && index < StationCount)
        {
            station = stationData.Stations[index];
            return true;
        }

        station = null!;
        return false;
    }

    /// <summary>
    /// Offset for the position events, zero without a parent. The sum is a true world point as long
    /// as the parent is neither rotated nor scaled.
    /// </summary>
    private Vector3 ParentWorldPosition() => Transform.Parent?.Position ?? Vector3.Zero;

    // World points become the camera's local positions through its parent.
    private Vector3 CameraParentPosition() => CameraTransform?.Parent?.Position ?? Vector3.Zero;

    private void SetPostProcessing(bool isOn)
    {
        if (_cameraData != null)
        {
            _cameraData.renderPostProcessing = isOn;
        }
    }

    private void SetPostProcessVolume(bool isOn)
    {
        if (_postProcessVolume != null)
        {
            _postProcessVolume.Enabled = isOn;
        }

        // Runs even without a volume, so the camera's own post-processing flag still follows the
        // upgrade focus.
        SetPostProcessing(isOn);
    }
}
