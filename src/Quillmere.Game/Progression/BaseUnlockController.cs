using System.Numerics;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Progression;

/// <summary>
/// Pays coins into a locked slot or a vehicle slot's next upgrade: a tap drips the coins the wallet holds into the
/// price over 1.75 s while the price text counts down, the remaining price is saved at every step, a full payment asks
/// for the unlock or the upgrade and a short one offers the automatic unlock for the rest.
/// </summary>
public abstract class BaseUnlockController : Behaviour, ISlotUnlockController
{
    public const long InitialCost = 1000;
    public const float TransferDuration = 1.75f;
    public const float ShakeStrength = 0.2f;
    public const float ShakeDuration = 0.2f;
    public const int ShakeVibrato = 10;
    public const long LetteredDecimalLimit = 100001;

    public static readonly Color AffordableColor = new(0f, 1f, 0f, 1f);
    public static readonly Color UnaffordableColor = new(1f, 1f, 1f, 1f);

    /// <summary>The wallet currency taken; coins.</summary>
    public CurrencyType currencyType = CurrencyType.Dollar;

    /// <summary>The overlay the coins flow into while paying.</summary>
    public SlotLockedAreaController? lockedAreaController;

    /// <summary>Shows the remaining price.</summary>
    public Text? unlockCostText;

    /// <summary>The guide task that prices this pay-in.</summary>
    public int taskIndex;

    protected CurrencyManager? _currencyManager;
    private Tween? _currencyTransferTween;
    private Tween? _coinPaneShakeTween;
    private Tween? _unlockCanvasShakeTween;
    private bool _isAnySlotTransferringCurrency;
    private bool _inputPaused;
    private float _transferValue;
    private SaveKey? _costKey;

    private Func<float>? _transferGetter;
    private Action<float>? _transferSetter;
    private Action? _transferUpdate;
    private Action? _transferComplete;

    /// <summary>The price still to pay.</summary>
    public long UnlockCost { get; protected set; } = InitialCost;

    /// <summary>The task's full price.</summary>
    public long InitialUnlockCost { get; protected set; }

    public bool IsAnySlotTransferringCurrency => _isAnySlotTransferringCurrency;

    public bool IsTransferring => _currencyTransferTween is { IsActive: true };

    /// <summary>The slot index this pay-in belongs to.</summary>
    public abstract int SlotIndex { get; }

    /// <summary>The key the remaining price is saved under, made once.</summary>
    protected SaveKey CostKey => _costKey ??= CostKeyBase + SlotIndex;

    protected abstract SaveKey CostKeyBase { get; }

    public long GetUnlockCost() => UnlockCost;

    /// <summary>Whether the price tag shows now.</summary>
    public abstract bool IsTagShown { get; }

    /// <summary>The text a price shows: one decimal below 100001 (1.5K), none from there on (250K).</summary>
    public static string CostText(long cost) => cost.GetLetteredCurrency(cost < LetteredDecimalLimit ? 1 : 0);

    public abstract void Discover();

    public virtual void OnGuideTasksUpdatedHandler(TaskType taskType, int slotIndex, int taskIndex)
    {
    }

    public virtual void OnSlotCostDecreasedHandler(int slotIndex)
    {
    }

    /// <summary>Prices the pay-in from its task; the base only refreshes the text and its colour.</summary>
    public virtual void LoadUnlockCost()
    {
        UpdateCostText();
        CheckUnlockability();
    }

    public virtual void TapBehaviour()
    {
        var balance = Wallet.totalCurrency;
        if (_isAnySlotTransferringCurrency || (balance <= 0 && UnlockCost > 0))
        {
            InsufficientCurrencyShake();
            ShowAutoUnlockCanvas();
            return;
        }

        TransferCurrency();
    }

    /// <summary>Asks the automatic unlock popup for the rest of the price.</summary>
    public abstract void ShowAutoUnlockCanvas();

    public virtual void CurrencyTransferStarted(float targetUnlockCost)
    {
        // The board's input comes back after the drip only when the drip took it: a price paid while the board was
        // already closed (an overloaded board waiting for its rescue) leaves it closed, so no crowd moves under the
        // rescue.
        if (SceneObject.World.FindFirst<Quillmere.Board.InputManager>() is { IsInputAllowed: false })
        {
            return;
        }

        _inputPaused = true;
        EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
    }

    public virtual void CurrencyTransferFinished()
    {
        if (_inputPaused)
        {
            _inputPaused = false;
            EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
        }
    }

    /// <summary>The wallet ran dry before the price was paid.</summary>
    public abstract void OnCurrencyConsumed();

    /// <summary>The price was paid in full.</summary>
    public abstract void OnTransferCompleted();

    /// <summary>Saves the remaining price.</summary>
    public abstract void SaveUnlockCost();

    /// <summary>Green when the wallet covers the remaining price, white otherwise.</summary>
    public void CheckUnlockability()
    {
        if (unlockCostText != null)
        {
            unlockCostText.Color = Wallet.CheckCurrencyIsEnough(UnlockCost, currencyType, true) ? AffordableColor : UnaffordableColor;
        }
    }

    public void UpdateCostText()
    {
        if (unlockCostText == null)
        {
            return;
        }

        // PERF: the price is written as characters into the label's own buffer, so counting it down makes no text.
        Span<char> text = stackalloc char[Extensions.MaxLetteredCurrencyLength];
        var length = UnlockCost.WriteLetteredCurrency(UnlockCost < LetteredDecimalLimit ? 1 : 0, text);
        unlockCostText.SetValue(text[..length]);
    }

