using System.Globalization;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.UI;

namespace Quillmere.Scripts.Managers;

/// <summary>
/// The wallet: every balance in memory, changed on request and saved whole after every change. Coins and meta
/// currency belong to the current station; gems, spin tickets, challenge currency and power-up stocks are global;
/// passengers are the call bar's. It keeps the balance texts current and turns reward-animation events into
/// flying icons. Balances are not bounded: callers check before they spend.
/// </summary>
public sealed partial class CurrencyManager : Singleton<CurrencyManager>
{
    /// <summary>The transaction type of a gem gain.</summary>
    public const string GainTransaction = "gain";

    /// <summary>The transaction type of a gem spend.</summary>
    public const string SpendTransaction = "spend";

    /// <summary>The transaction source of the developer keys.</summary>
    public const string DeveloperTransactionSource = "developer";

    /// <summary>The drawing order of the fly-in canvas while the spin wheel is shown, so the icons stay above it.</summary>

    public List<Text> totalCurrencyTexts = new();
    public List<Text> totalDiamondCurrencyTexts = new();
    public List<Text> totalMetaCurrencyTexts = new();
    public List<Text> totalChallengeGameModeTexts = new();

    /// <summary>The gem balance of a fresh install.</summary>
    public RemoteIntegerSO remoteInitialGemAmount = RemoteVariableCatalog.Integer(nameof(remoteInitialGemAmount));

    /// <summary>Fly-in emitter templates of coins, gems, experience stars and passengers.</summary>
    public Template? moneyImage;
    public Template? diamondImage;
    public Template? expImage;
    public Template? passengerImage;

    /// <summary>Fly-in targets: the balance icons of the board's and the saga map's bars, the bar star, the call bar.</summary>
    public RectTransform? totalMoneyRectTransform;
    public RectTransform? totalDiamondRectTransform;
    public RectTransform? totalMoneySagaMapRectTransform;
    public RectTransform? totalDiamondSagaMapRectTransform;
    public RectTransform? expRectTransform;
    public RectTransform? topPassengerRectTransform;
    public RectTransform? bottomPassengerRectTransform;

    /// <summary>The canvas under which fly-ins are created.</summary>
    public Canvas? UICurrencyAnim;

    private bool _isShopAlreadyActive;
    private bool _isSagaMapActive;

    // Balances whose saved entry could not be read, by stored name, with the default they were read as. Saving every
    // balance after each change would otherwise overwrite the unreadable entry with that default at the first change
    // of any other currency; it is left alone until its own balance really changes.
    private readonly Dictionary<string, long> _unreadableBalances = new(StringComparer.Ordinal);

    public long totalCurrency { get; set; }

    public long totalDiamondCurrency { get; set; }

    public long totalSpinTickets { get; set; }

    public long totalMetaCurrency { get; set; }

    public long totalChallengeGameModeCurrency { get; set; }

    public long totalMagnetAmount { get; set; }

    public long totalVacuumAmount { get; set; }

    public long totalShuffleAmount { get; set; }

    public long totalUndoAmount { get; set; }

    public long totalPassengerRefillAmount { get; set; }

    /// <summary>The subscription's coin earning multiplier, read from and written to the store at every access.</summary>
    public long ShopSubscriptionDollarEarningMultiplier
    {
        get => SaveManager.GetLong(SaveManager.shop_subscription_dollar_multiplier, 1);
        set => SaveManager.SetLong(SaveManager.shop_subscription_dollar_multiplier, value);
    }

    /// <summary>The subscription's gem earning multiplier, read from and written to the store at every access.</summary>
    public long ShopSubscriptionDiamondEarningMultiplier
    {
        get => SaveManager.GetLong(SaveManager.shop_subscription_diamond_multiplier, 1);
        set => SaveManager.SetLong(SaveManager.shop_subscription_diamond_multiplier, value);
    }

    /// <summary>Reloads every balance from the store; coins and meta currency of the current station.</summary>
    public void LoadIncome()
    {
        _unreadableBalances.Clear();
        totalCurrency = LoadBalance(SaveManager.StationTotalCurrency, 300, true);
        totalDiamondCurrency = LoadBalance(SaveManager.TotalDiamondCurrency, remoteInitialGemAmount.value);
        totalSpinTickets = LoadBalance(SaveManager.TotalSpinTickets, 0);
        totalMetaCurrency = LoadBalance(SaveManager.TotalMetaCurrency, 0, true);
        totalChallengeGameModeCurrency = LoadBalance(SaveManager.TotalChallengeGameModeCurrency, 0);
        totalVacuumAmount = LoadBalance(SaveManager.TotalVacuumAmount, 0);
        totalMagnetAmount = LoadBalance(SaveManager.TotalMagnetAmount, 0);
        totalShuffleAmount = LoadBalance(SaveManager.TotalShuffleAmount, 0);
        totalUndoAmount = LoadBalance(SaveManager.TotalUndoAmount, 0);
        totalPassengerRefillAmount = LoadBalance(SaveManager.TotalPassengerRefillAmount, 1);
    }

    /// <summary>The developer panel changed saved balances: every balance is read again and shown.</summary>
    public void LoadFromCreativeController()
    {
        LoadIncome();
        UpdateCurrencyText();
    }

