using System.Collections;
using System.Globalization;
using Quillmere.Core.Constants;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily;
using Quillmere.Scripts.Managers;
using _GameData.Scripts.Utilities;

namespace Quillmere.Shop;

/// <summary>
/// A side offer with a timed discount: the remote list says whether the offer is shown, how many hours its discount
/// lasts and its version. A version higher than the saved one starts a new period from the moment it is first seen;
/// while the period runs the offer shows its badges, the percent off, the old price and a countdown, and sells the
/// discounted product. Once the period is over it stays over until a higher version comes.
/// </summary>
public abstract class IapOfferButton : BaseOfferButton
{
    public BundleOfferType offerType;

    /// <summary>The key of this offer in the remote list and in the saved keys.</summary>
    public string productName = string.Empty;

    public RemoteTextSO remoteDiscountedProducts = RemoteVariableCatalog.Text(nameof(remoteDiscountedProducts));

    public SceneObject[] discountBadges = [];

    public SceneObject[] offerDurationObjects = [];

    public SceneObject? durationPanel;

    public Text[] discountAmountTexts = [];

    public Text[] offerDurationTexts = [];

    /// <summary>The undiscounted price; the bundle offer takes the one inside its spawned content.</summary>
    public Text? discountlessPriceText;

    protected bool _isOfferActive;

    protected float _offerDuration;

    protected int _version;

    private Action<BundleOfferType, float>? _onNotification;
    private Action? _onInitOthers;
    private DateTime _startDate;
    private float _savedDuration;
    private int _shownUnit = int.MinValue;
    private readonly CountdownTextCache _countdownTexts = new();
    private int _shownPercent;
    private string? _percentText;

    public bool IsDiscountAvailable { get; protected set; }

    /// <summary>The start of the current discount period; the current time when none was saved.</summary>
    public DateTime OfferStartDate
    {
        get => SaveManager.GetDate(SaveManager.OfferStartDate_ + productName, WallClock.Now);
        set => SaveManager.SetDate(SaveManager.OfferStartDate_ + productName, value);
    }

    public int OfferVersion
    {
        get => SaveManager.GetInt(SaveManager.OfferVersion_ + productName);
        set => SaveManager.SetInt(SaveManager.OfferVersion_ + productName, value);
    }

    /// <summary>Hours of the current period; 0 means no discount.</summary>
    public float OfferDuration
    {
        get => SaveManager.GetFloat(SaveManager.OfferDuration_ + productName);
        set => SaveManager.SetFloat(SaveManager.OfferDuration_ + productName, value);
    }

    /// <summary>Seconds left of the current period (0 or less once it is over), from the saved start and hours read at start.</summary>
    public int RemainingSeconds
    {
        get
        {
            var elapsed = (int)Math.Floor((WallClock.Now - _startDate).TotalSeconds);
            var period = (int)(_savedDuration * 3600f);
            return period - elapsed;
        }
    }