    /// <summary>Drips the coins the wallet holds (up to the price) into the price over 1.75 s.</summary>
    public void TransferCurrency()
    {
        var balance = Wallet.totalCurrency;
        var target = Math.Max(UnlockCost - balance, 0L);
        CurrencyTransferStarted(target);
        EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(lockedAreaController!, (int)(UnlockCost - target), true);
        _transferValue = UnlockCost;
        _transferGetter ??= () => _transferValue;
        _transferSetter ??= value => _transferValue = value;
        _transferUpdate ??= OnTransferStep;
        _transferComplete ??= OnTransferEnded;
        var duration = UnlockCost < 1 ? 0f : TransferDuration;
        _currencyTransferTween?.Kill();
        _currencyTransferTween = Tweens.To(_transferGetter, _transferSetter, target, duration)
            .OnUpdate(_transferUpdate)
            .OnComplete(_transferComplete)
            .SetLink(SceneObject);
    }

    /// <summary>Punches the coin panel and the price canvas once each (not again while running) and plays the refusal sound.</summary>
    public void InsufficientCurrencyShake()
    {
        var coinPanel = CoinPanel();
        if (coinPanel != null && _coinPaneShakeTween is not { IsActive: true })
        {
            _coinPaneShakeTween = Punch(coinPanel, () => _coinPaneShakeTween = null);
        }

        var canvas = PriceCanvas();
        if (canvas != null && _unlockCanvasShakeTween is not { IsActive: true })
        {
            _unlockCanvasShakeTween = Punch(canvas, () => _unlockCanvasShakeTween = null);
        }

        if (AudioReactor.Instance.audioLibrary is { } library)
        {
            AudioReactor.PlaySfx(library.wrongMove);
        }
    }

    /// <summary>Announces that this pay-in no longer streams coins; every pay-in then accepts taps again.</summary>
    public void ReleaseBehaviour() => EventManager.GamePlayEvents.OnCurrencyTransferStateChanged.Raise(lockedAreaController!, 0, false);

    public void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type == currencyType)
        {
            CheckUnlockability();
        }
    }

    public void OnAnyPopupUpdateHandler(bool isOpen)
    {
        if (isOpen)
        {
            ReleaseBehaviour();
        }
    }

    public void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController lockedArea, int amount, bool isTransferStarted) =>
        _isAnySlotTransferringCurrency = isTransferStarted;

    protected CurrencyManager Wallet => _currencyManager ??= CurrencyManager.Instance;

    /// <summary>The saved remaining price of this slot, when one is saved.</summary>
    protected bool TryGetSavedCost(out long cost)
    {
        if (SaveManager.HasKey(CostKey, true))
        {
            cost = SaveManager.GetLong(CostKey, InitialCost, true);
            return true;
        }

        cost = 0;
        return false;
    }

    protected void SaveCost() => SaveManager.SetLong(CostKey, UnlockCost, true);

    protected void RefreshAfterPricing()
    {
        SaveUnlockCost();
        UpdateCostText();
        CheckUnlockability();
    }

    protected override void OnEnable()
    {
        _currencyManager = CurrencyManager.Instance;
        Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);
        Listen(EventManager.GamePlayEvents.OnSlotCostDecreased, OnSlotCostDecreasedHandler);
        Listen(EventManager.GamePlayEvents.OnAnyPopupUpdate, OnAnyPopupUpdateHandler);
        Listen(EventManager.GamePlayEvents.OnCurrencyTransferStateChanged, OnCurrencyTransferStateChangedHandler);
        Listen(EventManager.GamePlayEvents.OnGuideTasksUpdated, OnGuideTasksUpdatedHandler);
        CheckUnlockability();
    }

    protected override void OnDisable() => ReleaseBehaviour();

    // A transfer cut short keeps what was paid (saved at every step).
    protected override void OnDestroy()
    {
        _currencyTransferTween?.Kill();
        _currencyTransferTween = null;
        AssistManager.Instance.ForgetPurchasable(this);
    }

    private static Tween Punch(Transform target, Action cleared)
    {
        return target.PunchScale(new Vector3(ShakeStrength, ShakeStrength, ShakeStrength), ShakeDuration, ShakeVibrato, 1f)
            .OnComplete(() =>
            {
                target.LocalScale = Vector3.One;
                cleared();
            })
            .OnKill(() =>
            {
                target.LocalScale = Vector3.One;
                cleared();
            })
            .SetLink(target.SceneObject);
    }

    // The coin panel is the parent of the wallet's second coin text.
    private Transform? CoinPanel()
    {
        var texts = Wallet.totalCurrencyTexts;
        return texts.Count > 1 ? texts[1].Transform.Parent : null;
    }

    // The price canvas stands three levels above the price text.
    private Transform? PriceCanvas() => unlockCostText?.Transform.Parent?.Parent?.Parent;

    private void OnTransferStep()
    {
        var value = _transferValue;
        var amount = (long)MathF.Ceiling(UnlockCost - value);
        if (amount <= 0)
        {
            return;
        }

        Wallet.DecreaseCurrency(currencyType, amount, string.Empty);
        UnlockCost = (long)value;
        UpdateCostText();
        SaveUnlockCost();
    }

    private void OnTransferEnded()
    {
        CurrencyTransferFinished();
        ReleaseBehaviour();
        if (UnlockCost > 0)
        {
            OnCurrencyConsumed();
            return;
        }

        AssistManager.Instance.RemoveFromPurchasableList(this);
        OnTransferCompleted();
    }
}
