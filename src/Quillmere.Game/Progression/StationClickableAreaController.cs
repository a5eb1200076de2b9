/*
 * Keeps one saga-map node in step with its station's saved lock state and plays the unlock
 * animation when the map is ready for it. Awake subscribes to the game-play events;
 * OnStationUnlocked just marks that an animation is due, and the map opening, a focus coming from
 * the meta screen or a finished building process plays it later. While IsActivatedByMeta is set,
 * the first two of these and the tap have no effect. OnDestroy drops the subscriptions and stops a
 * pending delay.
 */
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// A station node on the saga map: its padlock while the station is locked, its unlock animation when the station
/// opens, and the tap that turns the map's swipe mode on.
/// </summary>
public class StationClickableAreaController : Behaviour
{
    public static readonly string IsUnlockedTrigger = "IsUnlocked";
    public static readonly string IsStationUnlocked = "IsStationUnlocked";

    public StationData? stationData;
    public int stationIndex;
    public SceneObject? lockObj;
    public NodeAnimator? lockAnimator;
    public NodeAnimator? stationAnimator;

    private bool _shouldAnimateUnlock;
    private bool _isSwipeModeActive;
    private Tween? _unlockDelay;
    private bool _isSubscribed;

    /// <summary>The map is on its meta-building screen; set by the saga-map controller.</summary>
    public bool IsActivatedByMeta { get; set; }

    public bool IsSwipeModeActive => _isSwipeModeActive;

    public bool ShouldAnimateUnlock => _shouldAnimateUnlock;

    /// <summary>
    /// Missing data or an index outside the list counts as locked: with 10 stations, index 10 gives
    /// true without touching the list. The state is read anew on each call, so there is no cached
    /// value to refresh after an unlock.
    /// </summary>
    public bool IsLocked => !(stationData != null && stationIndex >= 0 && stationIndex < stationData.Stations.Count && stationData.Stations[stationIndex].IsUnlocked);

    protected override void Awake()
    {
        // A node hears the map for its whole life, after the saga-map controller, which is made before the nodes.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnSagaMapCanvasActivated;
        EventManager.GamePlayEvents.OnSagaMapStationClicked += OnSagaMapStationClicked;
        EventManager.GamePlayEvents.OnStationUnlocked += OnStationUnlocked;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta += OnFocusSagaMapFromMeta;
        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted += OnMetaBuildProcessCompleted;
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged += OnSagaMapSwipeActivationChanged;
        _isSubscribed = true;
    }

    /// <summary>
    /// Start sets the same value once; setting it on enable as well shows an unlock that came while
    /// the node was disabled.
    /// </summary>
    protected override void OnEnable() => stationAnimator?.SetBool(IsStationUnlocked, !IsLocked);

    protected override void Start()
    {
        lockObj?.SetActive(IsLocked);
        stationAnimator?.SetBool(IsStationUnlocked, !IsLocked);
    }

    protected override void OnDestroy()
    {
        _unlockDelay?.Kill();
        if (!_isSubscribed)
        {
            return;
        }

        _isSubscribed = false;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnSagaMapCanvasActivated;
        EventManager.GamePlayEvents.OnSagaMapStationClicked -= OnSagaMapStationClicked;
        EventManager.GamePlayEvents.OnStationUnlocked -= OnStationUnlocked;
        EventManager.GamePlayEvents.OnFocusSagaMapFromMeta -= OnFocusSagaMapFromMeta;
        EventManager.GamePlayEvents.OnMetaBuildProcessCompleted -= OnMetaBuildProcessCompleted;
        EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged -= OnSagaMapSwipeActivationChanged;
    }

    /// <summary>
    /// The event names no station, so the node checks its own: still locked gives false, open gives
    /// true. Nothing plays yet, since the map may be closed.
    /// </summary>
    private void OnStationUnlocked() => _shouldAnimateUnlock = !IsLocked;

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta)
    {
        if (isActive)
        {
            TryPlayUnlock();
        }
    }

    private void OnFocusSagaMapFromMeta() => TryPlayUnlock();

    private void OnMetaBuildProcessCompleted(bool isAllBuildingsCompleted)
    {
        IsActivatedByMeta = false;
        // A second completion replaces the first delay, so a single callback is left to play the
        // unlock.
        _unlockDelay?.Kill();
        _unlockDelay = Tweens.DelayedCall(2.5f, () =>
        {
            // The flag is read when the 2.5 seconds are over, so an unlock raised during the wait
            // still counts, while isAllBuildingsCompleted keeps the value it came with.
            if (isAllBuildingsCompleted && _shouldAnimateUnlock)
            {
                PlayUnlock();
            }
        }).SetLink(SceneObject);
    }

    private void OnSagaMapStationClicked(StationClickableAreaController clicked)
    {
        // Whichever node was tapped, the raised event comes back through
        // OnSagaMapSwipeActivationChanged and sets _isSwipeModeActive, so further taps raise
        // nothing until the mode is turned off.
        if (!_isSwipeModeActive && !IsActivatedByMeta)
        {
            EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(true);
        }
    }

    private void OnSagaMapSwipeActivationChanged(bool isActivated) => _isSwipeModeActive = isActivated;

    private void TryPlayUnlock()
    {
        if (!IsActivatedByMeta && _shouldAnimateUnlock)
        {
            PlayUnlock();
        }
    }

    private void PlayUnlock()
    {
        lockAnimator?.SetTrigger(IsUnlockedTrigger);
        stationAnimator?.SetBool(IsStationUnlocked, true);
    }
}
