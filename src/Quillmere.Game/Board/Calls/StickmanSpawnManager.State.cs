/*
 * Holds the state shared by planning and spawning, and keeps it in step with the game through
 * events. Awake fixes the fail rules and parses the remote patterns, OnEnable fetches the managers
 * and subscribes, and Start loads the spawnable colours and starts the golden timer. A button
 * press schedules RunCall after a short delay. Slot events rebuild the lists of unlocked and
 * available slots, while success and experience events move the difficulty pattern along. The
 * static factors live in the save, not in the instance.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using _GameData.Scripts.UI;
using Quillmere.Scripts.Managers;
using System.Collections;

namespace Quillmere.Board.Calls;

// The generator's state, remote settings and life: what it reads when created, enabled and on its first frame, and
// the events it hears.
public partial class StickmanSpawnManager
{
    /// <summary>
    /// Wait between the button press and the call; another press within it starts the wait again.
    /// </summary>
    private const float CallDelay = 0.1f;

    /// <summary>All vehicle slots of the station, set with the scene.</summary>
    public List<VehicleSlotController> busSlots = new();

    /// <summary>All waiting slots of the station, set with the scene.</summary>
    public List<WaitingSlotController> waitingSlots = new();

    /// <summary>The plans of the onboarding calls, one per tutorial call.</summary>
    public List<PresetGroupIdentityData> presetGroupIdentityDatas = new();

    /// <summary>The random source of every draw of a plan; tests give a seeded one.</summary>
    public GameRandom random = GameRandom.Shared;

    /// <summary>
    /// Each remote setting is looked up under the name of its own field through nameof, so renaming
    /// one of these fields also changes the key it asks the catalog for.
    /// </summary>
    public RemoteIntegerSO remoteVehicleColorAssist = RemoteVariableCatalog.Integer(nameof(remoteVehicleColorAssist));
    public RemoteBoolSO remoteColorAssistInitial = RemoteVariableCatalog.Bool(nameof(remoteColorAssistInitial));
    public RemoteBoolSO remoteColorAssist = RemoteVariableCatalog.Bool(nameof(remoteColorAssist));
    public RemoteBoolSO remoteGroupingAssistInitial = RemoteVariableCatalog.Bool(nameof(remoteGroupingAssistInitial));
    public RemoteBoolSO remoteGroupingAssist = RemoteVariableCatalog.Bool(nameof(remoteGroupingAssist));
    public RemoteIntegerSO remoteBatchSizeComplexityInitial = RemoteVariableCatalog.Integer(nameof(remoteBatchSizeComplexityInitial));
    public RemoteIntegerSO remoteBatchSizeComplexity = RemoteVariableCatalog.Integer(nameof(remoteBatchSizeComplexity));
    public RemoteIntegerSO remotePoolSizeFactorInitial = RemoteVariableCatalog.Integer(nameof(remotePoolSizeFactorInitial));
    public RemoteIntegerSO remoteInitialDifficultyLevel = RemoteVariableCatalog.Integer(nameof(remoteInitialDifficultyLevel));
    public RemoteIntegerSO remoteDifficultyPatternLevel = RemoteVariableCatalog.Integer(nameof(remoteDifficultyPatternLevel));
    /// <summary>
    /// Read on every frame by GoldenCrowdTimer, so a changed value counts at once, unlike the fail
    /// system switch.
    /// </summary>
    public RemoteIntegerSO remoteGoldenPassengerInterval = RemoteVariableCatalog.Integer(nameof(remoteGoldenPassengerInterval));
    public RemoteTextSO remoteDifficultyPattern = RemoteVariableCatalog.Text(nameof(remoteDifficultyPattern));
    public RemoteTextSO remoteHiddenPassengerPattern = RemoteVariableCatalog.Text(nameof(remoteHiddenPassengerPattern));
    public RemoteTextSO remoteCrowdFactor = RemoteVariableCatalog.Text(nameof(remoteCrowdFactor));
    /// <summary>
    /// Copied once in Awake; code that needs the rules reads the copy, so they cannot change in the
    /// middle of a scene.
    /// </summary>
    public RemoteBoolSO remoteIsNewFailSystemActive = RemoteVariableCatalog.Bool(nameof(remoteIsNewFailSystemActive));

    /// <summary>The plan of the last call, group by group; read by the transport.</summary>
    public List<GeneratedGroupIdentity> generatedGroupIdentities = new();

    private readonly List<WaitingSlotController> _unlockedWaitingSlots = new();
    /// <summary>
    /// Only ever grows: RefreshSlotLists adds areas it has not seen and, unlike the other slot
    /// lists, does not clear this one.
    /// </summary>
    private readonly List<WaitingAreaController> _unlockedWaitingAreas = new();
    private readonly List<VehicleSlotController> _unlockedBusSlots = new();
    /// <summary>
    /// A subset of _unlockedBusSlots, rebuilt on its own when only the gift boxes change.
    /// </summary>
    private readonly List<VehicleSlotController> _availableBusSlots = new();
    /// <summary>
    /// Not readonly, because Start replaces the list with the one from the stickman data.
    /// </summary>
    private List<StickmanIdentity> _spawnableStickmans = new();
    private readonly List<StickmanIdentity> _colorsInScene = new();
    private readonly List<StickmanIdentity> _colorsInVehicle = new();
    private readonly List<StickmanIdentity> _stickmanPool = new();
    private readonly List<StickmanIdentity> _assistedStickmanPool = new();
    private readonly List<StickmanIdentity> _uniqueColorPool = new();
    private readonly List<StickmanIdentity> _selectedUniqueColorPool = new();
    private readonly List<StickmanIdentity> _stickmanBatch = new();
    private readonly List<CrowdIdentity> _nonSplittedCrowdsInPool = new();
    private readonly List<CrowdIdentity> _crowdsInPool = new();
    /// <summary>
    /// Filled and shuffled by SetHiddenCrowds; its size is the upper limit for hidden crowds in a
    /// wave.
    /// </summary>
    private readonly List<GeneratedGroupIdentity> _multiColorGroupIdentities = new();
    private readonly Dictionary<StickmanIdentity, float> _colorDistributionPossibility = new();
    /// <summary>
    /// Planned passengers for each area under the newer fail rules. CreateGroups removes every
    /// entry it matches, so it has to be filled again before the next wave.
    /// </summary>
    private readonly Dictionary<WaitingAreaController, int> _passengerCountDistribution = new();
    private readonly List<DifficultyPattern> _difficultyPatterns = new();
    private readonly List<int> _hiddenPassengerCrowdAmounts = new();
    private readonly List<CrowdFactors> _crowdFactors = new();

    private int _totalPassengerCapacity;
    private int _passengerCountInScene;
    private int _minPassengerCountPerSlot;
    private int _maxPassengerCountPerSlot;
    private int _slotWithMinValue;
    private int _slotWithMaxValue;
    private int _slotWith4;
    private int _slotWith8;
    private int _slotWith12;
    private int _totalPassengerCount;
    /// <summary>
    /// SetHiddenCrowds may lower this to the number of groups with several crowds.
    /// </summary>
    private int _currentHiddenCrowdAmount;
    /// <summary>
    /// Counts along with TotalPatternCallCount, but lives in memory only and starts at 0 with each
    /// instance.
    /// </summary>
    private int _cachedCallCount;
    /// <summary>
    /// Index into presetGroupIdentityDatas for the next onboarding call.
    /// </summary>
    private int _tutorialCallCounter;
    /// <summary>
    /// Has a meaning only while _isVehicleColorGuaranteed is true.
    /// </summary>
    private ColorType _guaranteedColor;
    private float _goldenCrowdTimer;
    private bool _remoteIsNewFailSystemActive;
    private bool _isVehicleColorGuaranteed;
    /// <summary>
    /// Remembers whether the difficulty state is Pattern. It is worked out in Start and when the
    /// experience bar fills, not on each call, and golden crowds depend on it too.
    /// </summary>
    private bool _isHiddenCrowdsActivated;
    /// <summary>
    /// Set by GoldenCrowdTimer and cleared by SetGoldenCrowds; while it is true the timer stands
    /// still.
    /// </summary>
    private bool _isGoldenCrowdTimerOver;
    private bool _isTutorialActive;
    private CallManager? _callManager;
    private StickmanPoolManager? _stickManPoolManager;
    private ExperienceBarManager? _experienceBarManager;
    private Tween? _callTween;
    /// <summary>
    /// Made once in Awake and handed to every delayed call, so a press needs no new delegate.
    /// </summary>
    private Action? _runCall;

    /// <summary>Successful calls in the hardest state, per station; the pattern lists are indexed with it.</summary>
    public static int TotalPatternCallCount
    {
        // Goes through the save on each access, so an increment is one read followed by one write;
        // 0 when nothing is stored.
        get => SaveManager.GetInt(SaveManager.TotalPatternCallCount, 0, true);
        set => SaveManager.SetInt(SaveManager.TotalPatternCallCount, value, true);
    }

    /// <summary>Added to the batch size; -1 after a rescue or a successful power-up offer, 0 after a guide task.</summary>
    public static int PowerUpFactor
    {
        get => SaveManager.GetInt(SaveManager.PowerUpFactor, 0, true);
        set => SaveManager.SetInt(SaveManager.PowerUpFactor, value, true);
    }

    /// <summary>Added to the batch size; -1 once the player declined the continue offer twice.</summary>
    public static int FailFactor
    {
        get => SaveManager.GetInt(SaveManager.FailFactor, 0, true);
        set => SaveManager.SetInt(SaveManager.FailFactor, value, true);
    }

    /// <summary>The areas of unlocked waiting slots, in the order first seen unlocked; an area is never removed.</summary>
    public IReadOnlyList<WaitingAreaController> unlockedWaitingAreas => _unlockedWaitingAreas;

    /// <summary>Unlocked vehicle slots that hold no gift box.</summary>
    public IReadOnlyList<VehicleSlotController> availableBusSlots => _availableBusSlots;

    /// <summary>The fail rules fixed when the scene started: true for the newer (overflowing) rules.</summary>
    public bool IsNewFailSystemActive => _remoteIsNewFailSystemActive;

    public bool IsTutorialActive => _isTutorialActive;

    public bool IsHiddenCrowdsActivated => _isHiddenCrowdsActivated;

    public bool IsGoldenCrowdTimerOver => _isGoldenCrowdTimerOver;

    /// <summary>
    /// Includes slots that hold a gift box, unlike availableBusSlots.
    /// </summary>
    public int GetUnlockedVehicleSlotCount() => _unlockedBusSlots.Count;

    /// <summary>
    /// Kills a call still waiting and starts the delay anew, so two presses 0.05 apart lead to one
    /// call, 0.1 after the second. Awake must have run, since it sets _runCall.
    /// </summary>
    public void OnCallPressedHandler()
    {
        _callTween?.Kill();
        _callTween = Tweens.DelayedCall(CallDelay, _runCall!).SetLink(SceneObject);
    }

    public void OnSlotListsChangedHandler() => RefreshSlotLists();

    /// <summary>
    /// The arguments are not needed, because the refresh reads the unlocked state of all slots
    /// again.
    /// </summary>
    public void OnSlotUnlockedHandler(BaseSlotController slot, bool isBusSlot, int slotIndex) => RefreshSlotLists();

    /// <summary>
    /// Starts onboarding from the first preset, also when it is activated a second time.
    /// </summary>
    public void OnTutorialActivatedHandler()
    {
        _isTutorialActive = true;
        _tutorialCallCounter = 0;
    }

    public void OnTransferTutorialsCompletedHandler() => _isTutorialActive = false;

    /// <summary>
    /// A gift box does not change which slots are unlocked, so only the derived list is rebuilt.
    /// </summary>
    public void OnGiftBoxPlacedHandler(VehicleSlotController vehicleSlot, GiftBoxController giftBox) => RefreshAvailableBusSlots();

    public void OnGiftRequestedHandler(System.Numerics.Vector3 point) => RefreshAvailableBusSlots();

    /// <summary>
    /// Only calls made while the pattern state is active count, so the index into the pattern lists
    /// stands still in easier states.
    /// </summary>
    public void OnCallSucceededHandler()
    {
        if (_isHiddenCrowdsActivated)
        {
            TotalPatternCallCount += 1;
            _cachedCallCount++;
        }
    }

    /// <summary>
    /// The level argument is ignored; the state is worked out again and may switch the pattern on
    /// or off.
    /// </summary>
    public void OnExperienceBarFilledHandler(int level) => _isHiddenCrowdsActivated = GetDifficultyState() == DifficultyType.Pattern;

    /// <summary>
    /// Prepares what must exist before the first event can arrive: the call delegate, the fail
    /// rules and the parsed patterns.
    /// </summary>
    protected override void Awake()
    {
        _runCall = RunCall;
        _remoteIsNewFailSystemActive = remoteIsNewFailSystemActive.value;
        ParseDifficultyPatterns();
        ParseHiddenPassengerPatterns();
        ParseCrowdFactor();
    }

    protected override void OnEnable()
    {
        // The managers are fetched before subscribing, so a handler cannot run with these fields
        // still unset by this method.
        _callManager = CallManager.Instance;
        _stickManPoolManager = StickmanPoolManager.Instance;
        _experienceBarManager = ExperienceBarManager.Instance;
        EventManager.GamePlayEvents.OnCallPressed += OnCallPressedHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked += OnSlotUnlockedHandler;
        EventManager.GamePlayEvents.OnAreaLoaded += OnSlotListsChangedHandler;
        EventManager.TutorialEvents.OnTutorialActivated += OnTutorialActivatedHandler;
        EventManager.TutorialEvents.OnTransferTutorialsCompleted += OnTransferTutorialsCompletedHandler;
        EventManager.GamePlayEvents.OnGiftBoxPlaced += OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnGiftRequested += OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnCallSucceeded += OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled += OnExperienceBarFilledHandler;
    }

    /// <summary>
    /// Mirrors OnEnable line by line. A handler added there must be removed here too, or disabling
    /// and enabling again would make it run twice for one event.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnCallPressed -= OnCallPressedHandler;
        EventManager.GamePlayEvents.OnSlotUnlocked -= OnSlotUnlockedHandler;
        EventManager.GamePlayEvents.OnAreaLoaded -= OnSlotListsChangedHandler;
        EventManager.TutorialEvents.OnTutorialActivated -= OnTutorialActivatedHandler;
        EventManager.TutorialEvents.OnTransferTutorialsCompleted -= OnTransferTutorialsCompletedHandler;
        EventManager.GamePlayEvents.OnGiftBoxPlaced -= OnGiftBoxPlacedHandler;
        EventManager.GamePlayEvents.OnGiftRequested -= OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnCallSucceeded -= OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled -= OnExperienceBarFilledHandler;
    }

    protected override void Start()
    {
        EventManager.GamePlayEvents.StickManSpawnManagerInitialized.Raise();
        StartRoutine(GoldenCrowdTimer());
        // Has to come before the colour steps below, which would otherwise work with the empty
        // starting list.
        _spawnableStickmans = stickmanData.stickmanIdentities;
        _isHiddenCrowdsActivated = GetDifficultyState() == DifficultyType.Pattern;
        FindColorsInScene();
        CreateColorPool();
    }

    protected override void OnDestroy()
    {
        // Stops a call still waiting out its delay, so that it does not run on a destroyed
        // manager.
        _callTween?.Kill();
        _callTween = null;
    }

    /// <summary>
    /// Runs once per frame without end and adds up frame time until the interval is reached. With
    /// an interval of 30 and frames of 0.5, the flag rises on the 60th frame.
    /// </summary>
    private IEnumerator GoldenCrowdTimer()
    {
        while (true)
        {
            if (!_isGoldenCrowdTimerOver)
            {
                _goldenCrowdTimer += Engine.Time.DeltaTime;
            }

            // The time is reset together with raising the flag, so the next wait begins at zero
            // once SetGoldenCrowds clears it. An interval of 0 raises the flag again on the very
            // next frame.
            if (_goldenCrowdTimer >= remoteGoldenPassengerInterval.value)
            {
                _isGoldenCrowdTimerOver = true;
                _goldenCrowdTimer = 0f;
            }

            // Stands outside both conditions, because a pass without a yield would never hand
            // control back to the game.
            yield return null;
        }
    }

    /// <summary>
    /// Rebuilds the slot lists from the scene's full lists, so calling it repeatedly is harmless
    /// and the unlocked slots keep the scene's order.
    /// </summary>
    private void RefreshSlotLists()
    {
        _unlockedWaitingSlots.Clear();
        foreach (var slot in waitingSlots)
        {
            if (!slot.isUnlocked)
            {
                continue;
            }

            _unlockedWaitingSlots.Add(slot);
            // An unlocked slot may have no area yet; it is then listed as a slot, and its area
            // joins at a later refresh. The Contains check keeps an area from being added twice.
            if (slot.currentArea != null && !_unlockedWaitingAreas.Contains(slot.currentArea))
            {
                _unlockedWaitingAreas.Add(slot.currentArea);
            }
        }

        _unlockedBusSlots.Clear();
        foreach (var slot in busSlots)
        {
            if (slot.isUnlocked)
            {
                _unlockedBusSlots.Add(slot);
            }
        }

        // Must come last, as it filters the vehicle slots gathered just above.
        RefreshAvailableBusSlots();
    }

    private void RefreshAvailableBusSlots()
    {
        _availableBusSlots.Clear();
        foreach (var slot in _unlockedBusSlots)
        {
            if (!slot.isCurrentVehicleGiftBox)
            {
                _availableBusSlots.Add(slot);
            }
        }
    }
}
