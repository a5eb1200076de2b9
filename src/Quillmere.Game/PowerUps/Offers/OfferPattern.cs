using System.Globalization;
using System.Numerics;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;
using Utilities = _GameData.Scripts.Utilities.Utilities;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// The common behaviour of every popup that sells one grant for gems or a rewarded ad. The price is the rung of the
/// day's gem purchases on the remote ladder (the last rung past its end); the popup scales in, shows how many
/// rewarded claims are left today and dims the rewarded option once they are spent; a gem claim pays or prompts the
/// shop; a rewarded claim waits for the ad's reward; a free claim spends the saved free use; a decline reports and
/// closes; every outcome is reported with the price. A popup configures it with <see cref="OfferSettings"/> and
/// gives it its <see cref="OfferParts"/>; what it grants, and anything it does besides, stays with the popup.
/// </summary>
public sealed class OfferPattern
{
    public const string NotReadyTrigger = "NotReady";

    private readonly OfferSettings _settings;
    private readonly OfferParts _parts;
    private readonly Behaviour _owner;
    private Tween? _panelTween;
    private bool _isLadderWarned;

    public OfferPattern(OfferSettings settings, OfferParts parts, Behaviour owner)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    public OfferSettings Settings => _settings;

    /// <summary>The price worked out at the last opening (or first frame), in gems.</summary>
    public int Price { get; private set; }

    /// <summary>Whether the ladder had a rung to charge at the last pricing; without one the gem option is off.</summary>
    public bool HasGemOption { get; private set; } = true;

    public bool IsOpen { get; private set; }

    public int GemCount
    {
        get => SaveManager.GetInt(_settings.GemCountKey);
        set => SaveManager.SetInt(_settings.GemCountKey, value);
    }

    public int RewardedCount
    {
        get => SaveManager.GetInt(_settings.RewardedCountKey);
        set => SaveManager.SetInt(_settings.RewardedCountKey, value);
    }

    public bool IsFreeUseAvailable => _settings.FreeUsesKey is { } key && SaveManager.GetBool(key, true);

    /// <summary>Prices the offer from the ladder and writes the price; an empty or unreadable ladder turns the gem option off.</summary>
    public int ComputePrice()
    {
        var ladder = Utilities.ToIntList(_settings.CostLadder.GetValue());
        HasGemOption = ladder.Count > 0;
        _parts.GemOption?.SetActive(HasGemOption);
        if (!HasGemOption)
        {
            if (!_isLadderWarned)
            {
                Log.Warning($"The {_settings.OfferName} offer's gem price ladder has no rung; the gem purchase is off.");
                _isLadderWarned = true;
            }

            Price = 0;
            return Price;
        }

        var rung = ladder[Math.Min(Math.Max(GemCount, 0), ladder.Count - 1)];
        Price = _settings.ScalePrice?.Invoke(rung) ?? rung;
        if (_parts.GemPriceText != null)
        {
            _parts.GemPriceText.Value = Price.ToString(CultureInfo.InvariantCulture);
        }

        return Price;
    }

    /// <summary>Switches the dim on and scales the panel in; the rewarded availability follows when it is in.</summary>
    public void Open(Action? onOpened = null)
    {
        IsOpen = true;
        _parts.Dim?.SetActive(true);
        var free = IsFreeUseAvailable;
        _parts.FreeSet?.SetActive(free);
        _parts.PaidSet?.SetActive(!free);
        _panelTween?.Kill();
        if (_parts.Panel == null)
        {
            ApplyRewardedAvailability();
            onOpened?.Invoke();
            return;
        }

        _parts.Panel.LocalScale = Vector3.Zero;
        _panelTween = _parts.Panel.Scale(1f, _settings.OpenDuration).SetEase(Ease.OutBack).SetUpdate(true).SetLink(_owner.SceneObject)
            .OnComplete(() =>
            {
                ApplyRewardedAvailability();
                onOpened?.Invoke();
            });
    }

