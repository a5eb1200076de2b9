/*
 * Runs the player's side of a call: checks the stock, announces the call through events and
 * unlocks the button when the call is over. A press goes through Call, which locks the button and
 * raises OnCallPressed; OnCallCompleted later leads, after a short delay, to OnCallCompletedDelay,
 * which repaints and unlocks it. The stock, infinity flag and countdowns live in the save, and
 * their setters also refresh cached copies, texts or the button's look. Awake must run before the
 * handlers, because it makes the delegate and resting height they use. Animations that can be
 * interrupted keep their tween in a field, so that a new one can kill the old.
 */
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.Wallet;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Calls;

/// <summary>
/// The call button and the passenger bar: the stock of callable passengers, its refill countdown (also for the time
/// the game was closed), infinity mode with its countdown, and the start of every call.
/// </summary>
public partial class CallManager : Singleton<CallManager>, IPassengerStock
{
    public const string FullText = "FULL";
    public const string InfinityText = "INFINITY";
    public const string InfinityTopBarText = "INF";
    public const string MoreInText = " more in ";
    /// <summary>The button's resting height when no layout places it.</summary>
    public const float OverloadSlideY = 413.6f;

    private const float CompletedDelay = 0.05f;
    private const float BarTweenDuration = 0.5f;
    private const float SlideDuration = 0.2f;
    private const float AlertFadeDuration = 0.5f;

    public Button? callButton;
    public RectTransform? passengerIcon;
    public CallButtonSprite activeCallButtonSprite = new();
    public CallButtonSprite activeCallButtonPressedSprite = new();
    public CallButtonSprite inactiveCallButtonSprite = new();
    public CallButtonSprite inactiveCallButtonPressedSprite = new();
    public CanvasGroup? alertCanvasGroup;
    public Slider? callablePassengerSlider;
    public Image? callablePassengerFillBarImage;
    public CallBarGradient gradient = new();
    public Text? callablePassengerCountText;
    public Text? callablePassengerCountTopBarText;
    public Text? timePanelText;
    /// <summary>
    /// The field's own name is the key passed to the catalog, here and in the three fields below,
    /// so renaming a field also changes which remote value it asks for.
    /// </summary>
    public RemoteIntegerSO remotePassengerBarCapValue = RemoteVariableCatalog.Integer(nameof(remotePassengerBarCapValue));
    public RemoteIntegerSO remotePassengerBarRefillAmountDependTime = RemoteVariableCatalog.Integer(nameof(remotePassengerBarRefillAmountDependTime));
    public RemoteIntegerSO remotePassengerBarRefillTime = RemoteVariableCatalog.Integer(nameof(remotePassengerBarRefillTime));
    public RemoteBoolSO remoteIsNewFailSystemActive = RemoteVariableCatalog.Bool(nameof(remoteIsNewFailSystemActive));
    public bool isAlreadyApplicationPaused;

    private StickmanSpawnManager? _stickmanSpawnManager;
    private StickmanTransportManager? _stickmanTransportManager;
    /// <summary>
    /// Null until the popup hands its text over through OnOutOfPassengerCanvasInitialized.
    /// </summary>
    private Text? _callPopupRefillTimeText;
    private bool _isFull;
    /// <summary>
    /// True from the start of a slot overload until OnMultipleUFOCompleted; Call ignores presses
    /// meanwhile.
    /// </summary>
    private bool _isSlotOverloaded;
    private Tween? _alertTween;
    private Tween? _sliderTween;
    private Tween? _slideTween;
    private Tween? _completedTween;
    /// <summary>
    /// The setters mirror their values into these copies, while the getters still read the save.
    /// Writing to the save directly would therefore leave a copy stale.
    /// </summary>
    private bool _cachedIsInInfinityMode;
    private int _cachedInfinityPassengerRemainingSecond;
    private int _cachedPassengerRemainingSecond;
    private float _refTimer;

    // The button's height above the screen's bottom edge where it rests; it slides as far below the edge to hide.
    private float _restY = OverloadSlideY;
    /// <summary>
    /// Made once in Awake and handed to every delayed call, so that completing a call needs no new
    /// delegate.
    /// </summary>
    private Action? _onCallCompletedDelay;

