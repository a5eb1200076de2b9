/*
 * Keeps the piggy bank's saved gem count and plays a delayed count-up of it on screen. A level-up
 * popup request raises the saved amount at once, while the displayed amount trails behind it. The
 * request starts a chain of tweens: start delay, transfer delay, the count-up in FillAnimation and
 * an end delay, with events raised at its start and end for other views. RefreshDisplay writes the
 * displayed amount to the texts and slider, but sets the pay button from the saved amount. A
 * purchase event resets both amounts to zero.
 */
using System.Globalization;
using _GameData.Scripts;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>
/// The piggy bank: every level-up below the station's last level drops 50 gems in, up to what it holds when full.
/// While the level-up popup is open the gems fly into the piggy and its counter counts up; once full it can be
/// bought, which grants its gems and empties it.
/// </summary>
public sealed class PiggyBankController : Behaviour
{
    public const string FullFlag = "IsPiggyBankFull";
    public const string ClickFailedTrigger = "IsClickFailed";
    public const string FullText = "FULL";

    /// <summary>Flashes on the piggy icon as each gem lands.</summary>
    public Image? sparkleParticle;

    public UiAnimator? animator;

    public ShopPiggyBankSO? shopPiggyBankSo;

    public Button? payButton;

    /// <summary>Where the gems fly to.</summary>
    public RectTransform? piggyIcon;

    public Slider? collectedDiamondSlider;

    public Text? collectedDiamondText;

    public Text? collectedDiamondPopupText;

    /// <summary>The filled image of the popup's level.</summary>
    public Image? popupSlider;

    public float increaseDuration = 1.5f;

    public float animationStartDelay = 2f;

    public float diamondTransferStartDelay = 0.5f;

    public float diamondTransferEndDelay = 0.6f;

    /// <summary>
    /// Set by the popup's piggy panel event; the panel may be gone before the gems fly, so
    /// FillAnimation checks it for destruction.
    /// </summary>
    private RectTransform? _diamondFlowSourceTransform;
    private int _displayedPiggyBankAccumulate;
    private int _sourcePiggyBankAccumulate;
    private int _targetPiggyBankAccumulate;
    /// <summary>
    /// Holds whichever wait of the chain is pending: the start, transfer or end delay.
    /// </summary>
    private Tween? _animationStartDelayTween;
    private Tween? _piggyBankAccumulateTween;
    private Tween? _sparkleTween;
    private Action? _onSparkle;

    /// <summary>The gems collected ("PiggyBankAccumulate"), never above the capacity.</summary>
    public static int PiggyBankAccumulate
    {
        get => SaveManager.GetInt(SaveManager.PiggyBankAccumulate);
        // Stores the value as given; the cap is applied where gems are added, in
        // OnColorUnlockPopupRequestedHandler.
        set => SaveManager.SetInt(SaveManager.PiggyBankAccumulate, value);
    }

    /// <summary>The gems the piggy bank holds when full.</summary>
    public int Capacity => shopPiggyBankSo?.requiredCurrencyAmount ?? 0;

    /// <summary>The saved amount is at least the capacity.</summary>
    public bool IsPiggyBankFull => shopPiggyBankSo != null && PiggyBankAccumulate >= Capacity;

    /// <summary>The amount shown, which follows the saved one through the count-up.</summary>
    public int DisplayedAmount => _displayedPiggyBankAccumulate;

    public void PlayClickFailAnimation() => animator?.SetTrigger(ClickFailedTrigger);

    public void SetPayButtonInteractibility(bool isInteractable)
    {
        if (payButton != null)
        {
            payButton.Interactable = isInteractable;
        }
    }

