/*
 * Drives the saga map's overlay almost wholly through global events. Start picks the opening view
 * and, from level 2 on, a delayed decision may raise the map's activation event; this class hears
 * that event itself, and its handler fades the canvas and brings in the bar or the meta-building
 * controls. Close raises the same event to go back to the board. The handlers leave two flags for
 * Close: who activated the map and whether the station is complete. Stored tweens are killed
 * before new ones replace them, so opposite movements don't compete.
 */
using _GameData.Scripts;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>
/// The UI over the 3D saga map: the bottom bar with the level and the play button, the close and settings buttons,
/// the meta-building info and transfer control, and the swipe-mode controls. On the scene's first frame it decides
/// whether the player first sees the map, the meta-building screen or the board; it fades with the map's activation
/// event; its play control returns to the board or, once the station is complete, loads the next station.
/// </summary>
public sealed class MapCanvasController : Behaviour
{
    /// <summary>
    /// Anchored positions of the bar: at its anchor when shown, 1000 units below it when hidden.
    /// HideBottomBarPanel slides to the hidden one, while ResetAfterHide sets it at once.
    /// </summary>
    public static readonly Vector2 BottomBarShown = Vector2.Zero;
    public static readonly Vector2 BottomBarHidden = new(0f, -1000f);

    /// <summary>Where the close and settings buttons go once the meta-building screen hands over to the map.</summary>
    public static readonly Vector2 CloseButtonAfterMeta = new(0f, -100f);
    public static readonly Vector2 SettingsButtonAfterMeta = new(-120f, 300f);

    /// <summary>The localization id of the text before the level number ("Level ").</summary>
    public const string LevelPrefixId = "LEVEL_PREFIX";

    /// <summary>The text the saved tutorial progression holds once the onboarding's call step is done.</summary>
    public const string OnboardingCallStep = "OnboardingCall";

    public const float FirstViewDelay = 0.5f;
    /// <summary>
    /// Counted from the moment the map is opened as first view, so with FirstViewDelay the loading
    /// canvas is released about 3 seconds after Start. The other views that release it do so
    /// without this wait.
    /// </summary>
    public const float LoadingReleaseDelay = 2.5f;
    public const float GuideStartDelay = 0.2f;
    public const float FadeDuration = 0.25f;
    public const float SlideDuration = 0.2f;
    public const float ShownBarDelay = 2f;
    public const float MetaInfoDelay = 1.5f;
    /// <summary>
    /// Equal to FadeDuration, so the controls are reset about when the fade ends. A shorter delay
    /// would make them jump while the overlay is still visible.
    /// </summary>
    public const float HideDelay = 0.25f;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public SagaMapMetaController? metaShoppingButton;
    public RectTransform? closeButton;
    public RectTransform? settingsButton;
    public RectTransform? metaInfo;
    public Text? metaCurrencyText;
    public StationData? stationData;
    public RectTransform? playButton;
    public RectTransform? bottomBarPanel;
    public RectTransform? swipeUpButton;
    public RectTransform? swipeDownButton;
    public RectTransform? exitSwipeModeButton;
    public RectTransform? islandTextPanel;
    public Text? levelText;
    public Text? islandText;
    public TweenController? upArrowTweenController;
    public TweenController? downArrowTweenController;

    /// <summary>
    /// Set when the map is activated, handed back to listeners by Close, and cleared on closing or
    /// when the meta-building screen hands over to the map.
    /// </summary>
    private bool _isActivatedByMeta;
    private Tween? _bottomBarTween;
    private Tween? _playButtonTween;
    private Tween? _fadeTween;
    /// <summary>
    /// Becomes true on OnMaxLevelReached and is not cleared in this class; it switches Close from
    /// returning to the board to loading a station.
    /// </summary>
    private bool _isStationCompleted;
    private int _initialFocusedStationIndex;

    /// <summary>True between a completed station's play tap and the first frame of the next station; saved, global.</summary>
    public static bool IsNewStationLoadedByPlay
    {
        get => SaveManager.GetBool(SaveManager.IsNewStationLoadedByPlay);
        set => SaveManager.SetBool(SaveManager.IsNewStationLoadedByPlay, value);
    }

