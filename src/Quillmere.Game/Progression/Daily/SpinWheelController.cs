using System.Collections;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.Daily;

/// <summary>
/// The spin wheel popup: at each showing its eight slots are drawn from the reward pool and the prize is decided;
/// one free spin turns the wheel onto the prize and pays it, and a rewarded ad buys a second spin, after which the
/// wheel closes by itself.
/// </summary>
public sealed class SpinWheelController : Behaviour
{
    public const float SpinSeconds = 3f;
    public const float SpinEndAngle = 2137.5f;
    public const float SlotAngle = 45f;

    /// <summary>The pointer tilts to 10 degrees in this time when a slot boundary passes it, and back in as long.</summary>
    public const float ArrowTiltSeconds = 0.09f;

    public const float ArrowTiltAngle = 10f;

    public SpinWheelRewardData spinWheelRewardData = new();
    public List<SpinWheelSlotController> wheelSlots = new();
    public RectTransform? spinWheel;
    public RectTransform? arrow;
    public SceneObject? backgroundDim;
    public RectTransform? panel;
    public Button? spinButton;
    public Button? spinAgainButton;
    public Button? noThanksButton;
    public Button? closeButton;
    public UiAnimator? spinAgainNotReadyAnimator;
    public List<SpinWheelRewardIdentity> selectedRewardIdentities = new();

    /// <summary>Where the slots and the prize are drawn from; the game's shared source unless a test gives its own.</summary>
    public GameRandom random = GameRandom.Shared;

    private readonly WaitForSeconds _quickTick = new(0.05f);
    private readonly WaitForSeconds _slowTick = new(0.08f);
    private float _rewardPossibility;
    private SpinWheelRewardIdentity? _currentRewardIdentity;
    private int _currentRewardIndex;
    private float _arrowTime = ArrowTiltSeconds * 2f;
    private float _arrowFrom;
    private Tween? _wheelTween;
    private Tween? _panelTween;
    private Tween? _delayTween;
    private float _angle;
    private bool _isTickLoopOver;
    private bool _isSecondSpin;
    private bool _isShown;

    public bool IsShown => _isShown;

    public bool IsSpinning { get; private set; }

    public int CurrentRewardIndex => _currentRewardIndex;

    public SpinWheelRewardIdentity? CurrentReward => _currentRewardIdentity;

    /// <summary>The wheel's turn in degrees, beyond 360 while it spins.</summary>
    public float WheelAngle => _angle;

    /// <summary>The angle the wheel stops at for a prize in slot <paramref name="index"/>.</summary>
    public static float SpinAngleOf(int index) => ((index + 1) * -SlotAngle) + SpinEndAngle;

    /// <summary>Opens the wheel with freshly drawn slots and prize.</summary>
    public void ShowSpin()
    {
        if (_isShown)
        {
            return;
        }

        _isShown = true;
        SetButton(spinButton, true, true);
        SetButton(spinAgainButton, false, true);
        SetButton(noThanksButton, false, true);
        SetAngle(0f);
        SetHighlights(false);
        FillSlots();
        ChooseReward();

        backgroundDim?.SetActive(true);
        panel?.SceneObject.SetActive(true);
        _panelTween?.Kill();
        _panelTween = panel?.Transform.Scale(1f, 0.25f).SetUpdate(true).SetLink(SceneObject);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate.Raise(true);
    }

    /// <summary>Bound to the close and no-thanks buttons.</summary>
    public void HideSpin()
    {
        if (!_isShown || IsSpinning)
        {
            return;
        }

        _isShown = false;
        _delayTween?.Kill();
        _panelTween?.Kill();
        _panelTween = panel?.Transform.Scale(0f, 0.25f).SetUpdate(true).SetLink(SceneObject).OnComplete(OnHidden);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate.Raise(false);
    }

    private void OnHidden()
    {
        backgroundDim?.SetActive(false);
        panel?.SceneObject.SetActive(false);
    }