    /// <summary>Writes every balance to the store, then refreshes the texts.</summary>
    public void SaveIncome()
    {
        SaveBalance(SaveManager.StationTotalCurrency, totalCurrency, true);
        SaveBalance(SaveManager.TotalDiamondCurrency, totalDiamondCurrency);
        SaveBalance(SaveManager.TotalSpinTickets, totalSpinTickets);
        SaveBalance(SaveManager.TotalMetaCurrency, totalMetaCurrency, true);
        SaveBalance(SaveManager.TotalChallengeGameModeCurrency, totalChallengeGameModeCurrency);
        SaveBalance(SaveManager.TotalVacuumAmount, totalVacuumAmount);
        SaveBalance(SaveManager.TotalMagnetAmount, totalMagnetAmount);
        SaveBalance(SaveManager.TotalShuffleAmount, totalShuffleAmount);
        SaveBalance(SaveManager.TotalUndoAmount, totalUndoAmount);
        SaveBalance(SaveManager.TotalPassengerRefillAmount, totalPassengerRefillAmount);
        UpdateCurrencyText();
    }

    /// <summary>Shows the coin, gem and challenge balances as short amounts and the meta balance in full.</summary>
    public void UpdateCurrencyText()
    {
        // PERF: the balances are written as characters into the labels' own buffers; every change of a drip makes no text.
        Span<char> text = stackalloc char[Extensions.MaxLetteredCurrencyLength];
        SetTexts(totalCurrencyTexts, text[..totalCurrency.WriteLetteredCurrency(2, text)]);
        SetTexts(totalDiamondCurrencyTexts, text[..totalDiamondCurrency.WriteLetteredCurrency(2, text)]);
        totalMetaCurrency.TryFormat(text, out var metaLength, default, CultureInfo.InvariantCulture);
        SetTexts(totalMetaCurrencyTexts, text[..metaLength]);
        SetTexts(totalChallengeGameModeTexts, text[..totalChallengeGameModeCurrency.WriteLetteredCurrency(2, text)]);
    }

    /// <summary>Kept for the level flow; it has nothing to do.</summary>
    public void ClaimCurrencyForLevel(bool isAnimated = false)
    {
    }

    /// <summary>Kept for the level flow; it has nothing to do.</summary>
    public void ResetCurrencyForLevel()
    {
    }

    protected override void Awake() => LoadIncome();

    protected override void OnEnable()
    {
        Listen(EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation, OnCurrencyIncreasedAnimationHandler);
        Listen(EventManager.BaseGameEvents.OnPassengerIncreasedAnimation, OnPassengerIncreasedAnimationHandler);
        Listen(EventManager.GamePlayEvents.OnChestOrSpinCanvasUpdate, OnChestOrSpinCanvasUpdateHandler);
        Listen(EventManager.GamePlayEvents.OnShopCanvasActivated, OnShopCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
    }

    protected override void Start()
    {
        UpdateCurrencyText();
        EventManager.GamePlayEvents.OnCurrencyManagerInitialized.Raise(this);
    }

    protected override void Update()
    {
        // The developer keys are a cheat: they stay dead unless developer mode is on.
        if (!DeveloperMode.IsOn)
        {
            return;
        }

        if (Input.GetKeyDown(Key.M))
        {
            IncreaseCurrency(CurrencyType.Dollar, 9999999, DeveloperTransactionSource);
        }

        if (Input.GetKeyDown(Key.P))
        {
            IncreaseCurrency(CurrencyType.Vacuum, 1, DeveloperTransactionSource);
            IncreaseCurrency(CurrencyType.Undo, 1, DeveloperTransactionSource);
            IncreaseCurrency(CurrencyType.Magnet, 1, DeveloperTransactionSource);
            IncreaseCurrency(CurrencyType.Shuffle, 1, DeveloperTransactionSource);
        }

        if (Input.GetKeyDown(Key.S))
        {
            IncreaseCurrency(CurrencyType.PassengerRefill, 1, DeveloperTransactionSource);
        }
    }

    private long LoadBalance(SaveKey key, long defaultValue, bool isStationBased = false)
    {
        var balance = SaveManager.GetLong(key, defaultValue, isStationBased);
        if (SaveManager.IsUnreadableLong(key, isStationBased))
        {
            _unreadableBalances[SaveManager.Compose(key, isStationBased, -1)] = balance;
        }

        return balance;
    }

    private void SaveBalance(SaveKey key, long balance, bool isStationBased = false)
    {
        if (_unreadableBalances.Count > 0)
        {
            var name = SaveManager.Compose(key, isStationBased, -1);
            if (_unreadableBalances.TryGetValue(name, out var readAs))
            {
                if (balance == readAs)
                {
                    return;
                }

                _unreadableBalances.Remove(name);
            }
        }

        SaveManager.SetLong(key, balance, isStationBased);
    }

    private static void SetTexts(List<Text> texts, ReadOnlySpan<char> value)
    {
        foreach (var text in texts)
        {
            text?.SetValue(value);
        }
    }

    private void OnShopCanvasActivatedHandler(bool isActive, bool isDiamondSectionRequested) => _isShopAlreadyActive = isActive;

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) => _isSagaMapActive = isActive;

    private void OnChestOrSpinCanvasUpdateHandler(bool isActivated)
    {
        if (UICurrencyAnim != null)
        {
            UICurrencyAnim.SortOrder = isActivated ? UiLayers.FlyInsOverPanel : UiLayers.FlyIns;
        }
    }
}