    public bool IsActivatedByMeta => _isActivatedByMeta;

    public bool IsStationCompleted => _isStationCompleted;

    /// <summary>
    /// Only raises the request, with no delay. RateUs adds the direction to the current station
    /// index: from index 0, a direction of 1 gives target 1.
    /// </summary>
    public void SwipeUp() => EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(1, 0f);

    public void SwipeDown() => EventManager.GamePlayEvents.OnSagaMapSwipeRequested.Raise(-1, 0f);

    /// <summary>
    /// The event comes back to this class's own handler, which hides the swipe controls and slides
    /// the bar in again.
    /// </summary>
    public void ExitSwipeMode() => EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged.Raise(false);

    /// <summary>The play/close control: back to the board, or on to the next station once this one is complete.</summary>
    public void Close()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        EventManager.CustomQuillEvents.OnLevelStarted.Raise();
        // The flag is saved before the load is requested because DecideFirstView reads it in the
        // next scene to skip the map. The early return leaves the overlay as it is while the
        // station loads.
        if (_isStationCompleted)
        {
            IsNewStationLoadedByPlay = true;
            EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
            return;
        }

        // The flag is read before the event is raised, so listeners still learn which view is
        // closing although the handler here clears it during the call.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, _isActivatedByMeta);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
    }

    public void ShowBottomBarPanel(float delay)
    {
        // A hide still waiting or running would otherwise pull the bar down again after this call.
        KillBarTweens();
        if (levelText != null)
        {
            levelText.Value = QuillLocalizationManager.Localized(LevelPrefixId) + QuillConstants.GenericGameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (bottomBarPanel == null)
        {
            return;
        }

        // The play button pops only once the bar has arrived. With a delay of 2, the bar slides
        // from 2.0 to 2.2 seconds and the button grows until 2.4.
        _bottomBarTween = bottomBarPanel.AnchorPos(BottomBarShown, SlideDuration)
            .SetDelay(delay)
            .SetUpdate(true)
            .SetLink(SceneObject)
            .OnComplete(PopPlayButton);
    }

    public void HideBottomBarPanel(float delay)
    {
        KillBarTweens();
        // Only the bar moves; the play button keeps its scale, so it is already full size when the
        // bar returns after swipe mode. ResetAfterHide is what shrinks it.
        _bottomBarTween = bottomBarPanel?.AnchorPos(BottomBarHidden, SlideDuration).SetDelay(delay).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>
    /// The controls are shown and hidden by scale, at once and without a tween. The name starts as
    /// that of the initially focused station, until a completed camera swipe delivers another.
    /// </summary>
    public void ShowSwipeMode()
    {
        SetScale(swipeUpButton, 1f);
        SetScale(swipeDownButton, 1f);
        SetScale(exitSwipeModeButton, 1f);
        SetScale(islandTextPanel, 1f);
        SetEnabled(upArrowTweenController, true);
        SetEnabled(downArrowTweenController, true);
        if (islandText != null)
        {
            islandText.Value = StationName(_initialFocusedStationIndex);
        }
    }

    public void HideSwipeMode()
    {
        SetEnabled(upArrowTweenController, false);
        SetEnabled(downArrowTweenController, false);
        SetScale(swipeUpButton, 0f);
        SetScale(swipeDownButton, 0f);
        SetScale(exitSwipeModeButton, 0f);
        SetScale(islandTextPanel, 0f);
        if (islandText != null)
        {
            islandText.Value = string.Empty;
        }
    }

    /// <summary>
    /// Input follows the new state at once, while the alpha takes FadeDuration. The canvas is
    /// enabled before a fade in and disabled only after a fade out, since a disabled canvas would
    /// show no fade.
    /// </summary>
    public void SetCanvasGroup(bool isActive)
    {
        if (isActive && canvas != null)
        {
            canvas.Enabled = true;
        }

        if (canvasGroup == null)
        {
            return;
        }

        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
        // Left running, an earlier fade out would end in DisableCanvas and switch off a canvas
        // that has just been shown again.
        _fadeTween?.Kill();
        var fade = canvasGroup.Fade(isActive ? 1f : 0f, FadeDuration).SetUpdate(true).SetLink(SceneObject);
        if (!isActive)
        {
            fade.OnComplete(DisableCanvas);
        }

        _fadeTween = fade;
    }

    /// <summary>Runs the first-view decision half a second from now.</summary>
    public void CheckMetaCanvasIsActive() => Tweens.DelayedCall(FirstViewDelay, DecideFirstView).SetLink(SceneObject);

    protected override void Awake()
    {
        if (metaCurrencyText != null)
        {
            CurrencyManager.Instance.totalMetaCurrencyTexts.Add(metaCurrencyText);
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnFocusSagaMapFromMeta, OnFocusSagaMapFromMetaHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapSwipeActivationChanged, OnSagaMapSwipeActivationChangedHandler);
        Listen(EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted, OnCameraIslandSwipeCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnMaxLevelReached, OnMaxLevelReachedHandler);
        Listen(EventManager.GamePlayEvents.OnInitialFocusedStationUpdated, OnInitialFocusedStationUpdatedHandler);
    }

    protected override void Start()
    {
        // The map's transfer control is made after the overlay in the scene.
        if (metaShoppingButton == null)
        {
            var found = SceneObject.FindAll<SagaMapMetaController>();
            metaShoppingButton = found.Count > 0 ? found[0] : null;
        }

        // The transfer control belongs to the meta-building screen; the board starts without it.
        metaShoppingButton?.HideButton();

        // Below level 2 no map is opened: the player stays on the board, the loading canvas is
        // released at once and the remembered meta-building screen is forgotten.
        if (QuillConstants.GenericGameLevel >= 2)
        {
            CheckMetaCanvasIsActive();
            return;
        }

        SagaMapController.MetaCanvasWasActive = false;
        EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
        // A case-sensitive search for the step's name anywhere in the saved text; with nothing
        // saved, the guide is not started.
        if (SaveManager.GetString(SaveManager.TutorialProgression, string.Empty).Contains(OnboardingCallStep, StringComparison.Ordinal))
        {
            Tweens.DelayedCall(GuideStartDelay, StartGuide).SetLink(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        KillBarTweens();
        _fadeTween?.Kill();
    }

    private static void StartGuide()
    {
        // Searches all behaviours for the interface, so this class needs no reference to the
        // guide's type. The first match is started and the search ends.
        foreach (var behaviour in SceneObject.FindAll<Behaviour>())
        {
            if (behaviour is IGuideStarter guide)
            {
                guide.StartGuideSystem();
                return;
            }
        }

        Log.Warning("No station guide in the scene; the guide does not start.");
    }

    private static void SetScale(RectTransform? rect, float scale)
    {
        if (rect != null)
        {
            rect.Transform.LocalScale = new Vector3(scale);
        }
    }

    private static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (behaviour != null)
        {
            behaviour.Enabled = enabled;
        }
    }

    /// <summary>
    /// The cases are tried in order: meta-building screen, board after a play tap, challenge level,
    /// map. The first one that fits ends the decision.
    /// </summary>
    private void DecideFirstView()
    {
        // Reopening the meta-building screen needs both the remembered flag and at least 1 meta
        // currency. With the flag set and 0 currency, the flag is cleared below and the other
        // cases are tried.
        if (SagaMapController.MetaCanvasWasActive && CurrencyManager.Instance.totalMetaCurrency >= 1)
        {
            EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
            EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
            return;
        }

        SagaMapController.MetaCanvasWasActive = false;
        if (IsNewStationLoadedByPlay)
        {
            // Used up here, so one play tap skips the map for one load only; a later load can open
            // the map again.
            IsNewStationLoadedByPlay = false;
            EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
            EventManager.GamePlayEvents.OnStationLoadedWithoutSagaMap.Raise();
            return;
        }

        // A challenge level opens no overlay and raises no event from here.
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        Tweens.DelayedCall(LoadingReleaseDelay, EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise).SetLink(SceneObject);
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        SetCanvasGroup(isActive);
        if (isActive)
        {
            _isActivatedByMeta = isActivatedByMeta;
            // The bar comes in now only for the plain map. On the meta-building screen it waits
            // for OnMetaBuildProcessCompleted, and the info panel grows instead, from 1.5 to 1.75
            // seconds.
            if (!isActivatedByMeta)
            {
                ShowBottomBarPanel(ShownBarDelay);
            }
            else
            {
                metaShoppingButton?.ShowButton();
                if (metaInfo != null)
                {
                    metaInfo.Transform.Scale(1f, FadeDuration).SetDelay(MetaInfoDelay).SetUpdate(true).SetLink(SceneObject);
                }
            }

            return;
        }

        _isActivatedByMeta = false;
        Tweens.DelayedCall(HideDelay, ResetAfterHide).SetLink(SceneObject);
    }

    private void ResetAfterHide()
    {
        metaShoppingButton?.HideButton();
        SetScale(metaInfo, 0f);
        // The tweens must stop before the values are written, or a running slide or pop would
        // overwrite them. Scale 0 lets the button pop again at the next opening.
        KillBarTweens();
        SetScale(playButton, 0f);
        if (bottomBarPanel != null)
        {
            bottomBarPanel.AnchoredPosition = BottomBarHidden;
        }
    }

    private void OnMetaBuildProcessCompletedHandler(bool isAllMetaBuildingsCompleted)
    {
        metaInfo?.Transform.Scale(0f, FadeDuration).SetUpdate(true).SetLink(SceneObject);
        // The one-second delay leaves the info panel time to shrink, which takes 0.25 seconds,
        // before the bar slides in.
        ShowBottomBarPanel(1f);
    }

    private void OnFocusSagaMapFromMetaHandler()
    {
        // The overlay stays open and counts as the plain map from now on, so a later Close reports
        // false as its second argument.
        _isActivatedByMeta = false;
        Tweens.DelayedCall(HideDelay, HandOverFromMeta).SetLink(SceneObject);
    }

    private void HandOverFromMeta()
    {
        metaShoppingButton?.HideButton();
        SetScale(metaInfo, 0f);
        if (closeButton != null)
        {
            closeButton.AnchoredPosition = CloseButtonAfterMeta;
        }

        if (settingsButton != null)
        {
            settingsButton.AnchoredPosition = SettingsButtonAfterMeta;
        }
    }

    /// <summary>
    /// The swipe controls and the bottom bar replace each other, so entering one mode always sends
    /// the other's controls away.
    /// </summary>
    private void OnSagaMapSwipeActivationChangedHandler(bool isActivated)
    {
        if (isActivated)
        {
            ShowSwipeMode();
            HideBottomBarPanel(0f);
        }
        else
        {
            HideSwipeMode();
            ShowBottomBarPanel(0f);
        }
    }

    private void OnCameraIslandSwipeCompletedHandler(string islandName)
    {
        if (islandText != null)
        {
            islandText.Value = islandName ?? string.Empty;
        }
    }

    private void OnMaxLevelReachedHandler()
    {
        _isStationCompleted = true;
        Log.Info("station completed");
    }

    private void OnInitialFocusedStationUpdatedHandler(int index)
    {
        // Kept for the next ShowSwipeMode, which reads the name again from this index.
        _initialFocusedStationIndex = index;
        if (islandText != null)
        {
            islandText.Value = StationName(index);
        }
    }

    private string StationName(int index)
    {
        var stations = stationData?.isResetLessStations;
        // Missing station data, an index outside the list or a station without a name gives an
        // empty text. With three stations, indexes 0 to 2 are looked up and 3 gives the empty
        // text.
        return stations != null && index >= 0 && index < stations.Count ? stations[index].stationName ?? string.Empty : string.Empty;
    }

    private void PopPlayButton()
    {
        if (playButton != null)
        {
            _playButtonTween = playButton.Transform.Scale(1f, SlideDuration).SetUpdate(true).SetLink(SceneObject);
        }
    }

    /// <summary>
    /// Both are stopped together because the pop follows from the slide: killing only the slide
    /// would leave a pop that had already begun.
    /// </summary>
    private void KillBarTweens()
    {
        _bottomBarTween?.Kill();
        _playButtonTween?.Kill();
    }

    private void DisableCanvas()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }
}