    public int Cap => remotePassengerBarCapValue.value;

    public int RefillAmount => remotePassengerBarRefillAmountDependTime.value;

    // A refill time of 0 or less would divide by zero in the offline refill; one second is the shortest there is.
    public int RefillTime => Math.Max(1, remotePassengerBarRefillTime.value);

    /// <summary>
    /// With nothing saved yet the stock counts as a full bar. The setter stores the value as given,
    /// without clamping it to Cap.
    /// </summary>
    public int currentPassengerCallable
    {
        get => SaveManager.GetInt(SaveManager.CallablePassengerCount, Cap);
        set
        {
            // Saved first, because UpdateCallablePassengerCount reads the count back through the
            // getter and would otherwise show the old one.
            SaveManager.SetInt(SaveManager.CallablePassengerCount, value);
            UpdateCallablePassengerCount();
            // A stock above the cap also counts as full: with a cap of 50, both 50 and 55 set the
            // flag.
            _isFull = value >= Cap;
            if (_isFull && timePanelText != null)
            {
                timePanelText.Value = FullText;
            }
        }
    }

    public bool isInInfinityMode
    {
        get => SaveManager.GetBool(SaveManager.IsInInfinityMode);
        set
        {
            // Must precede UpdateCallButtonSprite, which reads the mode back from the save through
            // isOutOfPassengers.
            SaveManager.SetBool(SaveManager.IsInInfinityMode, value);
            _cachedIsInInfinityMode = value;
            UpdateCallButtonSprite();
        }
    }

    public int infinityPassengerRemainingSecond
    {
        get => SaveManager.GetInt(SaveManager.InfinityPassengerRemainingSecond);
        set
        {
            SaveManager.SetInt(SaveManager.InfinityPassengerRemainingSecond, value);
            _cachedInfinityPassengerRemainingSecond = value;
        }
    }

    public int passengerRemainingSecond
    {
        // Without a saved countdown a whole refill period is still to run.
        get => SaveManager.GetInt(SaveManager.PassengerRemainingSecond, RefillTime);
        set
        {
            SaveManager.SetInt(SaveManager.PassengerRemainingSecond, value);
            _cachedPassengerRemainingSecond = value;
        }
    }

    public DateTime lastDateSaved
    {
        // Falls back to the current time, so a first start does not look like a long absence.
        get => SaveManager.GetDate(SaveManager.LastDateSaved, WallClock.Now);
        set => SaveManager.SetDate(SaveManager.LastDateSaved, value);
    }

    /// <summary>
    /// Infinity mode wins over the count: a stock of 0 is still callable while it lasts.
    /// </summary>
    public bool isOutOfPassengers => !isInInfinityMode && currentPassengerCallable <= 0;

    public bool IsSlotOverloaded => _isSlotOverloaded;

    public int CachedPassengerRemainingSecond => _cachedPassengerRemainingSecond;

    public int CachedInfinityPassengerRemainingSecond => _cachedInfinityPassengerRemainingSecond;

    /// <summary>The call button's click: starts a call, or asks for the out-of-passenger popup.</summary>
    public void Call()
    {
        if (_isSlotOverloaded)
        {
            return;
        }

        // Set before the stock is checked, so a press with an empty stock sets it too; a press
        // during an overload does not.
        StickmanTransportManager.isReadyToPlay = true;
        if (isOutOfPassengers)
        {
            EventManager.GamePlayEvents.OnOutOfPassengerCanvasRequested.Raise();
            return;
        }

        if (callButton != null)
        {
            // Locked before the event is raised, so that a second press cannot start another call
            // while this one runs. OnCallCompletedDelay unlocks it.
            callButton.Interactable = false;
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.uiButtons);
        EventManager.GamePlayEvents.OnCallPressed.Raise();
    }

    /// <summary>
    /// Derives the look from the saved stock and mode at the moment of the call. It does not follow
    /// later changes by itself, so it has to be called again after them.
    /// </summary>
    public void UpdateCallButtonSprite()
    {
        if (callButton == null)
        {
            return;
        }

        var outOfPassengers = isOutOfPassengers;
        var look = outOfPassengers ? inactiveCallButtonSprite : activeCallButtonSprite;
        var pressed = outOfPassengers ? inactiveCallButtonPressedSprite : activeCallButtonPressedSprite;
        if (callButton.TargetGraphic is Image image)
        {
            image.SpriteName = look.sprite;
            image.Color = look.color;
        }

        // The pressed look gives only its colour here. Using it for the disabled state as well
        // keeps the button looking pressed while a call runs.
        callButton.PressedColor = pressed.color;
        callButton.DisabledColor = pressed.color;
    }