    /// <summary>Bound to the spin button: the free spin.</summary>
    public void Spin()
    {
        if (!_isShown || IsSpinning)
        {
            return;
        }

        if (spinButton != null)
        {
            spinButton.Interactable = false;
        }

        _isSecondSpin = false;
        StartRoutine(SpinRoutine());
    }

    /// <summary>Bound to the spin-again button: a rewarded ad buys a second spin.</summary>
    public void SpinAgain()
    {
        if (!_isShown || IsSpinning)
        {
            return;
        }

        if (!QuillAdLogicManager.Instance.TryShowRewarded(OnSpinAgainRewarded, QuillAnalytics.RwEvents.SpinWheelSpinAgain))
        {
            spinAgainNotReadyAnimator?.SetTrigger(UI.DailyUi.NotReadyTrigger);
        }
    }

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnSpinWheelPopupShow, ShowSpin);

    protected override void Awake()
    {
        OnHidden();
        if (panel != null)
        {
            panel.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        if (DeveloperMode.IsOn && Input.GetKeyDown(Key.W))
        {
            ShowSpin();
        }

        TiltArrow(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        _wheelTween?.Kill();
        _panelTween?.Kill();
        _delayTween?.Kill();
    }

    /// <summary>The reward granted: the second spin onto a new prize.</summary>
    internal void OnSpinAgainRewarded()
    {
        if (!_isShown || IsSpinning)
        {
            return;
        }

        if (spinAgainButton != null)
        {
            spinAgainButton.Interactable = false;
        }

        SetHighlights(false);
        ChooseReward();
        _isSecondSpin = true;

        // The second turn starts from where the wheel stands, so it turns its full five rounds again.
        SetAngle(_angle % 360f);
        StartRoutine(SpinRoutine());
    }

    /// <summary>
    /// Draws the prize: a number in [0, 1] walked over the slots' rates in wheel order; the first slot whose running sum
    /// is above it wins, and a draw past every rate takes the last slot.
    /// </summary>
    internal void ChooseReward() => ChooseReward(random.Value);

    internal void ChooseReward(float draw)
    {
        _rewardPossibility = draw;
        var sum = 0f;
        _currentRewardIndex = selectedRewardIdentities.Count - 1;
        for (var i = 0; i < selectedRewardIdentities.Count; i++)
        {
            sum += selectedRewardIdentities[i].rewardPickRate;
            if (_rewardPossibility < sum)
            {
                _currentRewardIndex = i;
                break;
            }
        }

        _currentRewardIdentity = _currentRewardIndex >= 0 ? selectedRewardIdentities[_currentRewardIndex] : null;
    }

    private void FillSlots()
    {
        selectedRewardIdentities.Clear();
        var order = new List<SpinWheelRewardIdentity>();
        foreach (var category in spinWheelRewardData.rewardCategories)
        {
            order.Clear();
            order.AddRange(category.rewardIdentities);
            random.Shuffle(order);
            for (var i = 0; i < category.categoryPickCount && i < order.Count; i++)
            {
                selectedRewardIdentities.Add(order[i]);
            }
        }

        for (var i = 0; i < wheelSlots.Count && i < selectedRewardIdentities.Count; i++)
        {
            wheelSlots[i].SetReward(selectedRewardIdentities[i]);
        }
    }

    private IEnumerator SpinRoutine()
    {
        IsSpinning = true;
        _isTickLoopOver = false;
        var ticks = StartRoutine(TickRoutine());
        var target = SpinAngleOf(_currentRewardIndex);
        var done = false;
        _wheelTween?.Kill();
        _wheelTween = Tweens.To(() => _angle, OnWheelTurned, target, SpinSeconds)
            .SetEase(Ease.OutCubic)
            .SetLink(SceneObject)
            .OnComplete(() => done = true);
        while (!done)
        {
            yield return null;
        }

        StopRoutine(ticks);
        IsSpinning = false;
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.prizeWheelWin);
        PayReward();
        SetButton(spinButton, false, false);
        if (_isSecondSpin)
        {
            SetButton(spinAgainButton, false, false);
            _delayTween = Tweens.DelayedCall(2f, HideSpin).SetLink(SceneObject);
        }
        else
        {
            SetButton(spinAgainButton, true, true);
            _delayTween = Tweens.DelayedCall(1.5f, () => SetButton(noThanksButton, true, true)).SetLink(SceneObject);
        }
    }

    // The clicks of the turning wheel: quick ones first, slower ones after; then each slot boundary clicks.
    private IEnumerator TickRoutine()
    {
        for (var i = 0; i < 24; i++)
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.prizeWheelSpinning);
            yield return i < 13 ? _quickTick : _slowTick;
        }

        _isTickLoopOver = true;
    }

    private void OnWheelTurned(float angle)
    {
        SetAngle(angle);
        if (arrow == null || PositiveModulo(angle, SlotAngle) > 3f)
        {
            return;
        }

        if (_isTickLoopOver)
        {
            AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.prizeWheelSpinning);
        }

        // The running tilt is dropped and a new one starts from where the pointer stands.
        _arrowFrom = ArrowAngle();
        _arrowTime = 0f;
    }

    // PERF: the pointer's tilt is worked out here each frame instead of a tween per passing boundary.
    private void TiltArrow(float seconds)
    {
        if (arrow == null || _arrowTime >= ArrowTiltSeconds * 2f)
        {
            return;
        }

        _arrowTime += seconds;
        var z = _arrowTime < ArrowTiltSeconds
            ? _arrowFrom + ((ArrowTiltAngle - _arrowFrom) * (_arrowTime / ArrowTiltSeconds))
            : ArrowTiltAngle * (1f - Math.Clamp((_arrowTime - ArrowTiltSeconds) / ArrowTiltSeconds, 0f, 1f));
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
    }

    private float ArrowAngle()
    {
        var z = arrow!.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private void PayReward()
    {
        if (_currentRewardIdentity == null || _currentRewardIndex < 0)
        {
            return;
        }

        if (_currentRewardIndex < wheelSlots.Count)
        {
            wheelSlots[_currentRewardIndex].SetHighlight(true);
        }

        var reward = _currentRewardIdentity;
        var iconPosition = _currentRewardIndex < wheelSlots.Count && wheelSlots[_currentRewardIndex].rewardIcon != null
            ? wheelSlots[_currentRewardIndex].rewardIcon!.Transform.Position
            : Vector3.Zero;
        if (reward.rewardType is RewardType.Diamond or RewardType.Coin)
        {
            var currency = reward.rewardType == RewardType.Diamond ? CurrencyType.Diamond : CurrencyType.Dollar;
            EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(reward.rewardAmount, 1f, iconPosition, currency);
        }

        var wallet = CurrencyManager.Instance;
        switch (reward.rewardType)
        {
            case RewardType.Diamond:
                wallet.IncreaseCurrency(CurrencyType.Diamond, reward.rewardAmount, QuillAnalytics.TransactionSources.Spin);
                break;
            case RewardType.Coin:
                wallet.IncreaseCurrency(CurrencyType.Dollar, reward.rewardAmount, string.Empty);
                break;
            case RewardType.Passenger:
                wallet.IncreaseCurrency(CurrencyType.Passenger, reward.rewardAmount, string.Empty);
                break;
            case RewardType.IAPOffer:
                break;
        }
    }

    private void SetAngle(float angle)
    {
        _angle = angle;
        if (spinWheel != null)
        {
            spinWheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    private void SetHighlights(bool isOn)
    {
        foreach (var slot in wheelSlots)
        {
            slot.SetHighlight(isOn);
        }
    }

    private static void SetButton(Button? button, bool isShown, bool isInteractable)
    {
        if (button == null)
        {
            return;
        }

        button.SceneObject.SetActive(isShown);
        button.Interactable = isInteractable;
    }

    private static float PositiveModulo(float value, float by)
    {
        var r = value % by;
        return r < 0f ? r + by : r;
    }
}