    /// <summary>The countdown's text: hours and minutes from an hour on, else minutes and seconds.</summary>
    public static string CountdownText(int remaining) =>
        remaining >= 3600 ? remaining.GetTimeTextWithLettersHM() : remaining.GetTimeTextWithLettersMS();

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.GamePlayEvents.OnBundleOfferNotificationRequested, _onNotification ??= OnBundleOfferNotificationRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, _onInitOthers ??= OnInitOtherShopItemsOutsideOfShopHandler);
    }

    protected override void Start()
    {
        var entry = DiscountEntry.Find(remoteDiscountedProducts.GetValue(), productName, out var fault);
        if (fault != null)
        {
            // An entry that does not read counts as an inactive offer: hidden, nothing registered.
            Log.Error($"The timed discount of '{productName}' cannot be read ({fault}); the offer is hidden.");
        }

        if (entry is { } found)
        {
            _isOfferActive = found.IsOfferActive;
            _offerDuration = found.OfferDuration;
            _version = found.Version;
            Log.Info("\n" + productName + "\n_isOfferActive: " + _isOfferActive + "\n_offerDuration: " + _offerDuration.ToString(CultureInfo.InvariantCulture) + "\n_version: " + _version);
        }

        if (!_isOfferActive)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (OfferVersion < _version)
        {
            OfferVersion = _version;
            OfferDuration = _offerDuration;
            OfferStartDate = WallClock.Now;
        }

        _startDate = OfferStartDate;
        _savedDuration = OfferDuration;
        CheckAvailability();
        if (IsDiscountAvailable)
        {
            WriteCountdown(RemainingSeconds);
        }

        Tweens.DelayedCall(1f, CheckAvailability).SetLink(SceneObject);
        StartRoutine(Countdown());
    }

    /// <summary>Registers the offer's purchase button (each time the shop builds).</summary>
    protected virtual void OnInitOtherShopItemsOutsideOfShopHandler()
    {
    }

    /// <summary>Writes the percent off into every discount text.</summary>
    protected abstract void UpdateDiscountAmountText();

    /// <summary>"{0}%\nOFF" for a discount of <paramref name="percent"/>.</summary>
    protected void WriteDiscountAmount(int percent)
    {
        // PERF: the text is made once per percent, not at every display update.
        if (percent != _shownPercent || _percentText == null)
        {
            _shownPercent = percent;
            _percentText = percent.ToString(CultureInfo.InvariantCulture) + "%\nOFF";
        }

        var text = _percentText;
        foreach (var member in discountAmountTexts)
        {
            member.Value = text;
        }
    }

    /// <summary>Shows the old price of <paramref name="productId"/> while the discount runs and the store's prices are known.</summary>
    protected void WriteDiscountlessPrice(string productId)
    {
        if (!IsDiscountAvailable || discountlessPriceText == null)
        {
            return;
        }

        if (PurchasesListener.Instance?.PriceOf(productId) is { } price)
        {
            discountlessPriceText.Value = price;
        }

        discountlessPriceText.SceneObject.SetActive(true);
    }

    /// <summary>Shows or hides the badges, the countdown and the old price by the discount.</summary>
    protected void UpdateDisplay()
    {
        var on = IsDiscountAvailable;
        foreach (var badge in discountBadges)
        {
            badge.SetActive(on);
        }

        foreach (var duration in offerDurationObjects)
        {
            duration.SetActive(on);
        }

        durationPanel?.SetActive(on);
        discountlessPriceText?.SceneObject.SetActive(on);
        if (on)
        {
            UpdateDiscountAmountText();
        }
    }

    // A period that is already over is not available: it ended once and a later start must not sell it again.
    private void CheckAvailability()
    {
        IsDiscountAvailable = _savedDuration > 0f && RemainingSeconds > 0;
        Tweens.DelayedCall(1f, UpdateDisplay).SetLink(SceneObject);
    }

    // PERF: a text is written only when what it shows changes, and taken from the batch made ahead.
    private void WriteCountdown(int remaining)
    {
        var unit = remaining >= 3600 ? -(remaining / 60) : remaining;
        if (unit == _shownUnit)
        {
            return;
        }

        _shownUnit = unit;
        var text = _countdownTexts.For(remaining);
        foreach (var member in offerDurationTexts)
        {
            member.Value = text;
        }
    }

    private IEnumerator Countdown()
    {
        var second = new WaitForSecondsRealtime(1f);
        yield return second;
        while (IsDiscountAvailable)
        {
            var remaining = RemainingSeconds;
            if (remaining > 0)
            {
                WriteCountdown(remaining);
            }
            else
            {
                IsDiscountAvailable = false;
                UpdateDisplay();
                EventManager.GamePlayEvents.OnDiscountStateEndForAnOffer.Raise();
                yield break;
            }

            yield return second;
        }
    }

    private void OnBundleOfferNotificationRequestedHandler(BundleOfferType type, float popupOpenDelay)
    {
        if (type != offerType)
        {
            return;
        }

        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = true;
        }

        Tweens.DelayedCall(popupOpenDelay, () => OpenPopup(true)).SetLink(SceneObject);
    }
}
