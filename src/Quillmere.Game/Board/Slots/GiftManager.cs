using System.Collections;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.UI;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// Chooses what an opened gift box gives (a reward kind just reached first, else a weighted draw between coins and
/// passengers), asks the offer popups to show it, and keeps the count of gifts opened in the daily window.
/// </summary>
public class GiftManager : Singleton<GiftManager>
{
    public const int DailyDataResetTime = 86400;
    private const float BasePassengerOfferPossibility = 0.5f;
    private const float BaseCoinPossibility = 0.5f;

    /// <summary>The weight of each reward kind, in the order they were added.</summary>
    public readonly List<KeyValuePair<GiftType, float>> _rewardTypePossibility = new();

    public RemoteIntegerSO remoteGiftBoxPassengerRewardAmount = RemoteVariableCatalog.Integer(nameof(remoteGiftBoxPassengerRewardAmount));

    private static readonly GiftType[] TypesInValueOrder = [GiftType.VIP, GiftType.Diamond, GiftType.Passenger, GiftType.Coin, GiftType.SpinTicket];

    private GiftType _currentRewardType = GiftType.VIP;
    private float _rewardPossibility;
    private CurrencyManager? _currencyManager;
    private CallManager? _callManager;
    private ExperienceBarManager? _experienceBarManager;

    public GiftType CurrentRewardType => _currentRewardType;

    public float RewardPossibility => _rewardPossibility;

    /// <summary>Gifts opened since the daily window began (saved as text).</summary>
    public static long DailyOpenedTotalGiftCount
    {
        get => SaveManager.GetLong(SaveManager.DailyOpenedTotalGiftCount, 0);
        set => SaveManager.SetLong(SaveManager.DailyOpenedTotalGiftCount, value);
    }

    /// <summary>When the daily window began; an absent date reads as now.</summary>
    public static DateTime FirstGiftOpenDate
    {
        get => SaveManager.GetDate(SaveManager.FirstGiftOpenDate, WallClock.Now);
        set => SaveManager.SetDate(SaveManager.FirstGiftOpenDate, value);
    }

    /// <summary>The coins a coin gift offers: 400 × 2 to the power of the best vehicle slot's level.</summary>
    public static int GetGiftCoinAmount() =>
        (int)MathF.Floor(MathF.Pow(2f, SlotManager.Instance.GetMostUpgradedSlotIndex()) * (QuillConstants.CurrencyProperties.IncomingCoinPerPassenger * 20));

