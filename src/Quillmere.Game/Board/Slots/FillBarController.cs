using System.Globalization;
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// The passenger bar beside a vehicle slot (or on a waiting area): it fills up to 16 passengers, shows a counter such
/// as "5 / 16+", pops up for a second whenever a passenger enters and stays up while an onboarding tutorial runs.
/// </summary>
public class FillBarController : Behaviour
{
    private const float MaxValue = 16f;
    private const float ScaleDuration = 0.1f;
    private const float HideDelay = 1f;
    private const float LeftRecountDelay = 0.15f;
    private const float LeaveHideDelay = 0.25f;

    /// <summary>The area the bar follows: set with the scene for a waiting-area bar, by <see cref="Init"/> for a vehicle bar.</summary>
    public PassengerAreaControllerBase? currentArea;

    /// <summary>The object that shows and hides the bar by its scale; may be absent.</summary>
    public Transform? fillBarCanvas;

    /// <summary>The bar filled along its length by the fill amount (its X scale): 0 empty, 1 full.</summary>
    public Transform? fillBar;

    /// <summary>The counter text; may be absent.</summary>
    public Text? fillAmountText;
    public bool isWaitingAreaBar;
    private int _currentValue;
    private Tweener<Vector3>? _scaleTween;
    private float _fillBarMaxValue;
    private bool _isOnboardingTutorialsActive;

    // PERF: the pending hide and the recount after a passenger left are countdowns in Update, not delayed calls, so a
    // busy board makes no tween objects per passenger.
    private float _hideCountdown = -1f;
    private float _recountCountdown = -1f;
    private float _leaveHideCountdown = -1f;
    private int _shownTextValue = -1;
    private string _counterText = string.Empty;

    /// <summary>The shown passenger count.</summary>
    public int CurrentValue => _currentValue;

    /// <summary>The fill amount shown: the count over 16, at most 1.</summary>
    public float FillAmount => _fillBarMaxValue <= 0f ? 0f : Math.Min(_currentValue, _fillBarMaxValue) / _fillBarMaxValue;

    /// <summary>The counter as shown, e.g. "5 / 16+".</summary>
    public string CounterText => _counterText;

    /// <summary>True while a hide is pending after a show.</summary>
    public bool IsHidePending => _hideCountdown >= 0f;

    /// <summary>Follows an area from zero passengers. The second argument is not used.</summary>
    public void Init(PassengerAreaControllerBase area, bool isScaleUpDirectly)
    {
        currentArea = area;
        _currentValue = 0;
        _fillBarMaxValue = MaxValue;
        UpdateBar();
    }

    public void UpdateMaxValue()
    {
        _fillBarMaxValue = MaxValue;
        UpdateBar();
    }

    public void UpdateBar()
    {
        if (fillBar != null)
        {
            var scale = fillBar.LocalScale;
            fillBar.LocalScale = new Vector3(FillAmount, scale.Y, scale.Z);
        }

        // The text is built only when the count changed.
        if (_shownTextValue != _currentValue || _counterText.Length == 0)
        {
            _shownTextValue = _currentValue;
            _counterText = _currentValue.ToString(CultureInfo.InvariantCulture) + " / " + _fillBarMaxValue.ToString(CultureInfo.CurrentCulture) + "+";
        }

        if (fillAmountText != null)
        {
            fillAmountText.Value = _counterText;
        }
    }

    /// <summary>Shows the bar over 0.1 s; unless an onboarding tutorial runs it hides again a second later.</summary>
    public void ScaleUp()
    {
        if (fillBarCanvas == null)
        {
            return;
        }

        KillTweens();
        ScaleTo(1f);
        if (!_isOnboardingTutorialsActive)
        {
            _hideCountdown = HideDelay;
        }
    }

    /// <summary>Hides the bar over 0.1 s.</summary>
    public void ScaleDown()
    {
        if (fillBarCanvas == null)
        {
            return;
        }

        KillTweens();
        ScaleTo(0f);
    }

    public void OnStickManEnteredAreaHandler(StickmanController stickman, PassengerAreaControllerBase area)
    {
        if (currentArea == null || !ReferenceEquals(area, currentArea))
        {
            return;
        }

        ScaleUp();
        _currentValue = currentArea.currentPassengerCount;
        UpdateBar();
    }

    public void OnStickManLeftAreaHandler(StickmanController stickman, PassengerAreaControllerBase area)
    {
        if (currentArea == null || !ReferenceEquals(area, currentArea))
        {
            return;
        }

        _currentValue = currentArea.currentPassengerCount;
        _recountCountdown = LeftRecountDelay;
    }

    public void OnVehicleStartLeavingAreaHandler(VehicleControllerBase vehicle, float multiplier)
    {
        if (!isWaitingAreaBar && currentArea != null && ReferenceEquals(vehicle, currentArea))
        {
            _leaveHideCountdown = LeaveHideDelay;
        }
    }

    public void OnTutorialActivatedHandler() => _isOnboardingTutorialsActive = true;

    public void OnTransferTutorialsCompletedHandler() => _isOnboardingTutorialsActive = false;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnStickManEnteredArea, OnStickManEnteredAreaHandler);
        Listen(EventManager.GamePlayEvents.OnStickManLeftArea, OnStickManLeftAreaHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleStartLeavingArea, OnVehicleStartLeavingAreaHandler);
        Listen(EventManager.TutorialEvents.OnTutorialActivated, OnTutorialActivatedHandler);
        Listen(EventManager.TutorialEvents.OnTransferTutorialsCompleted, OnTransferTutorialsCompletedHandler);
    }

    protected override void Start()
    {
        if (isWaitingAreaBar && currentArea != null)
        {
            Init(currentArea, false);
        }
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_hideCountdown >= 0f)
        {
            _hideCountdown -= dt;
            if (_hideCountdown < 0f)
            {
                ScaleDown();
            }
        }

        if (_recountCountdown >= 0f)
        {
            _recountCountdown -= dt;
            if (_recountCountdown < 0f && currentArea != null)
            {
                _currentValue = currentArea.currentPassengerCount;
                UpdateBar();
            }
        }

        if (_leaveHideCountdown >= 0f)
        {
            _leaveHideCountdown -= dt;
            if (_leaveHideCountdown < 0f)
            {
                ScaleDown();
            }
        }
    }

    private void KillTweens()
    {
        _scaleTween?.Kill();
        _hideCountdown = -1f;
    }

    private void ScaleTo(float scale)
    {
        var target = new Vector3(scale);
        _scaleTween = _scaleTween != null && !_scaleTween.IsActive
            ? _scaleTween.Revive(target, ScaleDuration)
            : fillBarCanvas!.Scale(target, ScaleDuration);
        _scaleTween.SetLink(SceneObject);
    }
}