    public void UpdateCallablePassengerCount()
    {
        var count = currentPassengerCallable;
        if (callablePassengerSlider != null)
        {
            var slider = callablePassengerSlider;
            // Two tweens writing the same slider would fight, so the running one is stopped. The
            // new one starts from the value shown at that moment, and the bar moves on without a
            // jump, while the texts below change at once.
            _sliderTween?.Kill();
            _sliderTween = Tweens.To(() => slider.Value, v => slider.Value = v, count, BarTweenDuration).SetEase(Ease.Linear).SetLink(SceneObject);
        }

        if (callablePassengerCountText != null)
        {
            callablePassengerCountText.Value = count + "/" + Cap;
        }

        if (callablePassengerCountTopBarText != null)
        {
            callablePassengerCountTopBarText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void InitPassengerCounter()
    {
        if (callablePassengerSlider != null)
        {
            // The range is set before the count, so that the bar's tween and the colour fraction
            // already work with the current cap.
            callablePassengerSlider.MaxValue = Cap;
        }

        UpdateCallablePassengerCount();
    }

    /// <summary>Colours the fill by the gradient at the bar's value; bound to the slider's value changes.</summary>
    public void UpdateSliderColor()
    {
        // A maximum of 0 is refused because the colour is looked up at value divided by maximum:
        // 15 of 60 reads the gradient at 0.25.
        if (callablePassengerSlider == null || callablePassengerFillBarImage == null || callablePassengerSlider.MaxValue <= 0f)
        {
            return;
        }

        callablePassengerFillBarImage.Color = gradient.Evaluate(callablePassengerSlider.Value / callablePassengerSlider.MaxValue);
    }

    public void ChangeButtonInteractibility(bool isPressable)
    {
        if (callButton != null)
        {
            callButton.Interactable = isPressable;
        }
    }

    public void OnCallCompletedHandler()
    {
        // Restarts the wait when calls complete in quick succession, so only the last one unlocks
        // the button.
        _completedTween?.Kill();
        _completedTween = Tweens.DelayedCall(CompletedDelay, _onCallCompletedDelay!).SetLink(SceneObject);
    }

    /// <summary>
    /// Starts the next call without a press once no unlocked waiting area holds a crowd. Neither
    /// argument is used: any arrival triggers the check over all areas.
    /// </summary>
    public void OnCrowdArrivedTargetHandler(CrowdController crowdArrived, PassengerAreaControllerBase targetArea)
    {
        // A locked button means that a call is running or the tutorial forbids input, and the
        // automatic call respects both.
        if (QuillConstants.IsChallengeLevel || callButton == null || !callButton.Interactable)
        {
            return;
        }

        if (_stickmanSpawnManager != null)
        {
            var areas = _stickmanSpawnManager.unlockedWaitingAreas;
            for (var i = 0; i < areas.Count; i++)
            {
                if (areas[i].crowdsInArea.Count > 0)
                {
                    return;
                }
            }
        }

        // Goes through the same checks as a press, so an overload still blocks it and an empty
        // stock asks for the popup.
        Call();
    }

    public void OnTutorialChangedInputAllowHandler(bool isInputAllow) => ChangeButtonInteractibility(isInputAllow);

    public void OnOutOfPassengerCanvasInitializedHandler(Text callPopupRefillTimeText) => _callPopupRefillTimeText = callPopupRefillTimeText;

    /// <summary>
    /// Counts a call only when it succeeds, once for the current station and once for the overall
    /// total.
    /// </summary>
    public void OnCallSucceededHandler()
    {
        BoardCounters.AddToStation(SaveManager.CustomQuillEventKeys.StationCallCount, QuillConstants.CurrentStationIndex, 1);
        BoardCounters.Add(SaveManager.CustomQuillEventKeys.TotalCallCount, 1);
    }

    public void OnSlotOverloadStartedHandler(System.Numerics.Vector3 centerPos)
    {
        // Set before the slide starts, so presses are already ignored while the button is still
        // moving out of sight.
        _isSlotOverloaded = true;
        // The resting height mirrored below the edge: 413.6 above becomes 413.6 below.
        Slide(-_restY);
    }

    public void OnMultipleUFOCompletedHandler()
    {
        _isSlotOverloaded = false;
        Slide(_restY);
    }

    public void OnCallButtonAlertStateUpdateRequestedHandler(bool isEnabled)
    {
        // With the new fail system switched off, requests to show and to hide are both ignored.
        if (!remoteIsNewFailSystemActive.value || alertCanvasGroup == null)
        {
            return;
        }

        if (!isEnabled)
        {
            _alertTween?.Kill();
            _alertTween = null;
            // Killing the tween leaves the alpha wherever the pulse stood, so it is reset by hand.
            alertCanvasGroup.Alpha = 0f;
            return;
        }

        // Repeated requests leave a running pulse alone; restarting it would make it stutter.
        if (_alertTween != null && _alertTween.IsActive && _alertTween.IsPlaying)
        {
            return;
        }

        // Loops until it is killed, fading in for 0.5 and back out for 0.5.
        _alertTween = alertCanvasGroup.Fade(1f, AlertFadeDuration).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    protected override void Awake()
    {
        _onCallCompletedDelay = OnCallCompletedDelay;
        if (callButton != null)
        {
            // Read before any slide has moved the button; a later reading could take a hidden
            // position for the resting one.
            _restY = callButton.RectTransform.AnchoredPosition.Y;
        }
        CurrencyManager.Instance.bottomPassengerRectTransform = passengerIcon;
    }

    /// <summary>
    /// Each subscription here has its counterpart in OnDisable. A handler added to only one of them
    /// would either never run or pile up each time the object is enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnCallCompleted += OnCallCompletedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnTutorialChangedInputAllow += OnTutorialChangedInputAllowHandler;
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasInitialized += OnOutOfPassengerCanvasInitializedHandler;
        EventManager.GamePlayEvents.OnCallSucceeded += OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted += OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted += OnMultipleUFOCompletedHandler;
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested += OnCallButtonAlertStateUpdateRequestedHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnCallCompleted -= OnCallCompletedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnTutorialChangedInputAllow -= OnTutorialChangedInputAllowHandler;
        EventManager.GamePlayEvents.OnOutOfPassengerCanvasInitialized -= OnOutOfPassengerCanvasInitializedHandler;
        EventManager.GamePlayEvents.OnCallSucceeded -= OnCallSucceededHandler;
        EventManager.GamePlayEvents.OnSlotOverloadStarted -= OnSlotOverloadStartedHandler;
        EventManager.GamePlayEvents.OnMultipleUFOCompleted -= OnMultipleUFOCompletedHandler;
        EventManager.GamePlayEvents.OnCallButtonAlertStateUpdateRequested -= OnCallButtonAlertStateUpdateRequestedHandler;
    }

    // The board's managers are made after the HUD that holds this bar, so they are looked up on the first frame.
    protected override void Start()
    {
        _stickmanSpawnManager = StickmanSpawnManager.Instance;
        _stickmanTransportManager = StickmanTransportManager.Instance;
        Init();
    }

    protected override void OnDestroy()
    {
        _alertTween?.Kill();
        _sliderTween?.Kill();
        _slideTween?.Kill();
        _completedTween?.Kill();
    }

    private void OnCallCompletedDelay()
    {
        _completedTween = null;
        // Repainted only now, after the call, so that a call which used the last passengers turns
        // the button to its inactive look.
        UpdateCallButtonSprite();
        if (callButton != null)
        {
            // Unlocked even with an empty stock, because a press then opens the way to the
            // out-of-passenger popup.
            callButton.Interactable = true;
        }
    }

    private void Slide(float y)
    {
        if (callButton == null)
        {
            return;
        }

        // Lets the latest request win: a return that starts during the hiding slide continues from
        // the current height.
        _slideTween?.Kill();
        _slideTween = callButton.RectTransform.AnchorPosY(y, SlideDuration).SetLink(SceneObject);
    }
}