    protected override void Awake()
    {
        _currencyManager = CurrencyManager.Instance;
        _callManager = CallManager.Instance;
        _experienceBarManager = ExperienceBarManager.Instance;
    }

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnGiftRequested += OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnPassengerOfferClaimed += OnPassengerOfferClaimedHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled += OnExperienceBarFilledHandler;
    }

    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnGiftRequested -= OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnPassengerOfferClaimed -= OnPassengerOfferClaimedHandler;
        EventManager.GamePlayEvents.OnExperienceBarFilled -= OnExperienceBarFilledHandler;
    }

    protected override void Start()
    {
        SetPossibilityValuesDependedContentUnFolding();
        StartRoutine(DailyWindow());
    }

    /// <summary>Coins from the second bar level or any later station, then passengers by the same rule.</summary>
    public void SetPossibilityValuesDependedContentUnFolding()
    {
        _rewardTypePossibility.Clear();
        var station = QuillConstants.CurrentStationIndex;
        var level = BarLevel;
        if (station > 0 || level >= QuillConstants.ContentUnfolding.FirstGiftHoldingCoinLevel)
        {
            _rewardTypePossibility.Add(new(GiftType.Coin, BaseCoinPossibility));
        }

        if (level >= QuillConstants.ContentUnfolding.FirstGiftHoldingPassengerLevel || station > 0)
        {
            _rewardTypePossibility.Add(new(GiftType.Passenger, BasePassengerOfferPossibility));
        }
    }

    /// <summary>Marks the kinds whose first bar level was just reached; the next gifts give them first.</summary>
    public void SetDiscoveredRewards()
    {
        var level = BarLevel;
        if (level == QuillConstants.ContentUnfolding.FirstGiftHoldingCoinLevel)
        {
            SaveManager.SetBool(Discovered(GiftType.Coin), true);
        }

        if (level == QuillConstants.ContentUnfolding.FirstGiftHoldingPassengerLevel)
        {
            SaveManager.SetBool(Discovered(GiftType.Passenger), true);
        }
    }

    /// <summary>Opens a gift: chooses its reward, counts it, and asks the popup of its kind.</summary>
    public void OpenGift(Vector3 screenPoint)
    {
        for (var i = 0; i < _rewardTypePossibility.Count; i++)
        {
            if (_rewardTypePossibility[i].Key == GiftType.Passenger)
            {
                var infinite = _callManager != null && _callManager.isInInfinityMode;
                _rewardTypePossibility[i] = new(GiftType.Passenger, infinite ? 0f : BasePassengerOfferPossibility);
            }
        }

        ChooseReward();
        DailyOpenedTotalGiftCount++;
        var library = AudioReactor.Instance.audioLibrary;
        switch (_currentRewardType)
        {
            case GiftType.Coin:
                EventManager.GamePlayEvents.OnCoinOfferPopupOpen.Raise(GetGiftCoinAmount(), screenPoint);
                AudioReactor.PlaySfx(library.GiftBoxCoinReward);
                break;
            case GiftType.Passenger:
                EventManager.GamePlayEvents.OnPassengerOfferPopupOpen.Raise(remoteGiftBoxPassengerRewardAmount.GetValue());
                AudioReactor.PlaySfx(library.GiftBoxPassengerReward);
                break;
        }
    }

    /// <summary>A kind just reached wins first (its mark is used up); otherwise a draw over the weights.</summary>
    public void ChooseReward()
    {
        foreach (var type in TypesInValueOrder)
        {
            var key = Discovered(type);
            if (SaveManager.HasKey(key) && SaveManager.GetBool(key))
            {
                _currentRewardType = type;
                SaveManager.DeleteKey(key);
                return;
            }
        }

        var total = 0f;
        foreach (var entry in _rewardTypePossibility)
        {
            total += entry.Value;
        }

        _rewardPossibility = GameRandom.Shared.Range(0f, total);
        var running = 0f;
        foreach (var entry in _rewardTypePossibility)
        {
            running += entry.Value;
            if (running > _rewardPossibility)
            {
                _currentRewardType = entry.Key;
                return;
            }
        }

        // A draw equal to the total, or no weights at all, keeps the previous kind.
    }

    public void OnGiftRequestedHandler(Vector3 screenPoint) => OpenGift(screenPoint);

    public void OnPassengerOfferClaimedHandler()
    {
        if (_currentRewardType == GiftType.Passenger)
        {
            EventManager.GamePlayEvents.OnGiftClaimed.Raise();
        }
    }

    public void OnExperienceBarFilledHandler(int level)
    {
        SetPossibilityValuesDependedContentUnFolding();
        SetDiscoveredRewards();
    }

    private int BarLevel => _experienceBarManager?.CurrentBarLevel ?? 0;

    private static SaveKey Discovered(GiftType type) => SaveManager.IsGiftTypeJustDiscovered_ + type.ToString();

    // Every second of game time: a window of a day or more since the first gift closes and a new one begins.
    // PERF: the window's start is read once; only this routine writes it, so the copy stays true.
    private IEnumerator DailyWindow()
    {
        var second = new WaitForSeconds(1f);
        var windowStart = FirstGiftOpenDate;
        while (true)
        {
            yield return second;
            var now = WallClock.Now;
            if ((long)(now - windowStart).TotalSeconds >= DailyDataResetTime)
            {
                DailyOpenedTotalGiftCount = 0;
                FirstGiftOpenDate = now;
                windowStart = now;
            }
        }
    }
}