    /// <summary>The popup has faded in: its level fills to the shown fraction.</summary>
    public void AnimatePopupSlider()
    {
        if (popupSlider == null || Capacity <= 0)
        {
            return;
        }

        var image = popupSlider;
        image.FillAmount = 0f;
        // The cast keeps the fraction: 150 shown of 500 fills to 0.3, where integer division would
        // give 0 until full.
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, (float)_displayedPiggyBankAccumulate / Capacity, 0.2f).SetUpdate(true).SetLink(SceneObject);
    }

    protected override void Awake()
    {
        if (collectedDiamondSlider != null)
        {
            collectedDiamondSlider.MaxValue = Capacity;
            collectedDiamondSlider.Value = PiggyBankAccumulate;
        }

        SetPayButtonInteractibility(false);
        _displayedPiggyBankAccumulate = PiggyBankAccumulate;
        RefreshDisplay();
        animator?.SetBool(FullFlag, IsPiggyBankFull);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnColorUnlockPopupRequested, OnColorUnlockPopupRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnColorUnlockPopupPiggyPanelInitialized, OnColorUnlockPopupPiggyPanelInitializedHandler);
        Listen(EventManager.GamePlayEvents.OnPiggyBankPurchaseSucceded, OnPiggyBankPurchaseSuccededHandler);
    }

    protected override void OnDestroy()
    {
        _animationStartDelayTween?.Kill();
        _piggyBankAccumulateTween?.Kill();
        _sparkleTween?.Kill();
    }

    private void RefreshDisplay()
    {
        var shown = _displayedPiggyBankAccumulate.ToString(CultureInfo.InvariantCulture);
        // Compares the displayed amount, so the label keeps counting in numbers and turns to the
        // full text only when the count-up reaches the capacity.
        collectedDiamondText?.Value = _displayedPiggyBankAccumulate == Capacity ? QuillLocalizationManager.Localized(FullText) : shown;
        collectedDiamondPopupText?.Value = shown + "/" + Capacity.ToString(CultureInfo.InvariantCulture);
        collectedDiamondSlider?.Value = _displayedPiggyBankAccumulate;
        SetPayButtonInteractibility(IsPiggyBankFull);
    }

    private void OnColorUnlockPopupRequestedHandler()
    {
        if (shopPiggyBankSo == null)
        {
            return;
        }

        // Stored before any animation, so the gems do not depend on it finishing. With a capacity
        // of 120 and 100 saved, a fill of 50 stores 120, not 150.
        PiggyBankAccumulate = Math.Min(PiggyBankAccumulate + QuillConstants.CurrencyProperties.LevelUpPiggyBankFillAmount, Capacity);
        // A second request during either opening delay restarts the wait; one count-up then covers
        // both additions, because FillAnimation reads the stored amount only when it runs.
        _animationStartDelayTween?.Kill();
        _animationStartDelayTween = Tweens.DelayedCall(animationStartDelay, () =>
        {
            EventManager.GamePlayEvents.OnPiggyBankAnimationStarted.Raise();
            // Reusing the field lets a new request or OnDestroy cancel this second wait too.
            _animationStartDelayTween = Tweens.DelayedCall(diamondTransferStartDelay, FillAnimation).SetLink(SceneObject);
        }).SetLink(SceneObject);
    }

    private void FillAnimation()
    {
        animator?.SetBool(FullFlag, false);

        // Without the level-up popup's piggy panel there is nothing to fly from; the counter still counts up.
        if (_diamondFlowSourceTransform is { IsDestroyed: false } source && piggyIcon != null)
        {
            EventManager.GamePlayEvents.OnDiamondFlowStarted.Raise(source.Transform, piggyIcon.Transform, _onSparkle ??= Sparkle, NoAction, false);
        }

        _piggyBankAccumulateTween?.Kill();
        // Starts from what is on screen, so a count-up cut short by a new one continues without a
        // jump.
        _sourcePiggyBankAccumulate = _displayedPiggyBankAccumulate;
        _targetPiggyBankAccumulate = PiggyBankAccumulate;
        // The tween runs on this captured float because the displayed amount is whole. From 100 to
        // 150 over 1.5 seconds, 0.75 seconds in gives 125, and a value of 137.8 shows 137.
        var value = (float)_sourcePiggyBankAccumulate;
        _piggyBankAccumulateTween = Tweens.To(() => value, v =>
            {
                value = v;
                _displayedPiggyBankAccumulate = (int)MathF.Floor(v);
                RefreshDisplay();
            }, _targetPiggyBankAccumulate, increaseDuration)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                // Sets the exact target, since a last step rounded down would leave the counter
                // one short and the full text unshown.
                _displayedPiggyBankAccumulate = _targetPiggyBankAccumulate;
                RefreshDisplay();
                // A new request during this wait cancels it, and the completed event then comes
                // from the next run.
                _animationStartDelayTween = Tweens.DelayedCall(diamondTransferEndDelay, () =>
                {
                    animator?.SetBool(FullFlag, IsPiggyBankFull);
                    EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted.Raise();
                }).SetLink(SceneObject);
            });
    }

    private void Sparkle()
    {
        if (sparkleParticle == null)
        {
            return;
        }

        var image = sparkleParticle;
        // Another gem may land within the 0.3-second fade; killing the running tween lets the new
        // flash start at full alpha without two tweens writing the colour.
        _sparkleTween?.Kill();
        image.Color = image.Color with { A = 1f };
        _sparkleTween = Tweens.ToAlpha(() => image.Color, c => image.Color = c, 0f, 0.3f).SetUpdate(true).SetLink(SceneObject);
    }

    private static void NoAction()
    {
    }

    private void OnColorUnlockPopupPiggyPanelInitializedHandler(RectTransform piggyPanel) => _diamondFlowSourceTransform = piggyPanel;

    private void OnPiggyBankPurchaseSuccededHandler()
    {
        // The saved amount must be reset before RefreshDisplay, which reads it to set the pay
        // button.
        PiggyBankAccumulate = 0;
        _displayedPiggyBankAccumulate = 0;
        RefreshDisplay();
        animator?.SetBool(FullFlag, false);
    }
}