    /// <summary>Writes the rewarded claims left today and sets the rewarded option on or dimmed.</summary>
    public bool ApplyRewardedAvailability()
    {
        var cap = _settings.RewardedCap.GetValue();
        var used = RewardedCount;
        if (_parts.RewardedCounterText != null)
        {
            _parts.RewardedCounterText.Value = Math.Max(0, cap - used).ToString(CultureInfo.InvariantCulture) + _settings.CounterSeparator + cap.ToString(CultureInfo.InvariantCulture);
        }

        var available = used < cap;
        if (_parts.RewardedGroup != null)
        {
            _parts.RewardedGroup.Alpha = available ? 1f : _settings.SpentAlpha;
            _parts.RewardedGroup.Interactable = available;
            _parts.RewardedGroup.BlocksRaycasts = available;
        }

        SetAttention(_parts.RewardedAttention, available);
        SetAttention(_parts.GemAttention, !available);
        return available;
    }

    /// <summary>
    /// Sells the grant for the price. Too few gems open the shop and change nothing. Otherwise the gem count rises,
    /// <paramref name="afterCount"/> raises the popup's own counters, the ad layer hears the gems replaced an ad,
    /// the gems are paid, the outcome is reported and <paramref name="grant"/> runs. Answers whether it sold.
    /// </summary>
    public bool TryGemClaim(CurrencyManager wallet, Action? afterCount, Action grant)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(grant);
        if (!HasGemOption || !wallet.CheckCurrencyIsEnough(Price, CurrencyType.Diamond, true))
        {
            return false;
        }

        GemCount += 1;
        afterCount?.Invoke();
        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        wallet.DecreaseCurrency(CurrencyType.Diamond, Price, _settings.TransactionSource);
        Report(QuillAnalytics.OfferResults.GemSucceed);
        grant();
        return true;
    }

    /// <summary>
    /// Asks for a rewarded ad. With none ready the option flashes "not ready" and the failure is reported; an ad
    /// closed without its reward changes nothing; on the reward the rewarded count rises, then
    /// <paramref name="onReward"/> runs (the popup's own counters and its grant), then the outcome is reported.
    /// </summary>
    public bool RewardedClaim(Action onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        var shown = QuillAdLogicManager.Instance.TryShowRewarded(() =>
        {
            RewardedCount += 1;
            onReward();
            Report(QuillAnalytics.OfferResults.RewardedSucceed);
        }, _settings.RewardedPlacement);
        if (!shown)
        {
            _parts.NotReadyAnimator?.SetTrigger(NotReadyTrigger);
            Report(QuillAnalytics.OfferResults.RewardedFail);
        }

        return shown;
    }

    /// <summary>Spends the free use: the flag is saved false, the outcome reported, then <paramref name="grant"/> runs.</summary>
    public void FreeClaim(Action grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        if (_settings.FreeUsesKey is { } key)
        {
            SaveManager.SetBool(key, false);
        }

        Report(QuillAnalytics.OfferResults.OfferFree);
        grant();
    }

    /// <summary>Reports the decline; the popup closes it and does whatever else its decline does.</summary>
    public void Decline() => Report(QuillAnalytics.OfferResults.OfferSkipped);

    /// <summary>Stops the attention animations and scales the panel out; then the dim goes off and the paid set is the shown one again.</summary>
    public void Close(Action? onClosed = null)
    {
        IsOpen = false;
        SetAttention(_parts.GemAttention, false);
        SetAttention(_parts.RewardedAttention, false);
        _panelTween?.Kill();
        if (_parts.Panel == null)
        {
            Closed(onClosed);
            return;
        }

        _panelTween = _parts.Panel.Scale(0f, _settings.CloseDuration).SetUpdate(true).SetLink(_owner.SceneObject).OnComplete(() => Closed(onClosed));
    }

    /// <summary>Reports one outcome of the offer with the price worked out at its opening.</summary>
    public void Report(string result) => EventManager.CustomQuillEvents.OnSomethingOffered.Raise(_settings.OfferName, result, Price);

    private void Closed(Action? onClosed)
    {
        _parts.Dim?.SetActive(false);
        _parts.FreeSet?.SetActive(false);
        _parts.PaidSet?.SetActive(true);
        onClosed?.Invoke();
    }

    private static void SetAttention(Scripts.TweenController? attention, bool on)
    {
        if (attention != null)
        {
            attention.Enabled = on;
        }
    }
}
